using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tests.Battle;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Enemies;

/// <summary>A shell that stays where it was fired and records when, where, from which pool and with what damage.</summary>
internal sealed class ShellProbe : Behaviour, IShell
{
    public static readonly List<Shot> Shots = new();

    public int pool;
    private int _shot = -1;

    protected override void OnEnable()
    {
        _shot = Shots.Count;
        Shots.Add(new Shot(pool, Time.time, transform.position, transform.rotation, float.NaN));
    }

    public void setDamage(float damage)
    {
        if (_shot >= 0)
        {
            Shots[_shot] = Shots[_shot] with { Damage = damage };
        }
    }
}

internal readonly record struct Shot(int Pool, float Time, Vector3 Position, Quaternion Rotation, float Damage);

/// <summary>
/// A battle with one enemy of a kind out, the player's tank at the start, and the shells of that
/// enemy's pattern and of the three boss guns replaced by <see cref="ShellProbe"/>s.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    public const float Frame = 0.05f;

    public EnemyFixture(int kind, int boss = 0, float blood = 5000f, float damage = 7f)
    {
        F = new ArenaFixture(ArenaFixture.SubLevel(1, 1000f, (kind, blood, damage, 1, boss)));
        int k = EnemyTemplates.KindIndex(kind);
        Probe(PoolIds.EnemyPatternShells[k]);
        Probe(PoolIds.BossGun1Shell);
        Probe(PoolIds.BossGun2Shell);
        Probe(PoolIds.BossGun3Shell);
        ShellProbe.Shots.Clear();
        Assert.True(H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 200, Frame), "the enemy did not come out");
        Enemy = ArenaFixture.LiveEnemies()[0];
        Player = PlayerManager.playerTransform!;

        // room for 120 units toward +x inside the walls
        Player.position = PlayerAt;
    }

    public static readonly Vector3 PlayerAt = new(-60f, 0.5f, 0f);

    public ArenaFixture F { get; }

    public EngineHarness H => F.H;

    public NPC Enemy { get; }

    public Transform Player { get; }

    public NPCAI Ai => Enemy.npcAI!;

    public BulletFlower Gun => Enemy.bulletFlower!;

    public static List<Shot> ShotsFrom(int pool) => ShellProbe.Shots.Where(s => s.Pool == pool).ToList();

    private static void Probe(int pool)
    {
        var probe = new Buffer(new Template($"Probe{pool}", go => go.AddComponent<ShellProbe>().pool = pool), 60);
        probe.Init();
        ObjectBuffer.objectBuffer!.buffer[pool] = probe;
    }

    /// <summary>Puts the enemy on the player's +x side at a distance, facing the player, and runs its distance check.</summary>
    public void PlaceAt(float distance)
    {
        Transform t = Enemy.transform;
        t.position = Player.position + new Vector3(distance, 0f, 0f);
        t.rotation = Quat.Euler(0f, Quat.Yaw(Player.position - t.position), 0f);
        Enemy.DistanceAndPlayer();
    }

    public void Dispose()
    {
        ShellProbe.Shots.Clear();
        F.Dispose();
    }
}
