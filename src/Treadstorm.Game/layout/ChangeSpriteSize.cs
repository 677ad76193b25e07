using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Layout;

/// <summary>
/// Gives a picture its size for the player's language — Chinese or any other — each time it becomes
/// active and whenever the language changes while it is shown, and fits its touch box to it. The
/// picture is a unit-sized widget whose local scale is its size.
/// </summary>
public sealed class ChangeSpriteSize : Behaviour
{
    /// <summary>The touch box to resize, or null.</summary>
    public BoxCollider? thisCollider;

    /// <summary>The scale when the language is Chinese.</summary>
    public Vector3 sizeCN = Vector3.One;

    /// <summary>The scale for every other language.</summary>
    public Vector3 sizeEN = Vector3.One;

    /// <summary>The language the size was last given for.</summary>
    private string _sizedFor = string.Empty;

    protected override void OnEnable() => Change();

    protected override void LateUpdate()
    {
        if (!string.Equals(_sizedFor, UIManager.currentLang, StringComparison.Ordinal))
        {
            Change();
        }
    }

    public void Change()
    {
        _sizedFor = UIManager.currentLang;
        Vector3 size = string.Equals(_sizedFor, "Chinese", StringComparison.Ordinal) ? sizeCN : sizeEN;
        transform.localScale = size;
        if (thisCollider is { } box && EngineObject.Exists(box))
        {
            box.size = new Vector3(size.X, size.Y, 0f);
        }
    }
}
