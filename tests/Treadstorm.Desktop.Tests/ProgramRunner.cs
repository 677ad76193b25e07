using System.Diagnostics;
using System.Text;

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
    /// It is ended when it runs past <paramref name="timeout"/>, or, with <paramref name="quietAtMost"/>,
    /// when it prints nothing for that long (a run that reports its progress as it goes is stuck then,
    /// however long it takes on a slow machine); the timeout's message holds what it printed and what
    /// <paramref name="alsoShown"/> reads (output it wrote elsewhere).
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Run(string file, IEnumerable<string> args, TimeSpan timeout,
        string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null, Func<string>? alsoShown = null,
        TimeSpan? quietAtMost = null)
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

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        long lastPrinted = Stopwatch.GetTimestamp();
        void Take(StringBuilder into, string? line)
        {
            if (line is not null)
            {
                lock (into)
                {
                    into.Append(line).Append('\n');
                }

                Interlocked.Exchange(ref lastPrinted, Stopwatch.GetTimestamp());
            }
        }

        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Take(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Take(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var running = Stopwatch.StartNew();
        while (!process.WaitForExit(TimeSpan.FromSeconds(1)))
        {
            string? stuck = running.Elapsed > timeout ? $"did not quit within {timeout}"
                : quietAtMost is { } quiet && Stopwatch.GetElapsedTime(Interlocked.Read(ref lastPrinted)) > quiet ? $"printed nothing for {quiet}"
                : null;
            if (stuck is not null)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the program {stuck}\n{Text(stdout)}\n{Text(stderr)}\n{alsoShown?.Invoke()}");
            }
        }

        process.WaitForExit(); // the last lines of its output
        return (process.ExitCode, Text(stdout), Text(stderr));
    }

    private static string Text(StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }
}
