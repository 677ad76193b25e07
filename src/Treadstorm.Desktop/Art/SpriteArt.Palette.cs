using Treadstorm.Game.Access;
using Treadstorm.Game.Content.Templates;
using static Treadstorm.Desktop.Art.Palette;
using EngineColor = Treadstorm.Engine.Maths.Color;

namespace Treadstorm.Desktop.Art;

public static partial class SpriteArt
{
    /// <summary>A picture's colour: its lit side and its shaded side.</summary>
    private readonly record struct Tone(Rgba Light, Rgba Deep);

    /// <summary>
    /// The colours of the pictures that follow the game's palette (<see cref="Palettes"/>). The normal
    /// palette's are the pictures' own; the others come from the palette's colours, each with a deeper shade.
    /// </summary>
    private sealed record Tones(
        Rgba Team, Rgba TeamDeep, Tone Health, Tone HealthLow, Tone EnemyBar, Tone Marker, Rgba Frame,
        Tone Repair, Tone Magnet, Tone Shield, Tone Speed, Tone Fire, Rgba Accent)
    {
        public static readonly Tones Normal = new(
            ToRgba(Palettes.Of(ColourPalette.Normal).team), ToRgba(Palettes.Of(ColourPalette.Normal).teamDeep),
            new Tone(Green.Lighten(0.25f), GreenDeep), new Tone(Red.Lighten(0.2f), RedDeep), new Tone(Red.Lighten(0.2f), RedDeep),
            new Tone(Red.Lighten(0.3f), RedDeep), RedDeep.Lighten(0.2f),
            new Tone(Red.Lighten(0.15f), RedDeep), new Tone(Red.Lighten(0.25f), RedDeep), new Tone(Blue.Lighten(0.2f), BlueDeep),
            new Tone(Blue.Lighten(0.2f), BlueDeep), new Tone(Gold, Red), ToRgba(Palettes.Of(ColourPalette.Normal).accent));

        public static Tones Of(ColourPalette palette)
        {
            if (palette == ColourPalette.Normal)
            {
                return Normal;
            }

            PaletteColours p = Palettes.Of(palette);
            return new Tones(
                ToRgba(p.team), ToRgba(p.teamDeep), Shaded(p.health), Shaded(p.healthLow), Shaded(p.enemyBar), Shaded(p.marker),
                ToRgba(p.healthLow).Lighten(-0.3f),
                Shaded(p.repair), Shaded(p.magnet), Shaded(p.shield),
                new Tone(ToRgba(p.speed).Lighten(-0.15f), ToRgba(p.speed).Lighten(-0.6f)), new Tone(Gold, ToRgba(p.fire)), ToRgba(p.accent));
        }

        private static Tone Shaded(EngineColor c) => new(ToRgba(c).Lighten(0.2f), ToRgba(c).Lighten(-0.45f));
    }

    private static Rgba ToRgba(EngineColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// The pictures whose colours follow the palette, once for each palette: the normal palette's under
    /// their plain names, every other one's under "name@suffix" (<see cref="Palettes.PictureSuffix"/>),
    /// which the atlas shows in place of the plain picture while that palette is chosen.
    /// </summary>
    private static void AddPaletteSprites(Action<string, int, int, Action<Canvas>, SliceBorder> add)
    {
        foreach (ColourPalette palette in Palettes.All)
        {
            string suffix = Palettes.PictureSuffix(palette);
            string Named(string name) => suffix.Length == 0 ? name : name + "@" + suffix;
            Tones t = Tones.Of(palette);

            add(Named("tank1"), 96, 96, c => TankTopDown(c, 48, 50, 1f, t.Team, t.TeamDeep, barrels: 1, trim: Rgba.Hex(PlayerColours.Sand)), SliceBorder.None);
            add(Named("tank2"), 96, 96, c => TankTopDown(c, 48, 50, 1f, t.Team, t.TeamDeep, barrels: 2, trim: Rim), SliceBorder.None);
            add(Named("tank3"), 96, 96, c => TankTopDown(c, 48, 50, 1f, t.Team, t.TeamDeep, barrels: 3, trim: Rgba.Hex(PlayerColours.Gold)), SliceBorder.None);
            add(Named("health_bar_fg"), 64, 20, c => BarFill(c, t.Health.Light, t.Health.Deep, 10), SliceBorder.All(10));
            add(Named("health_bar_low"), 64, 20, c => BarFill(c, t.HealthLow.Light, t.HealthLow.Deep, 10), SliceBorder.All(10));
            add(Named("hp_bar_fg"), 32, 8, c => BarFill(c, t.EnemyBar.Light, t.EnemyBar.Deep, 4), SliceBorder.All(4));
            add(Named("direction_marker"), 48, 48, c => DirectionMarker(c, t.Marker), SliceBorder.None);
            add(Named("death_flash"), 256, 144, c => DeathFlash(c, t.Frame), SliceBorder.All(60));
            add(Named("fixbox"), 96, 96, c => RepairKit(c, 48, 48, 1f, t.Repair), SliceBorder.None);
            add(Named("speed"), 96, 96, c => SpeedBadge(c, 48, 48, 1f, t.Speed), SliceBorder.None);
            add(Named("shield"), 96, 96, c => ShieldEmblem(c, 48, 48, 1f, broken: false, t.Shield), SliceBorder.None);
            add(Named("firepower"), 96, 96, c => Flame(c, 48, 50, 1f, t.Fire), SliceBorder.None);
            add(Named("magnet"), 96, 96, c => Magnet(c, 48, 48, 1f, t.Magnet), SliceBorder.None);
            add(Named("prop_running"), 96, 96, c => RunningRing(c, t.Accent), SliceBorder.None);
        }
    }

    /// <summary>The ring round a prop button while its prop runs: a bright band with a dark edge either side, seen on any ground.</summary>
    private static void RunningRing(Canvas c, Rgba accent)
    {
        c.Fill(Sdf.Ring(48, 48, 44, 4.5f), Ink);
        c.Fill(Sdf.Ring(48, 48, 44, 3f), accent);
    }
}
