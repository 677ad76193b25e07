using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>One part of a composite explosion: what to create, how long after the start, and how high.</summary>
public sealed class ExplosionPart
{
    public Template? effectTemplate;

    /// <summary>Seconds of game time after the explosion started.</summary>
    public float delay;

    /// <summary>Marks a part meant only for high quality; nothing reads it.</summary>
    public bool hqOnly;

    /// <summary>Units above the explosion's position (along the world's up axis).</summary>
    public float yOffset;

    private WaitForSeconds? _wait;

    /// <summary>The wait of this part's delay, made once and shared by every explosion that uses the part.</summary>
    internal WaitForSeconds Wait => _wait ??= new WaitForSeconds(delay);
}

/// <summary>
/// What one particle system of a template does, kept in the template's facts (key
/// <see cref="Key"/>, an array of these) so that code can tell how long an effect lasts without
/// building it.
/// </summary>
public readonly record struct ParticleFacts(float duration, float startLifetime, int maxParticles)
{
    public const string Key = "ParticleSystems";

    /// <summary>Seconds from the start until the last particle is gone: one emission cycle plus the longest particle life.</summary>
    public float life => duration + startLifetime;

    /// <summary>The facts of a built system (its longest particle life).</summary>
    public static ParticleFacts Of(ParticleSystem ps) => new(ps.duration, ps.startLifetime.max, ps.maxParticles);

    /// <summary>The particle systems a template declares, or none.</summary>
    public static ParticleFacts[] In(Template? template) =>
        template is not null && template.Facts.TryGetValue(Key, out object? value) && value is ParticleFacts[] facts ? facts : [];
}
