/*
 * The palette table is checked by passing its colours through a simulation of the matching weak
 * vision and measuring how far apart they remain. Enemy hull colours come from tanks built from
 * their templates, since the pairs to compare include the player against each enemy kind. Further
 * tests compare the marker with the grass and show that a tank takes its palette when it is built.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Access;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Testing;
using static Treadstorm.Game.Testing.ColourMaths;

namespace Treadstorm.Game.Tests.Access;

/// <summary>
/// The palettes' own colours, seen as each kind of weak vision sees them (Machado et al. 2009, full
/// severity): what must differ differs. The window test (Desktop.Tests) measures the same on the
/// rendered battle; this holds the table itself.
/// </summary>
public sealed class PaletteTests
{
    /// <summary>The least CIE 1976 difference two things a player must tell apart by colour may have.</summary>
    private const float Apart = 20f;

    /// <summary>
    /// Each palette is judged only by the eyes it is meant for, so RedWeak need not work for a
    /// Tritan viewer.
    /// </summary>
    public static TheoryData<ColourPalette, Deficiency> Viewers() => new()
    {
        { ColourPalette.Normal, Deficiency.None },
        { ColourPalette.RedWeak, Deficiency.Protan },
        { ColourPalette.GreenWeak, Deficiency.Deutan },
        { ColourPalette.BlueWeak, Deficiency.Tritan },
    };

    [Theory]
    [MemberData(nameof(Viewers))]
    public void Each_palette_keeps_apart_what_its_viewer_must_tell_apart(ColourPalette palette, Deficiency viewer)
    {
        using EngineHarness h = GameHarness.Engine();
        PaletteColours p = Palettes.Of(palette);
        // Only pairs a player has to tell apart go in here; a pickup may look like a hull without
        // failing.
        var pairs = new List<(string, Color, Color)>
        {
            ("health and low health", p.health, p.healthLow),
            ("the marker and the player", p.marker, p.team),
        };
        foreach ((int kind, Color hull) in EnemyHulls(h))
        {
            pairs.Add(($"the player and enemy {kind}", p.team, hull));
        }

        (string, Color)[] pickups = [("coin", p.coin), ("repair", p.repair), ("magnet", p.magnet), ("shield", p.shield), ("speed", p.speed), ("fire", p.fire)];
        for (int i = 0; i < pickups.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never a colour against itself: six
            // pickups give 15 pairs.
            for (int j = i + 1; j < pickups.Length; j++)
            {
                pairs.Add(($"{pickups[i].Item1} and {pickups[j].Item1}", pickups[i].Item2, pickups[j].Item2));
            }
        }

        // Both colours go through the same simulation before they are measured. Pairs under 20 are
        // gathered rather than asserted one at a time, so a failure names all of them with their
        // differences; exactly 20 passes.
        string[] close = [.. pairs
            .Select(pair => (pair.Item1, DeltaE(Simulate(Rgb(pair.Item2), viewer), Simulate(Rgb(pair.Item3), viewer))))
            .Where(d => d.Item2 < Apart)
            .Select(d => $"{d.Item1}: ΔE {d.Item2:0.0}")];
        Assert.True(close.Length == 0, $"{palette} seen {viewer}: " + string.Join("; ", close));
    }

    [Fact]
    public void The_game_as_made_runs_the_marker_into_the_grass_for_red_weak_eyes_and_its_palette_does_not()
    {
        var grass = new Vector3(0.34f, 0.5f, 0.21f);
        // The two limits lie well to either side of the 20 used for the pairs: under 10 the marker
        // is lost in the grass, over 40 it stands out clearly.
        Assert.True(DeltaE(Simulate(Rgb(Palettes.Of(ColourPalette.Normal).marker), Deficiency.Protan), Simulate(grass, Deficiency.Protan)) < 10f);
        Assert.True(DeltaE(Simulate(Rgb(Palettes.Of(ColourPalette.RedWeak).marker), Deficiency.Protan), Simulate(grass, Deficiency.Protan)) > 40f);
    }

    [Fact]
    public void A_tank_built_after_a_palette_is_chosen_wears_it_and_one_built_before_keeps_its_own()
    {
        using EngineHarness h = GameHarness.Engine();
        Color Body(GameObject tank) => tank.transform.FindDeep("Body")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        GameObject before = null!;
        GameObject after = null!;
        h.Build(() => before = EngineObject.Instantiate(TankTemplates.PlayerTank(0), Vector3.Zero, Quaternion.Identity));
        AccessSettings.ChoosePalette(ColourPalette.BlueWeak);
        h.Build(() => after = EngineObject.Instantiate(TankTemplates.PlayerTank(0), Vector3.Zero, Quaternion.Identity));

        // Both tanks are read after the palette has changed, so this also shows that choosing one
        // does not repaint a tank already standing.
        Assert.Equal(Palettes.Of(ColourPalette.Normal).team, Body(before));
        Assert.Equal(Palettes.Of(ColourPalette.BlueWeak).team, Body(after));
    }

    /// <summary>Every enemy kind's hull paint, as its template builds it.</summary>
    private static List<(int Kind, Color Hull)> EnemyHulls(EngineHarness h)
    {
        var hulls = new List<(int Kind, Color Hull)>();
        h.Build(() =>
        {
            foreach (int kind in EnemyTemplates.Kinds)
            {
                GameObject enemy = EngineObject.Instantiate(EnemyTemplates.Tank(kind), Vector3.Zero, Quaternion.Identity);
                // The paint is read from the built enemy's material, so a changed template is
                // measured without touching this test. It is read before the enemy is destroyed.
                hulls.Add((kind, enemy.transform.Find("Hull/Body")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color));
                EngineObject.Destroy(enemy);
            }
        });
        return hulls;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
