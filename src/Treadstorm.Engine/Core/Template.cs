using System.Collections.Frozen;
using System.Numerics;

namespace Treadstorm.Engine.Core;

/// <summary>
/// An object template: a recipe that builds a fresh hierarchy with its components configured. Each
/// copy is its own set of objects. The build runs with waking deferred, so Awake and OnEnable see the
/// fields the recipe set, the pose the caller asked for and the parent it was placed under.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    /// <summary>A template whose build function creates and returns the root.</summary>
    public Template(string name, Func<GameObject> build, IReadOnlyDictionary<string, object>? facts = null)
    {
        Name = name;
        _build = build;
        Facts = facts?.ToFrozenDictionary(StringComparer.Ordinal) ?? FrozenDictionary<string, object>.Empty;
    }

    /// <summary>A template whose root is a new object named <paramref name="name"/> that the function fills.</summary>
    public Template(string name, Action<GameObject> fill, IReadOnlyDictionary<string, object>? facts = null)
        : this(name, () =>
        {
            var root = new GameObject(name);
            fill(root);
            return root;
        }, facts)
    {
    }

    /// <summary>The name of the root the template builds, and what pools and logs call it.</summary>
    public string Name { get; }

    /// <summary>
    /// Free-form facts about the template that code may read without building it; given when the
    /// template is made and never changed after, like the recipe itself.
    /// </summary>
    public FrozenDictionary<string, object> Facts { get; }

    internal GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        Lifecycle lifecycle = EngineContext.Require().Lifecycle;
        lifecycle.BeginDefer();
        try
        {
            GameObject root = _build();
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                root.transform.position = p;
            }

            if (rotation is { } r)
            {
                root.transform.rotation = r;
            }

            return root;
        }
        finally
        {
            lifecycle.EndDefer();
        }
    }

    internal GameObject CreateChild(Transform parent, float z)
    {
        Lifecycle lifecycle = EngineContext.Require().Lifecycle;
        lifecycle.BeginDefer();
        try
        {
            GameObject root = _build();
            SetLayerRecursively(root.transform, parent.gameObject.layer);
            root.transform.SetParent(parent, false);
            root.transform.localPosition = new Vector3(0f, 0f, z);
            root.transform.localRotation = Quaternion.Identity;
            root.transform.localScale = Vector3.One;
            return root;
        }
        finally
        {
            lifecycle.EndDefer();
        }
    }

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++)
        {
            SetLayerRecursively(t.GetChild(i), layer);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"Template '{Name}'";
}
