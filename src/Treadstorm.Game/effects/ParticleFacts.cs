using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Game.Effects;

/// <summary>
/// What one particle system of a template does, kept in the template's facts (key
/// <see cref="Key"/>, a list of these) so that code can tell how long an effect lasts without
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
    public static ImmutableArray<ParticleFacts> In(Template? template) =>
        template is not null && template.Facts.TryGetValue(Key, out object? value) && value is ImmutableArray<ParticleFacts> facts ? facts : [];

    /// <summary>The facts a template declares for its particle systems.</summary>
    public static Dictionary<string, object> Declare(IEnumerable<ParticleFacts> systems) =>
        new(StringComparer.Ordinal) { [Key] = systems.ToImmutableArray() };
}
