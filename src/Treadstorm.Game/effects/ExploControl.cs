using System.Collections;
using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Sound;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Effects;

/// <summary>
/// A composite explosion, a copy of its template each time (reused through <see cref="EffectPool"/>): plays its sound, creates each of its
/// parts after the part's delay where the explosion then is (raised by the part's height), and
/// destroys itself once its longest-lasting part has had time to play out, plus half a second.
/// </summary>
public sealed class ExploControl : Behaviour
{
    /// <summary>Seconds kept after the last part's particles are gone.</summary>
    public const float Margin = 0.5f;

    public ImmutableArray<ExplosionPart> ambientEmitters = [];
    public AudioClip? exploClip;

    /// <summary>Seconds from the start to the end of its parts (without the margin).</summary>
    public float lifetime { get; private set; }

    /// <summary>
    /// How long the parts play: the latest end over the parts whose template has particle systems,
    /// a part ending at its delay plus its longest system's emission time and particle life; 0 when
    /// no part has particles.
    /// </summary>
    public static float Lifetime(ImmutableArray<ExplosionPart> parts)
    {
        float longest = 0f;
        foreach (ExplosionPart part in parts)
        {
            foreach (ParticleFacts ps in ParticleFacts.In(part.effectTemplate))
            {
                longest = MathF.Max(longest, part.delay + ps.life);
            }
        }

        return longest;
    }

    private bool _started;

    // The first play starts with Start (the fields are set by then); a copy reused by the effect pool
    // plays again at each later activation.
    protected override void Start()
    {
        _started = true;
        Play();
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            Play();
        }
    }

    private void Play()
    {
        if (exploClip is not null)
        {
            UIManager.PlayMusic(exploClip);
        }

        foreach (ExplosionPart part in ambientEmitters)
        {
            if (part.effectTemplate is not null)
            {
                StartCoroutine(Spawn(part));
            }
        }

        lifetime = Lifetime(ambientEmitters);
        Invoke(nameof(Expire), lifetime + Margin);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Expire));

    public void Expire() => EffectPool.Finish(gameObject);

    private IEnumerator Spawn(ExplosionPart part)
    {
        if (part.delay > 0f)
        {
            yield return part.Wait;
        }

        EffectPool.Spawn(part.effectTemplate!, transform.position + new System.Numerics.Vector3(0f, part.yOffset, 0f),
            System.Numerics.Quaternion.Identity);
    }
}
