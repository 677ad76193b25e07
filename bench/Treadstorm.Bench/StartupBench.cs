/*
 * Builds the Linux package, unpacks it into a temporary folder and starts it repeatedly, reading
 * the start-up figures it prints. Run makes one cold start and then the warm ones against the same
 * data folder, so their order is what makes them cold and warm. Start turns one run's output into
 * a dictionary, and Report and Median reduce those dictionaries to printed lines. A missing tool,
 * repository or package leads to a printed skip rather than an exception.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;

namespace Treadstorm.Bench;

/// <summary>
/// The time from process start to the first frame and to the main menu, measured from the package a
/// player gets (tools/package linux-x64, unpacked) under a virtual X display: one cold start (an empty
/// data folder: the art is painted and cached) and several warm ones (the usual start), with the
/// stages of start-up as medians, so that the figures say where the time goes.
/// </summary>
internal static class StartupBench
{
    private const int WarmRuns = 7;

    public static void Run(string? xvfb)
    {
        if (xvfb is null || !OperatingSystem.IsLinux())
        {
            Console.WriteLine("startup_first_frame_ms: skipped (no xvfb-run)");
            return;
        }

        // A fresh name per run keeps an earlier run's data folder from turning the cold start into
        // a warm one.
        string work = Path.Combine(Path.GetTempPath(), "treadstorm-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? program = Unpack(work);
            if (program is null)
            {
                return;
            }

            string data = Path.Combine(work, "data");
            // Must come first: the data folder does not exist yet, and what this start leaves
            // there is what the later ones find.
            Dictionary<string, double> cold = Start(xvfb, program, data);
            var warm = new List<Dictionary<string, double>>();
            for (int i = 0; i < WarmRuns; i++)
            {
                warm.Add(Start(xvfb, program, data));
            }

            Report("startup_first_frame_ms", cold, warm);
            Report("startup_menu_ms", cold, warm);
            // Stages are collected from all warm starts, so one that only some of them printed is
            // still shown, while one seen only in the cold start is not. Sorting by median puts
            // the smallest figure first.
            foreach (string stage in warm.SelectMany(w => w.Keys).Where(k => k.StartsWith("startup_stage_", StringComparison.Ordinal)).Distinct().OrderBy(k => Median(warm, k)))
            {
                Print(stage, Median(warm, stage), "ms (median of the warm starts)");
            }
        }
        finally
        {
            // The folder may be missing if packaging failed before creating it, and deleting a
            // missing folder would throw.
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    /// <summary>Builds the Linux package and unpacks it; returns its launcher, or null (said) when it could not.</summary>
    private static string? Unpack(string work)
    {
        string? root = RepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("startup_first_frame_ms: skipped (no repository with tools/package above the bench)");
            return null;
        }

        var build = new ProcessStartInfo(Path.Combine(root, "tools", "package")) { RedirectStandardOutput = true, RedirectStandardError = true };
        build.ArgumentList.Add("linux-x64");
        // Points the script's output into the work folder, so the clean-up in Run removes the
        // package too.
        build.Environment["TREADSTORM_PACKAGE_DIR"] = Path.Combine(work, "package");
        (int exit, string output, string errors) = RunToEnd(build);
        // The script's last output line is taken as the archive's path. With no output this is an
        // empty string, which fails the File.Exists test and ends in the skip message.
        string archive = output.Trim().Split('\n')[^1];
        if (exit != 0 || !File.Exists(archive))
        {
            Console.WriteLine($"startup_first_frame_ms: skipped (tools/package failed: {errors.Trim()})");
            return null;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup_package_mb: {new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB ({Path.GetFileName(archive)})"));
        string folder = Path.Combine(work, "unpacked");
        Directory.CreateDirectory(folder);
        using (FileStream file = File.OpenRead(archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
        }

        // The archive has to hold this folder and launcher name; the path is not checked here.
        return Path.Combine(folder, "Treadstorm", "treadstorm");
    }

    /// <summary>One start of the package that quits after two seconds: its start-up figures by name.</summary>
    private static Dictionary<string, double> Start(string xvfb, string program, string data)
    {
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -a, xvfb-run picks a free display number, and -s hands the next argument to the X
        // server. ArgumentList keeps that screen setting as one argument despite its spaces.
        foreach (string a in (string[])["-a", "-s", "-screen 0 1920x1080x24", program, "--startup-stages", "--quit-after", "2", "--data-dir", data])
        {
            start.ArgumentList.Add(a);
        }

        (_, string output, _) = RunToEnd(start);
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (string line in output.Split('\n'))
        {
            // Cuts at the first colon, and the rest must be a bare number: "startup_to_menu_ms:
            // 412.5" is stored as startup_menu_ms = 412.5, while "412.5 ms" would not parse and
            // the line is dropped. The exit code is ignored, so a failed start may give an empty
            // dictionary.
            string[] parts = line.Split(':', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && parts[0].StartsWith("startup_", StringComparison.Ordinal)
                && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                // Two names are mapped to the ones Run reports, and others pass unchanged. A
                // repeated name keeps its last value.
                figures[parts[0] switch { "startup_to_first_frame_ms" => "startup_first_frame_ms", "startup_to_menu_ms" => "startup_menu_ms", var n => n }] = ms;
            }
        }

        return figures;
    }

    /// <summary>
    /// Prints the warm median with its range, then the cold figure. If no warm start has the name,
    /// the cold one is not printed either; if only the cold start lacks it, that line shows NaN.
    /// </summary>
    private static void Report(string name, Dictionary<string, double> cold, List<Dictionary<string, double>> warm)
    {
        // Sorted, so the first and last entries are the range printed below.
        double[] values = [.. warm.Where(w => w.ContainsKey(name)).Select(w => w[name]).Order()];
        if (values.Length == 0)
        {
            Console.WriteLine($"{name}: not measured (the program printed no figure)");
            return;
        }

        Print(name, Median(warm, name), string.Create(CultureInfo.InvariantCulture, $"ms (median of {values.Length} warm starts, {values[0]:0} to {values[^1]:0})"));
        Print(name + "_cold", cold.GetValueOrDefault(name, double.NaN), "ms (first start: the art painted and cached)");
    }

    /// <summary>
    /// Takes the middle of the runs that have the figure: index 3 of 7. An even count takes the
    /// upper middle, so 6 values also give index 3, without averaging. No values give NaN.
    /// </summary>
    private static double Median(List<Dictionary<string, double>> runs, string name)
    {
        double[] values = [.. runs.Where(r => r.ContainsKey(name)).Select(r => r[name]).Order()];
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0} {unit}"));

    /// <summary>
    /// Climbs from the folder of the running program until a parent holds tools/package; null once
    /// the root is passed.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "tools", "package")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs a process to its end and returns its exit code and both streams. The caller must have
    /// redirected both.
    /// </summary>
    private static (int Exit, string Output, string Errors) RunToEnd(ProcessStartInfo start)
    {
        using Process p = Process.Start(start)!;
        // Errors are read in the background while output is drained. Read one after the other, a
        // child that filled the error pipe would stall, and the output read would never finish.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, errors.GetAwaiter().GetResult());
    }
}
