/*
 * Puts the diorama behind the menus and aims the main camera at it. Build runs when the menu scene
 * loads: it finds or makes the camera, poses it, builds the backdrop and then has the records
 * written. The start scene calls PlaceCamera and BuildBackdrop directly, so both give the same
 * picture without going through Build. The small builders for tanks, crates and rocks all end in
 * Part, which hangs a mesh and a material on a child object. Those meshes and materials come from
 * one shared Parts instance, so building the backdrop again adds objects but no new geometry.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Records;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// The menu scene (build index 2), loaded whenever a battle is left: a small diorama behind the menus —
/// a grass field with three parked tanks, crates, rocks and a warm lamp — seen by the main camera from a
/// fixed menu pose. The tanks stand to the sides so that the menus in the middle stay clear.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// The camera looks along +z and slightly down: it drops 3.8 over a run of 16, about 13
    /// degrees.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 5.2f, -14f);
    private static readonly Vector3 CameraTarget = new(0f, 1.4f, 2f);

    public static void Build()
    {
        // The start scene keeps its camera across scene loads, so normally that one is found here
        // and reused.
        Camera? camera = Camera.main;
        if (camera is null)
        {
            // The MainCamera tag marks this camera as the main one, and the field of view of 50
            // matches the start scene's, so the framing is the same.
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            camera = go.AddComponent<Camera>();
            camera.fieldOfView = 50f;
        }

        // A reused camera keeps its last pose, so the pose is set on every build and not just for
        // a new camera.
        PlaceCamera(camera);
        BuildBackdrop();

        // Back from a battle, whichever way: its totals reach the records file.
        RecordsFile.Write();
    }

    /// <summary>Puts a camera at the menu pose.</summary>
    public static void PlaceCamera(Camera camera)
    {
        camera.transform.position = CameraPosition;
        camera.transform.LookAt(CameraTarget);
    }

    /// <summary>The diorama, under one root "MenuBackdrop" (part of the current scene).</summary>
    public static GameObject BuildBackdrop()
    {
        var root = new GameObject("MenuBackdrop");
        Parts parts = Parts.Shared;

        GameObject ground = Part(root, "Ground", parts.Ground, parts.GroundMaterial, Vector3.Zero);
        ground.transform.localScale = Vector3.One;

        Tank(root, parts, "Tank_Left", new Vector3(-6.3f, 0f, 1.5f), 38f, parts.Player.current); // the player's tank, in its battle colours
        Tank(root, parts, "Tank_Right", new Vector3(6.6f, 0f, 2.5f), -42f, parts.Steel);
        // A yaw of 200 turns the tank's front, its +z side, to within 20 degrees of facing the
        // camera.
        Tank(root, parts, "Tank_Back", new Vector3(1.5f, 0f, 11f), 200f, parts.Sand);

        Crate(root, parts, new Vector3(-3.6f, 0f, 4.2f), 12f);
        Crate(root, parts, new Vector3(-3.1f, 0f, 5.4f), -20f);
        // The height of 1.1 is one crate's height, so this crate rests on the two before it,
        // placed between them in x and z.
        Crate(root, parts, new Vector3(-3.4f, 1.1f, 4.8f), 40f);
        Crate(root, parts, new Vector3(4.1f, 0f, 7f), 5f);
        Rock(root, parts, new Vector3(9.5f, 0f, 9f), 1.6f);
        Rock(root, parts, new Vector3(-10f, 0f, 8f), 2.2f);
        Rock(root, parts, new Vector3(-8.5f, 0f, -2f), 0.9f);
        Rock(root, parts, new Vector3(11f, 0f, -1f), 1.2f);

        GameObject lamp = root.CreateChild("Lamp", new Vector3(0.5f, 3.5f, 3f));
        Light light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.78f, 0.5f, 1f);
        light.intensity = 0.8f;
        // The farthest prop, the rock at x -10, stands about 12.1 from the lamp, so 14 reaches
        // them all.
        light.range = 14f;
        return root;
    }

    private static void Tank(GameObject root, Parts parts, string name, Vector3 position, float yaw, Material paint)
    {
        GameObject tank = root.CreateChild(name, position);
        tank.transform.rotation = Quat.Euler(0f, yaw, 0f);
        Part(tank, "Hull", parts.Hull, paint, new Vector3(0f, 0.8f, 0f));
        Part(tank, "TrackLeft", parts.Track, parts.Rubber, new Vector3(-1.3f, 0.45f, 0f));
        Part(tank, "TrackRight", parts.Track, parts.Rubber, new Vector3(1.3f, 0.45f, 0f));
        GameObject turret = Part(tank, "Turret", parts.Turret, paint, new Vector3(0f, 1.45f, -0.2f));
        // Barrel and hatch are children of the turret, so their offsets count from it: the barrel
        // sits at 1.45 + 0.05 = 1.5 above the ground and follows any turn of the turret.
        Part(turret, "Barrel", parts.Barrel, parts.Metal, new Vector3(0f, 0.05f, 0.7f));
        Part(turret, "Hatch", parts.Hatch, parts.Metal, new Vector3(0.3f, 0.32f, -0.3f));
        tank.AddComponent<BlobShadow>().radius = 2.2f;
    }

    private static void Crate(GameObject root, Parts parts, Vector3 position, float yaw)
    {
        // Callers give the point under the crate; half of its 1.1 height lifts the centre so that
        // the base meets that point.
        GameObject crate = Part(root, "Crate", parts.Crate, parts.Wood, position + new Vector3(0f, 0.55f, 0f));
        crate.transform.rotation = Quat.Euler(0f, yaw, 0f);
    }

    private static void Rock(GameObject root, Parts parts, Vector3 position, float size)
    {
        // The sphere's radius of 0.5 is scaled by 0.8 in height, so the rock reaches 0.4 of its
        // size below its centre, which is raised by only 0.3. A rock of size 2.2 is therefore sunk
        // 0.22 into the ground.
        GameObject rock = Part(root, "Rock", parts.Rock, parts.Stone, position + new Vector3(0f, size * 0.3f, 0f));
        rock.transform.localScale = new Vector3(size * 1.3f, size * 0.8f, size);
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        GameObject go = parent.CreateChild(name, localPosition);
        // Mesh and material are assigned as shared references, so changing a material's colour
        // repaints every object that uses it.
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Meshes and materials built once and shared by every copy of the backdrop.</summary>
    private sealed class Parts
    {
        /// <summary>
        /// Built on first use and then kept for the life of the process, independent of any scene.
        /// Lazy runs the constructor once, and if it throws, the same exception comes back on each
        /// later access.
        /// </summary>
        private static readonly Lazy<Parts> Instance = new(() => new Parts());

        public static Parts Shared => Instance.Value;

        public readonly Mesh Ground = MeshFactory.Plane(90f, 90f, 6, "MenuGround");
        public readonly Mesh Hull = MeshFactory.BevelledBox(new Vector3(2.2f, 0.7f, 3.4f), 0.18f, "MenuHull");
        public readonly Mesh Track = VehicleMeshes.Track(3.7f, 0.65f, 0.85f, 6, "MenuTrack");
        public readonly Mesh Turret = MeshFactory.BevelledBox(new Vector3(1.4f, 0.55f, 1.7f), 0.16f, "MenuTurret");
        public readonly Mesh Barrel = VehicleMeshes.Barrel(0.13f, 2.3f, 0.04f, 12, "MenuBarrel");
        public readonly Mesh Hatch = MeshFactory.Cylinder(0.28f, 0.14f, 12, "MenuHatch");
        public readonly Mesh Crate = MeshFactory.BevelledBox(new Vector3(1.1f, 1.1f, 1.1f), 0.06f, "MenuCrate");
        public readonly Mesh Rock = MeshFactory.Sphere(0.5f, 8, 6, "MenuRock");

        /// <summary>
        /// Ten repeats over the 90-unit plane make each grass tile 9 units wide.
        /// </summary>
        public readonly Material GroundMaterial = Textured(SpriteNames.Textures.GroundGrass, new Vector2(10f, 10f));
        public readonly PaletteMaterial Player = new("MenuPlayer", p => p.team);
        public readonly Material Steel = Lit("MenuSteel", new Color(0.38f, 0.47f, 0.53f, 1f));
        public readonly Material Sand = Lit("MenuSand", new Color(0.66f, 0.55f, 0.36f, 1f));
        public readonly Material Rubber = Lit("MenuRubber", new Color(0.12f, 0.12f, 0.13f, 1f));
        public readonly Material Metal = Lit("MenuMetal", new Color(0.25f, 0.26f, 0.27f, 1f));
        public readonly Material Wood = Lit("MenuWood", new Color(0.55f, 0.38f, 0.2f, 1f));
        public readonly Material Stone = Lit("MenuStone", new Color(0.45f, 0.43f, 0.4f, 1f));

        private static Material Lit(string name, Color color) => new(ShaderKind.Lit) { name = name, color = color };

        private static Material Textured(string texture, Vector2 tiling)
        {
            var material = new Material(ShaderKind.Lit) { name = "MenuGround", color = Color.white, mainTexture = texture };
            material.mainTextureScale = tiling;
            return material;
        }
    }
}
