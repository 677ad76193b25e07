using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

// TEMPORARY stand-in for the object pool so that the tank's code builds and its tests run on this
// branch. The battle branch brings the real pool with the same names; drop this file for theirs.

/// <summary>One pool: a fixed ring of copies of a template (stand-in).</summary>
public sealed class Buffer
{
    public Template? template;
    public int bufferSize = 1;
    public GameObject[] objects = [];
    public int index;
    public GameObject? obj;

    public void Init()
    {
        objects = new GameObject[bufferSize];
        for (int i = 0; i < bufferSize; i++)
        {
            objects[i] = EngineObject.Instantiate(template!);
            objects[i].SetActive(false);
        }
    }

    public GameObject GetObject()
    {
        for (int n = 0; n < bufferSize; n++)
        {
            obj = objects[index];
            if (!obj.activeSelf)
            {
                index = (index + 1) % bufferSize;
                return obj;
            }

            index = (index + 1) % bufferSize;
        }

        GameObject extra = EngineObject.Instantiate(template!);
        extra.SetActive(false);
        extra.name = "CanDestroy";
        obj = extra;
        return extra;
    }
}

/// <summary>The arena's pools (stand-in).</summary>
public sealed class ObjectBuffer : Behaviour
{
    public static ObjectBuffer? objectBuffer;

    public Buffer[] buffer = [];

    protected override void Awake()
    {
        objectBuffer = this;
        foreach (Buffer b in buffer)
        {
            b.Init();
        }
    }

    public static GameObject? InstantiateObject(int objectIndex, Vector3 pos, Quaternion mRotation)
    {
        if (objectBuffer is null || objectBuffer.IsDestroyed || objectIndex < 0 || objectIndex >= objectBuffer.buffer.Length)
        {
            Debug.LogError("ObjectBuffer: no pool " + objectIndex);
            return null;
        }

        GameObject go = objectBuffer.buffer[objectIndex].GetObject();
        go.transform.position = pos;
        go.transform.rotation = mRotation;
        go.SetActive(true);
        return go;
    }

    public static void DestroyBufferObject(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (obj.name == "CanDestroy")
        {
            Destroy(obj);
        }
        else
        {
            obj.SetActive(false);
        }
    }
}
