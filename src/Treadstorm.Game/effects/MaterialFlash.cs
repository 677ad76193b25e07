using System.Collections;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Access;

namespace Treadstorm.Game.Effects;

/// <summary>
/// Brightens a tank's materials for 0.1 s when it is hit ("_Color1" from its resting 0.6 grey to
/// white), and tints them with one of five colours ("_Color"). Each renderer gets its own material
/// copy. The tint multiplies the colour each renderer was built with, so tint 0 (white) is the
/// tank's own paint, not a white tank.
/// <para>
/// Renderers come from the template; a flash given none takes every mesh renderer on its object and
/// below it the first time it is used.
/// </para>
/// <para>
/// With flashes reduced (<see cref="AccessSettings.reduceFlashing"/>) a flash starts no sooner than
/// <see cref="AccessSettings.ReducedBlinkPeriod"/> after the last one began, however fast the hits come.
/// </para>
/// </summary>
public sealed class MaterialFlash : Behaviour
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float FlashTime = 0.1f;

    /// <summary>"_Color1" at rest and during a flash.</summary>
    public static readonly Color Rest = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color Bright = new(1f, 1f, 1f, 1f);

    private static readonly WaitForSeconds FlashWait = new(FlashTime);

    public MeshRenderer[] myRender = [];
    public SkinnedMeshRenderer[] skinRender = [];
    public bool _isFlash;

    /// <summary>Tints by index: 0 white, 1 red, 2 blue, 3 green, 4 magenta.</summary>
    public Color[] color =
    [
        new(1f, 1f, 1f, 1f), new(1f, 0.35f, 0.35f, 1f), new(0.4f, 0.55f, 1f, 1f), new(0.4f, 1f, 0.45f, 1f), new(1f, 0.4f, 1f, 1f),
    ];

    /// <summary>The paint of each renderer as built: skinned ones first, then plain ones.</summary>
    private Color[] _paint = [];
    private bool _ready;
    private float _lastStart = float.NegativeInfinity;

    /// <summary>A flash is under way.</summary>
    public bool isFlashing => _isFlash;

    protected override void OnEnable()
    {
        Prepare();
        _isFlash = false;
        SetBrightness(Rest);
    }

    public void Flash()
    {
        if (_isFlash || !gameObject.activeInHierarchy ||
            (AccessSettings.reduceFlashing && Time.time - _lastStart < AccessSettings.ReducedBlinkPeriod))
        {
            return;
        }

        Prepare();
        _isFlash = true;
        _lastStart = Time.time;
        StartCoroutine(FlashRoutine());
    }

    /// <summary>Tints every renderer with entry <paramref name="colorIndex"/> of <see cref="color"/>; other indices change nothing.</summary>
    public void ChangeColor(int colorIndex)
    {
        if (colorIndex < 0 || colorIndex >= color.Length)
        {
            return;
        }

        Prepare();
        Color tint = color[colorIndex];
        int k = 0;
        foreach (SkinnedMeshRenderer r in skinRender)
        {
            r.material.SetColor(Material.ColorId, _paint[k++] * tint);
        }

        foreach (MeshRenderer r in myRender)
        {
            r.material.SetColor(Material.ColorId, _paint[k++] * tint);
        }
    }

    private IEnumerator FlashRoutine()
    {
        SetBrightness(Bright);
        yield return FlashWait;
        SetBrightness(Rest);
        _isFlash = false;
    }

    private void SetBrightness(Color c)
    {
        foreach (SkinnedMeshRenderer r in skinRender)
        {
            r.material.SetColor(Material.Color1Id, c);
        }

        foreach (MeshRenderer r in myRender)
        {
            r.material.SetColor(Material.Color1Id, c);
        }
    }

    /// <summary>Finds the renderers (when none were given) and notes their paint, once.</summary>
    private void Prepare()
    {
        if (_ready && _paint.Length == skinRender.Length + myRender.Length)
        {
            return;
        }

        if (myRender.Length == 0 && skinRender.Length == 0)
        {
            myRender = gameObject.GetComponentsInChildren<MeshRenderer>(true);
            skinRender = gameObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        }

        _paint = new Color[skinRender.Length + myRender.Length];
        int k = 0;
        foreach (SkinnedMeshRenderer r in skinRender)
        {
            _paint[k++] = r.sharedMaterial?.color ?? Color.white;
        }

        foreach (MeshRenderer r in myRender)
        {
            _paint[k++] = r.sharedMaterial?.color ?? Color.white;
        }

        _ready = true;
    }
}
