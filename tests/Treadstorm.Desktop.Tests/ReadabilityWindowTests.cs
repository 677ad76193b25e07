using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;
using static Treadstorm.Desktop.Tests.WindowRun;
using static Treadstorm.Game.Testing.ColourMaths;

namespace Treadstorm.Desktop.Tests;

/// <summary>The lineup's run, shared by the checks that read it; null when the tools are missing.</summary>
public sealed class LineupRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadstorm-lineup-" + Guid.NewGuid().ToString("N"));
    private Lineup? _lineup;

    internal Lineup? Get(ITestOutputHelper output)
    {
        if (_lineup is null && Tools(output, "xvfb-run") is [string xvfb])
        {
            Directory.CreateDirectory(_folder);
            _lineup = Lineup.Take(xvfb, _folder);
        }

        return _lineup;
    }

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("TREADSTORM_TEST_SHOTS") is { Length: > 0 } keep && Directory.Exists(_folder))
        {
            Directory.CreateDirectory(keep);
            foreach (string file in Directory.GetFiles(_folder, "*.png"))
            {
                File.Copy(file, Path.Combine(keep, "lineup-" + Path.GetFileName(file)), overwrite: true);
            }
        }

        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}

/// <summary>
/// What a battle's player must tell apart, read from the real window's screenshots of the lineup
/// (<see cref="Lineup"/>): in grey, each pair of the battle's key items still differs by shape or by
/// lightness; and in each palette, seen as its kind of weak vision sees it (Machado et al. 2009, full
/// severity, on every pixel), what must differ by colour differs by at least <see cref="Apart"/> ΔE.
/// Needs xvfb-run; without it the tests pass with a note unless TREADSTORM_REQUIRE_WINDOW is set.
/// </summary>
[Trait("Category", "Window")]
public sealed class ReadabilityWindowTests : IClassFixture<LineupRun>
{
    /// <summary>
    /// The least grey difference (0 to 1, see <see cref="Lineup.GreyDifference"/>) two items may show: a
    /// twelfth of the grey scale on average over all of both, where the same item shown twice gives 0.
    /// </summary>
    public const float GreyApart = 0.08f;

    /// <summary>The least contrast a marker's outline has against the ground.</summary>
    public const float StandsOut = 3f;

    /// <summary>The least CIE 1976 ΔE two items that must differ by colour may show.</summary>
    public const float Apart = 15f;

    private static readonly string[] Enemies = ["enemy_1", "enemy_2", "enemy_3", "enemy_4", "enemy_5", "enemy_101", "enemy_102", "enemy_103", "enemy_104", "enemy_105", "enemy_106", "enemy_107"];
    private static readonly string[] Pickups = ["pickup_coin", "pickup_repair", "pickup_magnet", "pickup_shield", "pickup_speed", "pickup_fire", "pickup_mine"];

    private static readonly (string Palette, Deficiency Viewer)[] Viewers =
        [("normal", Deficiency.None), ("redweak", Deficiency.Protan), ("greenweak", Deficiency.Deutan), ("blueweak", Deficiency.Tritan)];

    private readonly LineupRun _run;
    private readonly ITestOutputHelper _output;

    public ReadabilityWindowTests(LineupRun run, ITestOutputHelper output)
    {
        _run = run;
        _output = output;
    }

    /// <summary>The pairs that must look different whatever the colours: every item of a group against every other.</summary>
    private static IEnumerable<(string A, string B)> GreyPairs()
    {
        foreach (string e in Enemies)
        {
            yield return ("player", e);
        }

        foreach (string[] group in new[] { Enemies, Pickups })
        {
            for (int i = 0; i < group.Length; i++)
            {
                for (int j = i + 1; j < group.Length; j++)
                {
                    yield return (group[i], group[j]);
                }
            }
        }

        yield return ("hud_tank", "hud_enemy_1");
        yield return ("hud_enemy_1", "hud_enemy_2");
        yield return ("hud_health", "hud_health_low");
        yield return ("hud_prop_idle", "hud_prop_running");
    }

    /// <summary>Two copies of one thing a row apart: what the measure gives for "the same".</summary>
    private static readonly (string A, string B)[] SamePairs = [("enemy_1", "again_enemy_1"), ("pickup_magnet", "again_pickup_magnet")];

    [Fact]
    public void In_grey_the_battles_key_items_stay_apart_by_their_shape_or_their_lightness()
    {
        if (_run.Get(_output) is not { } lineup)
        {
            return;
        }

        var faults = new List<string>();
        foreach (string palette in Lineup.Palettes)
        {
            var looks = new Dictionary<string, Lineup.Seen>(StringComparer.Ordinal);
            Lineup.Seen Look(string item) => looks.TryGetValue(item, out Lineup.Seen? s) ? s : looks[item] = lineup.Look(palette, item);

            var rows = new List<(string Pair, float Difference, float Contrast)>();
            foreach ((string a, string b) in GreyPairs())
            {
                Lineup.Seen sa = Look(a), sb = Look(b);
                rows.Add(($"{a} ~ {b}", Lineup.GreyDifference(sa, sb), Contrast(sa.Luminance, sb.Luminance)));
            }

            foreach ((string a, string b) in SamePairs)
            {
                float same = Lineup.GreyDifference(Look(a), Look(b));
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    the same thing twice, {a} ~ {b}: {same:0.000}"));
                if (same >= GreyApart)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{palette}: two copies of {a} differ by {same:0.000}: the measure cannot tell"));
                }
            }

            rows.Sort((x, y) => x.Difference.CompareTo(y.Difference));
            _output.WriteLine($"{palette} in grey: {rows.Count} pairs, grey difference (0 to 1) and contrast of their mean lightness; the least apart:");
            foreach ((string pair, float difference, float contrast) in rows.Take(8))
            {
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {difference:0.000}  {contrast:0.00}:1  {pair}"));
            }

            faults.AddRange(rows.Where(r => r.Difference < GreyApart).Select(r => string.Create(CultureInfo.InvariantCulture, $"{palette}: {r.Pair} differ by {r.Difference:0.000}")));

            foreach (string marker in new[] { "marker", "range_ring" })
            {
                Lineup.Seen s = Look(marker);
                float outline = Contrast(s.DarkestTenth, s.GroundLuminance);
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {marker} against the grass: its outline {outline:0.00}:1, its mean {Contrast(s.Luminance, s.GroundLuminance):0.00}:1 ({s.Pixels} pixels)"));
                if (outline < StandsOut)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"{palette}: the {marker}'s outline is {outline:0.00}:1 against the grass"));
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The pairs that must differ by colour: the player against every enemy, the bar's two states, the marker against the ground, the HUD's tank against the enemy icons, the pickups.</summary>
    private static IEnumerable<(string A, string B)> ColourPairs()
    {
        foreach (string e in Enemies)
        {
            yield return ("player", e);
        }

        yield return ("hud_health_fill", "hud_health_low_fill");
        yield return ("hud_tank", "hud_enemy_1");
        yield return ("hud_tank", "hud_enemy_2");
        yield return ("marker", "ground");
        for (int i = 0; i < Pickups.Length - 1; i++)
        {
            for (int j = i + 1; j < Pickups.Length - 1; j++)
            {
                yield return (Pickups[i], Pickups[j]);
            }
        }
    }

    [Fact]
    public void Each_palette_keeps_apart_what_its_viewer_must_tell_apart_on_the_rendered_battle()
    {
        if (_run.Get(_output) is not { } lineup)
        {
            return;
        }

        var faults = new List<string>();
        foreach ((string palette, Deficiency viewer) in Viewers)
        {
            float least = Report(lineup, palette, viewer, out List<string> close);
            faults.AddRange(close);
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    => {palette} seen {viewer}: least ΔE {least:0.0}"));
        }

        // For comparison: the game's own colours through each weak vision.
        foreach ((_, Deficiency viewer) in Viewers.Skip(1))
        {
            float least = Report(lineup, "normal", viewer, out _);
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    => normal palette seen {viewer}: least ΔE {least:0.0}"));
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private float Report(Lineup lineup, string palette, Deficiency viewer, out List<string> close)
    {
        var paints = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        Vector3 Paint(string item)
        {
            if (!paints.TryGetValue(item, out Vector3 p))
            {
                p = item == "ground" ? lineup.Look(palette, "marker", viewer).Ground : lineup.Look(palette, item, viewer).Paint;
                paints[item] = p;
            }

            return p;
        }

        var rows = ColourPairs().Select(pair => (Pair: $"{pair.A} ~ {pair.B}", Delta: DeltaE(Paint(pair.A), Paint(pair.B)))).OrderBy(r => r.Delta).ToList();
        _output.WriteLine($"{palette} palette seen {viewer}: {rows.Count} pairs, ΔE of their paint; the least apart:");
        foreach ((string pair, float delta) in rows.Take(6))
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {delta,6:0.0}  {pair}"));
        }

        close = [.. rows.Where(r => r.Delta < Apart).Select(r => string.Create(CultureInfo.InvariantCulture, $"{palette} seen {viewer}: {r.Pair} ΔE {r.Delta:0.0}"))];
        return rows[0].Delta;
    }
}
