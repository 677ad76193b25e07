using System.Collections;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// A composite explosion, a new copy of its template each time: plays its sound, creates each of its
/// parts after the part's delay where the explosion then is (raised by the part's height), and
/// destroys itself once its longest-lasting part has had time to play out, plus half a second.
/// </summary>
public sealed class ExploControl : Behaviour
{
    /// <summary>Seconds kept after the last part's particles are gone.</summary>
    public const float Margin = 0.5f;

    public ExplosionPart[] ambientEmitters = [];
    public AudioClip? exploClip;

    /// <summary>Seconds from the start to the end of its parts (without the margin).</summary>
    public float lifetime { get; private set; }

    /// <summary>
    /// How long the parts play: the latest end over the parts whose template has particle systems,
    /// a part ending at its delay plus its longest system's emission time and particle life; 0 when
    /// no part has particles.
    /// </summary>
    public static float Lifetime(ExplosionPart[] parts)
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

    protected override void Start()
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
        Destroy(gameObject, lifetime + Margin);
    }

    private IEnumerator Spawn(ExplosionPart part)
    {
        if (part.delay > 0f)
        {
            yield return part.Wait;
        }

        Instantiate(part.effectTemplate!, transform.position + new System.Numerics.Vector3(0f, part.yOffset, 0f),
            System.Numerics.Quaternion.Identity);
    }
}
