namespace Treadstorm.Engine.Animations;

/// <summary>The property of a transform (or its object) that a curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Vector keys in the parent's space: a slide in or a bob.</summary>
    LocalPosition,

    /// <summary>Quaternion keys, interpolated along the shorter arc.</summary>
    LocalRotation,

    /// <summary>Euler keys in degrees, interpolated per component (so a key of 360 spins a whole turn).</summary>
    LocalEulerAngles,

    /// <summary>Vector keys, interpolated per component: a pop or a pulse.</summary>
    LocalScale,

    /// <summary>Sets <see cref="IAlphaTarget.alpha"/> on every component of the object that has one.</summary>
    Alpha,
}
