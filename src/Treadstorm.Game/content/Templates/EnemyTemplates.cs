/*
 * Turns a table of enemy tanks into templates whose callbacks put the game objects together. A
 * request by kind id is mapped to an index, and that kind's template is built on first use and
 * then kept in a cache guarded by a lock. The same index picks the table row, the cache slot and
 * the shell pool, so their orders must agree. The build step prepares meshes, materials and nested
 * effect templates once, and its callback joins them with the NPC, its AI, its gun and its pick
 * collider. The health bar, edge marker and target arrow are not cached: each call returns a new
 * template.
 */
using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The twelve enemy kinds (1 to 5 and 101 to 107), each a tracked tank of its own size, colours,
/// turret and speed, plus the health bar and edge marker they show on the effects layer. Kind 4 lays
/// mines from its rear racks; kind 5 carries explosive drums and no gun. Every enemy has a pick
/// collider on layer 15 tagged "Enemy" and a soft shadow.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The kinds in pool order (kind index 0 to 11).</summary>
    public static readonly int[] Kinds = [1, 2, 3, 4, 5, 101, 102, 103, 104, 105, 106, 107];

    /// <summary>
    /// None yields no turret mesh in Build, and with it no barrels, muzzles or gun.
    /// </summary>
    private enum TurretShape
    {
        None,
        Box,
        Round,
        Dome,
    }

    /// <summary>
    /// HullSize is width, height and length (X, Y, Z); turret, tracks, collider and shadow are
    /// scaled from it. Barrels and FireInterval are read only when there is a turret, so their
    /// zeros in row 5 have no effect.
    /// </summary>
    private sealed record Kind(
        int Id, string Hull, string Trim, Vector3 HullSize, TurretShape Turret, int Barrels, float BarrelLength,
        float Speed, float StopDistance, float FireInterval);

    /// <summary>
    /// Rows must keep the order of Kinds, because Tank finds the index there and reads the row
    /// here: id 105 is index 9 in both. A new kind needs an entry in both lists and, if it has a
    /// turret, a shell pool at the same index.
    /// </summary>
    private static readonly Kind[] Table =
    [
        new(1, "#7A6A3A", "#4A3F22", new(2.6f, 1.0f, 3.6f), TurretShape.Box, 1, 2.4f, 7f, 28f, 2.2f),
        new(2, "#C2A05E", "#7D6334", new(3.0f, 1.1f, 4.2f), TurretShape.Round, 1, 2.8f, 6f, 30f, 2.0f),
        new(3, "#6B7078", "#3B3F45", new(3.6f, 1.3f, 4.8f), TurretShape.Box, 2, 3.0f, 4.5f, 34f, 2.4f),
        new(4, "#4E6B3C", "#2C3D22", new(3.4f, 0.9f, 4.4f), TurretShape.Dome, 1, 2.0f, 5f, 24f, 2.6f),
        new(5, "#A8322A", "#5E1A15", new(2.8f, 1.0f, 3.8f), TurretShape.None, 0, 0f, 8f, 12f, 0f),
        new(101, "#3F6DA8", "#213B5E", new(3.2f, 1.1f, 4.4f), TurretShape.Round, 2, 2.8f, 6f, 32f, 2.0f),
        new(102, "#6E4A9A", "#3B2755", new(3.4f, 1.2f, 4.6f), TurretShape.Dome, 1, 4.0f, 5.5f, 38f, 2.6f),
        new(103, "#2B2B2E", "#B8923A", new(4.0f, 1.4f, 5.2f), TurretShape.Box, 3, 3.2f, 4f, 36f, 2.8f),
        new(104, "#2E8C86", "#175250", new(2.8f, 0.9f, 4.0f), TurretShape.Round, 1, 2.2f, 8f, 26f, 1.6f),
        new(105, "#9A2F4A", "#551828", new(3.6f, 1.2f, 4.8f), TurretShape.Box, 2, 2.6f, 5f, 34f, 2.2f),
        new(106, "#D9DEE4", "#7D8894", new(3.2f, 1.1f, 4.6f), TurretShape.Round, 2, 3.0f, 6f, 30f, 2.0f),
        new(107, "#3A4652", "#C9562B", new(4.4f, 1.5f, 5.6f), TurretShape.Box, 3, 3.6f, 3.5f, 40f, 3.0f),
    ];

    /// <summary>
    /// A slot stays null until Tank first builds its kind. Static fields are initialised in textual
    /// order, so this must stay below Table, whose length it reads.
    /// </summary>
    private static readonly Template[] Cache = new Template[Table.Length];
    private static readonly Lock CacheLock = new();

    /// <summary>
    /// These materials and meshes do not vary with the kind, so they are made once with the class
    /// and not in Build.
    /// </summary>
    private static readonly Material TrackMaterial = ContentParts.Lit(ContentParts.Hex("#26262A"), "EnemyTrack");
    private static readonly Material GunMaterial = ContentParts.Lit(ContentParts.Hex("#1E2024"), "EnemyGun");
    private static readonly Material DrumMaterial = ContentParts.Lit(ContentParts.Hex("#E0B020"), "ExplosiveDrum");
    private static readonly Material ArrowMaterial = ContentParts.Lit(ContentParts.Hex("#FF3B30"), "TargetArrow");
    private static readonly Mesh DrumMesh = MeshFactory.Cylinder(0.45f, 1.1f, 10, "ExplosiveDrum");
    private static readonly Mesh RackMesh = MeshFactory.Barrel(0.35f, 1.2f, -1f, 8, "MineRack");
    private static readonly Mesh ArrowMesh = MeshFactory.Cone(0.9f, 1.8f, 8, "TargetArrow");

    /// <summary>Kind index (0 to 11) of an enemy kind, or −1.</summary>
    public static int KindIndex(int npcId) => Array.IndexOf(Kinds, npcId);

    /// <summary>The template of an enemy kind (1 to 5, 101 to 107).</summary>
    public static Template Tank(int npcId)
    {
        int k = KindIndex(npcId);
        // An unknown id such as 6 gives −1, which could not index the cache, so it is rejected
        // before the lock is taken.
        if (k < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(npcId), npcId, "no such enemy kind");
        }

        // The lock covers both the check and the build, so two threads asking for the same new
        // kind get one template: the second waits and finds the slot filled.
        lock (CacheLock)
        {
            return Cache[k] ??= Build(Table[k], k);
        }
    }

    /// <summary>
    /// Everything made before the return is captured by the callback, so tanks from one template
    /// share meshes, materials and nested templates. Components and child objects are made inside
    /// it, anew for each root.
    /// </summary>
    private static Template Build(Kind kind, int kindIndex)
    {
        Material hull = ContentParts.Lit(ContentParts.Hex(kind.Hull), $"EnemyHull{kind.Id}");
        Material trim = ContentParts.Lit(ContentParts.Hex(kind.Trim), $"EnemyTrim{kind.Id}");
        Vector3 s = kind.HullSize;
        Mesh hullMesh = MeshFactory.BevelledBox(s, 0.18f, $"EnemyHull{kind.Id}");
        Mesh trackMesh = MeshFactory.Track(s.Z * 1.05f, 0.7f, 0.9f, 6, $"EnemyTrack{kind.Id}");
        Mesh? turretMesh = kind.Turret switch
        {
            TurretShape.Box => MeshFactory.BevelledBox(new Vector3(s.X * 0.6f, s.Y * 0.7f, s.Z * 0.45f), 0.12f, $"EnemyTurret{kind.Id}"),
            TurretShape.Round => MeshFactory.Cylinder(s.X * 0.32f, s.Y * 0.7f, 10, $"EnemyTurret{kind.Id}"),
            TurretShape.Dome => MeshFactory.Sphere(s.X * 0.33f, 10, 6, $"EnemyTurret{kind.Id}"),
            _ => null,
        };
        Mesh barrelMesh = MeshFactory.Barrel(0.16f, kind.BarrelLength, -1f, 8, $"EnemyBarrel{kind.Id}");
        Template bar = BloodBar();
        Template marker = DirectionMarker();
        Template explosion = EffectTemplates.EnemyExplosion();
        Template blast = EffectTemplates.TntBlast();

        return new Template($"Enemy{kind.Id}", root =>
        {
            root.tag = "Enemy";
            root.layer = NPCManager.PickLayer;
            Transform t = root.transform;

            NPC npc = root.AddComponent<NPC>();
            npc.moveSpeed = kind.Speed;
            npc.stopDistance = kind.StopDistance;
            npc.explosions = explosion;
            npc.bloodBarTemplate = bar;
            npc.npcDireTemplate = marker;

            // NPC and NPCAI refer to each other, so both links have to be set.
            NPCAI ai = root.AddComponent<NPCAI>();
            ai.npc = npc;
            npc.npcAI = ai;

            float trackY = 0.45f;
            // The hull's underside lies at 0.55 and the deck at 0.55 plus the hull height. For
            // kind 1, height 1.0, the centre is at 1.05 and the deck at 1.55; turret, racks, drums
            // and collider are all placed from the deck.
            float hullY = 0.55f + (s.Y * 0.5f);
            ContentParts.Part(t, "TrackL", trackMesh, TrackMaterial, new Vector3(-(s.X * 0.5f) + 0.25f, trackY, 0f));
            ContentParts.Part(t, "TrackR", trackMesh, TrackMaterial, new Vector3((s.X * 0.5f) - 0.25f, trackY, 0f));
            GameObject body = ContentParts.Part(t, "Body", hullMesh, hull, new Vector3(0f, hullY, 0f));
            float deckY = hullY + (s.Y * 0.5f);

            if (turretMesh is not null)
            {
                Transform turret = ContentParts.Point(t, "Turret", new Vector3(0f, deckY, -s.Z * 0.05f));
                // A box or round turret is 0.7 of the hull height tall, so half of that, 0.35,
                // rests it on the deck. A dome stays centred at deck level and shows as a half
                // sphere.
                float turretY = kind.Turret == TurretShape.Dome ? 0f : s.Y * 0.35f;
                ContentParts.Part(turret, "TurretMesh", turretMesh, trim, new Vector3(0f, turretY, 0f));
                var muzzles = new Transform[kind.Barrels];
                float spacing = 0.45f;
                for (int i = 0; i < kind.Barrels; i++)
                {
                    // Centres the row of barrels on the turret: three stand at −0.45, 0 and 0.45,
                    // two at −0.225 and 0.225, a single one at 0.
                    float x = (i - ((kind.Barrels - 1) * 0.5f)) * spacing;
                    var basePos = new Vector3(x, turretY, s.Z * 0.2f);
                    ContentParts.Part(turret, $"Barrel{i}", barrelMesh, GunMaterial, basePos);
                    // The muzzle sits one barrel length ahead of the barrel's base, at its tip,
                    // and hangs from the turret so that it turns with it.
                    muzzles[i] = ContentParts.Point(turret, $"Muzzle{i}", basePos + new Vector3(0f, 0f, kind.BarrelLength));
                }

                BulletFlower gun = root.AddComponent<BulletFlower>();
                gun.npc = npc;
                gun.bulletPool = PoolIds.EnemyPatternShells[kindIndex];
                gun.bulletPos = muzzles;
                gun.gunCarriage = turret;
                gun.intervalTime = kind.FireInterval;
                // The gun is handed over disabled, and nothing in this method turns it on.
                gun.enabled = false;
                npc.bulletFlower = gun;
            }

            if (kind.Id == NPC.MineLayerKind)
            {
                // The barrel-shaped mesh runs toward +Z, so a half turn about Y makes the racks
                // stick out behind the hull's rear edge.
                Quaternion back = Quat.Euler(0f, 180f, 0f);
                ContentParts.Part(t, "RackL", RackMesh, GunMaterial, new Vector3(-0.6f, deckY - 0.2f, -s.Z * 0.5f), back);
                ContentParts.Part(t, "RackR", RackMesh, GunMaterial, new Vector3(0.6f, deckY - 0.2f, -s.Z * 0.5f), back);
            }

            if (kind.Id == NPC.TntKind)
            {
                for (int i = 0; i < 3; i++)
                {
                    // Drums stand side by side at −0.85, 0 and 0.85; 0.55 is half their height of
                    // 1.1, which puts their bases on the deck.
                    ContentParts.Part(t, $"Drum{i}", DrumMesh, DrumMaterial, new Vector3((i - 1) * 0.85f, deckY + 0.55f, -0.3f));
                }

                npc.tntExplode = blast;
                AudioSource fuse = root.AddComponent<AudioSource>();
                fuse.clip = GameAudio.Clip(SoundNames.Fuse);
                fuse.playOnAwake = false;
                // The clips hold absolute positions, so they need the hull's resting place, which
                // is known only once the body part exists.
                npc.mAnima = TntAnimation(root, body.transform.localPosition);
            }

            BoxCollider pick = root.AddComponent<BoxCollider>();
            pick.isTrigger = true;
            pick.center = new Vector3(0f, deckY * 0.6f, 0f);
            // The box is larger than the hull, which makes picking easier: kind 1 gets 3.0 wide,
            // 2.35 high and 3.78 long.
            pick.size = new Vector3(s.X + 0.4f, deckY + 0.8f, s.Z * 1.05f);

            BlobShadow shadow = root.AddComponent<BlobShadow>();
            shadow.radius = MathF.Max(s.X, s.Z) * 0.65f;
        });
    }

    /// <summary>The explosive carrier's clips: "walk" bobs the hull, "stop" settles it, "explode" swells it.</summary>
    private static Animation TntAnimation(GameObject root, Vector3 bodyPos)
    {
        Animation anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        var up = bodyPos + new Vector3(0f, 0.12f, 0f);
        // The clips find their target by the name "Body", which must match the part made in Build.
        // With the hull resting at 1.05, it rises to 1.17 and is back at 0.4, so the loop closes
        // without a jump.
        anim.AddClip(new AnimationClip("walk", WrapMode.Loop)
            .SetLocalPosition("Body", new VectorKey(0f, bodyPos), new VectorKey(0.2f, up), new VectorKey(0.4f, bodyPos)));
        // Starts at the raised height and ends at rest, the reverse of the first half of "walk".
        anim.AddClip(new AnimationClip("stop")
            .SetLocalPosition("Body", new VectorKey(0f, up), new VectorKey(0.2f, bodyPos)));
        anim.AddClip(new AnimationClip("explode")
            .SetLocalScale("Body", new VectorKey(0f, Vector3.One), new VectorKey(0.5f, new Vector3(1.25f, 1.35f, 1.2f))));
        return anim;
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
        // The fill is 4 narrower and 3 lower than the trough, leaving a dark rim. At a fillAmount
        // of 0.5, 25 of its 50 width is drawn.
        fg.width = 50f;
        fg.height = 6f;
        // Draws the fill over the trough.
        fg.depth = 1;
    });

    /// <summary>The marker at the screen edge that points toward an enemy out of view.</summary>
    public static Template DirectionMarker() => new("NpcDirection", root =>
    {
        UISprite arrow = root.AddComponent<UISprite>();
        // The picture points down when unrotated, so code that aims it must measure its angle from
        // there.
        arrow.spriteName = SpriteNames.DirectionMarker;
        arrow.width = 44f;
        arrow.height = 44f;
    });

    /// <summary>The marker hung over an enemy the player picked: a red arrow pointing down at it.</summary>
    public static Template TargetArrows() => new("TargetArrows", root =>
    {
        ContentParts.Part(root.transform, "Arrow", ArrowMesh, ArrowMaterial, Vector3.Zero, Quat.Euler(180f, 0f, 0f));
        // One full turn takes 3 s.
        root.AddComponent<Spinner>().degreesPerSecond = 120f;
    });
}
