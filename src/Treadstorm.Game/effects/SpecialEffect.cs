using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Content;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Effects;

/// <summary>
/// A battle effect drawn on the UI's effects layer (<see cref="UIManager.SpecialEffect"/>): a mark or a
/// text pinned over a spot in the arena (<see cref="type"/> ""), the "+10" shown where a coin was
/// picked up ("gold"), or the banner that flashes as a wave comes in ("warn"). Whoever makes one hangs
/// it under the effects layer and gives it its spot straight away. A pinned effect goes with its
/// template's timer or when the game returns to a menu; the banner goes after 2 s.
/// </summary>
public sealed class SpecialEffect : Behaviour
{
    public const string Follow = "";
    public const string Gold = "gold";
    public const string Warn = "warn";

    /// <summary>Seconds a wave warning stays.</summary>
    public const float WarnTime = 2f;

    /// <summary>Seconds of one bright-and-dim cycle of the warning: five a second, or fewer with flashes reduced.</summary>
    public const float WarnBlinkPeriod = 0.2f;

    /// <summary>Where the warning banner sits on the effects layer.</summary>
    public static readonly Vector3 WarnPosition = new(0f, -69f, 2f);

    public Vector3 createPos;
    public UISprite? warnSprite;
    public Vector3 screenPos;
    public string type = Follow;
    public UILabel? gold;

    private Transform? _thisTransform;

    /// <summary>Pins the effect over a spot in the arena (a wrecked enemy's, say).</summary>
    public void SetCreatePos(Vector3 pos) => createPos = pos;

    protected override void Start()
    {
        _thisTransform = transform;
        if (type == Warn)
        {
            Invoke(nameof(DestroyThis), WarnTime);
            _thisTransform.localPosition = WarnPosition;
        }
        else if (type == Gold && gold is not null)
        {
            gold.text = "+10";
        }
    }

    protected override void Update()
    {
        GameState state = UIManager.gameState;
        if (state != GameState.run)
        {
            if (state is GameState.MainMenu or GameState.GameMenu)
            {
                DestroyThis();
            }

            return;
        }

        if (type == Warn)
        {
            if (warnSprite is not null)
            {
                float period = AccessSettings.BlinkPeriod(WarnBlinkPeriod);
                bool bright = Time.time % period > period / 2f;
                bool chinese = UIManager.currentLang == "Chinese";
                warnSprite.spriteName = chinese
                    ? (bright ? SpriteNames.WarningCn2 : SpriteNames.WarningCn1)
                    : (bright ? SpriteNames.WarningEn2 : SpriteNames.WarningEn1);
            }

            return;
        }

        if (Camera.main is not { } cam)
        {
            return;
        }

        screenPos = cam.WorldToScreenPoint(createPos);
        Transform self = _thisTransform ??= transform;
        if (self.parent is { } layer && UIRoot.FindFor(layer) is { } root)
        {
            Vector2 local = root.ScreenToLocal(layer, new Vector2(screenPos.X, screenPos.Y));
            self.localPosition = new Vector3(local.X, local.Y, 1f);
        }
    }

    public void DestroyThis() => Destroy(gameObject);

    /// <summary>
    /// A point of the arena in the local space of the effects layer (virtual pixels from the screen
    /// centre), through the main camera; false without a camera, a layer or with the point behind the camera.
    /// </summary>
    public static bool WorldToEffects(Vector3 world, out Vector2 local)
    {
        local = default;
        if (Camera.main is not { } cam || UIManager.SpecialEffect is not { } layer || !Exists(layer) ||
            UIRoot.FindFor(layer.transform) is not { } root)
        {
            return false;
        }

        Vector3 screen = cam.WorldToScreenPoint(world);
        if (screen.Z < 0f)
        {
            return false;
        }

        local = root.ScreenToLocal(layer.transform, new Vector2(screen.X, screen.Y));
        return true;
    }
}
