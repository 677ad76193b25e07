using System.Numerics;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>One live particle. Positions and velocities are in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Where the particle is, in simulation space.</summary>
    public Vector3 position;
    /// <summary>How fast and which way it moves, in simulation space.</summary>
    public Vector3 velocity;
    /// <summary>Its size now.</summary>
    public float size;
    /// <summary>Its size at birth; the size over lifetime scales this.</summary>
    public float startSize;
    /// <summary>Its colour now.</summary>
    public Color color;
    /// <summary>Its colour at birth; the colour over lifetime tints this.</summary>
    public Color startColor;
    /// <summary>Seconds since birth.</summary>
    public float age;
    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
