namespace Treadstorm.Engine.Collision;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,
    /// <summary>The move slid along something at its sides.</summary>
    Sides = 1,
    /// <summary>The move touched something above.</summary>
    Above = 2,
    /// <summary>The move touched something below: the mover stands on the ground.</summary>
    Below = 4,
}
