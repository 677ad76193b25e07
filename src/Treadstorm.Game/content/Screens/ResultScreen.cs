using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The result screen's template: a panel that grows open (and shrinks away before an action) with
/// the win or lose picture and the buttons "Return", "Restart", "NextLevel" or "Resurgence", and "Close".
/// </summary>
public static class ResultScreen
{
    /// <summary>Seconds of the opening (and closing) animation.</summary>
    public const float OpenSeconds = 0.45f;

    public static readonly Template Template = new("GameOver", Build);

    private static void Build(GameObject root)
    {
        GameOver screen = root.AddComponent<GameOver>();
        root.AddComponent<UIPanel>();

        GameObject panel = root.CreateChild("Panel");
        panel.transform.localScale = new Vector3(0.05f, 0.05f, 1f);
        TweenScale open = panel.AddComponent<TweenScale>();
        open.from = new Vector3(0.05f, 0.05f, 1f);
        open.to = Vector3.One;
        open.duration = OpenSeconds;
        open.method = UITweenMethod.EaseOut;
        open.eventReceiver = root;
        open.callWhenFinished = nameof(GameOver.AnimateFinished);
        screen.tweenTrans = open;

        UISprite back = panel.CreateChild("Back").AddComponent<UISprite>();
        back.spriteName = "result_panel";
        back.type = UISpriteType.Sliced;
        back.width = 680f;
        back.height = 480f;

        UISprite picture = panel.CreateChild("Result", new Vector3(0f, 70f, 0f)).AddComponent<UISprite>();
        picture.spriteName = "lose_bg";
        picture.width = 600f;
        picture.height = 280f;
        picture.depth = 1;
        screen.result = picture;

        screen.Return = HudScreen.Button(panel, "Return", "btn_return", new Vector2(-210f, -160f), 180f, 76f);
        screen.gRestart = HudScreen.Button(panel, "Restart", "btn_restart", new Vector2(0f, -160f), 180f, 76f);
        screen.gNextLevel = HudScreen.Button(panel, "NextLevel", "btn_next", new Vector2(210f, -160f), 180f, 76f);
        screen.Resurgence = HudScreen.Button(panel, "Resurgence", "btn_revive", new Vector2(210f, -160f), 180f, 76f);
        screen.close = HudScreen.Button(panel, "Close", "btn_close", new Vector2(310f, 210f), 64f);
    }
}
