using System.Numerics;
using Treadstorm.Engine.Rendering;

namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The generated meshes that tanks are built of beyond the engine's primitives: the tread loops and
/// the gun barrels. Each call builds a new mesh, centred and wound as <see cref="Mesh"/> describes:
/// build once and share it.
/// </summary>
public static class VehicleMeshes
{
    /// <summary>
    /// A tread loop: the side profile is a rounded slab (straight top and bottom, half-round ends) in the
    /// y–z plane, <paramref name="length"/> along z and <paramref name="height"/> tall, extruded
    /// <paramref name="width"/> along x. The band's u runs once round the loop, so scrolling the main
    /// texture offset along u turns the tread. 8 × (segments + 1) triangles.
    /// </summary>
    public static Mesh Track(float length, float width, float height, int segments = 6, string name = "Track")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        float r = height * 0.5f;
        float a = MathF.Max(0f, length * 0.5f - r);
        int count = 2 * (segments + 1);
        var profile = new Vector2[count]; // (z, y)
        var normal = new Vector2[count];
        for (int i = 0; i <= segments; i++)
        {
            // The front end from the bottom up, then the back end from the top down.
            float front = -MathF.PI / 2f + MathF.PI * i / segments;
            float back = MathF.PI / 2f + MathF.PI * i / segments;
            normal[i] = new Vector2(MathF.Cos(front), MathF.Sin(front));
            profile[i] = new Vector2(a, 0f) + normal[i] * r;
            normal[segments + 1 + i] = new Vector2(MathF.Cos(back), MathF.Sin(back));
            profile[segments + 1 + i] = new Vector2(-a, 0f) + normal[segments + 1 + i] * r;
        }

        float perimeter = 0f;
        var along = new float[count + 1];
        for (int i = 0; i < count; i++)
        {
            perimeter += Vector2.Distance(profile[i], profile[(i + 1) % count]);
            along[i + 1] = perimeter;
        }

        var b = new MeshBuilder();
        float hx = width * 0.5f;
        int band = b.vertexCount;
        for (int i = 0; i <= count; i++)
        {
            Vector2 p = profile[i % count];
            Vector2 n = normal[i % count];
            var n3 = new Vector3(0f, n.Y, n.X);
            float u = along[i] / perimeter;
            b.AddVertex(new Vector3(-hx, p.Y, p.X), n3, new Vector2(u, 0f));
            b.AddVertex(new Vector3(hx, p.Y, p.X), n3, new Vector2(u, 1f));
        }

        for (int i = 0; i < count; i++)
        {
            Vector2 mid = (profile[i] + profile[(i + 1) % count]) * 0.5f;
            int v0 = band + 2 * i;
            b.AddQuad(v0, v0 + 1, v0 + 3, v0 + 2, new Vector3(0f, mid.Y, mid.X));
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0f, 0f);
            int centre = b.AddVertex(new Vector3(side * hx, 0f, 0f), n, new Vector2(0.5f, 0.5f));
            int first = b.vertexCount;
            for (int i = 0; i < count; i++)
            {
                Vector2 p = profile[i];
                b.AddVertex(new Vector3(side * hx, p.Y, p.X), n, new Vector2(p.X / length + 0.5f, p.Y / height + 0.5f));
            }

            for (int i = 0; i < count; i++)
            {
                b.AddTriangle(centre, first + i, first + (i + 1) % count, n);
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// A gun barrel: a tube from z = 0 to z = <paramref name="length"/> (pivot at its base, pointing
    /// forward) with an outer and an inner wall <paramref name="wall"/> apart and ringed ends; 8 × segments triangles.
    /// </summary>
    public static Mesh Barrel(float radius, float length, float wall = -1f, int segments = 12, string name = "Barrel")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float inner = radius - (wall > 0f ? MathF.Min(wall, radius * 0.95f) : radius * 0.3f);
        var b = new MeshBuilder();

        // The unit direction at step i of the segments around the z axis.
        Vector3 Ring(float i)
        {
            float angle = 2f * MathF.PI * i / segments;
            return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }

        void Wall(float rad, bool outwardFacing)
        {
            int start = b.vertexCount;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 r = Ring(i);
                Vector3 n = outwardFacing ? r : -r;
                float u = (float)i / segments;
                b.AddVertex(r * rad, n, new Vector2(u, 0f));
                b.AddVertex(r * rad + Vector3.UnitZ * length, n, new Vector2(u, 1f));
            }

            for (int i = 0; i < segments; i++)
            {
                int v0 = start + 2 * i;
                Vector3 r = Ring(i + 0.5f);
                b.AddQuad(v0, v0 + 2, v0 + 3, v0 + 1, outwardFacing ? r : -r);
            }
        }

        void End(float z, Vector3 n)
        {
            int start = b.vertexCount;
            for (int i = 0; i <= segments; i++)
            {
                Vector3 r = Ring(i);
                float u = (float)i / segments;
                b.AddVertex(r * radius + Vector3.UnitZ * z, n, new Vector2(u, 1f));
                b.AddVertex(r * inner + Vector3.UnitZ * z, n, new Vector2(u, 0f));
            }

            for (int i = 0; i < segments; i++)
            {
                int v0 = start + 2 * i;
                b.AddQuad(v0, v0 + 2, v0 + 3, v0 + 1, n);
            }
        }

        Wall(radius, true);
        Wall(inner, false);
        End(length, Vector3.UnitZ);
        End(0f, -Vector3.UnitZ);
        return b.Build(name);
    }
}
