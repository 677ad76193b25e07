using System.Numerics;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// A hashed uniform grid over the x-z plane, rebuilt at each physics step. An item is entered in every
/// cell its bounds cover; items that would cover too many cells are kept apart and compared with
/// everything. Buckets are emptied by bumping a stamp, so a rebuild costs only the inserts, and the
/// arrays only grow: no allocation per step once warmed up.
/// </summary>
internal sealed class UniformGrid
{
    /// <summary>An item covering more cells than this goes to the oversized list.</summary>
    public const int MaxCellsPerItem = 64;

    private int[] _head = new int[1024];
    private int[] _headStamp = new int[1024];
    private int _mask = 1023;
    private int _stamp;

    private int[] _next = new int[512];
    private int[] _item = new int[512];
    private int[] _cellX = new int[512];
    private int[] _cellZ = new int[512];
    private int _count;

    private float _inverseCell = 0.125f;

    public float CellSize { get; private set; } = 8f;

    public void Begin(float cellSize, int expectedItems)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        int wanted = 1024;
        while (wanted < expectedItems * 4)
        {
            wanted <<= 1;
        }

        if (wanted > _head.Length)
        {
            _head = new int[wanted];
            _headStamp = new int[wanted];
            _mask = wanted - 1;
        }

        _stamp++;
        _count = 0;
    }

    public void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        z1 = Cell(max.Z);
    }

    public static bool IsOversized(int x0, int z0, int x1, int z1) =>
        (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem;

    public void Insert(int item, int x0, int z0, int x1, int z1)
    {
        for (int cz = z0; cz <= z1; cz++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                if (_count == _item.Length)
                {
                    Grow();
                }

                int bucket = Bucket(cx, cz);
                int e = _count++;
                _item[e] = item;
                _cellX[e] = cx;
                _cellZ[e] = cz;
                _next[e] = _headStamp[bucket] == _stamp ? _head[bucket] : -1;
                _head[bucket] = e;
                _headStamp[bucket] = _stamp;
            }
        }
    }

    /// <summary>The first entry of a cell's bucket, or -1; entries of other cells may share a bucket.</summary>
    public int First(int cx, int cz)
    {
        int bucket = Bucket(cx, cz);
        return _headStamp[bucket] == _stamp ? _head[bucket] : -1;
    }

    public int Next(int entry) => _next[entry];

    public int Item(int entry) => _item[entry];

    public bool InCell(int entry, int cx, int cz) => _cellX[entry] == cx && _cellZ[entry] == cz;

    private int Cell(float v)
    {
        float c = MathF.Floor(v * _inverseCell);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
    }

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _mask;

    private void Grow()
    {
        int size = _item.Length * 2;
        Array.Resize(ref _item, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _cellX, size);
        Array.Resize(ref _cellZ, size);
    }
}
