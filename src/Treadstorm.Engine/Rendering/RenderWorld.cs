using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// What one context has to draw: every enabled renderer, light, particle system and blob shadow on an
/// active object, plus the scene-wide lighting settings. Components join in OnEnable and leave in
/// OnDisable, so a host iterates exactly the live ones each frame, without allocating. Particle systems
/// are simulated here after LateUpdate, on game time.
/// <para>
/// For a host: draw after the engine's LateUpdate step; sort or bucket <see cref="renderers"/> by
/// (<see cref="Renderer.renderMesh"/>.id, <see cref="Material.batchKey"/>) and pass each renderer's
/// transform, "_Color", "_Color1" and main texture offset / scale as instance data; skip renderers whose
/// layer the camera's culling mask excludes.
/// </para>
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private uint _nextSeed = 0x9E3779B9u;

    /// <summary>The render world of the current context.</summary>
    public static RenderWorld Current => EngineContext.Require().GetSystem<RenderWorld>();

    /// <summary>After animation, so particles emit from where LateUpdate left their objects.</summary>
    public int Order => 100;

    /// <summary>Every enabled renderer on an active object.</summary>
    public RenderList<Renderer> renderers { get; } = new();

    /// <summary>Every enabled light on an active object.</summary>
    public RenderList<Light> lights { get; } = new();

    /// <summary>Every particle system on an active object.</summary>
    public RenderList<ParticleSystem> particleSystems { get; } = new();

    /// <summary>Every enabled blob shadow on an active object.</summary>
    public RenderList<BlobShadow> blobShadows { get; } = new();

    /// <summary>The ambient light added to every lit surface.</summary>
    public Color ambientLight { get; set; } = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>The height of the ground plane that blob shadows are drawn on.</summary>
    public float shadowPlaneHeight { get; set; }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? sun
    {
        get
        {
            foreach (Light l in lights)
            {
                if (l.type == LightType.Directional)
                {
                    return l;
                }
            }

            return null;
        }
    }

    internal uint NextSeed()
    {
        _nextSeed = _nextSeed * 1664525u + 1013904223u;
        return _nextSeed | 1u;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        EngineContext context = EngineContext.Require();
        float dt = context.TimeState.DeltaTime;
        int frame = context.TimeState.FrameCount;
        ReadOnlySpan<ParticleSystem> systems = particleSystems.AsSpan();
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i].Step(dt, frame);
        }
    }
}
