using Raylib_cs;
using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.CommandLine;

namespace Treadstorm.Desktop;

/// <summary>The program a player starts.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions? options = HostOptions.Parse(args, Console.Out, out int exitCode);
        if (options is null)
        {
            return exitCode;
        }

        if (options.ExportAssetsDir is { } exportDir)
        {
            return AssetExport.Run(exportDir, Console.Out);
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Treadstorm");
        Raylib.SetExitKey(KeyboardKey.Null);
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyReleased(KeyboardKey.Escape))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 38, 255));
            Raylib.DrawText("Treadstorm", 40, 40, 40, Color.RayWhite);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
