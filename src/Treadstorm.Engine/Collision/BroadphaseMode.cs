namespace Treadstorm.Engine.Collision;

/// <summary>How the physics step finds candidate pairs.</summary>
public enum BroadphaseMode
{
    /// <summary>A uniform grid over x and z: only colliders in shared cells are compared.</summary>
    UniformGrid,

    /// <summary>Every collider against every other: the reference for tests and benchmarks.</summary>
    AllPairs,
}
