using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Effects;

/// <summary>
/// Pooled wreck pieces: each time it is taken the pieces are thrown up and outward from the spot,
/// tumble, fall and come to rest on the ground; 3 s of game time later the whole goes back to its pool.
/// </summary>
public sealed class Fragment : Behaviour
{
    /// <summary>Seconds from being taken to going back.</summary>
    public const float Life = 3f;

    /// <summary>The flying pieces (each with a rigid body) and how high their centre rests above the ground.</summary>
    public Rigidbody[] pieces = [];
    public float restHeight = 0.12f;

    /// <summary>Launch speeds: upward and outward (units per second).</summary>
    public MinMax upSpeed = new(6f, 11f);
    public MinMax outSpeed = new(2f, 7f);

    private Vector3[] _home = [];
    private Quaternion[] _homeRotation = [];

    // The pieces' throws use a generator of their own so that debris never shifts the rules' draws;
    // it starts from the battle's seed, so a replay throws them as the battle did.
    private static uint s_seed { get => GameStatics.Battle.fragmentSeed; set => GameStatics.Battle.fragmentSeed = value; }

    protected override void Awake()
    {
        _home = new Vector3[pieces.Length];
        _homeRotation = new Quaternion[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            _home[i] = pieces[i].transform.localPosition;
            _homeRotation[i] = pieces[i].transform.localRotation;
        }
    }

    protected override void OnEnable()
    {
        Invoke(nameof(DestroyThis), Life);
        for (int i = 0; i < pieces.Length; i++)
        {
            Rigidbody body = pieces[i];
            Transform t = body.transform;
            t.localPosition = _home[i];
            t.localRotation = _homeRotation[i];

            // outward along the piece's own direction from the centre, in the world
            Vector3 from = t.position - transform.position;
            from.Y = 0f;
            float angle = Next() * MathF.PI * 2f;
            Vector3 dir = from.LengthSquared() > 1e-4f ? Vector3.Normalize(from) : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            body.useGravity = true;
            body.isKinematic = false;
            body.velocity = (dir * Sample(outSpeed)) + new Vector3(0f, Sample(upSpeed), 0f);
            body.angularVelocity = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * 14f;
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(DestroyThis));

    /// <summary>Pieces that reach the ground stop there.</summary>
    protected override void LateUpdate()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            Rigidbody body = pieces[i];
            if (body.isKinematic)
            {
                continue;
            }

            Transform t = body.transform;
            Vector3 p = t.position;
            if (p.Y <= restHeight && body.velocity.Y <= 0f)
            {
                t.position = p with { Y = restHeight };
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
                body.isKinematic = true;
            }
        }
    }

    public void DestroyThis() => ObjectBuffer.DestroyBufferObject(gameObject);

    private static float Sample(MinMax range) => range.min + ((range.max - range.min) * Next());

    private static float Next()
    {
        uint x = s_seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        s_seed = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
