using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Effects;

/// <summary>
/// The low-health warning: while the battle runs and the player's tank has some health left but
/// less than 20, a red frame over the whole screen pulses from clear to full and back three times
/// every two seconds. It is clear at any other health while running and on the defeat screen; in
/// other states (pause, victory) it keeps its last opacity.
/// <para>
/// It lives in the arena; its overlay is made on the effects layer when it starts (unless one is
/// given) and removed with it.
/// </para>
/// </summary>
public sealed class DeathFlash : Behaviour
{
    /// <summary>Below this health the overlay pulses.</summary>
    public const float LowHealth = 20f;

    public UISprite? deadthSprite;
    public float a;

    private bool _ownSprite;

    /// <summary>The overlay's opacity at a game time: a triangle wave of time × 3 between 0 and 1.</summary>
    public static float Pulse(float time)
    {
        float t = (time * 3f) % 2f;
        return t <= 1f ? t : 2f - t;
    }

    protected override void Start()
    {
        if (deadthSprite is null && UIManager.SpecialEffect is { } layer && Exists(layer))
        {
            GameObject overlay = layer.CreateChild("DeathFlashOverlay", new Vector3(0f, 0f, 5f));
            deadthSprite = UiKit.SpriteOn(overlay, SpriteNames.DeathFlash, UiKit.FullWidth, 720f, -20, UISpriteType.Sliced);
            _ownSprite = true;
        }

        a = 0f;
        Apply();
    }

    protected override void Update()
    {
        GameState state = UIManager.gameState;
        if (state == GameState.run)
        {
            float hp = PlayerManager.playerHP;
            a = hp > 0f && hp < LowHealth ? Pulse(Time.time) : 0f;
        }
        else if (state == GameState.GameOver)
        {
            a = 0f;
        }
        else
        {
            return;
        }

        Apply();
    }

    private void Apply()
    {
        if (deadthSprite is null || deadthSprite.IsDestroyed)
        {
            return;
        }

        deadthSprite.alpha = a;
        if (_ownSprite && UIRoot.FindFor(deadthSprite.transform) is { } root)
        {
            // the frame's edges sit on the window's edges, whatever its shape
            float w = root.virtualScreenSize.X;
            if (MathF.Abs(deadthSprite.width - w) > 0.5f)
            {
                deadthSprite.width = w;
                deadthSprite.height = root.activeHeight;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_ownSprite && deadthSprite is not null)
        {
            Destroy(deadthSprite.gameObject);
        }
    }
}
