using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Desktop.Showcase;

/// <summary>
/// What a player must tell apart in a battle, each shown alone where the player's own tank stands, on
/// the arena's grass under the arena's sun, through the battle's camera (<c>--lineup</c>), for the
/// readability checks: so that any two are seen from the same angle and at the same size, as they would
/// be if one stood where the other stands. Every item is the game's own template or widget, standing
/// still (their behaviours are off; a tank's model tier is the game's choice): the player's tank, the
/// twelve enemy kinds, the six pickups and the mine, the target marker, the player's tank with its reach
/// ring, a second showing of kind 1 and of the magnet (what "the same" measures), and a strip of the HUD
/// (the tank and two enemy icons, the health bar healthy and low, the edge marker, a prop button idle and
/// running).
/// <para>
/// Each item stands for <see cref="SecondsEach"/> of the loop's time, in each palette in turn: first the
/// empty ground, then every item (<see cref="Items"/>) in the normal palette, then in red-weak, green-weak
/// and blue-weak. Once the first items stand it logs one line per item, <c>lineup_item: NAME X Y W H</c>,
/// the part of the window (pixels, origin top left) that item lies in; the checks take their screenshots
/// late in each showing.
/// </para>
/// </summary>
internal static class LineupScene
{
    /// <summary>Seconds of the loop's time each item is shown; the empty ground comes first.</summary>
    public const float SecondsEach = 0.2f;

    /// <summary>The items, in the order each palette shows them.</summary>
    public static readonly string[] Items =
    [
        "player", "enemy_1", "enemy_2", "enemy_3", "enemy_4", "enemy_5", "enemy_101", "enemy_102", "enemy_103", "enemy_104", "enemy_105",
        "enemy_106", "enemy_107", "pickup_coin", "pickup_repair", "pickup_magnet", "pickup_shield", "pickup_speed", "pickup_fire",
        "pickup_mine", "marker", "range_ring", "hud", "again_enemy_1", "again_pickup_magnet",
    ];

    public static void Build()
    {
        // The battle's own camera over the player's tank.
        Camera camera = SceneKit.MainCamera(Vector3.Zero, Vector3.UnitZ);
        camera.transform.position = new Vector3(0f, TankMoveController.DrivingHeight, 0f) + TankTemplates.CameraOffset;
        camera.transform.rotation = Quat.Euler(TankTemplates.CameraPitch, 0f, 0f);
        camera.backgroundColor = new Color(0.32f, 0.42f, 0.5f, 1f);
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.97f, 0.9f, 1f);
        SceneKit.Ground(240f, SpriteNames.Textures.GroundGrass);
        Texts.Register();
        Localization.language = GameConfig.instance.lang;
        UIRoot.Create();
        new GameObject("LineupDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Behaviour
    {
        private GameObject? _built;
        private int _shown = -1;
        private bool _printed;
        private Weapons? _weapons;
        private int _weaponsRestAt;

        protected override void Update()
        {
            int step = (int)MathF.Floor(Time.time / SecondsEach) - 1;
            if (step >= 0 && step < Palettes.All.Length * Items.Length && step != _shown)
            {
                _shown = step;
                AccessSettings.ChoosePalette(Palettes.All[step / Items.Length]);
                Show(Items[step % Items.Length]);
            }
        }

        protected override void LateUpdate()
        {
            // The weapons have chosen the tank's model tier in their first frame: from here on they rest
            // too, and the reach ring they show only while a target is out of reach is on when it is the item.
            if (_weapons is { } weapons && Time.frameCount >= _weaponsRestAt)
            {
                weapons.enabled = false;
                _weapons = null;
                if (Items[_shown % Items.Length] == "range_ring")
                {
                    foreach (MeshRenderer r in weapons.transform.Find("ReachRing")!.GetComponentsInChildren<MeshRenderer>(true))
                    {
                        r.enabled = true;
                    }
                }
            }

            if (Items[_shown % Items.Length] == "hud" && !_printed)
            {
                _printed = true;
                PrintPlaces();
            }
        }

        private void Show(string item)
        {
            if (_built is { } old)
            {
                old.SetActive(false);
                Destroy(old);
            }

            _built = item == "hud" ? Hud() : Item(item.StartsWith("again_", StringComparison.Ordinal) ? item["again_".Length..] : item, Vector3.Zero);
            _weapons = _built?.GetComponent<Weapons>();
            _weaponsRestAt = Time.frameCount + 2;
        }

        private static GameObject Item(string name, Vector3 at)
        {
            GameObject go = name switch
            {
                "player" => Instantiate(TankTemplates.PlayerTank(0), at + new Vector3(0f, TankMoveController.DrivingHeight, 0f), Quaternion.Identity),
                "marker" => Instantiate(EnemyTemplates.TargetArrows(), at + new Vector3(0f, NPCManager.TargetMarkerHeight, 0f), Quaternion.Identity),
                "pickup_mine" => Instantiate(PickupTemplates.Mine(), at, Quaternion.Identity),
                "range_ring" => Instantiate(TankTemplates.PlayerTank(0), at + new Vector3(0f, TankMoveController.DrivingHeight, 0f), Quaternion.Identity),
                _ when name.StartsWith("pickup_", StringComparison.Ordinal) => Instantiate(PickupTemplates.Drop(DropId(name)), at, Quaternion.Identity),
                _ => Instantiate(EnemyTemplates.Tank(int.Parse(name.AsSpan("enemy_".Length), CultureInfo.InvariantCulture)), at, Quaternion.Identity),
            };
            // Standing still: no steering, firing or collecting. The tank keeps its weapons, which choose its model tier.
            foreach (Behaviour b in go.GetComponentsInChildren<Behaviour>(true))
            {
                if (b.GetType().Namespace?.StartsWith("Treadstorm.Game", StringComparison.Ordinal) == true && b is not Weapons)
                {
                    b.enabled = false;
                }
            }

            return go;
        }

        private static int DropId(string name) =>
            Array.IndexOf(["coin", "repair", "magnet", "shield", "speed", "fire"], name["pickup_".Length..]) + 1;

        /// <summary>The HUD strip along the bottom, each item under its own name.</summary>
        private static GameObject Hud()
        {
            GameObject camera = UISystem.Current.roots[0].transform.Find("Camera")!.gameObject;
            GameObject strip = camera.CreateChild("LineupHud", new Vector3(0f, 290f, 0f));
            float x = -560f;
            GameObject Item(string name, float width)
            {
                GameObject go = strip.CreateChild(name, new Vector3(x + (width / 2f), 0f, 0f));
                x += width + 24f;
                return go;
            }

            UiKit.SpriteOn(Item("hud_tank", 84f), SpriteNames.Tank1, 84f, 84f);
            UiKit.SpriteOn(Item("hud_enemy_1", 48f), SpriteNames.Units[0], 48f, 48f);
            UiKit.SpriteOn(Item("hud_enemy_2", 48f), SpriteNames.Units[1], 48f, 48f);
            Bar(Item("hud_health", 260f), SpriteNames.HealthBarFg, 1f, null);
            Bar(Item("hud_health_low", 260f), SpriteNames.HealthBarLow, 0.15f, "hud_low_health");
            UiKit.SpriteOn(Item("hud_edge_marker", 44f), SpriteNames.DirectionMarker, 44f, 44f);
            PropButton(Item("hud_prop_idle", 100f), running: false);
            PropButton(Item("hud_prop_running", 100f), running: true);
            return strip;
        }

        private static void Bar(GameObject at, string fill, float amount, string? word)
        {
            UiKit.SpriteOn(at, SpriteNames.HealthBarBg, 260f, 28f, 0, UISpriteType.Sliced);
            UISprite bar = UiKit.Sprite(at, "Fill", fill, 0f, 0f, 250f, 18f, 1);
            bar.type = UISpriteType.Filled;
            bar.fillAmount = amount;
            if (word is not null)
            {
                UiKit.Label(at, "Word", word, 122f, 0f, 20, Color.white, UITextAlignment.Right, depth: 2);
            }
        }

        private static void PropButton(GameObject at, bool running)
        {
            UiKit.SpriteOn(at, SpriteNames.ButtonRound, 88f, 88f, 2);
            UiKit.Sprite(at, "Icon", SpriteNames.FirePower, 0f, 0f, 55f, 55f, 3);
            if (running)
            {
                UiKit.Sprite(at, "Running", SpriteNames.PropRunning, 0f, 0f, 100f, 100f, 3);
                UISprite sweep = UiKit.Sprite(at, "Timer", SpriteNames.PropTimer, 0f, 0f, 88f, 88f, 4);
                sweep.type = UISpriteType.Filled;
                sweep.fillDirection = UIFillDirection.Radial360;
                sweep.fillAmount = 0.7f;
                UiKit.Sprite(at, "TimePlate", SpriteNames.PanelDark, 0f, 0f, 64f, 34f, 7).type = UISpriteType.Sliced;
                UiKit.Label(at, "TimeLeft", string.Empty, 0f, 1f, 26, Color.white, depth: 8).text = "7 s";
            }
            else
            {
                UiKit.Sprite(at, "CountPlate", SpriteNames.PanelDark, 24f, -32f, 52f, 30f, 5).type = UISpriteType.Sliced;
                UiKit.Label(at, "Count", string.Empty, 24f, -32f, 24, Color.white, depth: 6).text = "2";
            }
        }

        /// <summary>
        /// Prints where each item lies in the window: the 3D items by the ground round the middle (more of
        /// it behind, where their height reaches), the reach ring by a stretch of it straight ahead, the
        /// HUD's by their pictures.
        /// </summary>
        private static void PrintPlaces()
        {
            foreach (string item in Items.Where(i => i != "hud"))
            {
                Print(item, item == "range_ring" ? Ground(new Vector3(0f, 0f, Weapons.Reach - 0.2f), 1.6f, 1.6f, 1.6f) : Ground(Vector3.Zero, 5f, 4f, 7f));
            }

            UISystem ui = UISystem.Current;
            ui.BuildDrawList();
            Transform strip = ui.roots[0].transform.FindDeep("LineupHud")!;
            for (int i = 0; i < strip.childCount; i++)
            {
                Transform item = strip.GetChild(i);
                Rect? area = null;
                foreach (UIDrawItem d in ui.drawList)
                {
                    if (d.widget.transform == item || d.widget.transform.IsChildOf(item))
                    {
                        Rect r = d.screenRect;
                        area = area is { } a
                            ? new Rect(MathF.Min(a.xMin, r.xMin), MathF.Min(a.yMin, r.yMin), MathF.Max(a.xMax, r.xMax) - MathF.Min(a.xMin, r.xMin), MathF.Max(a.yMax, r.yMax) - MathF.Min(a.yMin, r.yMin))
                            : r;
                    }
                }

                if (area is { } found)
                {
                    Print(item.name, found);
                }

                // A bar's colour is in its fill alone: that part on its own.
                if (item.Find("Fill")?.gameObject.GetComponent<UISprite>() is { } fill)
                {
                    foreach (UIDrawItem d in ui.drawList)
                    {
                        if (ReferenceEquals(d.widget, fill))
                        {
                            Rect r = d.screenRect;
                            Print(item.name + "_fill", new Rect(r.x + 4f, r.y + 3f, (r.width * fill.fillAmount) - 8f, r.height - 6f));
                        }
                    }
                }
            }
        }

        /// <summary>The part of the window a stretch of ground covers: <paramref name="half"/> to each side, so far in front and behind.</summary>
        private static Rect Ground(Vector3 at, float half, float front, float back)
        {
            Camera cam = Camera.main!;
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (Vector3 corner in new[] { new Vector3(-half, 0f, -front), new Vector3(half, 0f, -front), new Vector3(-half, 0f, back), new Vector3(half, 0f, back) })
            {
                Vector3 s = cam.WorldToScreenPoint(at + corner);
                xMin = MathF.Min(xMin, s.X);
                xMax = MathF.Max(xMax, s.X);
                yMin = MathF.Min(yMin, s.Y);
                yMax = MathF.Max(yMax, s.Y);
            }

            return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        }

        private static void Print(string name, Rect bottomUp) =>
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"lineup_item: {name} {bottomUp.x:0} {Screen.height - bottomUp.yMax:0} {bottomUp.width:0} {bottomUp.height:0}"));
    }
}
