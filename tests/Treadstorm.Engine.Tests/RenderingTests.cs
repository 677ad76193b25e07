/*
 * Checks materials, shaders, the render world's list of renderers, and particle systems. Tests
 * that need objects create an EngineHarness first, build the objects inside Build and then step
 * time, since RenderWorld.Current, RenderSettings and Time are read as statics of the running
 * engine. NewRenderer and NewBurst create game objects and are therefore called from within Build.
 * The tests of material properties and shader kinds need no engine.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Engine.Tests;

public sealed class RenderingTests
{
    /// <summary>
    /// Gives the object the shared cube as its mesh, which the render world test later expects to
    /// find on the renderer.
    /// </summary>
    private static MeshRenderer NewRenderer(Material shared, string name = "part")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.cube;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Material_instances_are_per_renderer()
    {
        using var h = EngineHarness.Create();
        var shared = new Material("Lit") { color = Color.red, mainTexture = "atlas" };
        MeshRenderer a = null!, b = null!;
        h.Build(() =>
        {
            a = NewRenderer(shared);
            b = NewRenderer(shared);
        });

        // Reading material gives this renderer a copy of its own. The lines below write to that
        // same copy, and sharedMaterial refers to it from then on.
        a.material.SetColor("_Color1", Color.white);
        a.material.color = Color.green;
        a.material.mainTextureOffset = new Vector2(0.25f, 0.5f);

        Assert.Same(a.material, a.material);
        Assert.NotSame(shared, a.material);
        Assert.Same(a.material, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        // The value _Color1 has on a material where it was not set; the white written through
        // a.material must not show up here.
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), shared.GetColor("_Color1"));
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
        // Has to come before the next line, because reading b.material there gives b its own copy
        // too.
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.red, b.material.color);
        Assert.Equal(Color.white, a.material.GetColor("_Color1"));
        // Copies keep batching together: same shader and texture, different per-instance values.
        Assert.Equal(shared.batchKey, a.material.batchKey);
        Assert.NotEqual(shared.id, a.material.id);
    }

    [Fact]
    public void Material_properties_by_name()
    {
        var m = new Material("Lit");
        Assert.True(m.HasProperty("_Color1"));
        Assert.False(m.HasProperty("_Glow"));
        Assert.Equal(Vector2.One, m.mainTextureScale);

        int before = m.version;
        m.SetTextureScale("_MainTex", new Vector2(0.25f, 0.125f));
        m.SetTextureOffset("_MainTex", new Vector2(0.75f, 0.625f));
        // The shader does not declare _Glow, as the check above shows; setting it adds it to this
        // material, after which name and id both find it.
        m.SetColor("_Glow", Color.blue);

        Assert.True(m.version > before);
        Assert.True(m.HasProperty("_Glow"));
        Assert.Equal(Color.blue, m.GetColor(Material.PropertyToID("_Glow")));
        Assert.Equal(new Vector2(0.25f, 0.125f), m.mainTextureScale);
        Assert.Equal(new Vector2(0.75f, 0.625f), m.GetTextureOffset("_MainTex"));
        // The texture is part of the batch key: two materials that differ in nothing else must not
        // be drawn together.
        Assert.NotEqual(new Material("Lit") { mainTexture = "ground_1" }.batchKey, new Material("Lit") { mainTexture = "ground_0" }.batchKey);
        Assert.Equal(Shader.TransparentQueue, new Material("Particle").renderQueue);
    }

    /// <summary>
    /// The last row covers a name that is not known: it falls back to the Lit shader and does not
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("Lit", ShaderKind.Lit, false, true)]
    [InlineData("Unlit", ShaderKind.Unlit, false, false)]
    [InlineData("Transparent", ShaderKind.Transparent, false, true)]
    [InlineData("Particle", ShaderKind.Particle, true, false)]
    [InlineData("SomethingNew", ShaderKind.Lit, false, true)]
    public void A_shaders_kind_decides_how_it_draws(string name, ShaderKind kind, bool additive, bool lit)
    {
        // Meshes and particle systems ask the same shader whether it adds: a glow looks alike on both.
        Shader shader = Shader.Find(name);
        Assert.Equal(kind, shader.kind);
        Assert.Equal(additive, shader.isAdditive);
        Assert.Equal(lit, shader.isLit);
    }

    [Fact]
    public void The_render_world_holds_exactly_the_enabled_renderers_on_active_objects()
    {
        using var h = EngineHarness.Create();
        MeshRenderer a = null!, b = null!;
        Light sun = null!;
        h.Build(() =>
        {
            a = NewRenderer(new Material());
            b = NewRenderer(new Material());
            sun = new GameObject("sun").AddComponent<Light>();
        });
        RenderWorld world = RenderWorld.Current;
        Assert.Equal(2, world.renderers.Count);
        Assert.Same(sun, RenderSettings.sun);

        // Disabling the component and deactivating the object are two separate ways out of the
        // render world, and both take effect at once, without a step.
        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.Equal(0, world.renderers.Count);

        a.enabled = true;
        b.gameObject.SetActive(true);
        EngineObject.Destroy(a.gameObject);
        // Destroy is followed by a frame before the count is read, unlike the changes to enabled
        // and SetActive above.
        h.Step();
        Assert.Equal(1, world.renderers.Count);
        Assert.Same(b, world.renderers[0]);
        Assert.Same(Meshes.cube, world.renderers[0].renderMesh);
    }

    /// <summary>
    /// Makes a system whose one source of particles is a burst at time 0: the rate is zero and the
    /// 0.5 s cycle does not loop. It is stopped and cleared first so that the cycle starts anew
    /// with these settings, which is why Play comes last.
    /// </summary>
    private static ParticleSystem NewBurst(int max, int burst, float lifetime)
    {
        var go = new GameObject("sparks");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Stop(clear: true); // played on activation with the defaults
        ps.maxParticles = max;
        ps.emissionRate = 0f;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.startLifetime = lifetime;
        ps.bursts = [new ParticleBurst(0f, burst)];
        ps.Play();
        return ps;
    }

    /// <summary>
    /// A system plays until its cycle is over and its last particle is dead. In the second row the
    /// cycle ended at 0.5 s but five particles still live at 0.98 s; at 1.0 s their age reaches the
    /// lifetime and both results flip. A burst of 10 under a cap of 5 gives 5.
    /// </summary>
    [Theory]
    // max particles, burst, lifetime, seconds stepped, live particles, still playing
    [InlineData(5, 10, 1f, 0.02f, 5, true)]
    [InlineData(5, 10, 1f, 0.98f, 5, true)]
    [InlineData(5, 10, 1f, 1.0f, 0, false)]
    [InlineData(20, 10, 1f, 0.5f, 10, true)]
    [InlineData(20, 10, 0.2f, 0.2f, 0, true)] // dead, but the 0.5 s cycle is still running
    [InlineData(20, 10, 0.2f, 0.5f, 0, false)]
    public void Bursts_fill_up_to_the_cap_and_die_after_their_lifetime(int max, int burst, float lifetime, float seconds, int live, bool playing)
    {
        using var h = EngineHarness.Create();
        ParticleSystem ps = null!;
        h.Build(() => ps = NewBurst(max, burst, lifetime));

        h.StepSeconds(seconds);

        Assert.Equal(live, ps.particleCount);
        Assert.Equal(playing, ps.isPlaying);
        foreach (Particle p in ps.particles)
        {
            // The particles were born at time 0, so their age equals the time stepped.
            Assert.Equal(seconds, p.age, 3);
        }
    }

    [Fact]
    public void Emission_follows_the_rate_on_game_time()
    {
        using var h = EngineHarness.Create();
        ParticleSystem ps = null!;
        h.Build(() =>
        {
            ps = new GameObject("smoke").AddComponent<ParticleSystem>();
            // Longer than the whole test, so no particle dies and the count equals what was
            // emitted: 50 per second for 1 s, give or take one for the stepping.
            ps.startLifetime = 10f;
            ps.emissionRate = 50f;
        });

        h.StepSeconds(1f);
        Assert.InRange(ps.particleCount, 49, 51);

        // StepSeconds still runs its frames, but game time stands still, so nothing is emitted and
        // nothing ages.
        Time.timeScale = 0f;
        h.StepSeconds(1f);
        Assert.InRange(ps.particleCount, 49, 51);

        // Stop without clear ends the emission and leaves the living particles, hence not playing
        // but still alive. Deactivating the object removes them.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
    }
}
