using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// Shells and missiles of the player and the enemies, all pooled: a low-poly mesh with a shared
/// material, a trigger sphere and the <see cref="Bullet"/> component. Shells of one kind share one
/// mesh and one material, so a screen full of them draws in a few batches. Their puffs and sparks
/// are small particle bursts that remove themselves.
/// </summary>
public static class ProjectileTemplates
{
    private static readonly Lazy<Mesh> ShellMesh = new(() => MeshFactory.Sphere(0.5f, 6, 4, "ShellLow"));
    private static readonly Lazy<Mesh> MissileBodyMesh = new(() => MeshFactory.Cylinder(0.16f, 1.1f, 6, "MissileBody"));
    private static readonly Lazy<Mesh> MissileTipMesh = new(() => MeshFactory.Cone(0.16f, 0.35f, 6, "MissileTip"));
    private static readonly Lazy<Mesh> BoltMesh = new(() => MeshFactory.Box(new Vector3(0.1f, 0.1f, 2.8f), "Bolt"));
    private static readonly Lazy<Mesh> BoltGlowMesh = new(() => MeshFactory.Box(new Vector3(0.24f, 0.06f, 3.2f), "BoltGlow"));
    private static readonly Lazy<Mesh> ArcMesh = new(() => MeshFactory.Box(new Vector3(0.05f, 0.05f, ArcStep.Length()), "BoltArc"));

    // One step of the zigzag arc round a bolt: across and along, each segment the other way from the last.
    private static readonly Vector2 ArcStep = new(0.3f, 0.7f);

    // Player shells of the two lower tiers: gold, then orange.
    private static readonly ImmutableArray<Color> PlayerShellColors =
    [
        new(1f, 0.9f, 0.35f, 1f), new(1f, 0.6f, 0.15f, 1f),
    ];

    // Enemy shells by kind index 0 to 11: reds, magentas and violets, never the player's colours.
    private static readonly ImmutableArray<Color> EnemyShellColors =
    [
        new(1f, 0.25f, 0.2f, 1f), new(1f, 0.35f, 0.55f, 1f), new(0.95f, 0.2f, 0.75f, 1f), new(0.8f, 0.3f, 1f, 1f),
        new(1f, 0.45f, 0.3f, 1f), new(0.9f, 0.15f, 0.35f, 1f), new(1f, 0.3f, 0.9f, 1f), new(0.7f, 0.25f, 0.95f, 1f),
        new(1f, 0.2f, 0.45f, 1f), new(0.95f, 0.4f, 0.65f, 1f), new(0.85f, 0.1f, 0.2f, 1f), new(1f, 0.5f, 0.75f, 1f),
    ];

    private static readonly ImmutableArray<Color> BossShellColors = [new(1f, 0.15f, 0.1f, 1f), new(1f, 0.55f, 0.1f, 1f), new(0.85f, 0.2f, 1f, 1f)];

    private static readonly Lazy<Material[]> PlayerShellMats = new(() => Mats("PlayerShell", PlayerShellColors));
    private static readonly Lazy<Material[]> EnemyShellMats = new(() => Mats("EnemyShell", EnemyShellColors));
    private static readonly Lazy<Material[]> BossShellMats = new(() => Mats("BossShell", BossShellColors));
    private static readonly Lazy<Material> MissileMat = new(() => new Material(ShaderKind.Lit) { name = "Missile", color = new Color(0.85f, 0.87f, 0.9f, 1f) });
    private static readonly Lazy<Material> MissileFlame = new(() => new Material(ShaderKind.Unlit) { name = "MissileFlame", color = new Color(1f, 0.7f, 0.25f, 1f) });
    private static readonly Lazy<Material> BoltMat = new(() => new Material(ShaderKind.Unlit) { name = "Bolt", color = new Color(0.85f, 0.95f, 1f, 1f) });
    private static readonly Lazy<Material> BoltGlowMat = new(() => new Material(ShaderKind.Particle) { name = "BoltGlow", color = new Color(0.05f, 0.35f, 1f, 0.9f) });
    private static readonly Lazy<Material> ArcMat = new(() => new Material(ShaderKind.Unlit) { name = "BoltArc", color = new Color(0.45f, 0.8f, 1f, 1f) });
    private static readonly Lazy<Material> PuffMat = new(() => new Material(ShaderKind.Transparent)
    {
        name = "ShellPuff",
        mainTexture = SpriteNames.Textures.Puff,
        color = new Color(0.78f, 0.74f, 0.66f, 0.8f),
    });
    private static readonly Lazy<Material> SparkMat = new(() => new Material(ShaderKind.Particle) { name = "ShellSpark", color = new Color(1f, 0.85f, 0.4f, 1f) });

    private static readonly Lazy<Template> PuffTemplate = new(() => new Template("ShellPuff", go =>
    {
        go.AddComponent<TimedRemoval>().lifetime = 0.7f;
        TankTemplates.Burst(go, "Puff", PuffMat.Value, 6, ParticleShape.Sphere, new MinMax(0.5f, 1.5f), new MinMax(0.3f, 0.5f), new MinMax(0.4f, 0.8f), 0.1f, 0f);
    }));

    private static readonly Lazy<Template> SparkTemplate = new(() => new Template("ShellSpark", go =>
    {
        go.AddComponent<TimedRemoval>().lifetime = 0.5f;
        TankTemplates.Burst(go, "Spark", SparkMat.Value, 8, ParticleShape.Hemisphere, new MinMax(3f, 7f), new MinMax(0.15f, 0.3f), new MinMax(0.15f, 0.3f), 0.05f, 0.5f)
            .transform.localRotation = Quat.Euler(0f, 180f, 0f);
    }));

    /// <summary>The puff of a shell that ends without a hit.</summary>
    public static Template ShellPuff() => PuffTemplate.Value;

    /// <summary>The spark of a shell that hits.</summary>
    public static Template ShellSpark() => SparkTemplate.Value;

    /// <summary>The player's shell of model tier 1 or 2 (pool ids 5, 6); the top tier fires bolts.</summary>
    public static Template PlayerShell(int tier)
    {
        int t = Math.Clamp(tier, 1, 2) - 1;
        return new Template($"PlayerShell{tier}", go =>
        {
            float size = 0.45f + 0.1f * t;
            Shell(go, PlayerShellMats.Value[t], new Vector3(size, size, size * 2.4f), 0.5f);
            Bullet b = go.AddComponent<Bullet>();
            b.isPlayer = true;
            b.Index = t;
            b.speed = 42f + 4f * t;
            b.destroyTime = 1.4f;
            b.way = MoveWay.line;
            b.hitTheEnemy = GameAudio.Clip(SoundNames.HitMetal);
            b.selfDestruction = ShellPuff();
            b.spark = ShellSpark();
        });
    }

    /// <summary>The player's guided missile (pool id 10): turns toward the current target.</summary>
    public static Template PlayerMissile() => new("Missile", go =>
    {
        GameObject body = Part(go, "Body", MissileBodyMesh.Value, MissileMat.Value, Vector3.Zero);
        body.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        GameObject tip = Part(go, "Tip", MissileTipMesh.Value, MissileMat.Value, new Vector3(0f, 0f, 0.72f));
        tip.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        Part(go, "Flame", ShellMesh.Value, MissileFlame.Value, new Vector3(0f, 0f, -0.65f)).transform.localScale = new Vector3(0.25f, 0.25f, 0.5f);
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.6f;
        Bullet b = go.AddComponent<Bullet>();
        b.isPlayer = true;
        b.Index = 8;
        b.speed = 24f;
        b.destroyTime = 4f;
        b.way = MoveWay.lookAtEnemy;
        b.hitTheEnemy = GameAudio.Clip(SoundNames.HitHeavy);
        b.selfDestruction = ShellPuff();
        b.spark = ShellSpark();
    });

    /// <summary>
    /// The electricity bolt of the top model tier (pool id 7): a white-hot core in a blue glow with a
    /// zigzag arc along it, unlike the gold and orange shells of the tiers below.
    /// </summary>
    public static Template PlayerBolt() => new("Bolt", go =>
    {
        GameObject mesh = Part(go, "Mesh", BoltMesh.Value, BoltMat.Value, Vector3.Zero);
        Part(mesh, "Glow", BoltGlowMesh.Value, BoltGlowMat.Value, Vector3.Zero);
        float yaw = MathF.Atan2(ArcStep.X, ArcStep.Y) * (180f / MathF.PI);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var centre = new Vector3(0f, 0.05f, (i - 1.5f) * ArcStep.Y);
            Part(mesh, $"Arc{i}", ArcMesh.Value, ArcMat.Value, centre).transform.localRotation = Quat.Euler(0f, side * yaw, 0f);
        }

        // The bolt goes 2 units in a physics step; its trigger reaches back over that, so no enemy
        // slips between two steps.
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.isTrigger = true;
        c.direction = 2;
        c.radius = 0.5f;
        c.height = 3.6f;
        c.center = new Vector3(0f, 0f, -1.2f);
        ElectricityBullet e = go.AddComponent<ElectricityBullet>();
        e.Index = 12;
        e.bulletMesh = mesh.GetComponent<MeshRenderer>();
        e.selfDestruction = ShellPuff();
    });

    /// <summary>The shell of an enemy kind's bullet pattern (kind index 0 to 11).</summary>
    public static Template EnemyShell(int kindIndex)
    {
        int k = Math.Clamp(kindIndex, 0, EnemyShellColors.Length - 1);
        return new Template($"EnemyShell{kindIndex}", go =>
        {
            float size = 0.5f + 0.05f * (k % 4);
            Shell(go, EnemyShellMats.Value[k], new Vector3(size, size, size * 1.8f), 0.45f);
            Bullet b = go.AddComponent<Bullet>();
            b.isPlayer = false;
            b.Index = 16 + k;
            b.speed = 14f + (k % 5) * 2f;
            b.destroyTime = 4f;
            b.way = MoveWay.line;
            b.selfDestruction = ShellPuff();
            b.spark = ShellSpark();
        });
    }

    /// <summary>The shell of boss gun 1, 2 or 3 (pool ids 26, 24, 25); gun 1's shells home on the tank.</summary>
    public static Template BossShell(int gun)
    {
        int g = Math.Clamp(gun, 1, 3) - 1;
        return new Template($"BossShell{gun}", go =>
        {
            float size = 0.8f + 0.15f * g;
            Shell(go, BossShellMats.Value[g], new Vector3(size, size, size * 1.6f), 0.6f);
            Bullet b = go.AddComponent<Bullet>();
            b.isPlayer = false;
            b.Index = 28 + g;
            // Gun 1's rapid pairs fly straight (a moving tank slips past them); the slow launches of
            // guns 2 and 3 are the guided ones.
            b.speed = g == 0 ? 24f : 13f;
            b.destroyTime = g == 0 ? 2.5f : 5f;
            b.way = g == 0 ? MoveWay.line : MoveWay.lookAtPlayer;
            b.selfDestruction = ShellPuff();
            b.spark = ShellSpark();
        });
    }

    private static void Shell(GameObject go, Material material, Vector3 scale, float radius)
    {
        Part(go, "Mesh", ShellMesh.Value, material, Vector3.Zero).transform.localScale = scale;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        GameObject go = parent.CreateChild(name, localPosition);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static Material[] Mats(string name, ImmutableArray<Color> colors)
    {
        var mats = new Material[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            mats[i] = new Material(ShaderKind.Unlit) { name = name + i, color = colors[i] };
        }

        return mats;
    }
}
