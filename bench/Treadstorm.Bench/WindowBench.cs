using System.Diagnostics;

namespace Treadstorm.Bench;

/// <summary>
/// The real window's figures, measured by running the program itself under a virtual X display:
/// the stress battle at 1280×720 with vsync off (frames per second, median and 95th-percentile frame
/// time, and what turning the window's input into the engine's costs a frame: median and longest time,
/// bytes allocated). Skipped without xvfb-run. (The start-up figures are <see cref="StartupBench"/>'s.)
/// </summary>
internal static class WindowBench
{
    public static void Run()
    {
        string? xvfb = FindOnPath("xvfb-run");
        string dll = Path.Combine(AppContext.BaseDirectory, "Treadstorm.Desktop.dll");
        if (xvfb is null || !File.Exists(dll))
        {
            Console.WriteLine("window_fps: skipped (no xvfb-run or no program)");
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "treadstorm-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Relay(xvfb, dll, ["--stress", "--no-vsync", "--quit-after", "12", "--data-dir", data]);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static void Relay(string xvfb, string dll, string[] args)
    {
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["-a", "-s", "-screen 0 1920x1080x24", "dotnet", dll, .. args])
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        _ = p.StandardError.ReadToEnd();
        p.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith("window_fps", StringComparison.Ordinal) || line.StartsWith("window_input", StringComparison.Ordinal)
                || (line.StartsWith("window_", StringComparison.Ordinal) && line.Contains("frame_ms", StringComparison.Ordinal)))
            {
                Console.WriteLine(line.TrimEnd());
            }
        }
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
