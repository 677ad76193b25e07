using System.Numerics;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// The arena's measures in one place: the inner faces of its walls, where the follow camera stops,
/// where enemies enter. The tank's camera clamp and the enemies' drive read these.
/// </summary>
public static class ArenaLayout
{
    /// <summary>Inner faces of the side walls (x).</summary>
    public const float MinX = -95f;
    public const float MaxX = 95f;

    /// <summary>Inner faces of the near (−z) and far (+z) walls.</summary>
    public const float MinZ = -78f;
    public const float MaxZ = 68f;

    /// <summary>
    /// The follow camera's target stays inside these (the tank itself drives on to the walls). They are
    /// set so that a tank against any wall is still in the battle view, clear of the HUD's top row and
    /// of the prop buttons: the view reaches about 18 units ahead of the target and 11 behind it above
    /// and below those rows, and 30 to either side.
    /// </summary>
    public const float CameraMinX = -77f;
    public const float CameraMaxX = 77f;
    public const float CameraMinZ = -70f;
    public const float CameraMaxZ = 50f;

    public const float WallHeight = 4f;
    public const float WallThickness = 3f;

    /// <summary>How far inside the walls the spawn points stand.</summary>
    public const float SpawnInset = 8f;

    /// <summary>How close to a wall an enemy drives.</summary>
    public const float EnemyMargin = 3f;

    /// <summary>The ground plane reaches well past the walls, so the camera never sees its edge.</summary>
    public const float GroundWidth = 340f;
    public const float GroundDepth = 300f;

    /// <summary>Where the player's tank appears.</summary>
    public static readonly Vector3 BirthPos = new(0f, 0.5f, 0f);

    /// <summary>A point moved inside the walls, <paramref name="margin"/> away from them.</summary>
    public static Vector3 ClampInside(Vector3 p, float margin) => new(
        Math.Clamp(p.X, MinX + margin, MaxX - margin),
        p.Y,
        Math.Clamp(p.Z, MinZ + margin, MaxZ - margin));
}
