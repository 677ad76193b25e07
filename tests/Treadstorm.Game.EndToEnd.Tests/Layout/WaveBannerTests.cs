/*
 * Boots a game for each language and wave, starts a battle, then walks through the UI scales and
 * window sizes within that one battle, raising a fresh banner for each pair. Check runs twice per
 * banner, once while it grows and once 0.4 seconds later. It rebuilds the UI draw list, joins the
 * rectangles drawn under the banner into one, and compares that with the window, the HUD widgets
 * and the tank's box projected through the main camera. Breaches are collected as text and
 * asserted only at the end, so a single run names every failing combination.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Testing;
using Xunit.Abstractions;

namespace Treadstorm.Game.EndToEnd.Tests.Layout;

/// <summary>
/// The new-wave banner in a running battle, at every window shape and UI scale the layout check
/// visits: it reads as a phrase of the language and covers neither the tank at the middle of the
/// window nor anything of the HUD's groups or the stick.
/// </summary>
public sealed class WaveBannerTests
{
    /// <summary>
    /// Null selects the automatic scale; a number is passed on as a fixed percentage.
    /// </summary>
    private static readonly int?[] Scales = [null, UIScale.MinPercent, UIScale.MaxPercent];

    private readonly ITestOutputHelper _output;

    public WaveBannerTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("en", 3, "Wave", "")]
    [InlineData("en", 12, "Wave", "")]
    [InlineData("cn", 3, "第", "波")]
    public void The_wave_banner_names_the_wave_and_lies_clear_of_the_tank_and_the_hud_at_every_window_shape(
        string lang, int wave, string before, string after)
    {
        using GameHarness game = LayoutBoot.ToMainMenu(lang, (1280, 720));
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run), "the battle did not start");
        // TankOnScreen uses the player's transform without a null check, so measuring must wait
        // until it exists.
        Assert.True(game.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50), "no tank");
        foreach (int prop in new[] { 11, 12, 14, 15 })
        {
            UserData.instance.AddUserProp(prop, 99, 1f);
        }

        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        var failed = new List<string>();
        foreach (int? scale in Scales)
        {
            foreach ((int w, int h) in LayoutCheckTests.Sizes)
            {
                // Both branches set the scale explicitly, so no row depends on what an earlier row
                // left chosen.
                if (scale is { } chosen)
                {
                    UIScale.Choose(chosen);
                }
                else
                {
                    UIScale.ChooseAutomatic();
                }

                Screen.SetSize(w, h);
                // The busiest battle view: every timed prop running (their icons and seconds show), a wave beginning.
                UIManager.firePowerProp = UIManager.magnetProp = UIManager.shieldProp = UIManager.speedProp = 1f;
                NPCManager.currentWaveNum = wave;
                hud.TipWavePanel!.gameObject.SetActive(false); // a fresh banner, with its full time to show
                // Raised last, once the wave number is set and the old banner is off, so that the
                // next steps show a new banner for this wave.
                UIManager.isShowWaveTip = true;
                game.H.Step(2);
                Check(hud, w, h, scale, failed, fullyGrown: false);
                game.H.StepSeconds(0.4f);
                Check(hud, w, h, scale, failed, fullyGrown: true);
            }
        }

        // The words depend on language and wave but not on the window, so checking the last banner
        // is enough. In Chinese the number stands between two words; in English the second word
        // must be empty.
        Assert.Equal(before, hud.waveWords[0].text);
        Assert.Equal(after, hud.waveWords[1].text);
        // The first wave sprite is expected only from wave 10 on: shown for 12, hidden for 3.
        Assert.Equal(wave >= 10, hud.waveSprite[0].gameObject.activeSelf);
        Assert.Equal(0, game.H.Context.ExceptionCount);
        Assert.True(failed.Count == 0, string.Join('\n', failed));
    }

    /// <summary>
    /// Adds to the failed list instead of asserting, so the remaining sizes are still measured
    /// after a breach.
    /// </summary>
    private void Check(GameScene hud, int w, int h, int? scale, List<string> failed, bool fullyGrown)
    {
        // With 1280, 720, a scale of 80 and fullyGrown false this reads "1280x720 at 80 % while it
        // grows"; a null scale leaves the percentage out.
        string row = $"{w}x{h}" + (scale is { } p ? $" at {p} %" : "") + (fullyGrown ? "" : " while it grows");
        UISystem ui = UISystem.Current;
        // Rebuilt just before reading, so that the rectangles belong to the present size and
        // scale.
        ui.BuildDrawList();
        Transform banner = hud.TipWavePanel!.transform;
        Rect? bannerRect = null;
        var others = new List<(string Name, Rect Rect)>();
        foreach (UIDrawItem item in ui.drawList)
        {
            Transform t = item.widget.transform;
            // The banner is tested for first, so its own widgets never count as obstacles, even if
            // it hangs under one of the HUD groups.
            if (IsUnder(t, banner))
            {
                bannerRect = Union(bannerRect, item.textRect);
            }
            else if (item.color.a > 0.05f && (IsUnder(t, hud.topLeft!) || IsUnder(t, hud.top!) || IsUnder(t, hud.topRight!) ||
                IsUnder(t, hud.bottomRight!) || t.root.gameObject.name == "Canvas"))
            {
                // Widgets with an alpha of 0.05 or less are left out, as a faded one cannot be
                // visibly covered. The root named Canvas is taken in besides the four HUD groups.
                others.Add((UIQuery.PathOf(t.gameObject), item.textRect));
            }
        }

        // Still null only when no draw item lay under the banner; there is then nothing to
        // compare.
        if (bannerRect is not { } b)
        {
            failed.Add(row + ": the banner is not drawn");
            return;
        }

        Rect tank = TankOnScreen();
        _output.WriteLine($"{row}: banner {Show(b)}, tank {Show(tank)}, {others.Count} widgets of the HUD's groups and the stick");
        if (b.xMin < 0f || b.yMin < 0f || b.xMax > w || b.yMax > h)
        {
            failed.Add($"{row}: the banner {Show(b)} leaves the window");
        }

        if (Overlap(b, tank))
        {
            failed.Add($"{row}: the banner {Show(b)} covers the tank {Show(tank)}");
        }

        foreach ((string name, Rect r) in others)
        {
            if (Overlap(b, r))
            {
                failed.Add($"{row}: the banner {Show(b)} covers {name} {Show(r)}");
            }
        }
    }

    /// <summary>The tank's hull and turret as the main camera shows them, in screen pixels (origin bottom left).</summary>
    private static Rect TankOnScreen()
    {
        Transform tank = PlayerManager.playerTransform!;
        // Starts as null, not as an empty rectangle, which would stretch the union to the window's
        // origin.
        Rect? seen = null;
        foreach (string part in new[] { "Armors", "Weapons" })
        {
            foreach (MeshRenderer r in tank.Find(part)!.GetComponentsInChildren<MeshRenderer>(false))
            {
                if (!r.enabled)
                {
                    continue;
                }

                Bounds bounds = r.bounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    Vector3 half = bounds.size / 2f;
                    // The three low bits of corner pick the side on each axis: 5 is binary 101,
                    // giving +X, -Y, +Z. Projecting all eight corners encloses the mesh, usually
                    // with some room to spare, so the overlap check errs on the strict side.
                    Vector3 at = bounds.center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                    Vector3 p = Camera.main!.WorldToScreenPoint(at);
                    // A corner enters as a rectangle of no size, which makes the union grow just
                    // far enough to contain it.
                    seen = Union(seen, new Rect(p.X, p.Y, 0f, 0f));
                }
            }
        }

        // Throws if no enabled renderer was found, so a missing tank cannot pass as an uncovered
        // one.
        return seen!.Value;
    }

    /// <summary>
    /// Climbs the parents up to the root; a transform counts as being under itself.
    /// </summary>
    private static bool IsUnder(Transform t, Transform parent)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (at == parent)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A null first rectangle means nothing has been gathered yet, and the second is returned as it
    /// is. Otherwise (0,0)-(10,10) and (5,5)-(20,8) give (0,0)-(20,10).
    /// </summary>
    private static Rect Union(Rect? a, Rect b)
    {
        if (a is not { } r)
        {
            return b;
        }

        float x = MathF.Min(r.xMin, b.xMin);
        float y = MathF.Min(r.yMin, b.yMin);
        return new Rect(x, y, MathF.Max(r.xMax, b.xMax) - x, MathF.Max(r.yMax, b.yMax) - y);
    }

    /// <summary>
    /// True only when the two share more than one pixel on both axes, so touching or rounded edges
    /// pass. If a ends at x 100, a b starting at 99 is clear and one starting at 98.5 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f;

    /// <summary>
    /// Rounds to whole pixels for the messages only; the comparisons use the exact values.
    /// </summary>
    private static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";
}
