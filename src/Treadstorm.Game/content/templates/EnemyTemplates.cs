using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The twelve enemy kinds (1 to 5 and 101 to 107), each a tracked tank of its own size, colours,
/// turret, speed, stopping distance and gun pattern, plus the health bar and edge marker they show on
/// the effects layer. Kind 4 lays mines from its rear racks; kind 5 carries explosive drums and a
/// fixed nose gun. Every enemy has a pick collider on layer 15 tagged "Enemy", five sensor volumes and
/// two swerve aim points for its driver, a soft shadow, and the gun pods, muzzle points and clips it
/// uses when a level sends it in as a boss.
/// <para>
/// The patterns, from the first levels to the last: kind 1 a single aimed shot, kind 2 an aimed twin
/// shot, kind 3 an aimed burst of three, kind 4 a slow two-way sprinkler, kind 5 a fixed three-way nose
/// gun while it charges; kind 101 aimed twin bursts, 102 an aimed five-way fan, 103 a four-way spinning
/// spiral, 104 a fast burst of five, 105 a fast three-way sprinkler, 106 an aimed three-way fan in
/// bursts, 107 an eight-way spinning ring.
/// </para>
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The kinds in pool order (kind index 0 to 11).</summary>
    public static readonly ImmutableArray<int> Kinds = [1, 2, 3, 4, 5, 101, 102, 103, 104, 105, 106, 107];

    /// <summary>Gun-1 muzzle point pairs of a boss (left and right pods).</summary>
    public const int BossGun1Pairs = 3;

    /// <summary>Gun-2/gun-3 muzzle point pairs of a boss.</summary>
    public const int BossGuidePairs = 2;

    /// <summary>Seconds of the boss clips: the take-off of "fly", one step of "walk", one salvo of "attack".</summary>
    public const float FlyClipLength = 0.6f;
    public const float WalkClipLength = 0.5f;
    public const float AttackClipLength = 1.5f;

    /// <summary>How high a flying boss hovers, and how far it leans into the flight.</summary>
    public const float HoverHeight = 2.4f;
    public const float FlyPitch = 8f;

    private enum TurretShape
    {
        None,
        Box,
        Round,
        Dome,
    }

    /// <summary>How the muzzles of a gun are laid out.</summary>
    private enum Layout
    {
        /// <summary>Side by side, all pointing ahead.</summary>
        Parallel,

        /// <summary>Spread evenly over <see cref="Gun.Spread"/> degrees, centred ahead.</summary>
        Fan,

        /// <summary>Evenly round the turret, pointing outward.</summary>
        Ring,
    }

    /// <summary>A gun pattern: the muzzles and the timings of one <see cref="Parameter"/>.</summary>
    private sealed record Gun(
        int FireType, int RotateType, int Muzzles, Layout Layout, float Spread,
        float FireTime, float Interval, float Single = 0f, int ShootNum = 0, float Spin = 80f);

    /// <summary>
    /// One enemy kind. Every <see cref="StopDistance"/> lies inside the turret's reach: an enemy opens
    /// fire from <see cref="NPC.FireRange"/> as it comes in and drives on until it stands that close. No
    /// two kinds share both a turret shape and a number of barrels, so that they are told apart by their
    /// build, not only by their paint.
    /// </summary>
    private sealed record Kind(
        int Id, string Hull, string Trim, Vector3 HullSize, TurretShape Turret, float BarrelLength,
        float Speed, float StopDistance, Gun Gun);

    private const int Aim = 0;
    private const int SpinTurret = 1;
    private const int FixedGun = 2;

    private static readonly ImmutableArray<Kind> Table =
    [
        // level 1: one shot you can walk away from, then two side by side, then a burst
        new(1, "#7A6A3A", "#4A3F22", new(2.6f, 1.0f, 3.6f), TurretShape.Box, 2.4f, 7f, 20f,
            new Gun(0, Aim, 1, Layout.Parallel, 0f, FireTime: 0.8f, Interval: 2.2f)),
        new(2, "#C2A05E", "#7D6334", new(3.0f, 1.1f, 4.2f), TurretShape.Round, 2.8f, 6f, 19f,
            new Gun(0, Aim, 2, Layout.Parallel, 0f, FireTime: 0.6f, Interval: 1.9f)),
        new(3, "#6B7078", "#3B3F45", new(3.6f, 1.3f, 4.8f), TurretShape.Dome, 3.0f, 4.5f, 21f,
            new Gun(1, Aim, 1, Layout.Parallel, 0f, FireTime: 0.5f, Interval: 2.0f, Single: 0.25f, ShootNum: 3)),

        // the mine layer sweeps two barrels round; the explosive carrier fires ahead as it charges
        new(4, "#4E6B3C", "#2C3D22", new(3.4f, 0.9f, 4.4f), TurretShape.Dome, 2.0f, 5f, 16f,
            new Gun(0, SpinTurret, 2, Layout.Ring, 0f, FireTime: 0.3f, Interval: 0.9f)),
        new(5, "#A8322A", "#5E1A15", new(2.8f, 1.0f, 3.8f), TurretShape.None, 1.2f, 8f, 12f,
            new Gun(0, FixedGun, 3, Layout.Fan, 30f, FireTime: 1.0f, Interval: 2.0f)),

        // the 100 series: bursts, fans and spirals
        new(101, "#3F6DA8", "#213B5E", new(3.2f, 1.1f, 4.4f), TurretShape.Box, 2.8f, 6f, 20f,
            new Gun(1, Aim, 2, Layout.Parallel, 0f, FireTime: 0.4f, Interval: 2.2f, Single: 0.15f, ShootNum: 4)),
        new(102, "#6E4A9A", "#3B2755", new(3.4f, 1.2f, 4.6f), TurretShape.Dome, 3.4f, 5.5f, 21f,
            new Gun(0, Aim, 5, Layout.Fan, 48f, FireTime: 1.0f, Interval: 2.2f)),
        new(103, "#2B2B2E", "#B8923A", new(4.0f, 1.4f, 5.2f), TurretShape.Box, 2.6f, 4f, 21f,
            new Gun(1, SpinTurret, 4, Layout.Ring, 0f, FireTime: 0.6f, Interval: 1.6f, Single: 0.2f, ShootNum: 6)),
        new(104, "#7A4E2E", "#40260F", new(2.8f, 0.9f, 4.0f), TurretShape.Round, 2.2f, 8f, 17f,
            new Gun(1, Aim, 1, Layout.Parallel, 0f, FireTime: 0.3f, Interval: 1.5f, Single: 0.1f, ShootNum: 5)),
        new(105, "#9A2F4A", "#551828", new(3.6f, 1.2f, 4.8f), TurretShape.Box, 2.2f, 5f, 21f,
            new Gun(0, SpinTurret, 3, Layout.Ring, 0f, FireTime: 0.15f, Interval: 0.35f, Spin: 120f)),
        new(106, "#D9DEE4", "#7D8894", new(3.2f, 1.1f, 4.6f), TurretShape.Round, 3.0f, 6.5f, 19f,
            new Gun(1, Aim, 3, Layout.Fan, 24f, FireTime: 0.5f, Interval: 2.0f, Single: 0.3f, ShootNum: 3)),
        new(107, "#3A4652", "#C9562B", new(4.4f, 1.5f, 5.6f), TurretShape.Box, 2.4f, 3.5f, 21f,
            new Gun(1, SpinTurret, 8, Layout.Ring, 0f, FireTime: 0.8f, Interval: 2.2f, Single: 0.25f, ShootNum: 4, Spin: 60f)),
    ];

    private static readonly Template[] Cache = new Template[Table.Length];
    private static readonly Lock CacheLock = new();

    private static readonly Material TrackMaterial = ContentParts.Lit(ContentParts.Hex("#26262A"), "EnemyTrack");
    private static readonly Material GunMaterial = ContentParts.Lit(ContentParts.Hex("#1E2024"), "EnemyGun");
    private static readonly Material DrumMaterial = ContentParts.Lit(ContentParts.Hex("#E0B020"), "ExplosiveDrum");
    private static readonly PaletteMaterial ArrowMaterial = new("TargetArrow", p => p.marker);
    private static readonly Material PodMaterial = ContentParts.Lit(ContentParts.Hex("#3A2A22"), "BossPod");
    private static readonly Material PodStripe = ContentParts.Lit(ContentParts.Hex("#E8B02A"), "BossPodStripe");
    private static readonly Material FlashMaterial = new(ShaderKind.Unlit) { name = "BossMuzzleFlash", color = new Color(1f, 0.75f, 0.3f, 1f) };
    private static readonly Mesh DrumMesh = MeshFactory.Cylinder(0.45f, 1.1f, 10, "ExplosiveDrum");
    private static readonly Mesh RackMesh = VehicleMeshes.Barrel(0.35f, 1.2f, -1f, 8, "MineRack");
    private static readonly Mesh ArrowMesh = MeshFactory.Cone(0.7f, 1.4f, 8, "TargetArrow");
    private static readonly Mesh TargetRingMesh = MeshFactory.Annulus(3.3f, 3.8f, 40, "TargetRing");
    private static readonly PaletteMaterial TargetRingMaterial = new("TargetRing", p => p.marker, ShaderKind.Unlit);

    // A dark edge either side of the ring: it stands out by lightness on every ground, whatever its colour.
    private static readonly Mesh TargetEdgeInner = MeshFactory.Annulus(3.1f, 3.3f, 40, "TargetRingEdgeInner");
    private static readonly Mesh TargetEdgeOuter = MeshFactory.Annulus(3.8f, 4.0f, 40, "TargetRingEdgeOuter");
    private static readonly Material TargetEdgeMaterial = new(ShaderKind.Unlit) { name = "TargetRingEdge", color = new Color(0.06f, 0.06f, 0.07f, 1f) };
    private static readonly Mesh PodMesh = MeshFactory.BevelledBox(new Vector3(0.9f, 0.9f, 2.2f), 0.12f, "BossPod");
    private static readonly Mesh PodStripeMesh = MeshFactory.Box(new Vector3(0.92f, 0.18f, 0.5f), "BossPodStripe");
    private static readonly Mesh PodGunMesh = VehicleMeshes.Barrel(0.12f, 0.9f, -1f, 6, "BossPodGun");
    private static readonly Mesh TubeMesh = MeshFactory.Cylinder(0.16f, 0.9f, 6, "BossTube");

    /// <summary>Kind index (0 to 11) of an enemy kind, or −1.</summary>
    public static int KindIndex(int npcId) => Kinds.IndexOf(npcId);

    /// <summary>The template of an enemy kind (1 to 5, 101 to 107).</summary>
    public static Template Tank(int npcId)
    {
        int k = KindIndex(npcId);
        if (k < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(npcId), npcId, "no such enemy kind");
        }

        lock (CacheLock)
        {
            return Cache[k] ??= Build(Table[k], k);
        }
    }

    private static Template Build(Kind kind, int kindIndex)
    {
        var recipe = new Recipe(kind, kindIndex);
        return new Template($"Enemy{kind.Id}", recipe.Fill);
    }

    /// <summary>
    /// What one enemy kind's copies are made of, built once per kind (materials, meshes, effect
    /// templates, the hull's heights and its clips), and the steps that put a copy together.
    /// </summary>
    private sealed class Recipe
    {
        private const float TrackY = 0.45f;

        private readonly Kind _kind;
        private readonly int _kindIndex;
        private readonly Material _hull;
        private readonly Material _trim;
        private readonly Vector3 _s;
        private readonly Mesh _hullMesh;
        private readonly Mesh _trackMesh;
        private readonly Mesh? _turretMesh;
        private readonly Mesh _barrelMesh;
        private readonly Template _bar;
        private readonly Template _marker;
        private readonly Template _explosion;
        private readonly Template _blast;
        private readonly float _hullY;
        private readonly float _deckY;
        private readonly Vector3 _podL;
        private readonly Vector3 _podR;
        private readonly AnimationClip[] _clips;

        public Recipe(Kind kind, int kindIndex)
        {
            _kind = kind;
            _kindIndex = kindIndex;
            _hull = ContentParts.Lit(ContentParts.Hex(kind.Hull), $"EnemyHull{kind.Id}");
            _trim = ContentParts.Lit(ContentParts.Hex(kind.Trim), $"EnemyTrim{kind.Id}");
            Vector3 s = kind.HullSize;
            _s = s;
            _hullMesh = MeshFactory.BevelledBox(s, 0.18f, $"EnemyHull{kind.Id}");
            _trackMesh = VehicleMeshes.Track(s.Z * 1.05f, 0.7f, 0.9f, 6, $"EnemyTrack{kind.Id}");
            _turretMesh = kind.Turret switch
            {
                TurretShape.Box => MeshFactory.BevelledBox(new Vector3(s.X * 0.6f, s.Y * 0.7f, s.Z * 0.45f), 0.12f, $"EnemyTurret{kind.Id}"),
                TurretShape.Round => MeshFactory.Cylinder(s.X * 0.32f, s.Y * 0.7f, 10, $"EnemyTurret{kind.Id}"),
                TurretShape.Dome => MeshFactory.Sphere(s.X * 0.33f, 10, 6, $"EnemyTurret{kind.Id}"),
                _ => null,
            };
            _barrelMesh = VehicleMeshes.Barrel(0.16f, kind.BarrelLength, -1f, 8, $"EnemyBarrel{kind.Id}");
            _bar = BloodBar();
            _marker = DirectionMarker();
            _explosion = EffectTemplates.EnemyExplosion();
            _blast = EffectTemplates.TntBlast();
            _hullY = 0.55f + (s.Y * 0.5f);
            _deckY = _hullY + (s.Y * 0.5f);
            _podL = new Vector3(-(s.X * 0.5f) - 0.55f, _hullY + 0.1f, 0.2f);
            _podR = new Vector3(-_podL.X, _podL.Y, _podL.Z);
            _clips = Clips(kind.Id == NPC.TntKind, _podL, _podR);
        }

        /// <summary>One copy, in the order its components must come: the enemy and its driver first.</summary>
        public void Fill(GameObject root)
        {
            root.tag = "Enemy";
            root.layer = NPCManager.PickLayer;
            NPC npc = AddEnemy(root);

            // everything visible hangs under "Hull", which the clips lift, lean and bob
            Transform rig = ContentParts.Point(root.transform, "Hull", Vector3.Zero);
            ContentParts.Part(rig, "TrackL", _trackMesh, TrackMaterial, new Vector3(-(_s.X * 0.5f) + 0.25f, TrackY, 0f));
            ContentParts.Part(rig, "TrackR", _trackMesh, TrackMaterial, new Vector3((_s.X * 0.5f) - 0.25f, TrackY, 0f));
            GameObject body = ContentParts.Part(rig, "Body", _hullMesh, _hull, new Vector3(0f, _hullY, 0f));

            AddPatternGun(root, rig, npc);
            AddKindParts(root, rig, npc);
            BossRig(rig, npc, _podL, _podR);

            Animation anim = root.AddComponent<Animation>();
            anim.playAutomatically = false;
            foreach (AnimationClip clip in _clips)
            {
                anim.AddClip(clip);
            }

            npc.mAnima = anim;
            npc.KeepRestPose(rig, body.transform);

            BoxCollider pick = root.AddComponent<BoxCollider>();
            pick.isTrigger = true;
            pick.center = new Vector3(0f, _deckY * 0.6f, 0f);
            pick.size = new Vector3(_s.X + 0.4f, _deckY + 0.8f, _s.Z * 1.05f);

            BlobShadow shadow = root.AddComponent<BlobShadow>();
            shadow.radius = MathF.Max(_s.X, _s.Z) * 0.65f;
        }

        /// <summary>The enemy itself and its driver with the sensors it steers by.</summary>
        private NPC AddEnemy(GameObject root)
        {
            NPC npc = root.AddComponent<NPC>();
            npc.moveSpeed = _kind.Speed;
            npc.stopDistance = _kind.StopDistance;
            npc.explosions = _explosion;
            npc.bloodBarTemplate = _bar;
            npc.npcDireTemplate = _marker;

            NPCAI ai = root.AddComponent<NPCAI>();
            ai.npc = npc;
            ai.npcMovement = NpcMovement.FM;
            npc.npcAI = ai;
            Sensors(root.transform, _s, ai);
            return npc;
        }

        /// <summary>The pattern gun: on a turret that turns, or fixed in the nose where the kind has none.</summary>
        private void AddPatternGun(GameObject root, Transform rig, NPC npc)
        {
            BulletFlower gun = root.AddComponent<BulletFlower>();
            gun.npc = npc;
            gun.enabled = false;
            npc.bulletFlower = gun;
            Transform? carriage = null;
            Transform mount;
            float gunY;
            if (_turretMesh is not null)
            {
                carriage = ContentParts.Point(rig, "Turret", new Vector3(0f, _deckY, -_s.Z * 0.05f));
                gunY = _kind.Turret == TurretShape.Dome ? 0f : _s.Y * 0.35f;
                ContentParts.Part(carriage, "TurretMesh", _turretMesh, _trim, new Vector3(0f, gunY, 0f));
                mount = carriage;
            }
            else
            {
                // a gun fixed in the nose: it points wherever the hull goes
                mount = ContentParts.Point(rig, "Nose", new Vector3(0f, _hullY, _s.Z * 0.5f));
                gunY = 0f;
            }

            Transform[] muzzles = Muzzles(mount, _kind, _barrelMesh, gunY, _turretMesh is null ? 0f : _s.Z * 0.2f, _s.X * 0.3f);
            gun.parameter =
            [
                new Parameter
                {
                    fireType = _kind.Gun.FireType,
                    rotateType = _kind.Gun.RotateType,
                    bulletPool = PoolIds.EnemyPatternShells[_kindIndex],
                    bulletPos = muzzles,
                    fireTime = _kind.Gun.FireTime,
                    intervalTime = _kind.Gun.Interval,
                    singleIntervalTime = _kind.Gun.Single,
                    shootNum = _kind.Gun.ShootNum,
                    gunRotateSpeed = _kind.Gun.Spin,
                    gunCarriage = carriage,
                },
            ];
            gun.paraIndex = 0;
        }

        /// <summary>The mine layer's racks; the explosive carrier's drums, its blast and its fuse.</summary>
        private void AddKindParts(GameObject root, Transform rig, NPC npc)
        {
            if (_kind.Id == NPC.MineLayerKind)
            {
                Quaternion back = Quat.Euler(0f, 180f, 0f);
                ContentParts.Part(rig, "RackL", RackMesh, GunMaterial, new Vector3(-0.6f, _deckY - 0.2f, -_s.Z * 0.5f), back);
                ContentParts.Part(rig, "RackR", RackMesh, GunMaterial, new Vector3(0.6f, _deckY - 0.2f, -_s.Z * 0.5f), back);
            }

            if (_kind.Id == NPC.TntKind)
            {
                for (int i = 0; i < 3; i++)
                {
                    ContentParts.Part(rig, $"Drum{i}", DrumMesh, DrumMaterial, new Vector3((i - 1) * 0.85f, _deckY + 0.55f, -0.3f));
                }

                npc.tntExplode = _blast;
                npc.blastRing = BlastRing(root.transform);
                AudioSource fuse = root.AddComponent<AudioSource>();
                fuse.clip = GameAudio.Clip(SoundNames.Fuse);
                fuse.playOnAwake = false;
                root.AddComponent<SoundManager>();
            }
        }
    }

    /// <summary>
    /// The five sensor boxes round the hull and the two swerve aim points. A sensor reports another
    /// enemy's body inside it: "front" a box ahead of the nose, "left"/"right" along the flanks,
    /// "leftfront"/"rightfront" off the front corners. The aim points lie well ahead to either side,
    /// so a swerve order turns the tank away in a wide arc.
    /// </summary>
    private static void Sensors(Transform root, Vector3 s, NPCAI ai)
    {
        float halfX = s.X * 0.5f;
        float halfZ = s.Z * 0.5f;
        const float Side = 3f;
        const float Reach = 5f;
        const float Height = 1.6f;
        const float Gap = 0.5f;
        // the side boxes begin a little outside the hull, so a tank of the same width dead ahead is "front" only
        float sideX = halfX + Gap + (Side * 0.5f);
        Sensor(root, "front", new Vector3(0f, 0.9f, halfZ + Gap + (Reach * 0.5f)), new Vector3(s.X, Height, Reach));
        Sensor(root, "left", new Vector3(-sideX, 0.9f, 0f), new Vector3(Side, Height, s.Z));
        Sensor(root, "right", new Vector3(sideX, 0.9f, 0f), new Vector3(Side, Height, s.Z));
        Sensor(root, "leftfront", new Vector3(-sideX, 0.9f, halfZ + Gap + (Reach * 0.4f)), new Vector3(Side, Height, Reach * 0.8f));
        Sensor(root, "rightfront", new Vector3(sideX, 0.9f, halfZ + Gap + (Reach * 0.4f)), new Vector3(Side, Height, Reach * 0.8f));
        ai.target =
        [
            ContentParts.Point(root, "AimLF", new Vector3(-12f, 0f, 12f)),
            ContentParts.Point(root, "AimRF", new Vector3(12f, 0f, 12f)),
        ];
    }

    private static void Sensor(Transform root, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { layer = NPCAI.SensorLayer };
        go.transform.SetParent(root, false);
        go.transform.localPosition = center;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
    }

    /// <summary>The barrels and muzzle points of a gun, laid out as its pattern says.</summary>
    private static Transform[] Muzzles(Transform mount, Kind kind, Mesh barrelMesh, float y, float z, float ringRadius)
    {
        Gun g = kind.Gun;
        var muzzles = new Transform[g.Muzzles];
        for (int i = 0; i < g.Muzzles; i++)
        {
            float yaw = 0f;
            Vector3 basePos;
            switch (g.Layout)
            {
                case Layout.Ring:
                    yaw = i * 360f / g.Muzzles;
                    basePos = new Vector3(0f, y, 0f) + Vector3.Transform(new Vector3(0f, 0f, ringRadius), Quat.Euler(0f, yaw, 0f));
                    break;
                case Layout.Fan:
                    yaw = g.Muzzles > 1 ? -(g.Spread * 0.5f) + (i * g.Spread / (g.Muzzles - 1)) : 0f;
                    basePos = new Vector3(0f, y, z);
                    break;
                default:
                    basePos = new Vector3((i - ((g.Muzzles - 1) * 0.5f)) * 0.45f, y, z);
                    break;
            }

            Quaternion r = Quat.Euler(0f, yaw, 0f);
            ContentParts.Part(mount, $"Barrel{i}", barrelMesh, GunMaterial, basePos, r);
            muzzles[i] = ContentParts.Point(mount, $"Muzzle{i}", basePos + Vector3.Transform(new Vector3(0f, 0f, kind.BarrelLength), r), r);
        }

        return muzzles;
    }

    /// <summary>
    /// The boss gear, hidden unless the enemy comes in as a boss: a gun pod on each flank with three
    /// cannon mouths (gun 1, fired in left/right pairs) and two launch tubes on top (guns 2 and 3), and
    /// a muzzle flash at the front of each pod.
    /// </summary>
    private static void BossRig(Transform hull, NPC npc, Vector3 podL, Vector3 podR)
    {
        Transform rig = ContentParts.Point(hull, "BossRig", Vector3.Zero);
        Transform left = Pod(rig, "PodL", podL);
        Transform right = Pod(rig, "PodR", podR);
        npc.bulletPosL = PodPoints(left, "Bullet", BossGun1Pairs, 1.15f, GunMouth);
        npc.bulletPosR = PodPoints(right, "Bullet", BossGun1Pairs, 1.15f, GunMouth);
        npc.guidePosL = PodPoints(left, "Guide", BossGuidePairs, 0.5f, TubeMouth);
        npc.guidePosR = PodPoints(right, "Guide", BossGuidePairs, 0.5f, TubeMouth);
        npc.muzzle = [Flash(left), Flash(right)];
        npc.bossRig = rig.gameObject;
        rig.gameObject.SetActive(false);
    }

    private static Transform Pod(Transform rig, string name, Vector3 pos)
    {
        GameObject pod = ContentParts.Part(rig, name, PodMesh, PodMaterial, pos);
        ContentParts.Part(pod.transform, "Stripe", PodStripeMesh, PodStripe, new Vector3(0f, 0.2f, 0.6f));
        for (int i = 0; i < BossGun1Pairs; i++)
        {
            ContentParts.Part(pod.transform, $"Gun{i}", PodGunMesh, GunMaterial, GunMouth(i, 1.1f) - new Vector3(0f, 0f, 0.9f));
        }

        for (int i = 0; i < BossGuidePairs; i++)
        {
            ContentParts.Part(pod.transform, $"Tube{i}", TubeMesh, GunMaterial, TubeMouth(i, 0.55f) - new Vector3(0f, 0f, 0.45f),
                Quat.Euler(90f, 0f, 0f));
        }

        return pod.transform;
    }

    /// <summary>Gun-1 mouths: three barrels in a triangle at the pod's front.</summary>
    private static Vector3 GunMouth(int i, float z) => i switch
    {
        0 => new Vector3(0f, 0.2f, z),
        1 => new Vector3(-0.22f, -0.18f, z),
        _ => new Vector3(0.22f, -0.18f, z),
    };

    /// <summary>Launch tubes side by side on the pod's top, angled up a little.</summary>
    private static Vector3 TubeMouth(int i, float z) => new((i - 0.5f) * 0.4f, 0.6f, z);

    private static Transform[] PodPoints(Transform pod, string name, int count, float z, Func<int, float, Vector3> at)
    {
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = ContentParts.Point(pod, $"{name}{i}", at(i, z));
        }

        return points;
    }

    /// <summary>A flickering flash that faces the camera, in front of a pod; hidden until the boss shoots.</summary>
    private static MuzzleFlashAnimate Flash(Transform pod)
    {
        GameObject flash = ContentParts.Part(pod, "Flash", Meshes.quad, FlashMaterial, new Vector3(0f, 0f, 1.5f), null, new Vector3(1.2f, 1.2f, 1.2f));
        MeshRenderer r = flash.GetComponent<MeshRenderer>()!;
        r.enabled = false;
        MuzzleFlashAnimate flicker = flash.AddComponent<MuzzleFlashAnimate>();
        flicker.fireRender = r;
        flicker.tankType = 1;
        return flicker;
    }

    /// <summary>
    /// The clips, built once per kind and shared by its copies. A boss's "fly" lifts the hull to its
    /// hover height and leans it into the flight, then holds that pose for as long as it flies; "walk"
    /// bobs the hull on its tracks, one step each 0.5 s; "attack" is one 1.5 s salvo of recoil, as long
    /// as gun 2 needs to reload, and a boss that has started one finishes it even if the player backs
    /// off. The explosive carrier also has "stop" (it settles) and "explode" (its hull swells).
    /// </summary>
    private static AnimationClip[] Clips(bool tnt, Vector3 podL, Vector3 podR)
    {
        Vector3 rest = Vector3.Zero;
        var up = new Vector3(0f, 0.15f, 0f);
        var hover = new Vector3(0f, HoverHeight, 0f);
        var lean = new Vector3(FlyPitch, 0f, 0f);
        var rear = new Vector3(-3f, 0f, 0f);
        var kick = new Vector3(0f, 0f, -0.35f);

        AnimationClip fly = new AnimationClip("fly", WrapMode.ClampForever)
            .SetLocalPosition("Hull", new VectorKey(0f, rest), new VectorKey(FlyClipLength, hover))
            .SetLocalEulerAngles("Hull", new VectorKey(0f, Vector3.Zero), new VectorKey(FlyClipLength, lean));
        AnimationClip walk = new AnimationClip("walk", WrapMode.Loop)
            .SetLocalPosition("Hull", new VectorKey(0f, rest), new VectorKey(WalkClipLength * 0.5f, up), new VectorKey(WalkClipLength, rest))
            .SetLocalEulerAngles("Hull", new VectorKey(0f, Vector3.Zero), new VectorKey(WalkClipLength, Vector3.Zero));
        const float A = AttackClipLength;
        AnimationClip attack = new AnimationClip("attack", WrapMode.Once)
            .SetLocalPosition("Hull", new VectorKey(0f, rest), new VectorKey(A, rest))
            .SetLocalEulerAngles("Hull",
                new VectorKey(0f, Vector3.Zero), new VectorKey(A * 0.08f, rear), new VectorKey(A * 0.3f, Vector3.Zero),
                new VectorKey(A * 0.58f, rear), new VectorKey(A * 0.8f, Vector3.Zero), new VectorKey(A, Vector3.Zero))
            .SetLocalPosition("Hull/BossRig/PodL",
                new VectorKey(0f, podL), new VectorKey(A * 0.05f, podL + kick), new VectorKey(A * 0.25f, podL),
                new VectorKey(A * 0.55f, podL + kick), new VectorKey(A * 0.75f, podL))
            .SetLocalPosition("Hull/BossRig/PodR",
                new VectorKey(0f, podR), new VectorKey(A * 0.05f, podR + kick), new VectorKey(A * 0.25f, podR),
                new VectorKey(A * 0.55f, podR + kick), new VectorKey(A * 0.75f, podR));
        if (!tnt)
        {
            return [fly, walk, attack];
        }

        AnimationClip stop = new AnimationClip("stop")
            .SetLocalPosition("Hull", new VectorKey(0f, up), new VectorKey(0.2f, rest));
        AnimationClip explode = new AnimationClip("explode")
            .SetLocalScale("Hull/Body", new VectorKey(0f, Vector3.One), new VectorKey(0.5f, new Vector3(1.25f, 1.35f, 1.2f)));
        return [fly, walk, attack, stop, explode];
    }

    /// <summary>The health bar shown above an enemy for a while after each hit: a trough and a filled bar.</summary>
    public static Template BloodBar() => new("BloodBar", root =>
    {
        Transform t = root.transform;
        var back = new GameObject("Back");
        back.transform.SetParent(t, false);
        UISprite bg = back.AddComponent<UISprite>();
        bg.spriteName = SpriteNames.HpBarBack;
        bg.type = UISpriteType.Sliced;
        bg.width = 54f;
        bg.height = 9f;
        var fill = new GameObject("Fill");
        fill.transform.SetParent(t, false);
        UISprite fg = fill.AddComponent<UISprite>();
        fg.spriteName = SpriteNames.HpBarFill;
        fg.type = UISpriteType.Filled;
        fg.fillDirection = UIFillDirection.Horizontal;
        fg.fillAmount = 1f;
        fg.width = 50f;
        fg.height = 6f;
        fg.depth = 1;
    });

    /// <summary>The marker at the screen edge that points toward an enemy out of view.</summary>
    public static Template DirectionMarker() => new("NpcDirection", root =>
    {
        UISprite arrow = root.AddComponent<UISprite>();
        arrow.spriteName = SpriteNames.DirectionMarker;
        arrow.width = 44f;
        arrow.height = 44f;
    });

    private static readonly Mesh BlastRingMesh = MeshFactory.Annulus(NPC.BlastRadius - 0.5f, NPC.BlastRadius, 96, "TntBlastRing");
    private static readonly Mesh BlastEdgeMesh = MeshFactory.Annulus(NPC.BlastRadius - 0.8f, NPC.BlastRadius - 0.5f, 96, "TntBlastEdge");
    private static readonly PaletteMaterial BlastRingMaterial = new("TntBlastRing", p => p.healthLow, ShaderKind.Unlit);

    /// <summary>
    /// The reach of the explosive carrier's blast, on the ground round it in the palette's danger colour
    /// with a dark inner edge, hidden until it arms.
    /// </summary>
    private static GameObject BlastRing(Transform carrier)
    {
        GameObject ring = ContentParts.Part(carrier, "BlastRing", BlastRingMesh, BlastRingMaterial.current, new Vector3(0f, 0.12f, 0f));
        ContentParts.Part(ring.transform, "Edge", BlastEdgeMesh, TargetEdgeMaterial, Vector3.Zero);
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// The marker over an enemy the player picked. The wave director hangs it 9 units above the enemy;
    /// seen from the high follow camera a mark that high drifts well away from its tank, so what shows
    /// hangs back down: a ring on the ground round the enemy, edged dark so it reads on any ground, and an
    /// arrow just above its turret, both in the palette's marker colour (red in the game's own).
    /// Both are children, so they grow with a boss.
    /// </summary>
    public static Template TargetArrows() => new("TargetArrows", root =>
    {
        Transform t = root.transform;
        var ground = new Vector3(0f, 0.15f - NPCManager.TargetMarkerHeight, 0f);
        ContentParts.Part(t, "Ring", TargetRingMesh, TargetRingMaterial.current, ground);
        ContentParts.Part(t, "RingEdgeInner", TargetEdgeInner, TargetEdgeMaterial, ground);
        ContentParts.Part(t, "RingEdgeOuter", TargetEdgeOuter, TargetEdgeMaterial, ground);
        ContentParts.Part(t, "Arrow", ArrowMesh, ArrowMaterial.current, new Vector3(0f, 4.4f - NPCManager.TargetMarkerHeight, 0f), Quat.Euler(180f, 0f, 0f));
        root.AddComponent<Spinner>().degreesPerSecond = 120f;
    });

}
