using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Treadstorm.Desktop.Tests;

/// <summary>What the window tests read back from a run of the real program: its log lines and its screenshots.</summary>
internal static partial class WindowRun
{
    /// <summary>
    /// The paths of the tools a window test needs, or null when one is missing: the test then passes with
    /// a note, unless TREADSTORM_REQUIRE_WINDOW is set (CI sets it), when it fails.
    /// </summary>
    public static string[]? Tools(ITestOutputHelper output, params string[] names)
    {
        string?[] found = [.. names.Select(ProgramRunner.FindOnPath)];
        if (found.All(path => path is not null))
        {
            return found!;
        }

        string list = string.Join(" or ", names);
        Assert.True(Environment.GetEnvironmentVariable("TREADSTORM_REQUIRE_WINDOW") is null or "",
            $"{list} is missing but TREADSTORM_REQUIRE_WINDOW is set");
        output.WriteLine($"skipped: {list} is not installed");
        return null;
    }

    /// <summary>The text of a log line after its time stamp and level.</summary>
    public static string Message(string line)
    {
        int at = line.IndexOf("] ", StringComparison.Ordinal);
        return at < 0 ? line : line[(at + 2)..];
    }

    [GeneratedRegex(@"^=\d+==\d+$")]
    public static partial Regex KnownDiagnostic();

    /// <summary>The advert manager's own lines, written at error level by design ("===展示激励广告=" and the load and display failures).</summary>
    [GeneratedRegex(@"^(===展示激励广告=|激励广告加载失败 错误码: -?\d+|激励广告展示失败 错误码: -?\d+)$")]
    public static partial Regex AdvertDiagnostic();

    /// <summary>Size and number of distinct colours of a screenshot.</summary>
    public static (int Width, int Height, int Colours) PngStats(byte[] png)
    {
        PngImage image = PngImage.Read(png);
        return (image.Width, image.Height, image.DistinctColours());
    }
}
