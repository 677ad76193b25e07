using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// One pool: a fixed ring of inactive copies of a template. A copy is in use exactly while it is
/// active. When every copy is in use the pool makes one extra copy named "CanDestroy", which is
/// destroyed instead of deactivated when it comes back.
/// </summary>
public sealed class Buffer
{
    /// <summary>The name that marks an overflow copy.</summary>
    public const string OverflowName = "CanDestroy";

    public Template? template;
    public int bufferSize = 1;
    public GameObject[] objects = [];

    /// <summary>Ring position where the next search begins.</summary>
    public int index;

    /// <summary>The object handed out last (also the cursor of the search).</summary>
    public GameObject? obj;

    /// <summary>Where copies wait while they are built, so that they first wake when they are taken.</summary>
    internal Transform? stash;

    public Buffer()
    {
    }

    public Buffer(Template template, int bufferSize)
    {
        this.template = template;
        this.bufferSize = bufferSize;
    }

    /// <summary>Makes the ring: bufferSize inactive copies of the template at its own pose, with no parent.</summary>
    public void Init()
    {
        objects = template is null ? [] : new GameObject[Math.Max(bufferSize, 0)];
        index = 0;
        obj = null;
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = MakeCopy();
        }
    }

    /// <summary>A free copy (the ring cursor moves past it), or a new overflow copy when all are in use.</summary>
    public GameObject? GetObject()
    {
        if (template is null)
        {
            return null;
        }

        int size = objects.Length;
        for (int looked = 0; looked < size; looked++)
        {
            obj = objects[index];
            if (!obj.activeSelf)
            {
                break;
            }

            index = (index + 1) % size;
        }

        if (size > 0 && obj is not null && !obj.activeSelf)
        {
            index = (index + 1) % size;
            return obj;
        }

        GameObject extra = MakeCopy();
        extra.name = OverflowName;
        obj = extra;
        _overflow.RemoveAll(static o => !EngineObject.Exists(o));
        _overflow.Add(extra);
        return extra;
    }

    private readonly List<GameObject> _overflow = new();

    /// <summary>
    /// Overflow copies that are inactive but still exist: given back some other way than through the
    /// pool, they would never be destroyed. A sound battle has none.
    /// </summary>
    public int IdleOverflowCopies()
    {
        int idle = 0;
        foreach (GameObject o in _overflow)
        {
            if (EngineObject.Exists(o) && !o.IsDestroyPending && !o.activeSelf)
            {
                idle++;
            }
        }

        return idle;
    }

    private GameObject MakeCopy()
    {
        GameObject copy = stash is not null
            ? EngineObject.Instantiate(template!, stash)
            : EngineObject.Instantiate(template!);
        copy.SetActive(false);
        if (stash is not null)
        {
            copy.transform.SetParent(null, true);
        }

        return copy;
    }
}

/// <summary>
/// The arena's object pools: everything the battle spawns often (enemies, shells, pickups, effects)
/// is taken from here and given back instead of being created and destroyed. A pool id is the index
/// into <see cref="buffer"/>; <see cref="PoolIds"/> lists what each id holds.
/// </summary>
public sealed class ObjectBuffer : Behaviour
{
    public static ObjectBuffer? objectBuffer { get => GameStatics.Battle.objectBuffer; set => GameStatics.Battle.objectBuffer = value; }
    public Buffer[] buffer = [];

    private GameObject? _stash;

    /// <summary>Builds the pool object for a scene: the pools are set before it wakes and makes the rings.</summary>
    public static ObjectBuffer Create(Buffer[] pools, string name = "ObjectBuffer")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        ObjectBuffer pool = go.AddComponent<ObjectBuffer>();
        pool.buffer = pools;
        go.SetActive(true);
        return pool;
    }

    protected override void Awake()
    {
        objectBuffer = this;

        // copies are built under an inactive holder, so that none of them wakes before it is taken
        _stash = new GameObject("PoolStash");
        _stash.SetActive(false);
        for (int i = 0; i < buffer.Length; i++)
        {
            Buffer pool = buffer[i];
            if (pool.template is null || pool.bufferSize < 1)
            {
                // a configuration error: such a pool hands out only overflow copies (or nothing without a template)
                Debug.LogError($"ObjectBuffer: pool {i} needs a template and at least one copy (size {pool.bufferSize})");
            }

            pool.stash = _stash.transform;
            pool.Init();
        }
    }

    protected override void OnDestroy()
    {
        if (objectBuffer == this)
        {
            objectBuffer = null;
        }
    }

    /// <summary>The number of pools.</summary>
    public int Count => buffer.Length;

    /// <summary>Idle overflow copies over every pool (see <see cref="Buffer.IdleOverflowCopies"/>).</summary>
    public int IdleOverflowCopies()
    {
        int idle = 0;
        foreach (Buffer b in buffer)
        {
            idle += b.IdleOverflowCopies();
        }

        return idle;
    }

    /// <summary>
    /// Takes an object from pool <paramref name="objectIndex"/>, places it and activates it with all
    /// its children. An unknown pool id is logged as an error and gives no object.
    /// </summary>
    public static GameObject? InstantiateObject(int objectIndex, Vector3 pos, Quaternion mRotation)
    {
        ObjectBuffer? pools = objectBuffer;
        if (!Exists(pools))
        {
            Debug.LogError($"ObjectBuffer: no pools in the scene (pool id {objectIndex})");
            return null;
        }

        if (objectIndex < 0 || objectIndex >= pools.buffer.Length)
        {
            Debug.LogError($"ObjectBuffer: pool id {objectIndex} is outside 0..{pools.buffer.Length - 1}");
            return null;
        }

        GameObject? go = pools.buffer[objectIndex].GetObject();
        if (go is null)
        {
            Debug.LogError($"ObjectBuffer: pool {objectIndex} has no template");
            return null;
        }

        go.transform.SetPositionAndRotation(pos, mRotation);
        ActivateBelow(go.transform);
        go.SetActive(true);
        return go;
    }

    /// <summary>Switches on every object below an inactive root, so the take shows the whole object again.</summary>
    private static void ActivateBelow(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            ActivateBelow(child);
            child.gameObject.SetActive(true);
        }
    }

    /// <summary>Gives an object back: an overflow copy is destroyed, a ring copy deactivated.</summary>
    public static void DestroyBufferObject(GameObject? obj)
    {
        if (!Exists(obj))
        {
            return;
        }

        if (obj.name == Buffer.OverflowName)
        {
            Destroy(obj);
        }
        else if (obj.activeSelf)
        {
            obj.SetActive(false);
        }
    }
}
