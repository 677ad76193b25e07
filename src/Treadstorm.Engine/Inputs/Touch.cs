using System.Numerics;

namespace Treadstorm.Engine.Inputs;

/// <summary>One finger on the screen. Positions are in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);
