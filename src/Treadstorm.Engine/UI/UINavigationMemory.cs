using System.Numerics;

namespace Treadstorm.Engine.UI;

/// <summary>The key walk's state between two frames (<see cref="UISystem.navigationMemory"/>).</summary>
public readonly record struct UINavigationMemory(bool KeysInUse, Vector2? LastPointer, Vector2 HeldDirection, float HeldFor, float NextRepeat);
