using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Pooling;

/// <summary>
/// Copies of the short effects that the rules create anew each time (composite explosions and their
/// fire, smoke and spark parts), kept for reuse: an effect that has played out is switched off and
/// handed out again for the next explosion of the same template, so a long battle stops building and
/// destroying particle systems.
/// <para>
/// Rules: one pool lives in each scene that shows effects, on an object of its own made with the first
/// effect; it goes with its scene, and its copies with it. Like the battle's pools it knows which copies
/// are out: <see cref="Finish"/> takes back only a copy that is in use, so finishing one twice changes
/// nothing and never hands it out twice, and <see cref="InUse"/> counts what is out and not finished.
/// </para>
/// </summary>
public sealed class EffectPool : Behaviour
{
    /// <summary>The name of the pool's object.</summary>
    public const string ObjectName = "EffectPool";

    private readonly Dictionary<Template, Stack<PooledEffect>> _free = new();
    private int _inUse;

    /// <summary>Copies of the current scene's pool handed out and not finished yet (0 when the scene has none).</summary>
    public static int InUse => Live() is { } pool ? pool._inUse : 0;

    /// <summary>Played-out copies of the current scene's pool waiting for reuse (for leak checks).</summary>
    public static int Waiting
    {
        get
        {
            int n = 0;
            foreach (Stack<PooledEffect> stack in Live()?._free.Values ?? Enumerable.Empty<Stack<PooledEffect>>())
            {
                foreach (PooledEffect e in stack)
                {
                    n += Exists(e) ? 1 : 0;
                }
            }

            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a pose: a played-out one if there is one, else a new one.</summary>
    public static GameObject Spawn(Template template, Vector3 position, Quaternion rotation) =>
        (Live() ?? Make()).Take(template, position, rotation);

    /// <summary>Ends an effect: a pooled copy in use is switched off for reuse (a second finish is refused), any other object destroyed.</summary>
    public static void Finish(GameObject go)
    {
        if (go.GetComponent<PooledEffect>() is not { template: not null } effect)
        {
            Destroy(go);
        }
        else if (effect.inUse && Exists(effect.pool))
        {
            effect.pool.GiveBack(effect);
        }
        else if (effect.inUse)
        {
            Destroy(go); // its pool is gone: nothing would hand it out again
        }
    }

    private static EffectPool? Live() => GameStatics.Battle.effectPool is { } pool && Exists(pool) ? pool : null;

    private static EffectPool Make()
    {
        EffectPool pool = new GameObject(ObjectName).AddComponent<EffectPool>();
        GameStatics.Battle.effectPool = pool;
        return pool;
    }

    private GameObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out Stack<PooledEffect>? stack))
        {
            while (stack.Count > 0)
            {
                PooledEffect effect = stack.Pop();
                GameObject go = effect.gameObject;
                if (Exists(effect) && Exists(go) && !go.IsDestroyPending)
                {
                    effect.inUse = true;
                    _inUse++;
                    go.transform.SetPositionAndRotation(position, rotation);
                    go.SetActive(true);
                    return go;
                }
            }
        }

        GameObject made = Instantiate(template, position, rotation);
        PooledEffect mark = made.AddComponent<PooledEffect>();
        mark.template = template;
        mark.pool = this;
        mark.inUse = true;
        _inUse++;
        return made;
    }

    private void GiveBack(PooledEffect effect)
    {
        effect.inUse = false;
        _inUse--;
        effect.gameObject.SetActive(false);
        if (!_free.TryGetValue(effect.template!, out Stack<PooledEffect>? stack))
        {
            _free[effect.template!] = stack = new Stack<PooledEffect>();
        }

        stack.Push(effect);
    }

    /// <summary>A copy in use went without being finished (with its scene, say).</summary>
    internal void Lost() => _inUse--;
}
