using System.Globalization;
using System.Numerics;
using Treadstorm.Game.Testing;

namespace Treadstorm.Desktop.Tests;

/// <summary>
/// The real window's pictures of the lineup scene (<c>--lineup</c>: what a battle's player must tell
/// apart, side by side, on the arena's grass), one screenshot per palette and one of the empty ground,
/// with where each item lies. An item's pixels are those that differ from the empty ground; its
/// paint is the colour most of them share.
/// </summary>
internal sealed class Lineup
{
    public static readonly string[] Palettes = ["normal", "redweak", "greenweak", "blueweak"];

    /// <summary>The items of each palette, in the order the scene shows them (its LineupScene.Items).</summary>
    public static readonly string[] Shown =
    [
        "player", "enemy_1", "enemy_2", "enemy_3", "enemy_4", "enemy_5", "enemy_101", "enemy_102", "enemy_103", "enemy_104", "enemy_105",
        "enemy_106", "enemy_107", "pickup_coin", "pickup_repair", "pickup_magnet", "pickup_shield", "pickup_speed", "pickup_fire",
        "pickup_mine", "marker", "range_ring", "hud", "again_enemy_1", "again_pickup_magnet",
    ];

    private const float SecondsEach = 0.2f;

    private Lineup(PngImage empty, Dictionary<string, PngImage> shots, Dictionary<string, (int X, int Y, int W, int H)> items)
    {
        Empty = empty;
        Shots = shots;
        Items = items;
    }

    public PngImage Empty { get; }

    public Dictionary<string, PngImage> Shots { get; }

    /// <summary>Where each item lies: its part of the window.</summary>
    public Dictionary<string, (int X, int Y, int W, int H)> Items { get; }

    /// <summary>Runs the program's lineup under a virtual display (through <paramref name="xvfb"/>) and reads what it showed.</summary>
    public static Lineup Take(string xvfb, string folder)
    {
        var args = new List<string> { "-a", "-s", "-screen 0 1920x1200x24", "dotnet", ProgramRunner.DesktopDll(), "--lineup", "--data-dir", folder, "--lang", "en",
            "--size", "1280x720", "--fixed-step", "0.05", "--screenshot", "0.15:" + Path.Combine(folder, "empty.png") };
        int showings = Palettes.Length * Shown.Length;
        for (int i = 0; i < showings; i++)
        {
            args.Add("--screenshot");
            args.Add(string.Create(CultureInfo.InvariantCulture,
                $"{((i + 1) * SecondsEach) + 0.15:0.00}:{Path.Combine(folder, Shot(Palettes[i / Shown.Length], Shown[i % Shown.Length]) + ".png")}"));
        }

        args.Add("--quit-after");
        args.Add(string.Create(CultureInfo.InvariantCulture, $"{((showings + 1) * SecondsEach) + 0.1:0.00}"));

        (int exit, string stdout, string stderr) = ProgramRunner.Run(xvfb, args, TimeSpan.FromSeconds(120));
        Assert.True(exit == 0, $"exit code {exit}\n{stdout}\n{stderr}");
        var items = new Dictionary<string, (int, int, int, int)>(StringComparer.Ordinal);
        const string Marker = "lineup_item: ";
        foreach (string line in stdout.Split('\n').Where(l => l.Contains(Marker, StringComparison.Ordinal)))
        {
            string[] p = line[(line.IndexOf(Marker, StringComparison.Ordinal) + Marker.Length)..].Trim().Split(' ');
            items[p[0]] = (Int(p[1]), Int(p[2]), Int(p[3]), Int(p[4]));
        }

        Assert.True(items.Count > 20, "the lineup logged where its items are:\n" + stdout);
        PngImage Read(string name) => PngImage.Read(File.ReadAllBytes(Path.Combine(folder, name + ".png")));
        var shots = new Dictionary<string, PngImage>(StringComparer.Ordinal);
        foreach (string palette in Palettes)
        {
            foreach (string item in Shown)
            {
                shots[Shot(palette, item)] = Read(Shot(palette, item));
            }
        }

        return new Lineup(Read("empty"), shots, items);

        static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The name of a palette's screenshot of an item (the HUD's items share one).</summary>
    public static string Shot(string palette, string item) => palette + "-" + (item.StartsWith("hud", StringComparison.Ordinal) ? "hud" : item);

    /// <summary>One item as a palette shows it, seen through <paramref name="viewer"/>'s eyes.</summary>
    public Seen Look(string palette, string item, ColourMaths.Deficiency viewer = ColourMaths.Deficiency.None)
    {
        (int x0, int y0, int w, int h) = Items[item];
        PngImage shot = Shots[Shot(palette, item)];
        var seen = new Seen(x0, y0, w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int px = Math.Clamp(x0 + x, 0, shot.Width - 1), py = Math.Clamp(y0 + y, 0, shot.Height - 1);
                Vector3 c = Rgb(shot, px, py);
                Vector3 ground = Rgb(Empty, px, py);
                bool part = MathF.Abs(c.X - ground.X) + MathF.Abs(c.Y - ground.Y) + MathF.Abs(c.Z - ground.Z) > 30f / 255f;
                c = ColourMaths.Simulate(c, viewer);
                ground = ColourMaths.Simulate(ground, viewer);
                seen.Set(x, y, part, c, ground);
            }
        }

        return seen;
    }

    private static Vector3 Rgb(PngImage image, int x, int y)
    {
        int at = ((y * image.Width) + x) * 3;
        return new Vector3(image.Rgb[at], image.Rgb[at + 1], image.Rgb[at + 2]) / 255f;
    }

    /// <summary>An item's pixels in its part of the window: which are the item's, their colours and the ground's.</summary>
    public sealed class Seen
    {
        private readonly bool[] _part;
        private readonly Vector3[] _colour;
        private readonly Vector3[] _ground;
        private readonly float[] _grey;

        public Seen(int x, int y, int width, int height)
        {
            (X, Y, Width, Height) = (x, y, width, height);
            _part = new bool[width * height];
            _colour = new Vector3[width * height];
            _ground = new Vector3[width * height];
            _grey = new float[width * height];
        }

        public int X { get; }

        public int Y { get; }

        public int Width { get; }

        public int Height { get; }

        public int Pixels => _part.Count(p => p);

        public void Set(int x, int y, bool part, Vector3 colour, Vector3 ground)
        {
            int i = (y * Width) + x;
            (_part[i], _colour[i], _ground[i]) = (part, colour, ground);
            _grey[i] = ColourMaths.Grey(part ? colour : ground);
        }

        /// <summary>Whether a pixel (within the item's part of the window) is the item's, and its grey: the item's, or the bare ground's.</summary>
        public (bool Part, float Grey) At(int x, int y) =>
            x < 0 || y < 0 || x >= Width || y >= Height ? (false, float.NaN) : (_part[(y * Width) + x], _grey[(y * Width) + x]);

        /// <summary>The mean relative luminance of the item's pixels.</summary>
        public float Luminance => Mean(_part, _colour, ColourMaths.Luminance);

        /// <summary>The mean relative luminance of the bare ground under the item.</summary>
        public float GroundLuminance => Mean([.. _part.Select(_ => true)], _ground, ColourMaths.Luminance);

        /// <summary>
        /// The item's paint: the colour most of its pixels share (the fullest cell of a coarse CIELAB grid,
        /// its mean), leaving out the ground its shadow darkens or its glow tints, and the near-greys of
        /// outlines, tracks and guns where a colour covers a good part of it (a white or grey tank's paint
        /// is its grey).
        /// </summary>
        public Vector3 Paint
        {
            get
            {
                var cells = new Dictionary<(int, int, int), (Vector3 Sum, int N)>();
                var coloured = new Dictionary<(int, int, int), (Vector3 Sum, int N)>();
                int all = 0, inColour = 0;
                for (int i = 0; i < _part.Length; i++)
                {
                    // Not the ground its shadow darkens or a glow tints: the item's own colour.
                    if (!_part[i] || IsShadow(_colour[i], _ground[i]) || ColourMaths.DeltaE(_colour[i], _ground[i]) < GroundLike)
                    {
                        continue;
                    }

                    Vector3 lab = ColourMaths.Lab(_colour[i]);
                    (int, int, int) key = ((int)MathF.Floor(lab.X / 10f), (int)MathF.Floor(lab.Y / 12f), (int)MathF.Floor(lab.Z / 12f));
                    Add(cells, key, _colour[i]);
                    all++;
                    if (MathF.Sqrt((lab.Y * lab.Y) + (lab.Z * lab.Z)) >= 15f)
                    {
                        Add(coloured, key, _colour[i]);
                        inColour++;
                    }
                }

                Dictionary<(int, int, int), (Vector3 Sum, int N)> from = inColour >= all * 0.15f && inColour > 0 ? coloured : cells;
                if (from.Count == 0)
                {
                    return Vector3.Zero;
                }

                (Vector3 Sum, int N) fullest = from.Values.MaxBy(c => c.N);
                return fullest.Sum / fullest.N;

                static void Add(Dictionary<(int, int, int), (Vector3 Sum, int N)> to, (int, int, int) key, Vector3 c)
                {
                    (Vector3 sum, int n) = to.GetValueOrDefault(key);
                    to[key] = (sum + c, n + 1);
                }
            }
        }

        /// <summary>The bare ground's colour (its mean) under the item's part of the window.</summary>
        public Vector3 Ground => _ground.Aggregate(Vector3.Zero, (s, c) => s + c) / _ground.Length;

        /// <summary>The darkest tenth of the item's pixels, as luminance: the outline an item stands out by.</summary>
        public float DarkestTenth
        {
            get
            {
                float[] l = [.. _part.Select((p, i) => (p, i)).Where(t => t.p).Select(t => ColourMaths.Luminance(_colour[t.i])).Order()];
                return l.Length == 0 ? float.NaN : l.Take(Math.Max(1, l.Length / 10)).Average();
            }
        }

        /// <summary>A pixel this close (ΔE) to the ground under it is the ground, shaded or tinted.</summary>
        private const float GroundLike = 20f;

        private static bool IsShadow(Vector3 c, Vector3 ground)
        {
            float sc = c.X + c.Y + c.Z, sg = ground.X + ground.Y + ground.Z;
            if (sc >= sg || sc <= 0f)
            {
                return false;
            }

            // The same hue as the ground, darker.
            return MathF.Abs((c.X / sc) - (ground.X / sg)) + MathF.Abs((c.Y / sc) - (ground.Y / sg)) < 0.04f;
        }

        private static float Mean(bool[] take, Vector3[] colours, Func<Vector3, float> f)
        {
            float sum = 0f;
            int n = 0;
            for (int i = 0; i < take.Length; i++)
            {
                if (take[i])
                {
                    sum += f(colours[i]);
                    n++;
                }
            }

            return n == 0 ? float.NaN : sum / n;
        }
    }

    /// <summary>
    /// How unlike two items look in grey, one laid over the other centre on centre (the 3D items stand on
    /// the same spot, so they line up as they are): the mean difference of their greys (0 to 1) over every
    /// pixel that belongs to either, each item's own ground where it has none — so a different shape or size
    /// counts as much as a different lightness.
    /// </summary>
    public static float GreyDifference(Seen a, Seen b)
    {
        int dx = (b.Width - a.Width) / 2, dy = (b.Height - a.Height) / 2;
        float sum = 0f;
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                (bool pa, float ga) = a.At(x, y);
                (bool pb, float gb) = b.At(x + dx, y + dy);
                if ((pa || pb) && !float.IsNaN(gb))
                {
                    sum += MathF.Abs(ga - gb);
                    n++;
                }
            }
        }

        return n == 0 ? 0f : sum / n;
    }
}
