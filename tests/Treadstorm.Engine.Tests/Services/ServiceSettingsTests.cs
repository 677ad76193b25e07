/*
 * Checks where ServiceSettings.Load takes its values from and how it treats bad ones: the file in
 * the data folder comes first, then the shipped file under Config in the content root, then
 * built-in defaults. Each test writes one or both files, calls Load, and judges the result by the
 * values, by Source and by the harness's log. The content folder belongs to the test class and
 * reaches the engine as contentRoot, while the data folder belongs to the harness, so a data file
 * can be written only once the harness exists.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// A 21-letter prefix and 65 more characters make 86, the length the first test expects back
    /// and one that Problems() does not complain about.
    /// </summary>
    private static readonly string PlaceholderKey = "placeholderServiceKey" + new string('0', 65);

    /// <summary>
    /// The comment and the trailing commas are deliberate parts of the sample: strict JSON allows
    /// neither, so the loader has to accept both. With two dollar signs, single braces are literal
    /// text and only double braces insert a value.
    /// </summary>
    private static readonly string Sample = $$"""
        {
          // shipped placeholders: the real values are put in at release
          "advertServiceKey": "{{PlaceholderKey}}",
          "rewardedAdUnitId": "0123456789abcdef",
          "rewardedAdEventToken": "tkn000",
          "localAdverts": {
            "fillRate": 0.75,
            "loadDelaySeconds": 1.5,
            "failureCodes": [ 3, 204 ],
            "noFillErrorCode": 204,
            "videoSeconds": 5,
            "seed": 11,
          }
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives each case a
    /// folder of its own.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "treadstorm-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Config has to exist first, because File.WriteAllText does not create folders.
    /// </summary>
    public ServiceSettingsTests() => Directory.CreateDirectory(Path.Combine(_content, "Config"));

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private string DataFile(EngineHarness h) => Path.Combine(h.DataDirectory, ServiceSettings.FileName);

    private string ShippedFile => Path.Combine(_content, "Config", ServiceSettings.FileName);

    [Fact]
    public void The_shipped_file_with_placeholders_is_read_and_the_key_never_reaches_the_log()
    {
        File.WriteAllText(ShippedFile, Sample);
        using var h = EngineHarness.Create(contentRoot: _content);

        ServiceSettings s = ServiceSettings.Load();
        // The key is also handed to the advert service, so the log check below covers what happens
        // there as well as what Load writes.
        h.Build(() => OnlineServices.Adverts.SetServiceKey(s.advertServiceKey));

        Assert.Equal((86, "0123456789abcdef", "tkn000"), (s.advertServiceKey.Length, s.rewardedAdUnitId, s.rewardedAdEventToken));
        Assert.Equal((0.75f, 1.5f, 5f, 11), (s.localAdverts.fillRate, s.localAdverts.loadDelaySeconds, s.localAdverts.videoSeconds, s.localAdverts.seed));
        Assert.Equal([3, 204], s.localAdverts.failureCodes);
        Assert.Equal(ShippedFile, s.Source);
        Assert.Empty(s.Problems());
        Assert.DoesNotContain(PlaceholderKey, s.ToString(), StringComparison.Ordinal);
        // Only the first 20 characters are searched for, so a log line that shows a shortened key
        // fails too.
        Assert.DoesNotContain(h.Log, l => l.Message.Contains(PlaceholderKey[..20], StringComparison.Ordinal));
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // File.WriteAllText writes no byte order mark by default, so the encoding that does is
        // passed explicitly.
        File.WriteAllText(ShippedFile, Sample, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var h = EngineHarness.Create(contentRoot: _content);

        ServiceSettings s = ServiceSettings.Load();

        Assert.Equal(ShippedFile, s.Source);
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void Waits_and_rates_beyond_what_a_player_sits_through_are_brought_back_with_a_warning()
    {
        // Each value is out of range in its own way: 1e30 seconds comes down to
        // LongestWaitSeconds, -2 seconds rises to 0, a fill rate of 7 becomes 1 and a reward of -1
        // becomes 0.
        File.WriteAllText(ShippedFile, """{ "localAdverts": { "videoSeconds": 1e30, "loadDelaySeconds": -2, "fillRate": 7, "rewardAmount": -1 } }""");
        using var h = EngineHarness.Create(contentRoot: _content);

        LocalAdvertSettings a = ServiceSettings.Load().localAdverts;

        Assert.Equal((LocalAdvertSettings.LongestWaitSeconds, 0f, 1f, 0), (a.videoSeconds, a.loadDelaySeconds, a.fillRate, a.rewardAmount));
        // One warning for each of the four values brought back into range.
        Assert.Equal(4, h.Log.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(" is used", StringComparison.Ordinal)));
    }

    public static TheoryData<bool, bool, string> SourceCases => new()
    {
        { true, true, "data" },
        { false, true, "shipped" },
        { true, false, "data" },
        { false, false, "built-in defaults" },
    };

    [Theory]
    [MemberData(nameof(SourceCases))]
    public void The_data_folder_file_wins_and_without_any_file_the_defaults_apply(bool inData, bool shipped, string expected)
    {
        using var h = EngineHarness.Create(contentRoot: _content);
        if (inData)
        {
            // A single key is enough for the data file to be taken as the source.
            File.WriteAllText(DataFile(h), """{ "rewardedAdEventToken": "data00" }""");
        }

        if (shipped)
        {
            File.WriteAllText(ShippedFile, Sample);
        }

        ServiceSettings s = ServiceSettings.Load();

        // The paths differ on every run, so they are turned into the short names of the table;
        // without a file, Source is already the text that the table expects.
        string source = s.Source == DataFile(h) ? "data" : s.Source == ShippedFile ? "shipped" : s.Source;
        Assert.Equal(expected, source);
        if (expected == "built-in defaults")
        {
            Assert.Equal((string.Empty, string.Empty, string.Empty), (s.advertServiceKey, s.rewardedAdUnitId, s.rewardedAdEventToken));
            Assert.Equal((1f, 1f, 5f, 0), (s.localAdverts.fillRate, s.localAdverts.loadDelaySeconds, s.localAdverts.videoSeconds, s.localAdverts.failureCodes.Count));
        }

        // Having no file in one place or in both is a normal state and must not be logged as an
        // error.
        Assert.Empty(h.ErrorLines);
    }

    /// <summary>
    /// Each text fails at a different point: an object cut short, a word where a number belongs, an
    /// array at the top level, a null that is valid JSON but yields no object, and a file with
    /// nothing in it.
    /// </summary>
    [Theory]
    [InlineData("{ \"rewardedAdUnitId\": ")]
    [InlineData("{ \"localAdverts\": { \"fillRate\": \"high\" } }")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_malformed_file_gives_one_error_line_naming_it_and_the_game_goes_on(string text)
    {
        using var h = EngineHarness.Create(contentRoot: _content);
        File.WriteAllText(DataFile(h), text);

        // The settings are reached through OnlineServices, and the advert service is then used as
        // well. A second read of the bad file that reported it again would break the single error
        // line expected below.
        ServiceSettings s = OnlineServices.Settings;
        bool adverts = false;
        h.Build(() => adverts = OnlineServices.Adverts is LocalAdvertNetwork);

        string error = Assert.Single(h.ErrorLines);
        Assert.Contains(DataFile(h), error, StringComparison.Ordinal);
        // A parser's message may span several lines, so one log entry alone would not prove that
        // the report is one line.
        Assert.DoesNotContain('\n', error);
        Assert.Equal("built-in defaults", s.Source);
        Assert.True(adverts);
    }

    [Fact]
    public void A_malformed_data_file_falls_back_to_the_shipped_one()
    {
        File.WriteAllText(ShippedFile, Sample);
        using var h = EngineHarness.Create(contentRoot: _content);
        File.WriteAllText(DataFile(h), "{ oops");

        ServiceSettings s = ServiceSettings.Load();

        Assert.Equal(ShippedFile, s.Source);
        // Falling back does not hide the trouble: the unreadable data file is still reported,
        // once.
        Assert.Single(h.ErrorLines);
    }

    [Fact]
    public void Values_of_the_wrong_form_are_named_in_warnings_without_showing_the_key()
    {
        using var h = EngineHarness.Create(contentRoot: _content);
        File.WriteAllText(DataFile(h), """{ "advertServiceKey": "short-secret-key!", "rewardedAdUnitId": "xyz", "rewardedAdEventToken": "toolong1" }""");

        ServiceSettings s = ServiceSettings.Load();
        string[] warnings = h.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

        // A value of the wrong form is only warned about; it stays in the settings as it was
        // written.
        Assert.Equal("short-secret-key!", s.advertServiceKey);
        Assert.Equal(3, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("advertServiceKey", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("rewardedAdUnitId", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("rewardedAdEventToken", StringComparison.Ordinal));
        // Searching for the start of the key also catches a warning that quotes only part of it.
        Assert.DoesNotContain(h.Log, l => l.Message.Contains("short-secret", StringComparison.Ordinal));
    }
}
