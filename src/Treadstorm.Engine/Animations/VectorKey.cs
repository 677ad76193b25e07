using System.Numerics;

namespace Treadstorm.Engine.Animations;

/// <summary>A key of a vector curve: a value at a time in seconds.</summary>
public readonly record struct VectorKey(float time, Vector3 value);
