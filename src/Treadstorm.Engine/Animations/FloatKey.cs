namespace Treadstorm.Engine.Animations;

/// <summary>A key of a single-value curve.</summary>
public readonly record struct FloatKey(float time, float value);
