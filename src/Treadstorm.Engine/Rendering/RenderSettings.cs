using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>Scene-wide lighting of the current context.</summary>
public static class RenderSettings
{
    /// <summary>
    /// The light every surface gets whatever it faces, so that the sides turned from the sun stay readable.
    /// </summary>
    public static Color ambientLight
    {
        get => RenderWorld.Current.ambientLight;
        set => RenderWorld.Current.ambientLight = value;
    }

    /// <summary>The height of the ground plane that blob shadows are drawn on (0 by default).</summary>
    public static float shadowPlaneHeight
    {
        get => RenderWorld.Current.shadowPlaneHeight;
        set => RenderWorld.Current.shadowPlaneHeight = value;
    }

    /// <summary>The directional light the scene is lit by, or null.</summary>
    public static Light? sun => RenderWorld.Current.sun;
}
