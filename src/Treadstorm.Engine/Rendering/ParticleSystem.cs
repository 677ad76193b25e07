using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine on game time, after LateUpdate, into an array of
/// <see cref="maxParticles"/> slots allocated once; the host draws <see cref="particles"/> as billboards
/// with <see cref="material"/>.
/// <para>
/// Playing, the system emits for <see cref="duration"/> seconds (again and again when it loops): at
/// <see cref="emissionRate"/> per second and in its <see cref="bursts"/>. Emission beyond
/// <see cref="maxParticles"/> live particles is dropped. A particle dies when its age reaches its
/// lifetime. A system that does not loop stops playing once its duration is over and its last
/// particle has died; <see cref="Stop"/> ends emission at once and lets the live particles finish.
/// Deactivation clears it; activation plays it when <see cref="playOnAwake"/> is set. Each system
/// draws its randomness from its own generator, never the game's.
/// </para>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The pull of gravity that <see cref="gravityModifier"/> scales, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    // The particle store is made at the first emission, at the maximum set by then, so that building a
    // system (and then setting its maximum) allocates nothing but what it will use.
    private Particle[] _particles = [];
    private int _maxParticles = 1000;
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitDebt;
    private int _startFrame = -1;
    private uint _rng;
    private ParticleBurst[] _bursts = [];
    private bool[] _burstDone = [];

    /// <summary>Live particles at most (1000 by default). Set it while building: it reallocates.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_particles.Length > 0 && value != _particles.Length)
            {
                var next = new Particle[value];
                _count = Math.Min(_count, value);
                Array.Copy(_particles, next, _count);
                _particles = next;
            }
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Starts again when the duration runs out, instead of stopping.</summary>
    public bool loop { get; set; } = true;

    /// <summary>Plays as soon as the object becomes active: effects taken from a pool start by themselves.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMax startLifetime { get; set; } = 5f;

    /// <summary>Units per second at birth, along the shape's direction.</summary>
    public MinMax startSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units at birth.</summary>
    public MinMax startSize { get; set; } = 1f;

    /// <summary>The colour particles are born with.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Multiplies the colour at death (linear over the lifetime); white keeps it, clear fades it out.</summary>
    public Color endColor { get; set; } = Color.white;

    /// <summary>Multiplies the size at death (linear over the lifetime).</summary>
    public float endSize { get; set; } = 1f;

    /// <summary>Multiples of <see cref="Gravity"/> pulling down along world −y.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Whether particles move with the emitter (local) or stay where they were emitted (world).</summary>
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Which way particles leave the emitter.</summary>
    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    /// <summary>Particles start up to this far from the centre (in the emission direction).</summary>
    public float shapeRadius { get; set; }

    /// <summary>How the host draws the particles (null: its default particle look).</summary>
    public Material? material { get; set; }

    /// <summary>Seed of this system's generator; 0 takes the next seed of the render world on activation.</summary>
    public uint randomSeed { get; set; }

    /// <summary>The timed bursts of one cycle (a copy: change them by setting the whole array).</summary>
    public ParticleBurst[] bursts
    {
        get => (ParticleBurst[])_bursts.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bursts = (ParticleBurst[])value.Clone();
            _burstDone = new bool[value.Length];
        }
    }

    /// <summary>Playing: emitting, or waiting for its live particles to die.</summary>
    public bool isPlaying => _playing;

    /// <summary>Still emitting new particles.</summary>
    public bool isEmitting => _emitting;

    /// <summary>Not playing and no particle left: an effect can be returned to its pool.</summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>How many particles are alive now.</summary>
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Starts emitting from the beginning of a cycle (goes on if already playing).</summary>
    public void Play()
    {
        if (_playing && _emitting)
        {
            return;
        }

        if (_rng == 0)
        {
            _rng = randomSeed != 0 ? randomSeed : gameObject.Context.GetSystem<RenderWorld>().NextSeed();
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        Array.Clear(_burstDone);
        _startFrame = gameObject.Context.TimeState.FrameCount;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now (as many as there is room for).</summary>
    public void Emit(int count) => EmitAged(count, 0f, 0f);

    /// <summary>Moves the simulation on by <paramref name="deltaTime"/> seconds (the engine calls this each frame).</summary>
    public void Simulate(float deltaTime) => Step(deltaTime, -1);

    internal void Step(float deltaTime, int frame)
    {
        if (_count == 0 && !_playing)
        {
            return;
        }

        // The frame that starts the system only emits what is due at time 0.
        float dt = frame == _startFrame ? 0f : MathF.Max(0f, deltaTime);
        Age(dt);
        if (_emitting)
        {
            EmitOver(dt);
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Age(float dt)
    {
        Vector3 gravity = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
        {
            gravity = transform.InverseTransformDirection(gravity);
        }

        const float epsilon = 1e-5f;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime - epsilon)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = p.startSize * Mathf.LerpUnclamped(1f, endSize, t);
        p.color = p.startColor * Color.Lerp(Color.white, endColor, t);
    }

    private void EmitOver(float dt)
    {
        float start = _time;
        float end = _time + dt;
        float cycle = MathF.Max(duration, 0.0001f);
        for (int b = 0; b < _bursts.Length; b++)
        {
            ParticleBurst burst = _bursts[b];
            if (!_burstDone[b] && burst.time <= end && burst.time < cycle)
            {
                _burstDone[b] = true;
                EmitAged(burst.count, end - MathF.Max(burst.time, start), 0f);
            }
        }

        float emitEnd = MathF.Min(end, cycle);
        if (emissionRate > 0f && emitEnd > start)
        {
            _emitDebt += emissionRate * (emitEnd - start);
            int n = (int)_emitDebt;
            _emitDebt -= n;
            // Spread over the step: the first is the oldest.
            EmitAged(n, end - start, emitEnd - start);
        }

        _time = end;
        if (_time >= cycle)
        {
            if (loop)
            {
                _time -= cycle * MathF.Floor(_time / cycle);
                Array.Clear(_burstDone);
                if (_time > 0f)
                {
                    EmitOver(0f);
                }
            }
            else
            {
                _emitting = false;
            }
        }
    }

    /// <summary>Emits up to <paramref name="count"/>, aged from <paramref name="oldest"/> down across <paramref name="spread"/>.</summary>
    private void EmitAged(int count, float oldest, float spread)
    {
        if (_particles.Length != _maxParticles)
        {
            var store = new Particle[_maxParticles];
            _count = Math.Min(_count, _maxParticles);
            Array.Copy(_particles, store, _count);
            _particles = store;
        }

        int room = _particles.Length - _count;
        int n = Math.Min(count, room);
        if (n <= 0)
        {
            return;
        }

        if (_rng == 0)
        {
            _rng = randomSeed != 0 ? randomSeed : gameObject.Context.GetSystem<RenderWorld>().NextSeed();
        }

        bool world = simulationSpace == ParticleSimulationSpace.World;
        for (int i = 0; i < n; i++)
        {
            float age = count > 1 ? oldest - spread * i / count : oldest;
            Vector3 dir = Direction();
            Vector3 pos = dir * (shapeRadius * Next());
            Vector3 vel = dir * startSpeed.Sample(Next());
            if (world)
            {
                pos = transform.TransformPoint(pos);
                vel = transform.TransformDirection(vel);
            }

            float size = startSize.Sample(Next());
            var p = new Particle
            {
                position = pos + vel * age,
                velocity = vel,
                startSize = size,
                size = size,
                startColor = startColor,
                color = startColor,
                age = MathF.Max(0f, age),
                lifetime = startLifetime.Sample(Next()),
            };
            if (p.age >= p.lifetime)
            {
                continue; // born and dead within the step
            }

            Shade(ref p);
            _particles[_count++] = p;
        }
    }

    private Vector3 Direction()
    {
        // Uniform on the sphere, then folded or narrowed around +z.
        float z = 2f * Next() - 1f;
        float a = 2f * MathF.PI * Next();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var d = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        switch (shape)
        {
            case ParticleShape.Sphere:
                return d;
            case ParticleShape.Hemisphere:
                return d with { Z = MathF.Abs(z) };
            default:
                float cosMax = MathF.Cos(Mathf.Clamp(shapeAngle, 0f, 180f) * Mathf.Deg2Rad);
                float cz = 1f - (1f - cosMax) * Next();
                float cr = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
                return new Vector3(cr * MathF.Cos(a), cr * MathF.Sin(a), cz);
        }
    }

    /// <summary>A number in [0, 1) from this system's xorshift generator.</summary>
    private float Next()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        gameObject.Context.GetSystem<RenderWorld>().particleSystems.Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop(clear: true);
        gameObject.Context.GetSystem<RenderWorld>().particleSystems.Remove(this);
    }
}
