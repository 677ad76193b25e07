namespace Treadstorm.Engine;

/// <summary>Whether a query (ray, overlap) sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (true unless changed).</summary>
    UseGlobal,
    /// <summary>The query passes through triggers.</summary>
    Ignore,
    /// <summary>The query hits triggers as it hits solid colliders.</summary>
    Collide,
}

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over the next step: divided by the mass.</summary>
    Force,

    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum: divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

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

/// <summary>How the physics step finds candidate pairs.</summary>
public enum BroadphaseMode
{
    /// <summary>A uniform grid over x and z: only colliders in shared cells are compared.</summary>
    UniformGrid,

    /// <summary>Every collider against every other: the reference for tests and benchmarks.</summary>
    AllPairs,
}
