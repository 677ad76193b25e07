using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Pooling;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Effects;

/// <summary>
/// A pooled mark on the ground (a scorch where something blew up): one cell of a 3 × 3 picture sheet,
/// picked at random the first time the object is used and kept for every later use, fading from
/// opaque to clear over 10 s of frame time (in every game state), then back to its pool.
/// </summary>
public sealed class TexAnima : Behaviour
{
    /// <summary>Opacity lost per second.</summary>
    public const float FadePerSecond = 0.1f;

    /// <summary>The size of one cell of the sheet in texture units.</summary>
    public const float Cell = 0.33f;

    public int _currentIndex;
    public float a = 1f;

    private Renderer? _renderer;
    private Material? _material;

    /// <summary>The texture offset of a cell (0 is the top-left picture, 8 the bottom-right).</summary>
    public static Vector2 CellOffset(int cell) => new(Cell * (cell % 3), 1f - Cell - (Cell * (cell / 3)));

    protected override void Start()
    {
        _currentIndex = Random.Range(0, 9);
        if (Mark() is { } m)
        {
            m.mainTextureScale = new Vector2(Cell, Cell);
            m.mainTextureOffset = CellOffset(_currentIndex);
        }
    }

    protected override void OnEnable()
    {
        a = 1f;
        Mark()?.SetColor(Material.ColorId, new Color(1f, 1f, 1f, a));
    }

    protected override void Update()
    {
        a -= FadePerSecond * Time.deltaTime;
        if (a <= 0f)
        {
            a = 0f;
            DestroyThis();
        }

        Mark()?.SetColor(Material.ColorId, new Color(1f, 1f, 1f, a));
    }

    public void DestroyThis() => ObjectBuffer.DestroyBufferObject(gameObject);

    /// <summary>This mark's own material (a copy, so marks fade on their own).</summary>
    private Material? Mark()
    {
        if (_material is null)
        {
            _renderer ??= GetComponent<Renderer>();
            _material = _renderer?.material;
        }

        return _material;
    }
}
