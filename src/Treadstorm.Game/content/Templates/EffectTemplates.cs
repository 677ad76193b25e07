using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// Explosions, blasts, debris and hit sparks. The pooled ones (large explosion 12, blast 28, debris
/// 29, hit spark 35) give themselves back to their pool when they end; the others (an enemy's
/// explosion, the explosive carrier's blast, the wave warning) destroy themselves.
/// </summary>
public static class EffectTemplates
{
    private static readonly Material Fire = ContentParts.Particle(new Color(1f, 0.62f, 0.2f, 1f), SpriteNames.Textures.Spark, "FxFire");
    private static readonly Material Smoke = ContentParts.Particle(new Color(0.35f, 0.33f, 0.3f, 0.8f), SpriteNames.Textures.Smoke, "FxSmoke");
    private static readonly Material SparkMat = ContentParts.Particle(new Color(1f, 0.9f, 0.55f, 1f), SpriteNames.Textures.Spark, "FxSpark");
    private static readonly Material DebrisMat = ContentParts.Lit(ContentParts.Hex("#2A2826"), "Debris");
    private static readonly Mesh DebrisMesh = MeshFactory.Box(new Vector3(0.6f, 0.25f, 0.45f), "Debris");

    private static ParticleSystem Burst(GameObject go, Material material, int count, MinMax lifetime, MinMax speed,
        MinMax size, float endSize, Color end, float gravity = 0f)
    {
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = count;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.endSize = endSize;
        ps.startColor = Color.white;
        ps.endColor = end;
        ps.gravityModifier = gravity;
        ps.shape = ParticleShape.Sphere;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.material = material;
        return ps;
    }

    private static void Fireball(GameObject root, float scale)
    {
        Burst(root, Fire, (int)(28 * scale), new MinMax(0.35f, 0.8f), new MinMax(4f * scale, 10f * scale),
            new MinMax(1.2f * scale, 2.2f * scale), 0.2f, new Color(1f, 0.2f, 0.05f, 0f));
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        Burst(smoke, Smoke, (int)(14 * scale), new MinMax(0.8f, 1.6f), new MinMax(1.5f, 4f * scale),
            new MinMax(1.5f * scale, 2.5f * scale), 4f * scale, new Color(0.2f, 0.2f, 0.2f, 0f), -0.15f);
    }

    /// <summary>Pool 12: the large explosion of a destroyed tank or a blast.</summary>
    public static Template LargeExplosion() => new("LargeExplosion", root =>
    {
        Fireball(root, 1.4f);
        root.AddComponent<PooledLifetime>().life = 1.8f;
    });

    /// <summary>Pool 28: a ground-level blast of smoke and fire.</summary>
    public static Template Blast() => new("Blast", root =>
    {
        Fireball(root, 1f);
        root.AddComponent<PooledLifetime>().life = 1.8f;
    });

    /// <summary>Pool 29: wreck pieces left on the ground for 3 s.</summary>
    public static Template Debris() => new("Debris", root =>
    {
        Vector3[] spots = [new(-1.2f, 0.1f, 0.4f), new(0.9f, 0.1f, -0.8f), new(0.3f, 0.1f, 1.3f), new(-0.5f, 0.1f, -1.4f), new(1.6f, 0.1f, 0.7f)];
        for (int i = 0; i < spots.Length; i++)
        {
            ContentParts.Part(root.transform, $"Piece{i}", DebrisMesh, DebrisMaterial, spots[i], Quat.Euler(0f, i * 67f, i * 13f));
        }

        root.AddComponent<PooledLifetime>().life = 3f;
    });

    private static Material DebrisMaterial => DebrisMat;

    /// <summary>Pool 35: a small burst of sparks where a shell hits.</summary>
    public static Template HitSpark() => new("HitSpark", root =>
    {
        Burst(root, SparkMat, 10, new MinMax(0.15f, 0.35f), new MinMax(4f, 9f), new MinMax(0.3f, 0.6f), 0.05f,
            new Color(1f, 0.5f, 0.1f, 0f));
        root.AddComponent<PooledLifetime>().life = 0.6f;
    });

    /// <summary>A destroyed enemy's own explosion (not pooled).</summary>
    public static Template EnemyExplosion() => new("EnemyExplosion", root =>
    {
        Fireball(root, 1f);
        root.AddComponent<TimedDestroy>().life = 2f;
    });

    /// <summary>The explosive carrier's blast (not pooled): a larger fireball.</summary>
    public static Template TntBlast() => new("TntBlast", root =>
    {
        Fireball(root, 2f);
        root.AddComponent<TimedDestroy>().life = 2.5f;
    });

    /// <summary>The wave warning on the effects layer: a banner below the centre for 2 s.</summary>
    public static Template WaveWarning() => new("WaveWarning", root =>
    {
        UISprite banner = root.AddComponent<UISprite>();
        banner.spriteName = UIManager.currentLang == "Chinese" ? SpriteNames.WarningCn1 : SpriteNames.WarningEn1;
        banner.width = 512f;
        banner.height = 112f;
        root.AddComponent<WarnPlacement>();
        root.AddComponent<TimedDestroy>().life = 2f;
    });
}

/// <summary>Moves the wave warning to its place below the screen centre when it starts.</summary>
public sealed class WarnPlacement : Behaviour
{
    protected override void Start() => transform.localPosition = new Vector3(0f, -69f, 2f);
}
