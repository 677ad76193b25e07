using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Content.Templates;

namespace Treadstorm.Game.Pooling;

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
