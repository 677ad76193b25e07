using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// Explosions, blasts, debris, ground marks, hit sparks and the effects of the UI layer.
/// <para>
/// The pooled ones give themselves back when they end: the large explosion (pool 12, taken lying
/// down, its local +z up) leaves a scorch mark that fades over 10 s; the blast (28) is a flat ring of
/// fire and dust; the debris (29) throws wreck chunks that fall and lie for 3 s; the hit spark (35) and
/// the puff of dust where a shell ends without a hit (43).
/// The others are composite explosions (<see cref="ExploControl"/>) made afresh each time: fire,
/// a white-hot core, sparks and smoke, each part a self-removing object whose particle systems are
/// written in its template's facts, which is where the explosion reads how long it lasts.
/// </para>
/// </summary>
public static class EffectTemplates
{
    private static readonly Material Fire = ContentParts.Particle(new Color(1f, 0.58f, 0.18f, 1f), SpriteNames.Textures.Spark, "FxFire");
    private static readonly Material Core = ContentParts.Particle(new Color(1f, 0.93f, 0.75f, 1f), SpriteNames.Textures.Spark, "FxCore");
    private static readonly Material SmokeMat = new(ShaderKind.Transparent)
    {
        name = "FxSmoke",
        mainTexture = SpriteNames.Textures.Smoke,
        color = new Color(0.3f, 0.28f, 0.26f, 0.75f),
    };

    private static readonly Material DustMat = new(ShaderKind.Transparent)
    {
        name = "FxDust",
        mainTexture = SpriteNames.Textures.Smoke,
        color = new Color(0.55f, 0.5f, 0.42f, 0.6f),
    };

    private static readonly Material SparkMat = ContentParts.Particle(new Color(1f, 0.88f, 0.5f, 1f), SpriteNames.Textures.Spark, "FxSpark");
    private static readonly Material PuffMat = new(ShaderKind.Transparent)
    {
        name = "FxPuff",
        mainTexture = SpriteNames.Textures.Puff,
        color = new Color(0.78f, 0.74f, 0.66f, 0.8f),
    };

    private static readonly Material GritMat = new(ShaderKind.Transparent)
    {
        name = "FxGrit",
        mainTexture = SpriteNames.Textures.Smoke,
        color = new Color(0.24f, 0.2f, 0.16f, 0.9f),
    };

    private static readonly Material ScorchMat = new(ShaderKind.Transparent)
    {
        name = "FxScorch",
        mainTexture = SpriteNames.Textures.Scorch,
        color = Color.white,
    };

    private static readonly Material DebrisDark = ContentParts.Lit(ContentParts.Hex("#2A2826"), "DebrisDark");
    private static readonly Material DebrisRust = ContentParts.Lit(ContentParts.Hex("#5C3A24"), "DebrisRust");
    private static readonly Material DebrisSteel = ContentParts.Lit(ContentParts.Hex("#6B7078"), "DebrisSteel");
    private static readonly Mesh ChunkMesh = MeshFactory.BevelledBox(new Vector3(0.7f, 0.28f, 0.5f), 0.05f, "DebrisChunk");
    private static readonly Mesh PlateMesh = MeshFactory.Box(new Vector3(0.9f, 0.12f, 0.6f), "DebrisPlate");
    private static readonly Mesh RodMesh = MeshFactory.Cylinder(0.12f, 1f, 6, "DebrisRod");
    private static readonly Mesh MarkMesh = FacingUpQuad(7f, "ScorchMark");

    /// <summary>One particle system of an effect: a burst (and optionally a steady rate) of billboards.</summary>
    private sealed record Fx(
        string Name, Material Mat, int Count, MinMax Life, MinMax Speed, MinMax Size, float EndSize, Color End,
        float Gravity = 0f, ParticleShape Shape = ParticleShape.Sphere, float Duration = 0.2f, float Rate = 0f,
        float Angle = 25f, float Radius = 0f, bool Loop = false)
    {
        public int Max => Count + (int)MathF.Ceiling(Rate * (Loop ? Life.max : Duration)) + 1;

        public ParticleFacts Facts => new(Duration, Life.max, Max);
    }

    // ---- the parts of composite explosions ------------------------------------------------------------

    private static ImmutableArray<Fx> FireFx(float s) =>
    [
        new("Fire", Fire, (int)(30 * s), new MinMax(0.35f, 0.85f), new MinMax(3f * s, 9f * s), new MinMax(1.4f * s, 2.6f * s), 0.3f,
            new Color(1f, 0.25f, 0.05f, 0f), Gravity: -0.1f),
        new("Core", Core, 3, new MinMax(0.15f, 0.25f), 0f, new MinMax(4.5f * s, 6f * s), 1.6f, new Color(1f, 0.6f, 0.2f, 0f)),
    ];

    private static ImmutableArray<Fx> SparkFx(float s) =>
    [
        new("Sparks", SparkMat, (int)(26 * s), new MinMax(0.4f, 0.9f), new MinMax(10f * s, 18f * s), new MinMax(0.25f, 0.45f), 0.2f,
            new Color(1f, 0.4f, 0.1f, 0f), Gravity: 1.4f),
    ];

    private static ImmutableArray<Fx> SmokeFx(float s) =>
    [
        new("Smoke", SmokeMat, (int)(16 * s), new MinMax(1.1f, 2.2f), new MinMax(1f, 3f * s), new MinMax(1.6f * s, 2.6f * s), 3.2f,
            new Color(0.6f, 0.6f, 0.6f, 0f), Gravity: -0.12f, Duration: 0.35f, Rate: 12f * s),
    ];

    private static readonly Template FireLarge = Part("FireLarge", FireFx(1.5f));
    private static readonly Template FireMedium = Part("FireMedium", FireFx(1f));
    private static readonly Template FireSmall = Part("FireSmall", FireFx(0.6f));
    private static readonly Template SparksLarge = Part("SparksLarge", SparkFx(1.3f));
    private static readonly Template SparksSmall = Part("SparksSmall", SparkFx(0.7f));
    private static readonly Template SmokeLarge = Part("SmokeLarge", SmokeFx(1.5f));
    private static readonly Template SmokeSmall = Part("SmokeSmall", SmokeFx(0.8f));

    /// <summary>Explosions are made 5 units above the tank they come from; their fire belongs on the ground.</summary>
    private const float TankExplosionDrop = -3.5f;

    private static readonly ImmutableArray<ExplosionPart> EnemyParts =
    [
        new() { effectTemplate = FireMedium, yOffset = TankExplosionDrop },
        new() { effectTemplate = SparksLarge, delay = 0.05f, yOffset = TankExplosionDrop },
        new() { effectTemplate = SmokeLarge, delay = 0.15f, yOffset = TankExplosionDrop + 0.5f },
        new() { effectTemplate = FireSmall, delay = 0.3f, yOffset = TankExplosionDrop + 1f, hqOnly = true },
    ];

    private static readonly ImmutableArray<ExplosionPart> TntParts =
    [
        new() { effectTemplate = FireLarge, yOffset = TankExplosionDrop },
        new() { effectTemplate = SparksLarge, yOffset = TankExplosionDrop },
        new() { effectTemplate = FireMedium, delay = 0.2f, yOffset = TankExplosionDrop + 1.5f },
        new() { effectTemplate = SmokeLarge, delay = 0.25f, yOffset = TankExplosionDrop + 0.5f },
    ];

    private static readonly ImmutableArray<ExplosionPart> SmallParts =
    [
        new() { effectTemplate = FireSmall },
        new() { effectTemplate = SparksSmall },
        new() { effectTemplate = SmokeSmall, delay = 0.1f },
    ];

    /// <summary>A destroyed enemy's own explosion, made 5 units above it: fire, sparks, smoke and an after-burst.</summary>
    public static Template EnemyExplosion() => Explosion("EnemyExplosion", EnemyParts, SoundNames.ExplosionBig);

    /// <summary>The explosive carrier's blast, made 5 units above it: a larger fireball and a second burst.</summary>
    public static Template TntBlast() => Explosion("TntBlast", TntParts, SoundNames.ExplosionBig);

    /// <summary>A mine or the player's bomb going off, made 1 unit above it.</summary>
    public static Template SmallExplosion() => Explosion("SmallExplosion", SmallParts, SoundNames.ExplosionSmall);

    private static Template Explosion(string name, ImmutableArray<ExplosionPart> parts, string sound) => new(name, root =>
    {
        ExploControl control = root.AddComponent<ExploControl>();
        control.ambientEmitters = parts;
        control.exploClip = GameAudio.Clip(sound);
    });

    /// <summary>A part: its particle systems, written in the template's facts, and its own removal when they end.</summary>
    private static Template Part(string name, ImmutableArray<Fx> systems) =>
        new(name, root =>
        {
            AddSystems(root, systems);
            root.AddComponent<TimedDestroy>().life = Longest(systems) + 0.1f;
        }, ParticleFacts.Declare(systems.Select(f => f.Facts)));

    private static float Longest(ImmutableArray<Fx> systems)
    {
        float longest = 0f;
        foreach (Fx f in systems)
        {
            longest = MathF.Max(longest, f.Facts.life);
        }

        return longest;
    }

    private static void AddSystems(GameObject root, ImmutableArray<Fx> systems)
    {
        foreach (Fx f in systems)
        {
            GameObject go = root.CreateChild(f.Name);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.maxParticles = f.Max;
            ps.loop = f.Loop;
            ps.duration = f.Duration;
            ps.emissionRate = f.Rate;
            ps.bursts = f.Count > 0 ? [new ParticleBurst(0f, f.Count)] : [];
            ps.startLifetime = f.Life;
            ps.startSpeed = f.Speed;
            ps.startSize = f.Size;
            ps.endSize = f.EndSize;
            ps.startColor = Color.white;
            ps.endColor = f.End;
            ps.gravityModifier = f.Gravity;
            ps.shape = f.Shape;
            ps.shapeAngle = f.Angle;
            ps.shapeRadius = f.Radius;
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.material = f.Mat;
        }
    }

    // ---- pooled effects ----------------------------------------------------------------------------

    private static readonly ImmutableArray<Fx> LargeSystems =
    [
        new("Fire", Fire, 34, new MinMax(0.4f, 0.9f), new MinMax(4f, 11f), new MinMax(1.6f, 3f), 0.3f, new Color(1f, 0.25f, 0.05f, 0f),
            Gravity: -0.1f, Shape: ParticleShape.Cone, Angle: 40f),
        new("Core", Core, 3, new MinMax(0.15f, 0.25f), 0f, new MinMax(6f, 8f), 1.5f, new Color(1f, 0.6f, 0.2f, 0f)),
        new("Sparks", SparkMat, 30, new MinMax(0.5f, 1f), new MinMax(12f, 20f), new MinMax(0.25f, 0.5f), 0.2f, new Color(1f, 0.4f, 0.1f, 0f),
            Gravity: 1.4f, Shape: ParticleShape.Cone, Angle: 60f),
        new("Smoke", SmokeMat, 18, new MinMax(1.4f, 2.6f), new MinMax(1.5f, 4f), new MinMax(2f, 3f), 3.5f, new Color(0.6f, 0.6f, 0.6f, 0f),
            Gravity: -0.12f, Shape: ParticleShape.Cone, Duration: 0.5f, Rate: 16f, Angle: 35f),
    ];

    /// <summary>
    /// Pool 12: the large explosion where a tank was destroyed or a blast went off. Taken lying down
    /// (rotated −90° about x), so its local +z points up: the fire and sparks go up from a scorch mark
    /// on the ground, which fades out over 10 s and then gives the whole back.
    /// </summary>
    public static Template LargeExplosion() => new("LargeExplosion", root =>
    {
        root.AddComponent<MeshFilter>().sharedMesh = MarkMesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = ScorchMat;
        root.AddComponent<TexAnima>();
        AddSystems(root, LargeSystems);
    });

    private static readonly ImmutableArray<Fx> BlastSystems =
    [
        new("Ring", Fire, 36, new MinMax(0.3f, 0.6f), new MinMax(9f, 14f), new MinMax(1.2f, 2f), 0.4f, new Color(1f, 0.3f, 0.05f, 0f),
            Shape: ParticleShape.Sphere, Radius: 0.8f),
        new("Dust", DustMat, 22, new MinMax(1f, 2f), new MinMax(3f, 7f), new MinMax(2f, 3.2f), 2.6f, new Color(0.8f, 0.8f, 0.8f, 0f),
            Gravity: -0.05f, Radius: 1f),
    ];

    /// <summary>Pool 28: a ground-level blast of fire and dust, flat in any orientation.</summary>
    public static Template Blast() => new("Blast", root =>
    {
        AddSystems(root, BlastSystems);
        root.AddComponent<PooledLifetime>().life = Longest(BlastSystems) + 0.1f;
    });

    private static readonly ImmutableArray<Fx> DebrisSystems =
    [
        new("Dust", DustMat, 12, new MinMax(0.8f, 1.6f), new MinMax(2f, 5f), new MinMax(1.5f, 2.5f), 2f, new Color(0.8f, 0.8f, 0.8f, 0f),
            Gravity: -0.05f, Radius: 0.6f),
        new("Embers", SparkMat, 14, new MinMax(0.6f, 1.2f), new MinMax(5f, 10f), new MinMax(0.2f, 0.35f), 0.3f, new Color(1f, 0.3f, 0.05f, 0f),
            Gravity: 1.2f),
    ];

    /// <summary>Pool 29: wreck chunks thrown up from the spot that fall, tumble and lie for 3 s.</summary>
    public static Template Debris() => new("Debris", root =>
    {
        Transform t = root.transform;
        (Mesh Mesh, Material Mat, Vector3 Pos, Vector3 Scale)[] chunks =
        [
            (ChunkMesh, DebrisDark, new(-0.4f, 0.3f, 0.2f), Vector3.One),
            (ChunkMesh, DebrisRust, new(0.35f, 0.2f, -0.3f), new(0.8f, 1f, 0.9f)),
            (PlateMesh, DebrisSteel, new(0.1f, 0.4f, 0.45f), Vector3.One),
            (PlateMesh, DebrisDark, new(-0.3f, 0.25f, -0.45f), new(0.7f, 1f, 0.8f)),
            (RodMesh, DebrisDark, new(0.5f, 0.35f, 0.1f), Vector3.One),
            (ChunkMesh, DebrisSteel, new(-0.1f, 0.5f, -0.1f), new(0.6f, 0.8f, 0.6f)),
            (RodMesh, DebrisRust, new(-0.5f, 0.3f, 0.5f), new(1f, 0.7f, 1f)),
        ];
        var bodies = new Rigidbody[chunks.Length];
        for (int i = 0; i < chunks.Length; i++)
        {
            GameObject piece = ContentParts.Part(t, $"Piece{i}", chunks[i].Mesh, chunks[i].Mat, chunks[i].Pos,
                Quat.Euler(i * 23f, i * 67f, i * 13f), chunks[i].Scale);
            Rigidbody body = piece.AddComponent<Rigidbody>();
            body.drag = 0.3f;
            body.angularDrag = 0.5f;
            bodies[i] = body;
        }

        Fragment fragment = root.AddComponent<Fragment>();
        fragment.pieces = bodies;
        AddSystems(root, DebrisSystems);
    });

    private static readonly ImmutableArray<Fx> HitSystems =
    [
        new("Sparks", SparkMat, 10, new MinMax(0.15f, 0.35f), new MinMax(4f, 9f), new MinMax(0.3f, 0.6f), 0.05f, new Color(1f, 0.5f, 0.1f, 0f)),
    ];

    /// <summary>Pool 35: a small burst of sparks where a shell hits.</summary>
    public static Template HitSpark() => new("HitSpark", root =>
    {
        AddSystems(root, HitSystems);
        root.AddComponent<PooledLifetime>().life = Longest(HitSystems) + 0.1f;
    });

    // Blended, slow and swelling where the spark is additive, fast and shrinking: spent shells are told
    // apart from hits at a glance.
    private static readonly ImmutableArray<Fx> PuffSystems =
    [
        new("Dust", PuffMat, 5, new MinMax(0.45f, 0.7f), new MinMax(0.6f, 1.6f), new MinMax(0.8f, 1.2f), 2.4f, new Color(1f, 1f, 1f, 0f),
            Gravity: -0.1f, Radius: 0.2f),
        new("Grit", GritMat, 6, new MinMax(0.3f, 0.5f), new MinMax(2f, 4f), new MinMax(0.15f, 0.25f), 0.6f, new Color(1f, 1f, 1f, 0f),
            Gravity: 1.5f),
    ];

    /// <summary>Pool 43: a small swelling ring of dust where a shell or a bolt ends without a hit.</summary>
    public static Template ShellPuff() => new("ShellPuff", root =>
    {
        AddSystems(root, PuffSystems);
        root.AddComponent<PooledLifetime>().life = Longest(PuffSystems) + 0.1f;
    });

    /// <summary>A square on the local x–y plane facing +z, raised a little off that plane so it never fights the ground.</summary>
    private static Mesh FacingUpQuad(float size, string name)
    {
        float h = size * 0.5f;
        const float lift = 0.04f;
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-h, -h, lift), new Vector3(h, -h, lift), new Vector3(h, h, lift), new Vector3(-h, h, lift), Vector3.UnitZ);
        return b.Build(name);
    }

    // ---- the UI effects layer -------------------------------------------------------------------------

    /// <summary>The wave warning on the effects layer: a banner below the centre that blinks for 2 s.</summary>
    public static Template WaveWarning() => new("WaveWarning", root =>
    {
        UISprite banner = root.AddComponent<UISprite>();
        banner.spriteName = UIManager.currentLang == "Chinese" ? SpriteNames.WarningCn1 : SpriteNames.WarningEn1;
        banner.width = 512f;
        banner.height = 112f;
        SpecialEffect effect = root.AddComponent<SpecialEffect>();
        effect.type = SpecialEffect.Warn;
        effect.warnSprite = banner;
    });

    private static readonly Color GoldText = new(1f, 0.86f, 0.3f, 1f);
    private static readonly Color GreenText = new(0.55f, 1f, 0.5f, 1f);
    private static readonly Color ScoreText = new(1f, 0.55f, 0.2f, 1f);

    /// <summary>Seconds a floating text rises and fades.</summary>
    public const float FloatTime = 1.1f;

    private static readonly AnimationClip Rise = new AnimationClip("rise")
        .SetLocalPosition("Body", new VectorKey(0f, new Vector3(0f, 30f, 0f)), new VectorKey(FloatTime, new Vector3(0f, 100f, 0f)))
        .SetLocalScale("Body", new VectorKey(0f, new Vector3(0.6f, 0.6f, 1f)), new VectorKey(0.15f, new Vector3(1.15f, 1.15f, 1f)),
            new VectorKey(0.3f, Vector3.One))
        .SetAlpha("Body", new FloatKey(0f, 1f), new FloatKey(FloatTime * 0.55f, 1f), new FloatKey(FloatTime, 0f));

    /// <summary>
    /// A text on the effects layer that follows an arena point, rising and fading for about a second:
    /// an icon and "+10" (the "gold" kind writes its own "+10"), over a soft halo.
    /// </summary>
    private static Template FloatingText(string name, string effectType, string icon, string text, Color color, int fontSize = 34)
    {
        return new Template(name, root =>
        {
            GameObject body = root.CreateChild("Body", new Vector3(0f, 30f, 0f));
            body.AddComponent<UIPanel>();
            UISprite halo = UiKit.SpriteOn(body, SpriteNames.Glow, 130f, 70f, 0);
            halo.color = new Color(color.r, color.g, color.b, 0.35f);
            UILabel label = UiKit.Label(body, "Text", string.Empty, 16f, 0f, fontSize, color, UITextAlignment.Left, depth: 3);
            label.text = text;
            if (icon.Length > 0)
            {
                UiKit.Sprite(body, "Icon", icon, -22f, 0f, 40f, 40f, 2);
            }

            SpecialEffect effect = root.AddComponent<SpecialEffect>();
            effect.type = effectType;
            effect.gold = label;
            Animation anim = root.AddComponent<Animation>();
            anim.AddClip(Rise);
            anim.clip = Rise;
            anim.playAutomatically = true;
            root.AddComponent<TimedDestroy>().life = FloatTime;
        });
    }

    private static readonly Template CoinText = FloatingText("CoinText", SpecialEffect.Gold, SpriteNames.Coin, "+10", GoldText);
    private static readonly Template RepairText = FloatingText("RepairText", SpecialEffect.Follow, SpriteNames.FixBox, "+10", GreenText);
    private static readonly ImmutableArray<Template> PowerUpTexts =
    [
        FloatingText("MagnetText", SpecialEffect.Follow, SpriteNames.Magnet, "", new Color(1f, 0.45f, 0.4f, 1f)),
        FloatingText("ShieldText", SpecialEffect.Follow, SpriteNames.Shield, "", new Color(0.45f, 0.7f, 1f, 1f)),
        FloatingText("SpeedText", SpecialEffect.Follow, SpriteNames.Speed, "", new Color(1f, 0.9f, 0.35f, 1f)),
        FloatingText("FirePowerText", SpecialEffect.Follow, SpriteNames.FirePower, "", new Color(1f, 0.55f, 0.2f, 1f)),
    ];

    private static readonly ImmutableArray<Template> DeathTexts =
    [
        FloatingText("DeathGold", SpecialEffect.Gold, SpriteNames.Star, "+10", GoldText, 38),
        FloatingText("DeathScore", SpecialEffect.Follow, string.Empty, "+10", ScoreText, 40),
    ];

    /// <summary>The floating text of a pickup kind (<see cref="Props.type"/>), or null for mines and bombs.</summary>
    public static Template? PickupText(string type) => type switch
    {
        Props.Coin => CoinText,
        Props.FixBox => RepairText,
        Props.Magnet => PowerUpTexts[0],
        Props.Shield => PowerUpTexts[1],
        Props.Speed => PowerUpTexts[2],
        Props.FirePower => PowerUpTexts[3],
        _ => null,
    };

    /// <summary>The two death effects of an enemy ("+10" score texts), one chosen at random when it is destroyed.</summary>
    public static Template?[] DeathEffects() => [DeathTexts[0], DeathTexts[1]];
}
