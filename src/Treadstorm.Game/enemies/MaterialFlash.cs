/*
 * Keeps two separate colours on a tank's renderers, brightness under Color1Id and tint under
 * ColorId, so a flash leaves the tint alone. Flash starts a coroutine that raises the brightness,
 * waits and lowers it, with _isFlash barring a second run meanwhile. Enabling resets the
 * brightness but not the tint.
 */
using System.Collections;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Brightens a tank's materials for 0.1 s when it is hit, and tints them with one of five colours.</summary>
public sealed class MaterialFlash : Behaviour
{
    private static readonly Color Rest = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color Bright = new(1f, 1f, 1f, 1f);
    private static readonly WaitForSeconds FlashTime = new(0.1f);

    public MeshRenderer[] myRender = [];
    public SkinnedMeshRenderer[] skinRender = [];
    public bool _isFlash;

    /// <summary>Tints by index: 0 white, 1 red, 2 blue, 3 green, 4 magenta.</summary>
    public Color[] color =
    [
        new(1f, 1f, 1f, 1f), new(1f, 0.35f, 0.35f, 1f), new(0.4f, 0.55f, 1f, 1f), new(0.4f, 1f, 0.45f, 1f), new(1f, 0.4f, 1f, 1f),
    ];

    protected override void OnEnable()
    {
        // A killing hit starts a flash just before the tank returns to its pool, so the routine
        // may not finish; a flag left set would block flashes in the next life.
        _isFlash = false;
        SetBrightness(Rest);
    }

    public void Flash()
    {
        // Hits during a flash do not extend it: after hits at 0 and 0.06 s it still ends at about
        // 0.1 s.
        if (_isFlash || !gameObject.activeInHierarchy)
        {
            return;
        }

        _isFlash = true;
        StartCoroutine(FlashRoutine());
    }

    public void ChangeColor(int colorIndex)
    {
        // An index outside the array keeps the present tint.
        if (colorIndex < 0 || colorIndex >= color.Length)
        {
            return;
        }

        Color c = color[colorIndex];
        foreach (SkinnedMeshRenderer r in skinRender)
        {
            r.material.SetColor(Material.ColorId, c);
        }

        foreach (MeshRenderer r in myRender)
        {
            r.material.SetColor(Material.ColorId, c);
        }
    }

    private IEnumerator FlashRoutine()
    {
        SetBrightness(Bright);
        yield return FlashTime;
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
}
