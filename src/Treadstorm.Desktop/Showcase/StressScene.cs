/*
 * Fills a scene with fixed numbers of objects and animates them from a single component. Build
 * sets up camera, light and ground through SceneKit, creates the Driver, and then adds whatever
 * must move to one of the Driver's lists as it is made. Driver.Update walks those lists each
 * frame; the explosions are not listed and run on their own particle systems. One seeded random
 * sequence feeds the tanks, shells and pickups in turn, so the order of those loops and of the
 * draws inside them decides the layout.
 */
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Showcase;

/// <summary>
/// A battle-sized scene for the window's frame figures (<c>--stress</c>): 30 seven-part tanks with
/// turning turrets and blob shadows, 300 shells in flight, 50 spinning pickups, 4 looping explosions
/// on a textured ground, seen from a camera high behind, under a HUD of 60 sprites and 40 labels
/// (some of which change every frame).
/// </summary>
internal static class StressScene
{
    /// <summary>
    /// These counts only bound the loops in Build. The grid widths there (6, 15 and 10 columns) are
    /// separate numbers, so a larger count adds rows, not columns.
    /// </summary>
    public const int Tanks = 30;
    public const int Shells = 300;
    public const int Pickups = 50;
    public const int Explosions = 4;
    public const int HudSprites = 60;
    public const int HudLabels = 40;

    public static void Build()
    {
        SceneKit.MainCamera(new Vector3(0f, 22f, -26f), new Vector3(0f, 0f, 8f), 55f);
        SceneKit.Sun();
        SceneKit.Ground(120f, "ground_sand");
        var driver = new GameObject("StressDriver").AddComponent<Driver>();

        // The fixed seed gives the same layout on each run, which keeps frame figures comparable.
        // An extra draw anywhere shifts every value drawn after it.
        var random = new SeededRandom(7);
        for (int i = 0; i < Tanks; i++)
        {
            // Six columns by five rows, 6 units apart: tank 0 stands at x -15, z -2 and tank 29
            // (row 4, column 5) at x 15, z 22.
            int row = i / 6, col = i % 6;
            var at = new Vector3(-15f + (col * 6f), 0f, (row * 6f) - 2f);
            var paint = new Color(0.3f + (0.6f * (float)random.NextDouble()), 0.3f + (0.5f * (float)random.NextDouble()), 0.25f);
            driver.Turrets.Add(SceneKit.Tank($"Tank{i}", at, random.Next(360), paint));
        }

        var shellMaterial = new Material(ShaderKind.Lit) { color = new Color(1f, 0.85f, 0.35f) };
        for (int i = 0; i < Shells; i++)
        {
            var go = new GameObject($"Shell{i}");
            go.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            go.AddComponent<MeshFilter>().sharedMesh = Meshes.lowSphere;
            go.AddComponent<MeshRenderer>().sharedMaterial = shellMaterial;
            // Only recorded here, not applied to the transform: the shell takes its place when
            // Driver.Update first runs.
            var start = new Vector3(-18f + (36f * (float)random.NextDouble()), 0.9f, -4f + (34f * (float)random.NextDouble()));
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            // Cosine and sine of one angle form a unit vector, so each shell flies level at 9
            // units per second whatever its heading.
            driver.Shells.Add((go.transform, start, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 9f));
        }

        var pickupMaterial = new Material(ShaderKind.Lit) { color = new Color(0.3f, 0.9f, 0.4f) };
        for (int i = 0; i < Pickups; i++)
        {
            var go = new GameObject($"Pickup{i}");
            go.transform.position = new Vector3(-20f + (40f * (float)random.NextDouble()), 0.6f, -5f + (36f * (float)random.NextDouble()));
            go.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
            go.AddComponent<MeshFilter>().sharedMesh = Meshes.cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = pickupMaterial;
            driver.Pickups.Add(go.transform);
        }

        for (int i = 0; i < Explosions; i++)
        {
            // Spaced along x at -12, -4, 4 and 12, with z alternating between 6 and 10.
            SceneKit.Explosion(new Vector3(-12f + (8f * i), 0.3f, 6f + (4f * (i % 2))), 160);
        }

        UIRoot root = UIRoot.Create();
        GameObject ui = root.gameObject;
        string[] icons = ["coin", "shield", "speed", "firepower", "fixbox", "star", "tank1", "tank2", "tank3", "magnet"];
        for (int i = 0; i < HudSprites; i++)
        {
            int col = i % 15, row = i / 15;
            var at = new Vector3(-600f + (col * 86f), 320f - (row * 70f), 0f);
            // The test for 5 comes first, so 0 and 35, which 7 also divides, become panels. Of 60
            // sprites, 12 are panels, 7 are bars (7, 14, 21, 28, 42, 49, 56) and 41 are icons.
            UISprite s = i % 5 == 0
                ? SceneKit.Sprite(ui, "panel_dark", at, 80f, 60f, UISpriteType.Sliced)
                : i % 7 == 0
                    ? SceneKit.Sprite(ui, "hp_bar_fg", at, 80f, 20f, UISpriteType.Filled)
                    : SceneKit.Sprite(ui, icons[i % icons.Length], at, 56f, 56f);
            if (s.type == UISpriteType.Filled)
            {
                driver.Bars.Add(s);
            }
        }

        for (int i = 0; i < HudLabels; i++)
        {
            int col = i % 10, row = i / 10;
            UILabel label = SceneKit.Label(ui, i % 3 == 0 ? "得分 0" : "Score 0", new Vector3(-560f + (col * 124f), -200f - (row * 36f), 0f), 20, Color.white);
            // Picks labels 0, 8, 16, 24 and 32, so five texts change per frame while the other 35
            // stay still.
            if (i % 8 == 0)
            {
                driver.Counters.Add(label);
            }
        }
    }

    /// <summary>Moves everything each frame from one component, so the scene costs little besides drawing.</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Build fills these lists through the reference it holds; Update enumerates them and must
        /// not add or remove entries while doing so.
        /// </summary>
        public readonly List<Transform> Turrets = new();
        public readonly List<(Transform Transform, Vector3 Start, Vector3 Velocity)> Shells = new();
        public readonly List<Transform> Pickups = new();
        public readonly List<UISprite> Bars = new();
        public readonly List<UILabel> Counters = new();
        private int _frame;

        protected override void Update()
        {
            float t = Time.time;
            float dt = Time.deltaTime;
            Quaternion turn = Quat.Euler(0f, 40f * dt, 0f);
            foreach (Transform turret in Turrets)
            {
                // Turns by a step of 40 degrees per second on top of the current rotation, one
                // revolution in 9 s. Being local, it is relative to the hull and keeps the tank's
                // own yaw.
                turret.localRotation *= turn;
            }

            foreach ((Transform tr, Vector3 start, Vector3 velocity) in Shells)
            {
                // Runs from 0 up to 2 s and wraps, so all shells fly 18 units and jump back to
                // their starts together. Working from the start point rather than the last
                // position lets no error build up.
                float phase = (t % 2f) * 1f;
                tr.position = start + (velocity * phase);
            }

            // Set from total time, not added up, so one rotation serves all pickups and they stay
            // in step, a full turn every 4 s.
            Quaternion spin = Quat.Euler(0f, 90f * t, 0f);
            foreach (Transform p in Pickups)
            {
                p.rotation = spin;
            }

            foreach (UISprite bar in Bars)
            {
                // Maps the sine's -1 to 1 onto the fill range 0 to 1: half full at t = 0, full at
                // about 1.57 s, empty at about 4.71 s.
                bar.fillAmount = 0.5f + (0.5f * MathF.Sin(t));
            }

            _frame++;
            foreach (UILabel label in Counters)
            {
                // The number differs on each frame, so the label never receives the same text
                // twice running.
                label.text = "Score " + _frame.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
