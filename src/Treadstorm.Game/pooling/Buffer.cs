using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Pooling;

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
