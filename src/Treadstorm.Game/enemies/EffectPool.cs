using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Copies of the short effects that the rules create anew each time (composite explosions and their
/// fire, smoke and spark parts), kept for reuse: an effect that has played out is switched off and
/// handed out again for the next explosion of the same template, so a long battle stops building and
/// destroying particle systems. Copies belong to the scene they were made in and go with it.
/// <para>
/// Like the battle's pools, it knows which copies are out: <see cref="Finish"/> takes back only a
/// copy that is in use, so finishing one twice changes nothing and never hands it out twice.
/// </para>
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<Template, Stack<PooledEffect>> Free = new();

    /// <summary>Pooled copies handed out and not finished yet (copies that went with their scene are not counted).</summary>
    public static int InUse { get; private set; }

    /// <summary>Played-out copies waiting for reuse (for leak checks).</summary>
    public static int Waiting
    {
        get
        {
            int n = 0;
            foreach (Stack<PooledEffect> stack in Free.Values)
            {
                foreach (PooledEffect e in stack)
                {
                    n += EngineObject.Exists(e) ? 1 : 0;
                }
            }

            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a pose: a played-out one if there is one, else a new one.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        if (Free.TryGetValue(template, out Stack<PooledEffect>? stack))
        {
            while (stack.Count > 0)
            {
                PooledEffect effect = stack.Pop();
                GameObject go = effect.gameObject;
                if (EngineObject.Exists(effect) && EngineObject.Exists(go) && !go.IsDestroyPending)
                {
                    effect.inUse = true;
                    InUse++;
                    go.transform.SetPositionAndRotation(position, rotation);
                    go.SetActive(true);
                    return go;
                }
            }
        }

        GameObject made = EngineObject.Instantiate(template, position, rotation);
        PooledEffect mark = made.AddComponent<PooledEffect>();
        mark.template = template;
        mark.inUse = true;
        InUse++;
        return made;
    }

    /// <summary>Ends an effect: a pooled copy in use is switched off for reuse (a second finish is refused), any other object destroyed.</summary>
    public static void Finish(GameObject go)
    {
        if (go.GetComponent<PooledEffect>() is { template: { } template } effect)
        {
            if (!effect.inUse)
            {
                return;
            }

            effect.inUse = false;
            InUse--;
            go.SetActive(false);
            if (!Free.TryGetValue(template, out Stack<PooledEffect>? stack))
            {
                Free[template] = stack = new Stack<PooledEffect>();
            }

            stack.Push(effect);
        }
        else
        {
            EngineObject.Destroy(go);
        }
    }

    /// <summary>A copy in use went with its scene.</summary>
    internal static void Lost() => InUse--;

    internal static void ResetStatics()
    {
        Free.Clear();
        InUse = 0;
    }
}
