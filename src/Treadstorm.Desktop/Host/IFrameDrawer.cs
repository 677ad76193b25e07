namespace Treadstorm.Desktop.Host;

/// <summary>Draws what the engine's scene holds, between the engine's update and end-of-frame work.</summary>
internal interface IFrameDrawer : IDisposable
{
    /// <summary>Called once after the window exists, before the first frame.</summary>
    void Load();

    /// <summary>Draws one frame into the current drawing target.</summary>
    void Draw();
}
