using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The player's two tank templates, their explosion and the camera that follows them. (Stand-ins.)</summary>
public static class TankTemplates
{
    public static Template PlayerTank(int index) => new($"PlayerTank{index}", go => go.tag = "PC");

    public static Template TankExplosion() => new("TankExplosion", _ => { });

    /// <summary>The arena's main camera with the behaviour that follows the tank.</summary>
    public static GameObject CreateCameraRig()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        return go;
    }
}
