using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Game.Battle;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// A developer's figure (with <c>--stats</c>): where the player's tank stood (x and z in the arena)
/// at each F12 screenshot, printed at the end with the frame figures, so that a run driven from
/// outside (a window test sending keys) can tell its screenshots apart by where the tank had got to.
/// </summary>
internal sealed class TankTrace
{
    private readonly List<Vector3?> _atScreenshots = new();

    /// <summary>After each presented frame.</summary>
    public void AfterFrame()
    {
        if (Input.GetKeyDown(KeyCode.F12))
        {
            Transform? tank = PlayerManager.playerTransform;
            _atScreenshots.Add(EngineObject.Exists(tank) ? tank.position : null);
        }
    }

    /// <summary>"tank_at_screenshots: 0.0,-20.0 3.1,-20.0 -" (a dash where no tank was in the arena).</summary>
    public string Figure() => "tank_at_screenshots: " + string.Join(' ', _atScreenshots.Select(static p =>
        p is { } at ? string.Create(CultureInfo.InvariantCulture, $"{at.X:0.00},{at.Z:0.00}") : "-"));
}
