namespace Treadstorm.Engine.Rendering;

/// <summary>Which way particles leave the emitter.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSystem.shapeAngle"/> degrees of the object's forward axis.</summary>
    Cone,

    /// <summary>Every direction.</summary>
    Sphere,

    /// <summary>Every direction on the forward side.</summary>
    Hemisphere,
}
