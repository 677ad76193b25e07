namespace Treadstorm.Engine.Rendering;

/// <summary>
/// The ways the host draws a surface. Renderers branch on the kind, never on a shader's name, so
/// that a draw's look is decided in one place per kind.
/// </summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the sun and the ambient term, with the flash brightness of "_Color1".</summary>
    Lit,

    /// <summary>Opaque, the texture times "_Color", no lighting.</summary>
    Unlit,

    /// <summary>Lit and blended by alpha, drawn after every opaque surface.</summary>
    Transparent,

    /// <summary>Unlit and additive, drawn after every opaque surface: particles and glows.</summary>
    Particle,
}
