using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>A pressable object on screen, as a player (or the autoplay bot) sees it.</summary>
public readonly record struct UIButtonInfo(GameObject gameObject, string name, string path, Rect screenRect, float viewZ, bool isReachable)
{
    /// <summary>The point to touch (pixels, origin bottom left).</summary>
    public Vector2 center => screenRect.center;
}
