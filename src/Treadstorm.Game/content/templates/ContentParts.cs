/*
 * Builds mesh parts, empty points and materials for the templates. Part and Point hang a new
 * object under a parent, while Lit, Particle and Hex supply the materials and colours, which
 * callers keep and pass to several parts.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Game.Content.Templates;

/// <summary>Small helpers that build the visible parts of templates from shared meshes and materials.</summary>
internal static class ContentParts
{
    /// <summary>A child with a mesh drawn in a shared material.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Quaternion? localRotation = null, Vector3? localScale = null)
    {
        // The child takes its parent's layer at creation; a later change of the parent's layer is
        // not followed here.
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        // Set after parenting, so the value is an offset in the parent's space.
        go.transform.localPosition = localPosition;
        if (localRotation is { } r)
        {
            go.transform.localRotation = r;
        }

        if (localScale is { } s)
        {
            go.transform.localScale = s;
        }

        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>An empty child (a muzzle point, a holder).</summary>
    public static Transform Point(Transform parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name) { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (localRotation is { } r)
        {
            go.transform.localRotation = r;
        }

        return go.transform;
    }

    public static Material Lit(Color color, string name)
    {
        var m = new Material(ShaderKind.Lit) { name = name };
        m.color = color;
        return m;
    }

    public static Material Particle(Color color, string texture, string name)
    {
        var m = new Material(ShaderKind.Particle) { name = name, mainTexture = texture };
        m.color = color;
        return m;
    }

    public static Color Hex(string hex)
    {
        // "#5C3A24" parses to 0x5C3A24, and the shifts and byte casts give 92, 58 and 36. Six
        // digits are expected: "#FFF" would read as 0x000FFF, and text that is not hexadecimal
        // throws.
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
