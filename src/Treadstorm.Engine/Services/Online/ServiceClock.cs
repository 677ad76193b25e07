using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Online;

/// <summary>The clocks and screen size the services read, from the current engine context.</summary>
internal static class ServiceClock
{
    public static double RealNow => EngineContext.Current?.TimeState.RealtimeSinceStartup ?? 0d;

    public static double GameNow => EngineContext.Current?.TimeState.Time ?? 0d;

    public static int Frame => EngineContext.Current?.TimeState.FrameCount ?? 0;

    public static int ScreenWidth => EngineContext.Current?.Screen.Width ?? 1280;

    public static int ScreenHeight => EngineContext.Current?.Screen.Height ?? 720;
}
