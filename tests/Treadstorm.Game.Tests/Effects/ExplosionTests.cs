/*
 * Checks explosions, debris, sparks and scorch marks over their whole life: when they appear, how
 * they look, when they go and what a reused one keeps. Effects taken from the object buffer run in
 * a full arena, while explosions put together from parts run in a bare engine. Time moves only
 * when a test steps it, so most checks bracket a moment by looking shortly before and shortly
 * after it. An explosion's length is worked out from the particle systems its parts declare, so
 * the last test holds those declarations against what the parts really build.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Testing;
using Treadstorm.Game.Tests.Battle;

namespace Treadstorm.Game.Tests.Effects;

public sealed class ExplosionTests
{
    private const float Frame = 0.02f;

    private static ArenaFixture Arena() => new(ArenaFixture.SubLevel(1, 100f, (1, 100000f, 1f, 1)));

    /// <summary>
    /// LargeExplosion is taken with a turn of -90 degrees about X and the others with none. The
    /// null-forgiving mark means the caller counts on the buffer having an object for this id.
    /// </summary>
    private static GameObject Take(int poolId, Vector3 at) =>
        ObjectBuffer.InstantiateObject(poolId, at, poolId == PoolIds.LargeExplosion ? Quat.Euler(-90f, 0f, 0f) : Quaternion.Identity)!;

    /// <summary>
    /// Each row brackets the moment of return: the effect must still be active at the first time
    /// and inactive by the second. For LargeExplosion that puts the end between 9.8 s and 10.2 s.
    /// </summary>
    [Theory]
    [InlineData(PoolIds.LargeExplosion, 9.8f, 10.2f)]
    [InlineData(PoolIds.Debris, 2.9f, 3.1f)]
    [InlineData(PoolIds.BlastOrDebris, 0.3f, 3f)]
    [InlineData(PoolIds.HitSpark, 0.1f, 1f)]
    [InlineData(PoolIds.ShellPuff, 0.3f, 1f)]
    public void Pooled_effects_give_themselves_back(int poolId, float stillThere, float goneBy)
    {
        using ArenaFixture f = Arena();
        GameObject effect = Take(poolId, new Vector3(10f, 0f, 10f));
        float start = Time.time;
        f.H.Step(Frame);
        Assert.Contains(effect.GetComponentsInChildren<ParticleSystem>(), ps => ps.particleCount > 0);

        // the fading marks go on in any state of the game
        UIManager.gameState = GameState.GameWin;
        f.H.RunUntil(() => Time.time >= start + stillThere, 1000, Frame);
        Assert.True(effect.activeSelf);
        f.H.RunUntil(() => Time.time >= start + goneBy, 1000, Frame);
        Assert.False(effect.activeSelf);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }

    [Fact]
    public void A_spent_shell_leaves_a_blended_puff_of_dust_and_a_hit_an_additive_spark()
    {
        using ArenaFixture f = Arena();
        f.PacifyPlayer();
        // Counted before the shell is fired, so the checks below measure what this one shell
        // added.
        int puffs = ArenaFixture.ActiveIn(PoolIds.ShellPuff);
        int sparks = ArenaFixture.ActiveIn(PoolIds.HitSpark);
        // Placed so that the shell is spent within a single step, without striking an enemy.
        GameObject shell = ObjectBuffer.InstantiateObject(PoolIds.PlayerShellTier1, new Vector3(129.9f, 1f, 60f), Quat.Euler(0f, 90f, 0f))!;
        f.H.Step(Frame);

        Assert.False(shell.activeSelf);
        Assert.Equal(puffs + 1, ArenaFixture.ActiveIn(PoolIds.ShellPuff));
        Assert.Equal(sparks, ArenaFixture.ActiveIn(PoolIds.HitSpark));
        ParticleSystem[] puff = Active(PoolIds.ShellPuff).GetComponentsInChildren<ParticleSystem>();
        Assert.Contains(puff, ps => ps.material!.mainTexture == SpriteNames.Textures.Puff);
        Assert.All(puff, ps => Assert.False(ps.material!.shader.isAdditive));
        // The shell left no spark, so one is taken straight from the buffer to compare its
        // material with the puff's.
        ParticleSystem[] spark = Take(PoolIds.HitSpark, Vector3.Zero).GetComponentsInChildren<ParticleSystem>();
        Assert.All(spark, ps => Assert.True(ps.material!.shader.isAdditive && ps.material.mainTexture == SpriteNames.Textures.Spark));
    }

    /// <summary>
    /// Gives the last active object in the buffer's list. Last throws when none is active, so call
    /// this only once the effect is known to be out.
    /// </summary>
    private static GameObject Active(int poolId) => ObjectBuffer.objectBuffer!.buffer[poolId].objects.Last(o => o.activeSelf);

    [Fact]
    public void A_reused_mark_starts_opaque_and_keeps_the_cell_of_its_first_use()
    {
        using ArenaFixture f = Arena();
        GameObject first = Take(PoolIds.LargeExplosion, Vector3.Zero);
        f.H.Step(Frame);
        TexAnima mark = first.GetComponent<TexAnima>()!;
        // The cell is read after the first step and compared again after the reuse. It must not be
        // picked anew, although the opacity starts over.
        int cell = mark._currentIndex;
        Material material = first.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(new Vector2(TexAnima.Cell, TexAnima.Cell), material.mainTextureScale);
        Assert.Equal(TexAnima.CellOffset(cell), material.mainTextureOffset);
        Assert.Equal(SpriteNames.Textures.Scorch, material.mainTexture);

        // The mark lasts about 10 s and fades evenly, so at 5 s its alpha should be near 0.5.
        f.H.StepSeconds(5f, Frame);
        Assert.InRange(material.color.a, 0.45f, 0.55f);
        // 400 frames of 0.02 s allow 8 s, more than the 5 s or so the mark has left.
        Assert.True(f.H.RunUntil(() => !first.activeSelf, 400, Frame));
        Assert.Equal(0f, mark.a);

        GameObject again;
        // The buffer may hand out other marks first. Those taken here stay out, so the loop goes
        // on until the first one comes round again.
        do
        {
            again = Take(PoolIds.LargeExplosion, Vector3.Zero);
        }
        while (!ReferenceEquals(again, first));

        // Checked before any step: the opacity must be back at once, or the reused mark would show
        // its old, clear state for a frame.
        Assert.Equal(1f, mark.a);
        Assert.Equal(1f, material.color.a);
        f.H.Step(Frame);
        Assert.Equal(cell, mark._currentIndex);
        Assert.Equal(TexAnima.CellOffset(cell), material.mainTextureOffset);
    }

    /// <summary>
    /// The sheet has three columns, so the column is cell % 3 and the row is cell / 3. Cell 4 gives
    /// column 1, row 1. Texture offsets count from the bottom, which is why the row is taken away
    /// from 1 - Cell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(6, 0, 2)]
    [InlineData(8, 2, 2)]
    public void Cells_count_from_the_top_left_of_the_sheet(int cell, int column, int rowFromTop)
    {
        Vector2 offset = TexAnima.CellOffset(cell);
        Assert.Equal(TexAnima.Cell * column, offset.X, 4);
        Assert.Equal(1f - TexAnima.Cell - (TexAnima.Cell * rowFromTop), offset.Y, 4);
    }

    [Fact]
    public void Debris_flies_up_and_comes_to_rest_on_the_ground()
    {
        using ArenaFixture f = Arena();
        GameObject debris = Take(PoolIds.Debris, new Vector3(20f, 0f, 20f));
        Rigidbody[] pieces = debris.GetComponent<Fragment>()!.pieces;
        f.H.StepSeconds(0.3f, Frame);
        Assert.All(pieces, p => Assert.True(p.transform.position.Y > 1f));
        // Together with the first 0.3 s this makes 2.8 s, just short of the 2.9 s at which the
        // debris is known to be still active.
        f.H.StepSeconds(2.5f, Frame);
        Assert.All(pieces, p =>
        {
            Assert.Equal(0.12f, p.transform.position.Y, 3);
            Assert.Equal(Vector3.Zero, p.velocity);
        });
        // Only the ground distance is measured, from X and Z. One piece more than 2 units away is
        // enough to show that the debris scatters and doesn't just drop back.
        Assert.Contains(pieces, p => Vector2.Distance(new Vector2(p.transform.position.X, p.transform.position.Z), new Vector2(20f, 20f)) > 2f);
    }

    /// <summary>A template that builds an empty object named <paramref name="name"/> but declares particle systems.</summary>
    private static Template Declaring(string name, params ParticleFacts[] systems) =>
        new(name, _ => { }, systems.Length > 0 ? ParticleFacts.Declare(systems) : null);

    /// <summary>
    /// A part ends at its delay plus the largest sum of the first two numbers among its particle
    /// systems. In the last row Smoke ends at 0 + 0.2 + 2 = 2.2, and Fire at 1 + the larger of 1.0
    /// and 0.3 = 2.0, so the explosion lasts 2.2 s. The third number, the particle count, plays no
    /// part.
    /// </summary>
    public static TheoryData<ExplosionPart[], float> Lifetimes => new()
    {
        // no part with particles: gone after the half-second margin
        { [new() { effectTemplate = Declaring("Plain") }], 0f },

        // a thousand particles at most, but they are all gone 1.2 s after the part appears at 0.3 s
        { [new() { effectTemplate = Declaring("Sparks", new ParticleFacts(0.2f, 1f, 1000)), delay = 0.3f }], 1.5f },

        // the latest end wins, whichever part has the most particles
        {
            [
                new() { effectTemplate = Declaring("Smoke", new ParticleFacts(0.2f, 2f, 5)) },
                new() { effectTemplate = Declaring("Fire", new ParticleFacts(0.5f, 0.5f, 900), new ParticleFacts(0.1f, 0.2f, 10)), delay = 1f },
            ],
            2.2f
        },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void An_explosion_lasts_until_its_last_parts_particles_are_gone_plus_half_a_second(ExplosionPart[] parts, float lifetime)
    {
        using EngineHarness h = GameHarness.Engine();
        Assert.Equal(lifetime, ExploControl.Lifetime([.. parts]), 4);
        GameObject explosion = null!;
        h.Build(() =>
        {
            explosion = new GameObject("Explosion");
            explosion.AddComponent<ExploControl>().ambientEmitters = [.. parts];
        });
        // The end is expected at lifetime + 0.5 s and is looked at 0.05 s to either side: for 2.2
        // s, still there at 2.65 and gone by 2.75. Time.time is used without a start time because
        // the explosion is built as the engine begins.
        h.RunUntil(() => Time.time >= lifetime + 0.45f, 1000, Frame);
        Assert.False(explosion.IsDestroyed);
        h.RunUntil(() => Time.time >= lifetime + 0.55f, 1000, Frame);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void Parts_appear_after_their_delay_where_the_explosion_then_is_raised_by_their_height()
    {
        using EngineHarness h = GameHarness.Engine();
        GameObject explosion = null!;
        h.Build(() =>
        {
            explosion = new GameObject("Explosion");
            explosion.transform.position = new Vector3(0f, 5f, 0f);
            explosion.AddComponent<ExploControl>().ambientEmitters =
            [
                new() { effectTemplate = Declaring("First") },
                new() { effectTemplate = Declaring("Later"), delay = 0.2f, yOffset = -3f },
            ];
        });
        h.Step(Frame);
        Assert.Equal(new Vector3(0f, 5f, 0f), GameObject.Find("First")!.transform.position);
        Assert.Null(GameObject.Find("Later"));

        // Moved while the second part is still waiting. That part must use the place at the moment
        // it appears, so it lands at x = 10 and y = 5 - 3 = 2, not at x = 0.
        explosion.transform.position = new Vector3(10f, 5f, 0f);
        h.RunUntil(() => GameObject.Find("Later") is not null, 100, Frame);
        Assert.InRange(Time.time, 0.2f, 0.25f);
        Assert.Equal(new Vector3(10f, 2f, 0f), GameObject.Find("Later")!.transform.position);
        Assert.Equal(Quaternion.Identity, GameObject.Find("Later")!.transform.rotation);
    }

    public static TheoryData<string> Explosions => ["EnemyExplosion", "TntBlast", "SmallExplosion"];

    [Theory]
    [MemberData(nameof(Explosions))]
    public void The_games_explosions_declare_the_particle_systems_their_parts_build(string name)
    {
        using EngineHarness h = GameHarness.Engine();
        // A name added to Explosions needs an arm of its own here, because any name not listed
        // builds the small explosion.
        Template template = name switch
        {
            "EnemyExplosion" => EffectTemplates.EnemyExplosion(),
            "TntBlast" => EffectTemplates.TntBlast(),
            _ => EffectTemplates.SmallExplosion(),
        };
        h.Build(() =>
        {
            GameObject explosion = EngineObject.Instantiate(template);
            ExploControl control = explosion.GetComponent<ExploControl>()!;
            Assert.NotNull(control.exploClip);
            Assert.NotEmpty(control.ambientEmitters);
            foreach (ExplosionPart part in control.ambientEmitters)
            {
                GameObject built = EngineObject.Instantiate(part.effectTemplate!);
                ParticleFacts[] made = [.. built.GetComponentsInChildren<ParticleSystem>(true).Select(ParticleFacts.Of)];
                Assert.NotEmpty(made);
                // The lifetime is worked out from the declarations, not from the built systems, so
                // a part whose declaration differs would end its explosion at the wrong time. The
                // sequences are compared item by item, so the order must match too.
                Assert.Equal(made, ParticleFacts.In(part.effectTemplate));
            }

            Assert.InRange(ExploControl.Lifetime(control.ambientEmitters), 1f, 4f);
        });
    }
}
