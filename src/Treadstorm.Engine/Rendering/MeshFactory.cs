using System.Numerics;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Generated meshes for content: primitives and a few rounded solids. Every
/// mesh is centred on its own origin unless said otherwise, with outward normals and the winding that
/// <see cref="Mesh"/> describes. Each call builds a new mesh: build once and share it.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box; 24 vertices (flat faces), 12 triangles, each face's uvs spanning 0..1.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3);
                Vector3 v = Axis((axis + 2) % 3);
                Vector3 c = n * Component(h, axis);
                Vector3 du = u * Component(h, (axis + 1) % 3);
                Vector3 dv = v * Component(h, (axis + 2) % 3);
                b.AddFlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }

        return b.Build(name);
    }

    /// <summary>A flat ground piece in the x–z plane facing +y, split into segments × segments quads.</summary>
    public static Mesh Plane(float width, float depth, int segments = 1, string name = "Plane")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        var b = new MeshBuilder();
        for (int j = 0; j <= segments; j++)
        {
            for (int i = 0; i <= segments; i++)
            {
                float u = (float)i / segments;
                float v = (float)j / segments;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (int j = 0; j < segments; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * (segments + 1) + i;
                b.AddQuad(a, a + 1, a + segments + 2, a + segments + 1, Vector3.UnitY);
            }
        }

        return b.Build(name);
    }

    /// <summary>A rectangle in the x–y plane facing −z (toward a camera that looks along +z); uv (0,0) at the bottom left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        float x = width * 0.5f;
        float y = height * 0.5f;
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-x, -y, 0f), new Vector3(x, -y, 0f), new Vector3(x, y, 0f), new Vector3(-x, y, 0f), -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A cylinder along y with smooth sides and flat caps; 4 × segments triangles.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cylinder")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        int side = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 r = Radial(i, segments);
            float u = (float)i / segments;
            b.AddVertex(r * radius - Vector3.UnitY * hy, r, new Vector2(u, 0f));
            b.AddVertex(r * radius + Vector3.UnitY * hy, r, new Vector2(u, 1f));
        }

        for (int i = 0; i < segments; i++)
        {
            int a = side + 2 * i;
            b.AddQuad(a, a + 2, a + 3, a + 1, Radial(i + 0.5f, segments));
        }

        AddDisc(b, Vector3.UnitY * hy, Vector3.UnitY, radius, segments);
        AddDisc(b, -Vector3.UnitY * hy, -Vector3.UnitY, radius, segments);
        return b.Build(name);
    }

    /// <summary>A flat ring in the x–z plane facing +y, between two radii; 2 × segments triangles.</summary>
    public static Mesh Annulus(float innerRadius, float outerRadius, int segments = 48, string name = "Annulus")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfNegative(innerRadius);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(outerRadius, innerRadius);
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            Vector3 r = Radial(i, segments);
            float u = (float)i / segments;
            b.AddVertex(r * innerRadius, Vector3.UnitY, new Vector2(u, 0f));
            b.AddVertex(r * outerRadius, Vector3.UnitY, new Vector2(u, 1f));
        }

        for (int i = 0; i < segments; i++)
        {
            int a = 2 * i;
            b.AddQuad(a, a + 1, a + 3, a + 2, Vector3.UnitY);
        }

        return b.Build(name);
    }

    /// <summary>A cone along y, its tip up; 2 × segments triangles.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cone")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var tip = new Vector3(0f, hy, 0f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 r0 = Radial(i, segments);
            Vector3 r1 = Radial(i + 1, segments);
            Vector3 rm = Radial(i + 0.5f, segments);
            int a = b.AddVertex(r0 * radius - Vector3.UnitY * hy, SlopeNormal(r0, radius, height), new Vector2((float)i / segments, 0f));
            int c = b.AddVertex(r1 * radius - Vector3.UnitY * hy, SlopeNormal(r1, radius, height), new Vector2((float)(i + 1) / segments, 0f));
            int t = b.AddVertex(tip, SlopeNormal(rm, radius, height), new Vector2((i + 0.5f) / segments, 1f));
            b.AddTriangle(a, c, t, SlopeNormal(rm, radius, height));
        }

        AddDisc(b, -Vector3.UnitY * hy, -Vector3.UnitY, radius, segments);
        return b.Build(name);
    }

    /// <summary>
    /// A smooth sphere of <paramref name="longitude"/> × <paramref name="latitude"/> bands; 2 × longitude ×
    /// (latitude − 1) triangles. 8 × 6 is low-poly enough for projectiles and pickups.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 16, int latitude = 12, string name = "Sphere")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(longitude, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(latitude, 2);
        var b = new MeshBuilder();
        for (int j = 0; j <= latitude; j++)
        {
            float polar = MathF.PI * j / latitude; // 0 at the top
            for (int i = 0; i <= longitude; i++)
            {
                Vector3 r = Radial(i, longitude);
                var n = new Vector3(r.X * MathF.Sin(polar), MathF.Cos(polar), r.Z * MathF.Sin(polar));
                b.AddVertex(n * radius, n, new Vector2((float)i / longitude, 1f - (float)j / latitude));
            }
        }

        int row = longitude + 1;
        for (int j = 0; j < latitude; j++)
        {
            for (int i = 0; i < longitude; i++)
            {
                int a = j * row + i;
                int c = a + row;
                Vector3 outward = Radial(i + 0.5f, longitude) * MathF.Sin(MathF.PI * (j + 0.5f) / latitude)
                    + Vector3.UnitY * MathF.Cos(MathF.PI * (j + 0.5f) / latitude);
                if (j != 0)
                {
                    b.AddTriangle(a, a + 1, c + 1, outward); // none at the top pole: its vertices coincide
                }

                if (j != latitude - 1)
                {
                    b.AddTriangle(a, c + 1, c, outward);
                }
            }
        }

        return b.Build(name);
    }

    /// <summary>
    /// A box whose twelve edges and eight corners are cut off by <paramref name="bevel"/> (a hull): flat
    /// faces, 6 + 12 quads and 8 corner triangles, 44 triangles in all.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, string name = "BevelledBox")
    {
        float most = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.49f;
        bevel = Math.Clamp(bevel, 0.0001f, most);
        Vector3 h = size * 0.5f;
        Vector3 hi = h - new Vector3(bevel);
        var b = new MeshBuilder();

        // The point of corner (sx, sy, sz) on the face across axis k.
        Vector3 P(int k, float sx, float sy, float sz)
        {
            var p = new Vector3(sx * hi.X, sy * hi.Y, sz * hi.Z);
            return k switch
            {
                0 => p with { X = sx * h.X },
                1 => p with { Y = sy * h.Y },
                _ => p with { Z = sz * h.Z },
            };
        }

        Vector3 S(int axis, float s, Vector3 signs) => axis switch
        {
            0 => signs with { X = s },
            1 => signs with { Y = s },
            _ => signs with { Z = s },
        };

        // Main faces.
        for (int k = 0; k < 3; k++)
        {
            for (int sk = -1; sk <= 1; sk += 2)
            {
                int u = (k + 1) % 3;
                int v = (k + 2) % 3;
                Vector3 s0 = S(k, sk, default);
                Vector3 a = S(v, -1, S(u, -1, s0));
                Vector3 c1 = S(v, -1, S(u, 1, s0));
                Vector3 c2 = S(v, 1, S(u, 1, s0));
                Vector3 d = S(v, 1, S(u, -1, s0));
                b.AddFlatQuad(P(k, a.X, a.Y, a.Z), P(k, c1.X, c1.Y, c1.Z), P(k, c2.X, c2.Y, c2.Z), P(k, d.X, d.Y, d.Z), Axis(k) * sk);
            }
        }

        // Edge chamfers between the faces across axes i and j, running along the third axis l.
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3;
            int l = (i + 2) % 3;
            for (int si = -1; si <= 1; si += 2)
            {
                for (int sj = -1; sj <= 1; sj += 2)
                {
                    Vector3 plus = S(l, 1, S(j, sj, S(i, si, default)));
                    Vector3 minus = S(l, -1, S(j, sj, S(i, si, default)));
                    Vector3 a = P(i, plus.X, plus.Y, plus.Z);
                    Vector3 c1 = P(i, minus.X, minus.Y, minus.Z);
                    Vector3 c2 = P(j, minus.X, minus.Y, minus.Z);
                    Vector3 d = P(j, plus.X, plus.Y, plus.Z);
                    b.AddFlatQuad(a, c1, c2, d, (a + c1 + c2 + d) * 0.25f);
                }
            }
        }

        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    Vector3 a = P(0, sx, sy, sz);
                    Vector3 c1 = P(1, sx, sy, sz);
                    Vector3 c2 = P(2, sx, sy, sz);
                    b.AddFlatTriangle(a, c1, c2, a + c1 + c2);
                }
            }
        }

        return b.Build(name);
    }

    private static void AddDisc(MeshBuilder b, Vector3 centre, Vector3 normal, float radius, int segments)
    {
        int c = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int i = 0; i < segments; i++)
        {
            Vector3 r = Radial(i, segments);
            b.AddVertex(centre + r * radius, normal, new Vector2(0.5f + r.X * 0.5f, 0.5f + r.Z * 0.5f));
        }

        for (int i = 0; i < segments; i++)
        {
            b.AddTriangle(c, first + i, first + (i + 1) % segments, normal);
        }
    }

    /// <summary>The unit direction in the x–z plane at step i of n around the y axis.</summary>
    private static Vector3 Radial(float i, int n)
    {
        float angle = 2f * MathF.PI * i / n;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 SlopeNormal(Vector3 radial, float radius, float height) =>
        Vector3.Normalize(radial * height + Vector3.UnitY * radius);

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
