using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// Small builders for the widgets of the screen templates: sprites, labels with a text key, buttons
/// (sprite + box collider of the sprite's size + button feedback + a caption), sliders and anchors.
/// Sizes are virtual pixels of the 720-high UI.
/// </summary>
public static class UiKit
{
    public static readonly Color TextLight = new(0.96f, 0.94f, 0.88f, 1f);
    public static readonly Color TextGold = new(1f, 0.84f, 0.38f, 1f);
    public static readonly Color TextDim = new(0.72f, 0.76f, 0.8f, 1f);
    public static readonly Color TextDark = new(0.12f, 0.1f, 0.08f, 1f);

    /// <summary>Wide enough to cover any window shape: widgets this wide span the whole screen.</summary>
    public const float FullWidth = 4000f;

    public static GameObject Node(GameObject parent, string name, float x = 0f, float y = 0f, float z = 0f) =>
        parent.CreateChild(name, new Vector3(x, y, z));

    public static UISprite Sprite(GameObject parent, string name, string spriteName, float x, float y, float w, float h,
        int depth = 0, UISpriteType type = UISpriteType.Simple) =>
        SpriteOn(Node(parent, name, x, y), spriteName, w, h, depth, type);

    /// <summary>A plain sprite on an existing object.</summary>
    public static UISprite SpriteOn(GameObject go, string spriteName, float w, float h, int depth = 0, UISpriteType type = UISpriteType.Simple)
    {
        UISprite s = go.AddComponent<UISprite>();
        s.spriteName = spriteName;
        s.type = type;
        s.width = w;
        s.height = h;
        s.depth = depth;
        return s;
    }

    /// <summary>A label whose text follows the language through <paramref name="key"/> (empty: plain text).</summary>
    public static UILabel Label(GameObject parent, string name, string key, float x, float y, int fontSize, Color color,
        UITextAlignment alignment = UITextAlignment.Center, float width = 0f, int depth = 5)
    {
        GameObject go = Node(parent, name, x, y);
        UILabel label = LabelOn(go, fontSize, color, depth);
        label.alignment = alignment;
        if (width > 0f)
        {
            label.overflowMethod = UILabelOverflow.ResizeHeight;
            label.width = width;
            label.pivot = alignment switch
            {
                UITextAlignment.Left => UIPivot.TopLeft,
                UITextAlignment.Right => UIPivot.TopRight,
                _ => UIPivot.Top,
            };
        }
        else
        {
            label.pivot = alignment switch
            {
                UITextAlignment.Left => UIPivot.Left,
                UITextAlignment.Right => UIPivot.Right,
                _ => UIPivot.Center,
            };
        }

        if (key.Length > 0)
        {
            go.AddComponent<UILocalize>().key = key;
        }

        return label;
    }

    /// <summary>A plain label on an existing object: the size, colour and depth every label builder starts from.</summary>
    public static UILabel LabelOn(GameObject go, int fontSize, Color color, int depth)
    {
        UILabel label = go.AddComponent<UILabel>();
        label.fontSize = fontSize;
        label.color = color;
        label.depth = depth;
        return label;
    }

    /// <summary>A button named <paramref name="name"/> (the name its screen dispatches on) with a caption key.</summary>
    public static GameObject Button(GameObject parent, string name, string spriteName, float x, float y, float w, float h,
        string captionKey = "", int fontSize = 32, int depth = 2)
    {
        GameObject go = Node(parent, name, x, y);
        SpriteOn(go, spriteName, w, h, depth, UISpriteType.Sliced);
        go.AddComponent<BoxCollider>().size = new Vector3(w, h, 0f);
        UIButton button = go.AddComponent<UIButton>();
        button.hoverScale = 1.04f;
        button.pressedScale = 0.96f;
        button.duration = 0.1f;
        if (captionKey.Length > 0)
        {
            UILabel caption = Label(go, "Label", captionKey, 0f, 2f, fontSize, TextLight, depth: depth + 1);
            caption.color = TextLight;
        }

        return go;
    }

    /// <summary>A square icon button (no caption).</summary>
    public static GameObject IconButton(GameObject parent, string name, string plate, string icon, float x, float y, float size, int depth = 2)
    {
        GameObject go = Button(parent, name, plate, x, y, size, size, depth: depth);
        Sprite(go, "Icon", icon, 0f, 0f, size * 0.62f, size * 0.62f, depth + 1);
        return go;
    }

    /// <summary>
    /// A horizontal slider: a trough, a fill that grows from the left and a thumb. Its bar (the box
    /// collider) is <paramref name="w"/> wide; dragging anywhere on it sets the value.
    /// </summary>
    public static UISlider Slider(GameObject parent, string name, float x, float y, float w, float h = 22f, int depth = 3)
    {
        GameObject go = Node(parent, name, x, y);
        // The collider is a little taller than the trough so that the thumb is easy to catch.
        go.AddComponent<BoxCollider>().size = new Vector3(w, h + 26f, 0f);
        Sprite(go, "Background", SpriteNames.SliderBar, 0f, 0f, w, h, depth, UISpriteType.Sliced);
        UISprite fill = Sprite(go, "Foreground", SpriteNames.SliderFill, -w / 2f, 0f, w, h, depth + 1, UISpriteType.Sliced);
        fill.pivot = UIPivot.Left;
        GameObject thumb = Node(go, "Thumb", w / 2f, 0f);
        SpriteOn(thumb, SpriteNames.SliderThumb, 44f, 44f, depth + 2);
        UISlider slider = go.AddComponent<UISlider>();
        slider.foreground = fill;
        slider.thumb = thumb.transform;
        slider.fullSize = new Vector2(w, h);
        return slider;
    }

    /// <summary>
    /// An empty object pinned to a point of the whole screen (through <paramref name="screenPanel"/>), for
    /// edge widgets: laid out from that point, they grow away from it with the UI scale.
    /// </summary>
    public static GameObject Anchor(GameObject parent, string name, UIPanel screenPanel, MyUIAnchor.Side side)
    {
        GameObject go = Node(parent, name);
        PinTo(go, screenPanel, side);
        return go;
    }

    /// <summary>Pins an existing object to a point of the whole screen and lets it grow with the UI scale (see <see cref="Anchor"/>).</summary>
    public static void PinTo(GameObject go, UIPanel screenPanel, MyUIAnchor.Side side)
    {
        MyUIAnchor anchor = go.AddComponent<MyUIAnchor>();
        anchor.panelContainer = screenPanel;
        anchor.side = side;
        ScreenFit.Edge(go);
    }

    /// <summary>
    /// The frame of a page over the game (settings, help, pause, key bindings): the screen's panel, fitted
    /// to the window at its size (or at <paramref name="fitHeight"/>, where the page needs room beyond its
    /// frame), a tint over what lies behind, the framed panel and its title bar.
    /// </summary>
    public static void Dialog(GameObject root, float width, float height, string titleKey, float titleBarWidth, float dim,
        bool blocksTouches = false, float? fitHeight = null)
    {
        ScreenPanel(root);
        ScreenFit.Centre(root, width, fitHeight ?? height);
        Blocker(root, "Dim", new Color(0f, 0f, 0f, dim), blocksTouches);
        Sprite(root, "Panel", SpriteNames.Panel, 0f, 0f, width, height, depth: 0, UISpriteType.Sliced);
        float top = (height / 2f) - 38f;
        Sprite(root, "TitleBar", SpriteNames.TitleBar, 0f, top, titleBarWidth, 68f, depth: 1, UISpriteType.Sliced);
        Label(root, "Title", titleKey, 0f, top + 2f, 38, TextLight);
    }

    /// <summary>A full-screen tint; with <paramref name="blocksTouches"/> it also takes the touches meant for what lies behind it.</summary>
    public static UISprite Blocker(GameObject parent, string name, Color color, bool blocksTouches = false, int depth = -10)
    {
        UISprite s = Sprite(parent, name, SpriteNames.White, 0f, 0f, FullWidth, 720f * 2f, depth);
        s.color = color;
        if (blocksTouches)
        {
            s.gameObject.AddComponent<BoxCollider>().size = new Vector3(FullWidth, 720f * 2f, 0f);
        }

        return s;
    }

    /// <summary>The screen's own panel (no clipping): the container that anchors measure the screen with.</summary>
    public static UIPanel ScreenPanel(GameObject root) => root.GetComponent<UIPanel>() ?? root.AddComponent<UIPanel>();

    /// <summary>The click sound of the front-end.</summary>
    public static void Click() => UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiClick));

    public static void Back() => UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiBack));
}
