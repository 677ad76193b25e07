using System.Diagnostics;

namespace Treadstorm.Desktop.Tests;

/// <summary>Runs the built program (or a tool such as xvfb-run) as a player's shell would, and collects what it printed.</summary>
internal static class ProgramRunner
{
    /// <summary>The built game, of the same configuration as the tests.</summary>
    public static string DesktopDll()
    {
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        string dll = Path.Combine(RepoPaths.Root, "src", "Treadstorm.Desktop", "bin", configuration, "net10.0", "Treadstorm.Desktop.dll");
        Assert.True(File.Exists(dll), $"the program is not built: {dll}");
        return dll;
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Runs the program to its end; <paramref name="environment"/> sets variables (null removes one).
    /// One that does not quit in time is ended, and the timeout's message holds what it printed and
    /// what <paramref name="alsoShown"/> reads (output it wrote elsewhere).
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Run(string file, IEnumerable<string> args, TimeSpan timeout,
        string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null, Func<string>? alsoShown = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? "" };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // What it printed up to then says where it stood.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not quit within {timeout}\n{Printed(stdout)}\n{Printed(stderr)}\n{alsoShown?.Invoke()}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string Printed(Task<string> output) => output.Wait(TimeSpan.FromSeconds(10)) ? output.Result : "(its output stayed open)";
}
