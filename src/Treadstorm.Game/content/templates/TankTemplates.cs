/*
 * Builds, in code, the object trees of the player's tank and its explosion, and sets up the arena
 * camera. PlayerTank and TankExplosion return a Template holding a build callback, while
 * CreateCameraRig acts on the live scene at once. The tank callback makes the root components, has
 * BuildTier fill one Weapons.Attribute for each of the tiers 0 to 3, and then hands the collected
 * renderers and transforms to the behaviour components. Meshes, materials and clips sit in static
 * Lazy fields, made on first use and shared, so a change to one shows wherever it is worn. Burst
 * also serves the shell puffs and sparks of ProjectileTemplates.
 */
using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The player's two tank templates, their explosion and the arena's main camera. Each tank carries
/// four model tiers (0, 1, 2 and 3; the weapons pick 0, 1 or 3 by the upgrade levels) with one, two,
/// two and three barrels (the top tier's fire electricity bolts), the shield bubble, the magnet ring,
/// the speed trails and the fire-power glow. Meshes and materials are shared by every copy.
/// </summary>
public static class TankTemplates
{
    /// <summary>The camera's place relative to a tank at the spawn point: high and behind.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 30f, -21f);

    /// <summary>
    /// Downward tilt in degrees. From CameraOffset the line to the spawn point falls by atan(30 /
    /// 21), about 55 degrees, so 56 keeps that point almost in the middle of the view; change the
    /// two together.
    /// </summary>
    public const float CameraPitch = 56f;

    /// <summary>
    /// Indexed by tier, like ShellPerTier and the hull, track and turret meshes: each needs four
    /// entries, since BuildTank asks for tiers 0 to 3. The number here also sets the length of the
    /// tier's muzzle, recoil and flash arrays.
    /// </summary>
    private static readonly ImmutableArray<int> BarrelsPerTier = [1, 2, 2, 3];

    // The top tier, the one the upgrades reach last, fires electricity bolts instead of shells.
    private static readonly ImmutableArray<int> ShellPerTier = [PoolIds.PlayerShellTier1, PoolIds.PlayerShellTier2, PoolIds.PlayerShellTier2, PoolIds.PlayerBolt];

    // ---- shared meshes ----------------------------------------------------------------------------

    private static readonly Lazy<Mesh[]> HullMeshes = new(() =>
    [
        MeshFactory.BevelledBox(new Vector3(2.2f, 0.8f, 3.2f), 0.22f, "TankHull0"),
        MeshFactory.BevelledBox(new Vector3(2.4f, 0.85f, 3.6f), 0.25f, "TankHull1"),
        MeshFactory.BevelledBox(new Vector3(2.4f, 0.85f, 3.6f), 0.25f, "TankHull2"),
        MeshFactory.BevelledBox(new Vector3(2.7f, 0.95f, 4.0f), 0.3f, "TankHull3"),
    ]);

    /// <summary>
    /// The first number of each track equals trackLength in BuildTier, which places the speed
    /// trails at the track's rear end. Change both together, or the trails start inside the track
    /// or away from it.
    /// </summary>
    private static readonly Lazy<Mesh[]> TrackMeshes = new(() =>
    [
        VehicleMeshes.Track(3.5f, 0.6f, 0.9f, 6, "TankTrack0"),
        VehicleMeshes.Track(3.9f, 0.65f, 0.95f, 6, "TankTrack1"),
        VehicleMeshes.Track(3.9f, 0.65f, 0.95f, 6, "TankTrack2"),
        VehicleMeshes.Track(4.4f, 0.7f, 1.0f, 6, "TankTrack3"),
    ]);

    /// <summary>
    /// BuildTurret relies on these sizes in two places: turretFront puts the guns just inside the
    /// front face, and the GunFire box must stay larger than the body.
    /// </summary>
    private static readonly Lazy<Mesh[]> TurretMeshes = new(() =>
    [
        MeshFactory.BevelledBox(new Vector3(1.4f, 0.6f, 1.5f), 0.2f, "TankTurret0"),
        MeshFactory.BevelledBox(new Vector3(1.6f, 0.62f, 1.7f), 0.22f, "TankTurret1"),
        MeshFactory.BevelledBox(new Vector3(1.6f, 0.62f, 1.7f), 0.22f, "TankTurret2"),
        MeshFactory.BevelledBox(new Vector3(1.9f, 0.7f, 2.0f), 0.25f, "TankTurret3"),
    ]);

    /// <summary>
    /// Placed without a rotation, unlike the muzzle brake, so this mesh has to run along z by
    /// itself. Its length of 1.9 goes with the brake at 1.85 and the muzzle at 2.1 in BuildTurret.
    /// </summary>
    private static readonly Lazy<Mesh> BarrelMesh = new(() => VehicleMeshes.Barrel(0.13f, 1.9f, 0.05f, 10, "TankBarrel"));
    private static readonly Lazy<Mesh> MuzzleBrakeMesh = new(() => MeshFactory.Cylinder(0.2f, 0.3f, 10, "TankMuzzleBrake"));
    private static readonly Lazy<Mesh> PodMesh = new(() => MeshFactory.BevelledBox(new Vector3(0.4f, 0.35f, 0.9f), 0.08f, "TankMissilePod"));
    private static readonly Lazy<Mesh> SkirtMesh = new(() => MeshFactory.BevelledBox(new Vector3(0.12f, 0.5f, 3.4f), 0.04f, "TankSkirt"));
    private static readonly Lazy<Mesh> HatchMesh = new(() => MeshFactory.Cylinder(0.3f, 0.15f, 10, "TankHatch"));
    private static readonly Lazy<Mesh> AntennaMesh = new(() => MeshFactory.Cylinder(0.03f, 1.4f, 4, "TankAntenna"));
    /// <summary>
    /// A unit cube, so the local scale given to a part is its size in units. The hull's plate and
    /// both fire glows use it.
    /// </summary>
    private static readonly Lazy<Mesh> GlowMesh = new(() => MeshFactory.Box(new Vector3(1f, 1f, 1f), "TankGlow"));
    /// <summary>
    /// The length of 2.2 is tied to the offset of -1.1 in BuildSpeedTrails, which is half of it and
    /// puts one end of the cone at the pivot.
    /// </summary>
    private static readonly Lazy<Mesh> TrailMesh = new(() => MeshFactory.Cone(0.35f, 2.2f, 8, "TankSpeedTrail"));
    private static readonly Lazy<Mesh> RingMesh = new(() => MeshFactory.Cylinder(2.6f, 0.08f, 24, "TankMagnetRing"));
    /// <summary>
    /// The outer radius is Weapons.Reach itself, so the outside of the band marks the true range
    /// and follows that constant when it changes.
    /// </summary>
    private static readonly Lazy<Mesh> ReachRingMesh = new(() => MeshFactory.Annulus(Weapons.Reach - 0.4f, Weapons.Reach, 96, "TankReachRing"));
    /// <summary>
    /// Ends at Reach - 0.4, where the pale band begins, so the two transparent rings touch without
    /// overlapping and blending into each other.
    /// </summary>
    private static readonly Lazy<Mesh> ReachEdgeMesh = new(() => MeshFactory.Annulus(Weapons.Reach - 0.7f, Weapons.Reach - 0.4f, 96, "TankReachEdge"));

    // ---- shared materials (one palette per tank) ---------------------------------------------------

    private sealed class Palette(Color accent, Color track, Color metal)
    {
        /// <summary>The player's paint, in the colour set the player chose.</summary>
        public readonly PaletteMaterial Body = new("PlayerBody", p => p.team);
        /// <summary>
        /// Accent, Track and Metal take a fixed colour when the palette is made; Body alone follows
        /// the colour set the player chose.
        /// </summary>
        public readonly Material Accent = Lit("PlayerAccent", accent);
        public readonly Material Track = Lit("PlayerTrack", track);
        public readonly Material Metal = Lit("PlayerMetal", metal);
    }

    // Both tanks wear the player's colour (the same as the HUD icon and the menu; teal in the game's own
    // palette): tank 0 with sand trim, tank 1 with gold. Enemies wear reds, browns and greys.
    private static readonly Lazy<Palette[]> Palettes = new(() =>
    [
        new Palette(ContentParts.Hex(PlayerColours.Sand), new Color(0.16f, 0.17f, 0.18f, 1f), new Color(0.55f, 0.6f, 0.62f, 1f)),
        new Palette(ContentParts.Hex(PlayerColours.Gold), new Color(0.14f, 0.14f, 0.17f, 1f), new Color(0.7f, 0.7f, 0.75f, 1f)),
    ]);

    /// <summary>
    /// One instance serves the hull and turret glows of all tiers on both tanks, and Weapons
    /// receives it as fireMat. A change to its colour or texture therefore shows on all of them
    /// together.
    /// </summary>
    private static readonly Lazy<Material> FireGlow = new(() =>
    {
        var m = new Material(ShaderKind.Transparent) { name = "PlayerFireGlow", color = new Color(1f, 0.45f, 0.1f, 0.55f), mainTexture = SpriteNames.Textures.FireScroll };
        return m;
    });

    private static readonly Lazy<Material> MuzzleFlash = new(() => new Material(ShaderKind.Particle) { name = "PlayerMuzzleFlash", color = new Color(1f, 0.85f, 0.4f, 1f) });
    /// <summary>
    /// Used in place of MuzzleFlash on the barrels whose tier fires PoolIds.PlayerBolt.
    /// </summary>
    private static readonly Lazy<Material> BoltFlash = new(() => new Material(ShaderKind.Particle) { name = "PlayerBoltFlash", color = new Color(0.25f, 0.55f, 1f, 1f) });
    private static readonly Lazy<Material> ShieldMat = new(() => new Material(ShaderKind.Transparent) { name = "PlayerShield", color = new Color(0.4f, 0.8f, 1f, 0.28f) });
    // A pale band with a dark inner edge, so the ring shows on grass, sand, snow and rock alike: the edge
    // stands out by lightness at 3:1 and more, whatever colour the player sees.
    private static readonly Lazy<Material> ReachMat = new(() => new Material(ShaderKind.Transparent) { name = "PlayerReach", color = new Color(0.8f, 0.97f, 1f, 0.55f) });
    private static readonly Lazy<Material> ReachEdgeMat = new(() => new Material(ShaderKind.Transparent) { name = "PlayerReachEdge", color = new Color(0.03f, 0.1f, 0.12f, 0.85f) });
    private static readonly Lazy<Material> MagnetMat = new(() => new Material(ShaderKind.Transparent) { name = "PlayerMagnet", color = new Color(1f, 0.85f, 0.2f, 0.4f) });
    private static readonly Lazy<Material> TrailMat = new(() => new Material(ShaderKind.Transparent) { name = "PlayerSpeedTrail", color = new Color(0.5f, 0.95f, 1f, 0.45f) });

    /// <summary>
    /// Pulses the trail's length from 0.7 to 1.3 and back in 0.3 s, leaving its width alone. The
    /// first and last keys are equal, so the loop repeats without a jump.
    /// </summary>
    private static readonly Lazy<AnimationClip> TrailIdle = new(() => new AnimationClip("idle", WrapMode.Loop)
        .SetLocalScale(string.Empty, new VectorKey(0f, new Vector3(1f, 1f, 0.7f)), new VectorKey(0.15f, new Vector3(1f, 1f, 1.3f)), new VectorKey(0.3f, new Vector3(1f, 1f, 0.7f))));

    /// <summary>
    /// One full turn in 2 s. The last key, 360 degrees, is the same pose as the first, so the loop
    /// closes without a visible jump.
    /// </summary>
    private static readonly Lazy<AnimationClip> MagnetIdle = new(() => new AnimationClip("idle", WrapMode.Loop)
        .SetLocalEulerAngles(string.Empty, new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0f, 180f, 0f)), new VectorKey(2f, new Vector3(0f, 360f, 0f))));

    private static Material Lit(string name, Color c) => new(ShaderKind.Lit) { name = name, color = c };

    // ---- templates --------------------------------------------------------------------------------

    /// <summary>Player tank 0 or 1 (the player manager picks one by the upgrade levels).</summary>
    public static Template PlayerTank(int index) => new($"PlayerTank{index}", go => BuildTank(go, Math.Clamp(index, 0, 1)));

    /// <summary>
    /// The index picks the palette and nothing else: both tanks get the same parts, sizes and
    /// components. It must be 0 or 1, which PlayerTank ensures by clamping.
    /// </summary>
    private static void BuildTank(GameObject root, int index)
    {
        Palette pal = Palettes.Value[index];
        root.tag = "PC";

        // With a height of 3 round a centre at 1, the shape reaches from -0.5 to 2.5 above the
        // root. The magnet and reach rings at -0.45 and -0.42 lie just above that lower end.
        CharacterController cc = root.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 1.0f, 0f);
        cc.radius = 1.5f;
        cc.height = 3f;
        Rigidbody body = root.AddComponent<Rigidbody>();
        // The motor and controllers added further down do the moving, so gravity must not pull the
        // body down as well.
        body.useGravity = false;
        body.mass = 20f;
        AudioSource source = root.AddComponent<AudioSource>();
        // The source stays silent until something starts it, and then loops until it is stopped.
        source.playOnAwake = false;
        source.loop = true;
        root.AddComponent<SoundManager>().share = Weapons.GunVolumeShare;
        BlobShadow shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 2.6f;
        shadow.opacity = 0.55f;

        // Hull and turret parts hang in two sibling branches, so the motor, which gets both
        // transforms, can turn one without turning the other.
        GameObject armors = root.CreateChild("Armors");
        GameObject weapons = root.CreateChild("Weapons", new Vector3(0f, 0.55f, -0.1f));

        // Gathers the solid parts of all tiers and the pods for MaterialFlash. Glows, trails,
        // muzzle flashes, shield and rings are left out on purpose of their own renderers being
        // switched separately.
        var flashRenderers = new List<MeshRenderer>();
        var tiers = new Weapons.Attribute[4];
        // All four tiers are built at once, and the place in the array is the tier number.
        // Choosing among them is left to Weapons, which receives the array.
        for (int t = 0; t < 4; t++)
        {
            tiers[t] = BuildTier(armors, weapons, pal, t, flashRenderers);
        }

        // Missile pods on both sides of the turret.
        var launchers = new Transform[2];
        // The pods hang on the weapons branch and not on a turret, so all tiers share them. At
        // 1.15 with a half width of 0.2, their inner sides are 0.95 from the middle, flush with
        // the widest turret (1.9 across).
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -1.15f : 1.15f;
            GameObject pod = Part(weapons, side == 0 ? "PodL" : "PodR", PodMesh.Value, pal.Metal, new Vector3(x, 0.15f, 0f));
            flashRenderers.Add(pod.GetComponent<MeshRenderer>()!);
            // The pod is 0.9 long, so 0.5 puts the launch point 0.05 in front of its face.
            launchers[side] = pod.CreateChild("Launch", new Vector3(0f, 0f, 0.5f)).transform;
        }

        // Shield bubble, magnet ring: shown by the props.
        GameObject shieldGo = Part(root, "Shield", Meshes.lowSphere, ShieldMat.Value, new Vector3(0f, 0.6f, 0f), new Vector3(6f, 4.2f, 6.8f));
        MeshRenderer shieldRender = shieldGo.GetComponent<MeshRenderer>()!;
        // Only the renderer is switched off. The object stays active, so showing the bubble takes
        // no more than enabling the renderer again.
        shieldRender.enabled = false;
        GameObject ring = Part(root, "Magnet", RingMesh.Value, MagnetMat.Value, new Vector3(0f, -0.45f, 0f));
        MeshRenderer ringRender = ring.GetComponent<MeshRenderer>()!;
        ringRender.enabled = false;
        Animation ringAnim = ring.AddComponent<Animation>();
        // The clip must not run while the ring is hidden; Weapons gets this Animation as
        // magnetAnima, to start it when needed.
        ringAnim.playAutomatically = false;
        ringAnim.AddClip(MagnetIdle.Value);

        // The turret's reach, drawn faintly on the ground while the target is beyond it.
        GameObject reach = Part(root, "ReachRing", ReachRingMesh.Value, ReachMat.Value, new Vector3(0f, -0.42f, 0f));
        MeshRenderer reachRender = reach.GetComponent<MeshRenderer>()!;
        reachRender.enabled = false;
        // The edge is a child of the reach ring but has a renderer of its own, and disabling one
        // renderer does not hide the other. Weapons therefore receives both, to be switched
        // together.
        MeshRenderer reachEdge = Part(reach, "Edge", ReachEdgeMesh.Value, ReachEdgeMat.Value, Vector3.Zero).GetComponent<MeshRenderer>()!;
        reachEdge.enabled = false;

        MaterialFlash flash = root.AddComponent<MaterialFlash>();
        // ToArray copies the list, so this has to come after the tiers and the pods: a renderer
        // added to the list later would not flash.
        flash.myRender = flashRenderers.ToArray();

        // CharacterControllerMove and TankMoveController below must share this one motor, or input
        // and movement would act on different state.
        TankMovementMotor motor = root.AddComponent<TankMovementMotor>();
        motor.armors = armors.transform;
        motor.weapons = weapons.transform;
        CharacterControllerMove move = root.AddComponent<CharacterControllerMove>();
        move.motor = motor;
        TankMoveController controller = root.AddComponent<TankMoveController>();
        controller.motor = motor;

        Weapons w = root.AddComponent<Weapons>();
        w.attribute = tiers;
        w.weapons = weapons.transform;
        w.armors = armors.transform;
        // These are the launch points of the missiles, left then right. The muzzles of the guns
        // are in the bulletPos of each tier's entry.
        w.bulletPos = launchers;
        // A clip is known only by its place in the array, so inserting or reordering clips changes
        // the sound that an index picks.
        w.bulletClip =
        [
            GameAudio.Clip(SoundNames.FireMachineGun), GameAudio.Clip(SoundNames.FireCannon), GameAudio.Clip(SoundNames.FireLaser),
            GameAudio.Clip(SoundNames.FireFlame), GameAudio.Clip(SoundNames.MissileLaunch),
        ];
        // A pool id, like the bullet of each tier, and not a template: the missiles come from the
        // arena's pools.
        w.guide = PoolIds.PlayerMissile;
        w.shield = shieldRender;
        w.reachRing = reachRender;
        w.reachRingEdge = reachEdge;
        w.magnetAnima = ringAnim;
        w.magnetRender = [ringRender];
        w.fireMat = FireGlow.Value;
    }

    /// <summary>
    /// Fills one entry through three helpers: the hull sets the armour renderers and their glow,
    /// the trails need the hull as their parent, and the turret sets guns, muzzles, recoil and
    /// flashes. A tier outside 0 to 3 fails on the array lookups.
    /// </summary>
    private static Weapons.Attribute BuildTier(GameObject armors, GameObject weapons, Palette pal, int t, List<MeshRenderer> flashRenderers)
    {
        var entry = new Weapons.Attribute { bullet = ShellPerTier[t] };
        // Repeats the sizes in HullMeshes, because the plate, the glow and the track positions are
        // worked out from it. Keep the two in step.
        Vector3 hullSize = t switch { 0 => new(2.2f, 0.8f, 3.2f), 3 => new(2.7f, 0.95f, 4.0f), _ => new(2.4f, 0.85f, 3.6f) };
        float trackLength = t switch { 0 => 3.5f, 3 => 4.4f, _ => 3.9f };
        // Half the hull's width plus 0.2: tier 0 gives 2.2 / 2 + 0.2 = 1.3, and tier 3 gives 1.55.
        float trackX = hullSize.X / 2f + 0.2f;

        GameObject hull = BuildHull(armors, pal, t, hullSize, trackX, entry, flashRenderers);
        BuildSpeedTrails(hull, trackX, trackLength, entry);
        BuildTurret(weapons, pal, t, entry, flashRenderers);
        return entry;
    }

    /// <summary>The hull of tier <paramref name="t"/>: body, tracks, plate (skirts on the top tier) and its fire glow.</summary>
    private static GameObject BuildHull(GameObject armors, Palette pal, int t, Vector3 hullSize, float trackX, Weapons.Attribute entry, List<MeshRenderer> flashRenderers)
    {
        GameObject hull = armors.CreateChild($"Hull{t}");
        var hullRenders = new List<Renderer>();
        // The body material is read from the palette when the tank is built, so it carries the
        // colour set in force at that moment.
        hullRenders.Add(Part(hull, "Body", HullMeshes.Value[t], pal.Body.current, new Vector3(0f, 0.05f, 0f)).GetComponent<MeshRenderer>()!);
        hullRenders.Add(Part(hull, "TrackL", TrackMeshes.Value[t], pal.Track, new Vector3(-trackX, -0.05f, 0f)).GetComponent<MeshRenderer>()!);
        hullRenders.Add(Part(hull, "TrackR", TrackMeshes.Value[t], pal.Track, new Vector3(trackX, -0.05f, 0f)).GetComponent<MeshRenderer>()!);
        // The scale is the plate's real size. On tier 0 it is 1.54 wide and 0.5 long, with its
        // centre 1.15 ahead of the hull's.
        hullRenders.Add(Part(hull, "Plate", GlowMesh.Value, pal.Accent, new Vector3(0f, 0.47f, hullSize.Z * 0.36f), new Vector3(hullSize.X * 0.7f, 0.06f, 0.5f)).GetComponent<MeshRenderer>()!);
        if (t == 3)
        {
            hullRenders.Add(Part(hull, "SkirtL", SkirtMesh.Value, pal.Accent, new Vector3(-trackX - 0.4f, 0.2f, 0f)).GetComponent<MeshRenderer>()!);
            hullRenders.Add(Part(hull, "SkirtR", SkirtMesh.Value, pal.Accent, new Vector3(trackX + 0.4f, 0.2f, 0f)).GetComponent<MeshRenderer>()!);
        }

        entry.armors = hullRenders.ToArray();
        // The same renderers go to the tank's shared flash list. The cast holds because each one
        // was fetched as a MeshRenderer above.
        foreach (Renderer r in hullRenders)
        {
            flashRenderers.Add((MeshRenderer)r);
        }

        // Made 8 % larger than the hull so that the glow encloses the body instead of sharing its
        // faces. It is added after the arrays are filled, which keeps it out of both armors and
        // the hit flash.
        GameObject hullFire = Part(hull, "HullFire", GlowMesh.Value, FireGlow.Value, new Vector3(0f, 0.1f, 0f), hullSize * 1.08f);
        entry.armorsFireRender = hullFire.GetComponent<MeshRenderer>();
        entry.armorsFireRender!.enabled = false;
        return hull;
    }

    /// <summary>The speed prop's trails behind both tracks, hidden until it runs.</summary>
    private static void BuildSpeedTrails(GameObject hull, float trackX, float trackLength, Weapons.Attribute entry)
    {
        var trailAnims = new List<Animation>();
        var trailRenders = new List<Renderer>();
        for (int side = 0; side < 2; side++)
        {
            // The pivot sits at the rear end of the track, at z = -1.75 on tier 0. The clip scales
            // the pivot and not the cone, so the trail stretches backwards from the track.
            GameObject pivot = hull.CreateChild(side == 0 ? "SpeedTrailL" : "SpeedTrailR", new Vector3(side == 0 ? -trackX : trackX, 0f, -trackLength / 2f));
            GameObject cone = Part(pivot, "Trail", TrailMesh.Value, TrailMat.Value, new Vector3(0f, 0f, -1.1f));
            // Turns the cone's point to the rear; the missile's tip uses +90 degrees to point
            // forward.
            cone.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
            MeshRenderer cr = cone.GetComponent<MeshRenderer>()!;
            cr.enabled = false;
            trailRenders.Add(cr);
            Animation anim = pivot.AddComponent<Animation>();
            anim.playAutomatically = false;
            anim.AddClip(TrailIdle.Value);
            trailAnims.Add(anim);
        }

        // Both arrays run left then right, so the same index means the same trail.
        entry.speedEffectAnima = trailAnims.ToArray();
        entry.speedEffectRender = trailRenders.ToArray();
    }

    /// <summary>The turret of tier <paramref name="t"/> with its barrels, their recoil, muzzles and flashes, and its fire glow.</summary>
    private static void BuildTurret(GameObject weapons, Palette pal, int t, Weapons.Attribute entry, List<MeshRenderer> flashRenderers)
    {
        GameObject turret = weapons.CreateChild($"Turret{t}");
        var gunRenders = new List<Renderer>();
        Mesh turretMesh = TurretMeshes.Value[t];
        gunRenders.Add(Part(turret, "Body", turretMesh, pal.Body.current, new Vector3(0f, 0.3f, 0f)).GetComponent<MeshRenderer>()!);
        gunRenders.Add(Part(turret, "Hatch", HatchMesh.Value, pal.Accent, new Vector3(-0.3f, 0.65f, -0.25f)).GetComponent<MeshRenderer>()!);
        if (t == 3)
        {
            gunRenders.Add(Part(turret, "Antenna", AntennaMesh.Value, pal.Metal, new Vector3(0.55f, 1.2f, -0.7f)).GetComponent<MeshRenderer>()!);
        }

        int barrels = BarrelsPerTier[t];
        float spacing = 0.36f;
        // Slightly less than half the turret's depth (0.75 on tier 0, 1.0 on tier 3), so the rear
        // end of each barrel stays hidden inside the turret.
        float turretFront = t == 3 ? 0.9f : 0.7f;
        var muzzles = new Transform[barrels];
        var tweens = new TweenPosition[barrels];
        var flashes = new MuzzleFlashAnimate[barrels];
        for (int k = 0; k < barrels; k++)
        {
            // Spreads the barrels evenly about the middle: one sits at 0, two at -0.18 and 0.18,
            // three at -0.36, 0 and 0.36.
            float x = (k - (barrels - 1) / 2f) * spacing;
            Vector3 rest = new(x, 0.32f, turretFront);
            GameObject gun = turret.CreateChild($"Gun{k}", rest);
            gunRenders.Add(Part(gun, "Barrel", BarrelMesh.Value, pal.Metal, Vector3.Zero).GetComponent<MeshRenderer>()!);
            GameObject brake = Part(gun, "Brake", MuzzleBrakeMesh.Value, pal.Track, new Vector3(0f, 0f, 1.85f));
            brake.transform.localRotation = Quat.Euler(90f, 0f, 0f);
            gunRenders.Add(brake.GetComponent<MeshRenderer>()!);

            // Moves the whole gun, so barrel, brake and muzzle kick together. It must start from
            // the rest position, or the gun would jump when the tween begins. Going 0.3 back takes
            // 0.08 s, and the ping-pong style brings it forward again in the same time.
            TweenPosition recoil = gun.AddComponent<TweenPosition>();
            recoil.from = rest;
            recoil.to = rest - new Vector3(0f, 0f, 0.3f);
            recoil.duration = 0.08f;
            recoil.style = UITweenStyle.PingPong;
            recoil.ignoreTimeScale = false;
            // Off until a shot, as the ping-pong style would otherwise keep the gun swinging.
            recoil.enabled = false;
            tweens[k] = recoil;

            // The brake is 0.3 long round 1.85 and so ends at 2.0; the muzzle lies 0.1 beyond it,
            // clear of the metal.
            GameObject muzzle = gun.CreateChild("Muzzle", new Vector3(0f, 0f, 2.1f));
            muzzles[k] = muzzle.transform;
            // Chosen by the shell and not by the tier number, so the flash stays right when
            // ShellPerTier changes.
            Material flashMat = ShellPerTier[t] == PoolIds.PlayerBolt ? BoltFlash.Value : MuzzleFlash.Value;
            GameObject flashGo = Part(muzzle, "Flash", Meshes.quad, flashMat, new Vector3(0f, 0f, 0.25f), new Vector3(0.8f, 0.8f, 0.8f));
            MeshRenderer fr = flashGo.GetComponent<MeshRenderer>()!;
            fr.enabled = false;
            MuzzleFlashAnimate mfa = flashGo.AddComponent<MuzzleFlashAnimate>();
            mfa.fireRender = fr;
            // Turns the flash about the line of fire, which keeps the quad square to the barrel.
            mfa.rotationAxis = "z";
            flashes[k] = mfa;
        }

        entry.weapons = gunRenders.ToArray();
        foreach (Renderer r in gunRenders)
        {
            flashRenderers.Add((MeshRenderer)r);
        }

        // The box has to enclose the turret body. The base size covers tiers 0 to 2, up to 1.6 x
        // 0.62 x 1.7; tier 3 needs the factor 1.1, giving 2.09 x 0.825 x 2.31 round a body of 1.9
        // x 0.7 x 2.0.
        GameObject gunFire = Part(turret, "GunFire", GlowMesh.Value, FireGlow.Value, new Vector3(0f, 0.3f, 0.1f), new Vector3(1.9f, 0.75f, 2.1f) * (t == 3 ? 1.1f : 1f));
        entry.weaponsFireRender = gunFire.GetComponent<MeshRenderer>();
        entry.weaponsFireRender!.enabled = false;
        // The three arrays share the barrel index: entry k of each belongs to the same gun.
        entry.bulletPos = muzzles;
        entry.gunTP = tweens;
        entry.muzzle = flashes;
    }

    /// <summary>
    /// Sets the shared mesh and material, so copies of a part add no new ones. Without a scale the
    /// child keeps the one it was created with.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3? localScale = null)
    {
        GameObject go = parent.CreateChild(name, localPosition);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (localScale is { } s)
        {
            go.transform.localScale = s;
        }

        return go;
    }

    // ---- explosion --------------------------------------------------------------------------------

    private static readonly Lazy<Material> FireParticles = new(() => new Material(ShaderKind.Particle) { name = "TankExplosionFire", color = new Color(1f, 0.6f, 0.2f, 1f) });
    private static readonly Lazy<Material> SmokeParticles = new(() => new Material(ShaderKind.Particle) { name = "TankExplosionSmoke", color = new Color(0.25f, 0.24f, 0.23f, 0.8f) });
    private static readonly Lazy<Material> DebrisParticles = new(() => new Material(ShaderKind.Particle) { name = "TankExplosionDebris", color = new Color(0.12f, 0.12f, 0.12f, 1f) });

    /// <summary>The tank's explosion: a fireball, flung debris and smoke; gone after 3 s.</summary>
    public static Template TankExplosion() => new("TankExplosion", go =>
    {
        // Must outlast the longest particles, the smoke at up to 2.4 s, or they would vanish in
        // mid-air.
        go.AddComponent<TimedRemoval>().lifetime = 3f;
        Burst(go, "Fireball", FireParticles.Value, 40, ParticleShape.Sphere, new MinMax(4f, 9f), new MinMax(0.5f, 0.9f), new MinMax(1.5f, 2.8f), 0.3f, 0f);
        // Turned by -90 degrees about x, the hemisphere opens upward: the debris flies up and out,
        // and the strong gravity of 1.6 brings it down again.
        Burst(go, "Debris", DebrisParticles.Value, 24, ParticleShape.Hemisphere, new MinMax(8f, 15f), new MinMax(1f, 1.6f), new MinMax(0.25f, 0.55f), 1f, 1.6f)
            .transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        // The slightly negative gravity lets the smoke drift upward.
        Burst(go, "Smoke", SmokeParticles.Value, 18, ParticleShape.Sphere, new MinMax(1f, 3f), new MinMax(1.5f, 2.4f), new MinMax(2f, 3.5f), 1.6f, -0.1f);
        Light flash = go.CreateChild("Flash", new Vector3(0f, 2f, 0f)).AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = new Color(1f, 0.7f, 0.3f, 1f);
        flash.intensity = 3f;
        flash.range = 14f;
    });

    /// <summary>
    /// Adds a child that throws its particles once. It does not remove itself, so the caller puts a
    /// TimedRemoval on the parent; the system is returned so that the caller can turn it.
    /// </summary>
    internal static ParticleSystem Burst(GameObject parent, string name, Material material, int count, ParticleShape shape, MinMax speed, MinMax lifetime,
        MinMax size, float endSize, float gravity)
    {
        GameObject go = parent.CreateChild(name);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = count;
        ps.loop = false;
        ps.duration = 0.1f;
        // No steady emission: all particles come from the single burst at time 0, and maxParticles
        // equals its count, so none is cut off.
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.shape = shape;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.endSize = endSize;
        ps.gravityModifier = gravity;
        // Particles already thrown stay where they are in the world, even if the parent moves on.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.material = material;
        ps.startColor = material.color;
        // The same colour with alpha 0, so particles fade out without changing hue.
        ps.endColor = new Color(material.color.r, material.color.g, material.color.b, 0f);
        return ps;
    }

    // ---- camera -----------------------------------------------------------------------------------

    /// <summary>
    /// The arena's main camera, high behind the spawn point and looking down on it. The tank's
    /// controller takes its offset when the tank appears and moves it after the tank each physics
    /// step, its target held inside the arena (see <see cref="TankMoveController"/>).
    /// </summary>
    public static GameObject CreateCameraRig()
    {
        // The start scene's camera lives across scene loads: the arena takes it over rather than
        // adding a second main camera (the follow behaviour drives Camera.main).
        Camera? cam = Camera.main;
        GameObject go;
        if (cam is not null)
        {
            go = cam.gameObject;
        }
        else
        {
            // The tag is what lets Camera.main find this camera later, so another call reuses it.
            go = new GameObject("Main Camera") { tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
        }

        // The spawn point is the origin at driving height, so the camera stands 30 above the tank
        // and 21 behind it. Pose and lens are set in both cases, because a camera taken over still
        // has the settings of its former scene.
        go.transform.position = new Vector3(0f, TankMoveController.DrivingHeight, 0f) + CameraOffset;
        go.transform.rotation = Quat.Euler(CameraPitch, 0f, 0f);
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 400f;
        // Draws every layer but the interface's: the shift sets that layer's bit and the
        // complement clears it. For a layer 5, 1 << 5 is 32, and all bits except that one stay
        // set.
        cam.cullingMask = ~(1 << UIRoot.DefaultLayer);
        cam.backgroundColor = new Color(0.32f, 0.42f, 0.5f, 1f);
        return go;
    }
}
