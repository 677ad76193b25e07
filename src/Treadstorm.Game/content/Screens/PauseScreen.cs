using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The pause screen: a dimmed backdrop, a framed panel, two volume sliders and four buttons.</summary>
public static class PauseScreen
{
    public static readonly Template Template = new("GamePause", Build);

    private static void Build(GameObject go)
    {
        GamePause pause = go.AddComponent<GamePause>();

        // A full-screen dimmer that also takes every touch aimed at the battle behind.
        GameObject dim = go.CreateChild("Dim", new Vector3(0f, 0f, 2f));
        UISprite dimSprite = dim.AddComponent<UISprite>();
        dimSprite.spriteName = "panel_dark";
        dimSprite.width = 4000f;
        dimSprite.height = 2000f;
        dimSprite.color = new Color(0f, 0f, 0f, 0.6f);
        dim.AddComponent<BoxCollider>().size = new Vector3(4000f, 2000f, 0f);

        GameObject panel = go.CreateChild("Panel", new Vector3(0f, 0f, 1f));
        UISprite frame = panel.AddComponent<UISprite>();
        frame.spriteName = "panel_frame";
        frame.type = UISpriteType.Sliced;
        frame.width = 620f;
        frame.height = 520f;

        Label(go, "Title", "pause_title", new Vector2(0f, 205f), 40);

        pause.slider =
        [
            Slider(go, "SoundSlider", "pause_sound", new Vector2(0f, 110f)),
            Slider(go, "MusicSlider", "pause_music", new Vector2(0f, 20f)),
        ];

        GameObject cont = Button(go, "Continue", "pause_continue", new Vector2(-140f, -80f), "button_green");
        Button(go, "Retry", "pause_retry", new Vector2(140f, -80f), "button_blue");
        Button(go, "ReturnGameLevel", "pause_levels", new Vector2(-140f, -180f), "button_blue");
        GameObject quit = Button(go, "Quit", "pause_quit", new Vector2(140f, -180f), "button_red");
        pause.ext = quit.GetComponent<BoxCollider>();
        pause.contin = cont.GetComponent<BoxCollider>();
    }

    private static UILabel Label(GameObject parent, string name, string key, Vector2 at, int size)
    {
        GameObject go = parent.CreateChild(name, new Vector3(at, 0f));
        UILabel label = go.AddComponent<UILabel>();
        label.fontSize = size;
        label.alignment = UITextAlignment.Center;
        label.color = new Color(1f, 0.93f, 0.75f, 1f);
        go.AddComponent<UILocalize>().key = key;
        return label;
    }

    private static UISlider Slider(GameObject parent, string name, string key, Vector2 at)
    {
        Label(parent, name + "Label", key, at + new Vector2(-200f, 0f), 28).alignment = UITextAlignment.Center;
        GameObject go = parent.CreateChild(name, new Vector3(at + new Vector2(60f, 0f), 0f));
        UISprite bar = go.AddComponent<UISprite>();
        bar.spriteName = "slider_bar";
        bar.type = UISpriteType.Sliced;
        bar.width = 300f;
        bar.height = 24f;
        go.AddComponent<BoxCollider>().size = new Vector3(320f, 48f, 0f);

        GameObject fill = go.CreateChild("Foreground");
        UISprite fg = fill.AddComponent<UISprite>();
        fg.spriteName = "slider_fill";
        fg.type = UISpriteType.Filled;
        fg.width = 300f;
        fg.height = 24f;
        fg.depth = 1;

        GameObject thumb = go.CreateChild("Thumb");
        UISprite th = thumb.AddComponent<UISprite>();
        th.spriteName = "slider_thumb";
        th.width = th.height = 44f;
        th.depth = 2;

        UISlider slider = go.AddComponent<UISlider>();
        slider.foreground = fg;
        slider.thumb = thumb.transform;
        slider.fullSize = new Vector2(300f, 24f);
        return slider;
    }

    private static GameObject Button(GameObject parent, string name, string key, Vector2 at, string sprite)
    {
        GameObject go = parent.CreateChild(name, new Vector3(at, 0f));
        UISprite s = go.AddComponent<UISprite>();
        s.spriteName = sprite;
        s.type = UISpriteType.Sliced;
        s.width = 240f;
        s.height = 76f;
        go.AddComponent<BoxCollider>().size = new Vector3(240f, 76f, 0f);
        go.AddComponent<UIButton>();
        UILabel label = Label(go, "Label", key, Vector2.Zero, 30);
        label.depth = 1;
        return go;
    }
}
