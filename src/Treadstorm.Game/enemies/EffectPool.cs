using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Copies of the short effects that the rules create anew each time (composite explosions and their
/// fire, smoke and spark parts), kept for reuse: an effect that has played out is switched off and
/// handed out again for the next explosion of the same template, so a long battle stops building and
/// destroying particle systems. Copies belong to the scene they were made in and go with it.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, Stack<GameObject>> Free = new();

    /// <summary>A copy of <paramref name="template"/> at a pose: a played-out one if there is one, else a new one.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        if (Free.TryGetValue(template, out Stack<GameObject>? stack))
        {
            while (stack.Count > 0)
            {
                GameObject go = stack.Pop();
                if (EngineObject.Exists(go) && !go.IsDestroyPending)
                {
                    go.transform.SetPositionAndRotation(position, rotation);
                    go.SetActive(true);
                    return go;
                }
            }
        }

        GameObject made = EngineObject.Instantiate(template, position, rotation);
        made.AddComponent<PooledEffect>().template = template;
        return made;
    }

    /// <summary>Ends an effect: a pooled copy is switched off for reuse, any other object destroyed.</summary>
    public static void Finish(GameObject go)
    {
        if (go.GetComponent<PooledEffect>() is { template: { } template })
        {
            go.SetActive(false);
            if (!Free.TryGetValue(template, out Stack<GameObject>? stack))
            {
                Free[template] = stack = new Stack<GameObject>();
            }

            stack.Push(go);
        }
        else
        {
            EngineObject.Destroy(go);
        }
    }

    internal static void ResetStatics() => Free.Clear();
}

/// <summary>Marks an effect copy made by <see cref="EffectPool"/>, with the template it came from.</summary>
public sealed class PooledEffect : Behaviour
{
    public Template? template;
}
