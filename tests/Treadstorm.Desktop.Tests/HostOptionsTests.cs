/*
 * Checks how the desktop program's command line becomes its options, or is refused. The tests that
 * parse go through one helper, which splits a line into arguments, calls the parser with in-memory
 * writers and hands back the options, the exit code and both texts. Three outcomes are told apart:
 * options with exit code 0, no options with 0 for help, and no options with 1 for a bad line.
 * Valid lines are compared through a text that lists only what differs from the defaults, so an
 * option set by accident fails the test too. The folder check is also called directly, and the
 * tests that need real files make them under the temporary folder and delete them afterwards.
 */
using Treadstorm.Desktop.CommandLine;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// The line is cut at every space with no quoting, so no argument, paths included, may hold a
    /// space.
    /// </summary>
    private static (HostOptions? Options, int ExitCode, string Output, string Error) Run(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Splitting an empty string would give one empty argument instead of none, so the empty
        // line gets its own case.
        string[] args = line.Length == 0 ? [] : line.Split(' ');
        HostOptions? options = HostOptions.Parse(args, output, error, out int exitCode);
        return (options, exitCode, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (options, exitCode, output, _) = Run("");
        Assert.Equal(0, exitCode);
        Assert.Equal("", output);
        Assert.NotNull(options);
        Assert.Null(options.DataDir);
        Assert.Null(options.Lang);
        Assert.Null(options.Seed);
        Assert.False(options.Autoplay);
        Assert.Null(options.QuitAfterSeconds);
        Assert.Empty(options.Screenshots);
        Assert.True(options.VSync);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.False(options.Headless);
        Assert.Null(options.Battles);
    }

    /// <summary>
    /// The expected text follows the fixed order of the checks in Describe, not the order typed:
    /// the last case gives --seed before --battles and --lang last because Describe does. The
    /// Windows path shows that only the first colon of a screenshot parts time from file:
    /// "0.5:C:\shots\b.png" is 0.5 seconds and the rest is the path.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /tmp/ts", "DataDir=/tmp/ts")]
    [InlineData("--data-dir @saves", "DataDir=@saves")]
    [InlineData("--lang en", "Lang=en")]
    [InlineData("--lang cn", "Lang=cn")]
    [InlineData("--seed 42", "Seed=42")]
    [InlineData("--seed -7", "Seed=-7")]
    [InlineData("--autoplay", "Autoplay=True")]
    [InlineData("--quit-after 0", "QuitAfter=0")]
    [InlineData("--quit-after 12.5", "QuitAfter=12.5")]
    [InlineData("--no-vsync", "VSync=False")]
    [InlineData("--size 1600x900", "Size=1600x900")]
    [InlineData("--size 1X1", "Size=1x1")]
    [InlineData("--headless", "Headless=True")]
    [InlineData("--battles 1", "Battles=1")]
    [InlineData("--fuzz-ui 100000", "FuzzUi=100000")]
    [InlineData("--screenshot 2:a.png", "Shots=2@a.png")]
    [InlineData("--screenshot 0.5:C:\\shots\\b.png", "Shots=0.5@C:\\shots\\b.png")]
    [InlineData("--screenshot 1:a.png --screenshot 3:b.png", "Shots=1@a.png,3@b.png")]
    [InlineData("--export-assets out", "Export=out")]
    [InlineData("--autoplay --headless --seed 3 --battles 200 --quit-after 600 --lang en",
        "Autoplay=True Headless=True Seed=3 Battles=200 QuitAfter=600 Lang=en")]
    public void A_valid_line_sets_exactly_its_options(string line, string expected)
    {
        var (options, exitCode, output, error) = Run(line);
        // The parser's own texts serve as the failure message, so a line refused by mistake shows
        // why.
        Assert.True(options is not null, output + error);
        Assert.Equal(0, exitCode);
        Assert.Equal(expected, Describe(options));
    }

    /// <summary>
    /// Several cases parse as numbers and must be refused by a range check: NaN and Infinity are
    /// valid floating-point texts, 1e300 is finite but huge, and 2147483648 is one more than an int
    /// holds.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--lang fr")]
    [InlineData("--lang")]
    [InlineData("--seed many")]
    [InlineData("--seed 99999999999")]
    [InlineData("--quit-after -1")]
    [InlineData("--quit-after soon")]
    [InlineData("--quit-after NaN")]
    [InlineData("--quit-after Infinity")]
    [InlineData("--size 1280")]
    [InlineData("--size 0x720")]
    [InlineData("--size -1280x720")]
    [InlineData("--size 1280x720x2")]
    [InlineData("--size 99999x720")]
    [InlineData("--screenshot a.png")]
    [InlineData("--screenshot :a.png")]
    [InlineData("--screenshot 2:")]
    [InlineData("--screenshot -1:a.png")]
    [InlineData("--screenshot 1:a.png --screenshot x:b.png")]
    [InlineData("--battles 0")]
    [InlineData("--battles abc")]
    [InlineData("--battles 2147483648")]
    [InlineData("--fuzz-ui 0")]
    [InlineData("--fuzz-ui many")]
    [InlineData("--fuzz-ui -5")]
    [InlineData("--quit-after 1e300")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir /dev/null")]
    [InlineData("--export-assets /dev/null/assets")]
    [InlineData("--headless --screenshot 1:a.png")]
    [InlineData("-headless")]
    [InlineData("-autoplay")]
    public void A_bad_line_prints_the_usage_on_the_error_stream_and_fails(string line)
    {
        var (options, exitCode, output, error) = Run(line);
        Assert.Null(options);
        Assert.Equal(1, exitCode);
        // One option's name stands for the whole usage text; where the bad line does not mention
        // --quit-after itself, the name has to come from the usage.
        Assert.Contains("--quit-after", error, StringComparison.Ordinal);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("--seed abc", "--seed: 'abc' is not a whole number.")]
    [InlineData("--battles 2147483648", "--battles: '2147483648' is not a whole number from 1 to 1000000.")]
    [InlineData("--data-dir /dev/null", "--data-dir: '/dev/null' is a file, not a folder.")]
    [InlineData("--headless --screenshot 1:a.png", "--screenshot needs the window: it cannot be used with --headless.")]
    public void A_bad_value_is_named_in_the_players_words(string line, string said)
    {
        string error = Run(line).Error;
        // Only the start is compared, because the usage follows the message on the same stream.
        Assert.StartsWith(said, error, StringComparison.Ordinal);
        // A framework type name such as that of an exception would contain "System.", so this
        // keeps raw exception text out of what the player reads.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(OddFile.Fifo, "is a FIFO (named pipe), not a file.")]
    [InlineData(OddFile.Device, "is a device, not a file.")]
    [InlineData(OddFile.Folder, "is a folder, not a file.")]
    [InlineData(OddFile.BrokenLink, "is a link to nothing, not a file.")]
    public void A_screenshot_is_refused_where_it_would_replace_what_is_not_a_file(OddFile odd, string said)
    {
        string folder = Directory.CreateTempSubdirectory("treadstorm-shot-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            // Something other than a regular file is put at the exact path the screenshot would be
            // written to. Where the system cannot make that kind, the case passes without checking
            // anything.
            if (!OddFiles.Plant(odd, shot))
            {
                return; // no FIFOs or devices on this system
            }

            var (options, exitCode, _, error) = Run("--screenshot 1:" + shot);

            Assert.Null(options);
            Assert.Equal(1, exitCode);
            Assert.StartsWith($"--screenshot: '{shot}' {said}", error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Paths_that_can_never_be_folders_are_told_apart()
    {
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal("is a file, not a folder", HostOptions.FolderProblem(file));
            // Neither "a" nor "b" exists, so the check has to climb two levels to find the file
            // that blocks the path.
            Assert.StartsWith("lies under the file ", HostOptions.FolderProblem(Path.Combine(file, "a", "b")), StringComparison.Ordinal);
            // A name of 256 characters is one over the 255 that common file systems allow for a
            // single name.
            Assert.Equal("is longer than the file system allows", HostOptions.FolderProblem(Path.Combine(Path.GetTempPath(), new string('x', 256))));
            // Null means no problem: a folder that does not exist yet is acceptable even when its
            // parent is missing as well. The GUID keeps the name from matching anything already
            // there.
            Assert.Null(HostOptions.FolderProblem(Path.Combine(Path.GetTempPath(), "not-made-yet-" + Guid.NewGuid().ToString("N"), "inner")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Help_prints_every_option_and_succeeds()
    {
        var (options, exitCode, output, error) = Run("--help");
        // Null options alone do not mean failure; the exit code of 0 is what separates help from a
        // bad line.
        Assert.Null(options);
        Assert.Equal(0, exitCode);
        Assert.Equal("", error);
        foreach (string name in new[]
                 {
                     "--data-dir", "--lang", "--seed", "--autoplay", "--quit-after", "--screenshot",
                     "--no-vsync", "--size", "--headless", "--battles", "--fuzz-ui",
                 })
        {
            Assert.Contains(name, output, StringComparison.Ordinal);
        }

        Assert.Contains("game time with --headless", output, StringComparison.Ordinal);
    }

    /// <summary>The options that differ from the defaults, in declaration order.</summary>
    private static string Describe(HostOptions o)
    {
        var parts = new List<string>();
        if (o.DataDir is not null)
        {
            parts.Add($"DataDir={o.DataDir}");
        }

        if (o.Autoplay)
        {
            parts.Add("Autoplay=True");
        }

        if (o.Headless)
        {
            parts.Add("Headless=True");
        }

        if (o.Seed is not null)
        {
            parts.Add($"Seed={o.Seed}");
        }

        if (o.Battles is not null)
        {
            parts.Add($"Battles={o.Battles}");
        }

        if (o.FuzzUiFrames is not null)
        {
            parts.Add($"FuzzUi={o.FuzzUiFrames}");
        }

        if (o.QuitAfterSeconds is not null)
        {
            parts.Add($"QuitAfter={o.QuitAfterSeconds}");
        }

        if (o.Lang is not null)
        {
            parts.Add($"Lang={o.Lang}");
        }

        if (!o.VSync)
        {
            parts.Add("VSync=False");
        }

        // Both sides are written when either differs from 1280x720. The "x" is put in here, so
        // "--size 1X1" is expected as "Size=1x1".
        if ((o.Width, o.Height) != (1280, 720))
        {
            parts.Add($"Size={o.Width}x{o.Height}");
        }

        if (!o.Screenshots.IsEmpty)
        {
            parts.Add("Shots=" + string.Join(",", o.Screenshots.Select(s => $"{s.AtSeconds}@{s.File}")));
        }

        if (o.ExportAssetsDir is not null)
        {
            parts.Add($"Export={o.ExportAssetsDir}");
        }

        return string.Join(" ", parts);
    }
}
