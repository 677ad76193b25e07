using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

/// <summary>
/// Paints, by name, every UI picture of the game: panels, buttons, bars, icons, the tank
/// tiers, the digits, the level markers, the result panels and the warning banners. Pure
/// code, no files: the host packs the pictures into an atlas (<see cref="Atlas"/>) at start-up.
/// </summary>
public static partial class SpriteArt
{
    // Plain dictionaries of reference types: their code is ready-compiled in the runtime, where a frozen
    // dictionary of tuples is compiled at start-up, which cost the start tens of milliseconds.
    private static readonly Dictionary<string, Sprite> Sprites = Build();

    /// <summary>Every sprite name, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Sprites.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The size, slicing and caption of a sprite, or null for an unknown name.</summary>
    public static SpriteDefinition? Find(string name) => Sprites.TryGetValue(name, out var s) ? s.Definition : null;

    /// <summary>Paints one sprite at its pixel-perfect size.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name.</exception>
    public static RgbaImage Paint(string name)
    {
        // Names are compared ordinally, so "Coin" does not find "coin". Find returns null for the
        // same miss, which lets a caller test a name before painting.
        if (!Sprites.TryGetValue(name, out var sprite))
        {
            throw new KeyNotFoundException($"no sprite named '{name}'");
        }

        // Each call gets its own canvas, which is what lets PaintAll run many paints at once. A
        // painting delegate must therefore not write to shared state.
        var canvas = new Canvas(sprite.Definition.Width, sprite.Definition.Height);
        sprite.Paint(canvas);
        return canvas.ToImage();
    }

    /// <summary>Paints every sprite, in parallel.</summary>
    public static IReadOnlyDictionary<string, RgbaImage> PaintAll()
    {
        // Each parallel step writes only its own array slot, so no lock is needed. The dictionary
        // does not support concurrent writes and is filled afterwards on one thread. A painter
        // that throws surfaces from Parallel.For inside an AggregateException.
        var images = new RgbaImage[Names.Count];
        Parallel.For(0, Names.Count, i => images[i] = Paint(Names[i]));
        var byName = new Dictionary<string, RgbaImage>(images.Length, StringComparer.Ordinal);
        for (int i = 0; i < images.Length; i++)
        {
            byName.Add(Names[i], images[i]);
        }

        return byName;
    }

    private static Dictionary<string, Sprite> Build()
    {
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal);

        void Add(string name, int w, int h, Action<Canvas> paint, SliceBorder border = default, SpriteCaption? caption = null) =>
            all.Add(name, new Sprite(new SpriteDefinition(name, w, h, border, caption), paint));

        // Frames and panels (sliced).
        Add("panel", 96, 96, c => PanelPlate(c, Steel, SteelDark, 18), SliceBorder.All(32));
        Add("panel_dark", 64, 64, c => c.Fill(Sdf.RoundRect(2, 2, 62, 62, 14), Paints.Solid(Ink.WithAlpha(0.72f))), SliceBorder.All(20));
        Add("panel_light", 96, 96, c => PanelPlate(c, SteelLight, Steel, 18), SliceBorder.All(32));
        Add("frame", 96, 96, Frame, SliceBorder.All(32));
        Add("focus_frame", 64, 64, FocusFrame, SliceBorder.All(24));
        Add("item_slot", 120, 120, ItemSlot, SliceBorder.All(32));
        Add("title_bar", 160, 56, TitleBar, new SliceBorder(28, 0, 28, 0));
        Add("white", 8, 8, c => c.Fill((_, _) => -1, Rgba.White), SliceBorder.All(3));
        Add("glow", 64, 64, c => c.Fill(Sdf.Circle(32, 32, 32), Paints.Radial(Rgba.White, Rgba.White.WithAlpha(0), 32, 32, 32)));
        Add("loading_dot", 32, 32, c => Plate(c, Sdf.Circle(16, 16, 12), GoldLight, GoldDeep, 4));
        Add("background", 1024, 576, Background);
        Add("wave_banner", 480, 96, WaveBanner);
        Add("title_banner", 640, 140, TitleBanner, new SliceBorder(60, 0, 60, 0));
        Add("background_vignette", 256, 144, BackgroundVignette);

        // Buttons.
        foreach ((string name, Rgba top, Rgba bottom) in new[]
                 {
                     ("button", SteelLight, Steel), ("button_green", ButtonGreen, ButtonGreenDeep), ("button_orange", ButtonOrange, ButtonOrangeDeep),
                     ("button_red", Red, RedDeep),
                 })
        {
            Add(name, 160, 64, c => ButtonPlate(c, top, bottom, pressed: false), SliceBorder.All(26));
            Add(name + "_pressed", 160, 64, c => ButtonPlate(c, top, bottom, pressed: true), SliceBorder.All(26));
        }

        Add("button_round", 88, 88, c => RoundButton(c, false));
        Add("button_round_pressed", 88, 88, c => RoundButton(c, true));

        // Bars (sliced so that they stretch to any length).
        Add("slider_bar", 64, 20, c => Trough(c, 10), SliceBorder.All(10));
        Add("slider_fill", 64, 20, c => BarFill(c, GoldLight, GoldDeep, 10), SliceBorder.All(10));
        Add("slider_thumb", 44, 44, SliderThumb);
        Add("health_bar_bg", 64, 20, c => Trough(c, 10), SliceBorder.All(10));
        Add("hp_bar_bg", 32, 8, c => Trough(c, 4), SliceBorder.All(4));
        Add("levelbar_bg", 192, 18, c => Trough(c, 9), SliceBorder.All(9));
        Add("levelbar_fill", 192, 18, c => BarFill(c, Blue.Lighten(0.3f), BlueDeep, 9), SliceBorder.All(9));

        // Small pictures.
        Add("coin", 48, 48, c => Coin(c, 24, 24, 21));
        Add("coin_pile", 96, 72, CoinPile);
        Add("star", 48, 48, c => StarPicture(c, filled: true));
        Add("star_empty", 48, 48, c => StarPicture(c, filled: false));
        Add("prop_timer", 88, 88, c => c.Fill(Sdf.Circle(44, 44, 41), Ink.WithAlpha(0.62f)));
        Add("joystick_base", 200, 200, JoystickBase);
        Add("joystick_handle", 96, 96, JoystickHandle);
        Add("close", 64, 64, CloseButton);

        foreach ((string name, Action<Canvas, float, float, float, Rgba> glyph) in Icons())
        {
            Add(name, 64, 64, c => IconGlyph(c, glyph));
        }

        // Level map.
        Add("level_unlocked", 96, 112, c => LevelPin(c, unlocked: true));
        Add("level_locked", 96, 112, c => LevelPin(c, unlocked: false));
        Add("sublevel_unlocked", 72, 72, c => SubLevelBadge(c, unlocked: true));
        Add("sublevel_locked", 72, 72, c => SubLevelBadge(c, unlocked: false));
        Add("sublevel_passed", 72, 72, SubLevelPassedBadge);
        Add("tick", 40, 40, Tick);

        // The player's tank tiers, the bars, the markers and the props follow the palette; the enemy kinds keep their paint.
        AddPaletteSprites((name, w, h, paint, border) => Add(name, w, h, paint, border));
        foreach ((int id, Rgba top, Rgba bottom, int barrels, Rgba? trim, bool boss) in EnemyKinds())
        {
            Add($"unit_{id}", 56, 56, c => EnemyIcon(c, top, bottom, barrels, trim, boss, id % 100));
        }

        // Digits.
        for (int d = 0; d <= 9; d++)
        {
            int digit = d;
            Add($"UI_Num{d}", 56, 80, c => Digit(c, digit));
        }

        // Props (the shop and the HUD) and upgrades (the gold shop).
        Add("upgrade_adsorption", 96, 96, c => UpgradeBadge(c, (k, x, y, s) => Magnet(k, x, y, s * 0.72f, Tones.Normal.Magnet)));
        Add("upgrade_speed", 96, 96, c => UpgradeBadge(c, Chevrons));
        Add("upgrade_turret", 96, 96, c => UpgradeBadge(c, TurretRotate));
        Add("upgrade_armor", 96, 96, c => UpgradeBadge(c, ArmorPlate));
        Add("upgrade_weapons", 96, 96, c => UpgradeBadge(c, (k, x, y, s) => Shell(k, x, y + 2, s * 0.9f)));
        Add("upgrade_attackspeed", 96, 96, c => UpgradeBadge(c, Stopwatch));

        // Results and warnings.
        Add("win_bg", 560, 400, WinPanel);
        Add("lose_bg", 560, 400, LosePanel);
        var cream = Cream;
        var ink = RedDeep.Lighten(-0.5f);
        Add("UI_TextEffect_Warning_CN01", 512, 112, c => WarningBanner(c, bright: false), caption: new SpriteCaption("警 告", 104, 22, 304, 68, 54, cream, ink));
        Add("UI_TextEffect_Warning_CN02", 512, 112, c => WarningBanner(c, bright: true), caption: new SpriteCaption("警 告", 104, 22, 304, 68, 54, GoldLight, ink));
        Add("UI_TextEffect_Warning_EN01", 512, 112, c => WarningBanner(c, bright: false), caption: new SpriteCaption("WARNING", 104, 22, 304, 68, 50, cream, ink));
        Add("UI_TextEffect_Warning_EN02", 512, 112, c => WarningBanner(c, bright: true), caption: new SpriteCaption("WARNING", 104, 22, 304, 68, 50, GoldLight, ink));

        return all;
    }

    /// <summary>
    /// Pairs the public definition with its private painter, so callers of Find get the
    /// measurements without the delegate.
    /// </summary>
    private sealed record Sprite(SpriteDefinition Definition, Action<Canvas> Paint);

    /// <summary>The enemy kinds' icons: their paint and, as their tanks have, their number of barrels (three at most in an icon).</summary>
    private static IEnumerable<(int, Rgba, Rgba, int, Rgba?, bool)> EnemyKinds()
    {
        yield return (1, Rgba.Hex("#B9744A"), Rgba.Hex("#6B3A20"), 1, null, false);
        yield return (2, Rgba.Hex("#C9A85C"), Rgba.Hex("#7A5E26"), 2, null, false);
        yield return (3, Rgba.Hex("#9C4B45"), Rgba.Hex("#56221E"), 1, Rim, false);
        yield return (4, Rgba.Hex("#7B6F8E"), Rgba.Hex("#3D3450"), 2, Gold, false); // the mine layer
        yield return (5, Rgba.Hex("#C8503A"), Rgba.Hex("#6E2216"), 0, Gold, false); // the explosive carrier
        yield return (101, Rgba.Hex("#8E3A3A"), Rgba.Hex("#401414"), 2, Gold, true);
        yield return (102, Rgba.Hex("#5B6B3A"), Rgba.Hex("#2C3818"), 3, Gold, true);
        yield return (103, Rgba.Hex("#4B5F7E"), Rgba.Hex("#1F2B40"), 3, Rim, true);
        yield return (104, Rgba.Hex("#7E4B8E"), Rgba.Hex("#3A1F45"), 1, Rim, true);
        yield return (105, Rgba.Hex("#A8643A"), Rgba.Hex("#52280E"), 3, Gold, true);
        yield return (106, Rgba.Hex("#3A3A3A"), Rgba.Hex("#121212"), 3, Red, true);
        yield return (107, Rgba.Hex("#6B1E1E"), Rgba.Hex("#2A0808"), 3, Gold, true);
    }
}
