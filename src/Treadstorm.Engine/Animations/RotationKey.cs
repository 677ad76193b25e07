using System.Numerics;

namespace Treadstorm.Engine.Animations;

/// <summary>A key of a rotation curve.</summary>
public readonly record struct RotationKey(float time, Quaternion value);
