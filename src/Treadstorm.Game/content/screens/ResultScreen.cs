using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The result screen's template: a panel that grows open (and shrinks away before an action) with
/// the win or lose picture, the stars a victory earned, the mark of an assisted battle, and the buttons
/// "Return", "Restart", "NextLevel" or "Resurgence", "Close", and "WatchReplay" (the battle so far). The battle behind is dimmed and takes no touches.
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
        ScreenFit.Centre(root, 724f, 584f);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.45f), blocksTouches: true);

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
        back.spriteName = SpriteNames.Panel;
        back.type = UISpriteType.Sliced;
        back.width = 720f;
        back.height = 580f;

        UISprite picture = panel.CreateChild("Result", new Vector3(0f, 50f, 0f)).AddComponent<UISprite>();
        picture.spriteName = SpriteNames.LoseBg;
        picture.width = 504f;
        picture.height = 360f;
        picture.depth = 1;
        screen.result = picture;
        screen.title = UiKit.Label(picture.gameObject, "Title", string.Empty, 0f, -10f, 60, UiKit.TextGold, depth: 3);
        screen.summary = UiKit.Label(picture.gameObject, "Summary", string.Empty, 0f, -90f, 28, UiKit.TextLight, depth: 3);
        screen.best = UiKit.Label(picture.gameObject, "Best", string.Empty, 0f, -150f, 26, UiKit.TextLight, depth: 3);
        screen.best.gameObject.SetActive(false);
        GameObject stars = UiKit.Node(picture.gameObject, "Stars", 0f, GameOver.StarsY);
        screen.stars = new UISprite[UserData.MaxStars];
        for (int i = 0; i < UserData.MaxStars; i++)
        {
            float x = (i - (UserData.MaxStars - 1) / 2f) * 64f;
            screen.stars[i] = UiKit.Sprite(stars, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), SpriteNames.StarEmpty, x, 0f, 56f, 56f, depth: 3);
        }

        stars.SetActive(false);

        // An eased battle says so between the picture and the buttons, on a plate of its own.
        GameObject assisted = UiKit.Node(panel, "Assisted", 0f, -155f);
        UiKit.Sprite(assisted, "Plate", SpriteNames.PanelDark, 0f, 0f, 520f, 38f, depth: 2, UISpriteType.Sliced);
        screen.assisted = UiKit.Label(assisted, "Text", string.Empty, 0f, 0f, 24, UiKit.TextGold, depth: 3);
        assisted.SetActive(false);

        screen.Return = UiKit.Button(panel, "Return", SpriteNames.Button, -220f, -215f, 200f, 68f, "pause_levels", 28);
        screen.gRestart = UiKit.Button(panel, "Restart", SpriteNames.ButtonOrange, 0f, -215f, 200f, 68f, "pause_retry", 28);
        screen.gNextLevel = UiKit.Button(panel, "NextLevel", SpriteNames.ButtonGreen, 220f, -215f, 200f, 68f, "level_next", 28);
        screen.Resurgence = UiKit.Button(panel, "Resurgence", SpriteNames.ButtonGreen, 220f, -215f, 200f, 68f, "result_revive", 28);
        screen.close = UiKit.Button(panel, "Close", SpriteNames.Close, 330f, 260f, 64f, 64f);
        screen.gWatch = UiKit.Button(panel, "WatchReplay", SpriteNames.Button, -226f, 244f, 220f, 56f, "result_watch", 24);
    }
}
