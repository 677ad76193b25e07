using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Treadstorm.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// <para>
/// Rules the engine guarantees: <see cref="Destroy(EngineObject?)"/> takes effect at the end of the
/// frame (step 8); until then the object works as before. From then on it reads as gone:
/// <see cref="IsDestroyed"/> is true and <see cref="Exists"/> false, wherever a reference to it is kept.
/// </para>
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    /// <summary>The object's name; a component shares its game object's name.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Whether the object is alive, queued for destruction at the end of this frame, or gone.</summary>
    public Existence existence { get; internal set; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => existence == Existence.Destroyed;

    /// <summary>True from a <see cref="Destroy(EngineObject?)"/> call until the object is gone.</summary>
    public bool IsDestroyPending => existence == Existence.DestroyQueued;

    /// <summary>Null-or-destroyed test: what "the object no longer exists" means everywhere in the game.</summary>
    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.existence != Existence.Alive)
        {
            return;
        }

        obj.existence = Existence.DestroyQueued;
        EngineContext.Require().QueueDestroy(obj);
    }

    /// <summary>Destroys the object after the given seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (seconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        EngineContext.Require().Scheduler.DestroyLater(obj, seconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        go.transform.root.gameObject.IsPersistent = true;
    }

    /// <summary>A fresh copy of a template at the template's own pose, with no parent.</summary>
    public static GameObject Instantiate(Template template) => template.Create(null, null, null);

    /// <summary>A fresh copy of a template placed at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        template.Create(null, position, rotation);

    /// <summary>A fresh copy of a template under a parent, keeping the template's local pose.</summary>
    public static GameObject Instantiate(Template template, Transform parent) => template.Create(parent, null, null);

    /// <summary>
    /// A fresh copy of a template as a child of <paramref name="parent"/> at local (0, 0, z), identity
    /// rotation, unit scale and the parent's layer: how screens and effects join the UI.
    /// </summary>
    public static GameObject InstantiateChild(Template template, Transform parent, float z = 0f) =>
        template.CreateChild(parent, z);

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} '{name}'";
}
