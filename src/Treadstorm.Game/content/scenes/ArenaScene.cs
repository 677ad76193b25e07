/*
 * Builds the battle scene in code, from the ground to the managers that run the fight. Build is
 * the entry point: it resets the battle's state, fixes the play settings and the time scale, then
 * calls one private method for each part of the scene. Meshes, materials and spawn points are
 * static and made once, while the game objects are new with every call. The battle comes last, so
 * the walls, camera and joystick already exist when the director and the player manager are
 * switched on. Objects whose components need data are assembled while inactive and activated once
 * their fields are set.
 */
using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// Scene 1, the battle arena: the ground of the level, walls and obstacles, the spawn points along
/// the edges, the light, the follow camera, the joystick, and the wave director, the player manager
/// and the pools, all made afresh with each load. The measures come from <see cref="ArenaLayout"/>.
/// </summary>
public static class ArenaScene
{
    private static readonly Material WallMaterial = ContentParts.Lit(ContentParts.Hex("#6F6A62"), "ArenaWall");
    private static readonly Material WallCap = ContentParts.Lit(ContentParts.Hex("#8C867C"), "ArenaWallCap");
    private static readonly Material RockMaterial = ContentParts.Lit(ContentParts.Hex("#7C746A"), "Rock");
    private static readonly Material CrateMaterial = ContentParts.Lit(ContentParts.Hex("#8A6A3E"), "Crate");
    private static readonly Material RuinMaterial = ContentParts.Lit(ContentParts.Hex("#9A9488"), "Ruin");
    /// <summary>
    /// A cube of side one, so the scale given to a part is also its size in world units. CrateMesh
    /// follows the same rule.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One, "ArenaCube");
    /// <summary>
    /// This sphere has radius one and so is two units wide, which is why BuildObstacles halves a
    /// rock's size to get its scale.
    /// </summary>
    private static readonly Mesh RockMesh = MeshFactory.Sphere(1f, 7, 5, "Rock");
    private static readonly Mesh CrateMesh = MeshFactory.BevelledBox(Vector3.One, 0.06f, "Crate");
    private static readonly Mesh GroundMesh = MeshFactory.Plane(ArenaLayout.GroundWidth, ArenaLayout.GroundDepth, 1, "ArenaGround");
    /// <summary>
    /// One material for each ground texture, in the same order. BuildGround makes its variants from
    /// this array, so their index is the texture's index.
    /// </summary>
    private static readonly ImmutableArray<Material> GroundMaterials = [.. MakeGroundMaterials()];

    /// <summary>The spawn points: five along the far edge, three down each side, two on the near edge.</summary>
    public static readonly ImmutableArray<Vector3> SpawnPoints = [.. MakeSpawnPoints()];

    /// <summary>
    /// Must run in full for each battle. The reset has to come before the play settings are stored,
    /// since they are kept in the battle state that it starts over.
    /// </summary>
    public static void Build()
    {
        // A battle starts here: its state starts over before anything of the arena wakes.
        GameStatics.ResetBattle();
        // The settings that change play are the battle's from here to its end: later changes wait for the next.
        GameStatics.Battle.playSettings = PlaySettings.Chosen;
        // Taken from the battle's own copy of the settings, not from the player's current choice,
        // so the speed agrees with the rest of the battle. The time scale is global and would
        // otherwise keep the value it had before.
        Time.timeScale = GameStatics.Battle.playSettings.timeScale;
        BuildGround();
        BuildWalls();
        BuildObstacles();
        BuildLight();
        BuildCamera();
        BuildJoystick();
        BuildBattle();
    }

    private static Material[] MakeGroundMaterials()
    {
        var mats = new Material[SpriteNames.Textures.Grounds.Length];
        for (int i = 0; i < mats.Length; i++)
        {
            // Both sides are divided by the same 12, so the texture repeats in squares: 340 / 12
            // is about 28.3 times across and 300 / 12 is 25 times in depth.
            mats[i] = new Material(ShaderKind.Lit)
            {
                name = $"Ground{i}",
                mainTexture = SpriteNames.Textures.Grounds[i],
                mainTextureScale = new Vector2(ArenaLayout.GroundWidth / 12f, ArenaLayout.GroundDepth / 12f),
            };
        }

        return mats;
    }

    /// <summary>
    /// With an inset of 8 the edges lie at z 60 and -70 and at x -87 and 87. Only these follow
    /// ArenaLayout; the positions along each edge are fixed numbers and must be checked by hand if
    /// the arena shrinks. The order sets the index of each point: 0 to 4 far, 5 to 7 left, 8 to 10
    /// right, 11 and 12 near.
    /// </summary>
    private static Vector3[] MakeSpawnPoints()
    {
        float inset = ArenaLayout.SpawnInset;
        float farZ = ArenaLayout.MaxZ - inset;
        float nearZ = ArenaLayout.MinZ + inset;
        float leftX = ArenaLayout.MinX + inset;
        float rightX = ArenaLayout.MaxX - inset;
        return
        [
            new(-70f, 0f, farZ), new(-35f, 0f, farZ), new(0f, 0f, farZ), new(35f, 0f, farZ), new(70f, 0f, farZ),
            new(leftX, 0f, 35f), new(leftX, 0f, 0f), new(leftX, 0f, -35f),
            new(rightX, 0f, 35f), new(rightX, 0f, 0f), new(rightX, 0f, -35f),
            new(-50f, 0f, nearZ), new(50f, 0f, nearZ),
        ];
    }

    /// <summary>Four ground variants, all hidden; <see cref="Ground"/> shows the level's one. No collider: the tanks keep their height.</summary>
    private static void BuildGround()
    {
        var root = new GameObject("Ground");
        // Kept inactive until the Ground component has its list of variants, so it never wakes
        // without them.
        root.SetActive(false);
        var variants = new GameObject[GroundMaterials.Length];
        for (int i = 0; i < variants.Length; i++)
        {
            // The z of -5 is the middle between the near wall at -78 and the far wall at 68, so
            // the plane reaches equally far past both. It has to move if those measures change.
            variants[i] = ContentParts.Part(root.transform, $"Ground{i}", GroundMesh, GroundMaterials[i], new Vector3(0f, 0f, -5f));
            variants[i].SetActive(false);
        }

        root.AddComponent<Ground>().mats = variants;
        root.SetActive(true);
    }

    /// <summary>
    /// Adds a part that blocks movement. The mesh must measure one unit a side, because the size is
    /// applied as scale and the collider is given no measures of its own. Yaw is in degrees.
    /// </summary>
    private static void Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 pos, Vector3 size,
        float yaw = 0f)
    {
        GameObject go = ContentParts.Part(parent, name, mesh, material, pos, Quat.Euler(0f, yaw, 0f), size);
        go.AddComponent<BoxCollider>();
    }

    private static void BuildWalls()
    {
        Transform walls = new GameObject("Walls").transform;
        float h = ArenaLayout.WallHeight;
        float th = ArenaLayout.WallThickness;
        // The far and near walls are longer by one thickness at each end, 190 + 6 = 196, and so
        // close the corners. The side walls span just the 146 units between them.
        float width = ArenaLayout.MaxX - ArenaLayout.MinX + (2f * th);
        float depth = ArenaLayout.MaxZ - ArenaLayout.MinZ;
        float midZ = (ArenaLayout.MaxZ + ArenaLayout.MinZ) * 0.5f;
        // Each wall is pushed outwards by half its thickness so that its inner face lies exactly
        // on the arena's limit: centred on 69.5 and 3 thick, this one starts at 68.
        Solid(walls, "WallFar", Cube, WallMaterial, new Vector3(0f, h * 0.5f, ArenaLayout.MaxZ + (th * 0.5f)), new Vector3(width, h, th));
        Solid(walls, "WallNear", Cube, WallMaterial, new Vector3(0f, h * 0.5f, ArenaLayout.MinZ - (th * 0.5f)), new Vector3(width, h, th));
        Solid(walls, "WallLeft", Cube, WallMaterial, new Vector3(ArenaLayout.MinX - (th * 0.5f), h * 0.5f, midZ), new Vector3(th, h, depth));
        Solid(walls, "WallRight", Cube, WallMaterial, new Vector3(ArenaLayout.MaxX + (th * 0.5f), h * 0.5f, midZ), new Vector3(th, h, depth));

        // a lighter coping along the top of each wall
        ContentParts.Part(walls, "CapFar", Cube, WallCap, new Vector3(0f, h + 0.15f, ArenaLayout.MaxZ + (th * 0.5f)), null, new Vector3(width, 0.3f, th + 0.4f));
        // The copings are made with Part and not Solid, so they have no collider. Their centre is
        // 0.15 above the wall and their height 0.3, so they rest on its top, and the extra 0.4
        // makes them stand out 0.2 on either side.
        ContentParts.Part(walls, "CapNear", Cube, WallCap, new Vector3(0f, h + 0.15f, ArenaLayout.MinZ - (th * 0.5f)), null, new Vector3(width, 0.3f, th + 0.4f));
        ContentParts.Part(walls, "CapLeft", Cube, WallCap, new Vector3(ArenaLayout.MinX - (th * 0.5f), h + 0.15f, midZ), null, new Vector3(th + 0.4f, 0.3f, depth));
        ContentParts.Part(walls, "CapRight", Cube, WallCap, new Vector3(ArenaLayout.MaxX + (th * 0.5f), h + 0.15f, midZ), null, new Vector3(th + 0.4f, 0.3f, depth));
    }

    /// <summary>Rocks, crate stacks and broken walls, kept clear of the tank's start and the spawn points.</summary>
    private static void BuildObstacles()
    {
        // All positions below are written by hand and nothing compares them with the spawn points
        // or the tank's start, so check both when you move or add an obstacle.
        Transform root = new GameObject("Obstacles").transform;
        (Vector3 Pos, Vector3 Size)[] rocks =
        [
            (new(-42f, 1.2f, 22f), new(5f, 2.6f, 4f)), (new(48f, 1f, -18f), new(4f, 2.2f, 5f)),
            (new(-60f, 1f, -45f), new(6f, 2f, 4.5f)), (new(62f, 1.3f, 40f), new(4.5f, 2.8f, 4.5f)),
            (new(18f, 0.9f, 48f), new(3.5f, 1.8f, 3f)),
        ];
        for (int i = 0; i < rocks.Length; i++)
        {
            // The listed size is the rock's full extent, halved because the mesh is two units
            // wide: 5 by 2.6 by 4 becomes a scale of 2.5, 1.3 and 2. The 47 degree step gives each
            // rock a different facing.
            GameObject rock = ContentParts.Part(root, $"Rock{i}", RockMesh, RockMaterial, rocks[i].Pos, Quat.Euler(0f, i * 47f, 0f),
                rocks[i].Size * 0.5f);
            SphereCollider c = rock.AddComponent<SphereCollider>();
            // The same radius as RockMesh; change the two together.
            c.radius = 1f;
        }

        (Vector3 Pos, float Yaw)[] crates = [(new(-20f, 0f, -28f), 15f), (new(30f, 0f, 20f), -20f), (new(-75f, 0f, 10f), 40f), (new(75f, 0f, -50f), 0f)];
        for (int i = 0; i < crates.Length; i++)
        {
            Vector3 p = crates[i].Pos;
            // Two crates stand side by side and a third lies across them: each is 2 high, so the
            // lower centres are at 1 and the upper one at 3. The offsets run along the world's
            // axes and do not turn with the yaw, which only twists each crate in place.
            Solid(root, $"Crate{i}a", CrateMesh, CrateMaterial, p + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), crates[i].Yaw);
            Solid(root, $"Crate{i}b", CrateMesh, CrateMaterial, p + new Vector3(2.1f, 1f, 0.3f), new Vector3(2f, 2f, 2f), crates[i].Yaw + 10f);
            Solid(root, $"Crate{i}c", CrateMesh, CrateMaterial, p + new Vector3(1f, 3f, 0.1f), new Vector3(2f, 2f, 2f), crates[i].Yaw - 8f);
        }

        // broken walls: an L of stone with one tall stub
        (Vector3 Pos, float Yaw)[] ruins = [(new(0f, 0f, 30f), 0f), (new(-35f, 0f, -55f), 90f), (new(40f, 0f, -45f), -30f)];
        for (int i = 0; i < ruins.Length; i++)
        {
            Vector3 p = ruins[i].Pos;
            float yaw = ruins[i].Yaw;
            Quaternion r = Quat.Euler(0f, yaw, 0f);
            // Here the offsets are turned by the ruin's yaw as well, so the three pieces keep
            // their L shape at any angle. The outer faces line up with the long wall's ends: 4.3
            // plus half of 1.4 is 5, half of its length of 10.
            Solid(root, $"Ruin{i}a", Cube, RuinMaterial, p + Vector3.Transform(new Vector3(0f, 1.2f, 0f), r), new Vector3(10f, 2.4f, 1.4f), yaw);
            Solid(root, $"Ruin{i}b", Cube, RuinMaterial, p + Vector3.Transform(new Vector3(4.3f, 1.2f, -3f), r), new Vector3(1.4f, 2.4f, 5f), yaw);
            Solid(root, $"Ruin{i}c", Cube, RuinMaterial, p + Vector3.Transform(new Vector3(-4.3f, 2.2f, 0f), r), new Vector3(1.4f, 4.4f, 1.4f), yaw);
        }
    }

    private static void BuildLight()
    {
        // The start scene's sun lives across scene loads; the arena sets its own angle on it.
        Light? existing = null;
        // Takes the first directional light it meets. Adding another without looking would light
        // the arena twice.
        foreach (Light l in RenderWorld.Current.lights)
        {
            if (l.type == LightType.Directional)
            {
                existing = l;
                break;
            }
        }

        if (existing is not null)
        {
            // These values repeat those of the new light below; keep both sets equal, or the arena
            // will look different depending on which scene came before it.
            existing.transform.rotation = Quat.Euler(50f, -30f, 0f);
            existing.intensity = 1.1f;
            existing.color = new Color(1f, 0.97f, 0.9f, 1f);
            return;
        }

        // Reached only when no directional light exists, for instance when the arena is the first
        // scene to be built.
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.97f, 0.9f, 1f);
    }

    /// <summary>The follow camera; placed high behind the tank's start unless the rig places itself.</summary>
    private static void BuildCamera()
    {
        GameObject rig = TankTemplates.CreateCameraRig();
        // The origin stands for "not placed yet", so a rig that really wants to be at the origin
        // would be moved too.
        if (rig.transform.position == Vector3.Zero)
        {
            // This puts the camera at (0, 36.5, -26). Looking down at 55 degrees, its line of
            // sight meets the tank's height 36 / tan 55°, or about 25.2 units, ahead, at z -0.8
            // and so almost on the tank's start.
            rig.transform.position = ArenaLayout.BirthPos + new Vector3(0f, 36f, -26f);
            rig.transform.rotation = Quat.Euler(55f, 0f, 0f);
        }
    }

    private static void BuildJoystick()
    {
        var canvas = new GameObject("Canvas") { layer = UIRoot.DefaultLayer };
        UIRoot root = canvas.AddComponent<UIRoot>();
        root.sortOrder = 1f;
        // The stick rests near the lower left corner whatever the window's shape, and grows with the UI scale;
        // low enough that, at the largest interface sizes on a short window, it stays clear of the enemy
        // counts under the health bar.
        UIJoystick stick = UIJoystick.Create(canvas.transform, new Vector3(180f, 120f, 0f));
        UiKit.PinTo(stick.gameObject, canvas.AddComponent<UIPanel>(), MyUIAnchor.Side.BottomLeft);
        Controls.Drive(stick);
        // Both access settings are copied into the stick once, as the scene is built. The dead
        // zone is stored in percent and wanted as a fraction, so 20 becomes 0.2.
        stick.responseTime = AccessSettings.stickResponseSeconds;
        stick.gamepadDeadZone = AccessSettings.padDeadZonePercent / 100f;
    }

    private static void BuildBattle()
    {
        // The pools are set up before the director and the player manager are activated, so both
        // find them ready.
        ObjectBuffer.Create(PoolTable.Create());

        var director = new GameObject("NPCManager");
        // Inactive until its spawn points and templates are set further down, so the component
        // does not wake with empty fields.
        director.SetActive(false);
        NPCManager npcs = director.AddComponent<NPCManager>();
        var points = new Transform[SpawnPoints.Length];
        Transform spawnRoot = new GameObject("SpawnPoints").transform;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = SpawnPoints[i];
            // Points from the spawn point to the arena's origin, so whatever takes over its
            // rotation faces inwards: from (0, 0, 60) that is a half turn. No spawn point may lie
            // at the origin itself, as it would have no direction.
            Vector3 toCentre = -p;
            points[i] = ContentParts.Point(spawnRoot, $"SpawnPoint{i}", p, Quat.Euler(0f, Quat.Yaw(toCentre), 0f));
        }

        npcs.createPos = points;
        npcs.warnSpecialEffect = EffectTemplates.WaveWarning();
        npcs.targetArrowsTemplate = EnemyTemplates.TargetArrows();
        director.SetActive(true);

        var player = new GameObject("PlayerManager");
        // The same order as for the director: add the component, fill its fields, then activate.
        player.SetActive(false);
        PlayerManager pm = player.AddComponent<PlayerManager>();
        // The position in this array equals the index given to PlayerTank; keep the two in step
        // when adding a tank.
        pm.tankTemplates = [TankTemplates.PlayerTank(0), TankTemplates.PlayerTank(1)];
        pm.playerExplo = TankTemplates.TankExplosion();
        pm.birthPos = ArenaLayout.BirthPos;
        player.SetActive(true);

        // Needs no fields set, so it can be created active in one step.
        new GameObject("DeathFlash").AddComponent<DeathFlash>();
    }
}
