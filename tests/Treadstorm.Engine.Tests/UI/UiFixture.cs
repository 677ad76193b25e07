using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

/// <summary>A screen that records the presses it receives.</summary>
internal sealed class RecordingScreen : Behaviour
{
    public List<GameObject> Presses { get; } = new();

    public void ButtonMessage(GameObject pressed) => Presses.Add(pressed);
}

/// <summary>Small UI scenes on a 1280 × 720 screen: the UI's origin is the screen's centre (640, 360).</summary>
internal static class UiFixture
{
    public static readonly Vector2 ScreenCentre = new(640f, 360f);

    public static UIRoot Root(EngineHarness h)
    {
        UIRoot? root = null;
        h.Build(() => root = UIRoot.Create());
        return root!;
    }

    /// <summary>A screen object with a recorder under the root at local z.</summary>
    public static RecordingScreen Screen(Transform parent, string name, float z)
    {
        GameObject go = parent.gameObject.CreateChild(name, new Vector3(0f, 0f, z));
        return go.AddComponent<RecordingScreen>();
    }

    /// <summary>A button: a sprite with a box collider of its size, centred at local (x, y).</summary>
    public static GameObject Button(Transform parent, string name, Vector2 at, Vector2 size, int depth = 0)
    {
        GameObject go = parent.gameObject.CreateChild(name, new Vector3(at, 0f));
        UISprite sprite = go.AddComponent<UISprite>();
        sprite.spriteName = "button";
        sprite.width = size.X;
        sprite.height = size.Y;
        sprite.depth = depth;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 0f);
        go.AddComponent<UIButton>();
        return go;
    }

    /// <summary>Screen pixels of a UI point under a root at the origin.</summary>
    public static Vector2 ToScreen(Vector2 ui) => ScreenCentre + ui;

    public static void Hold(EngineHarness h, Vector2 screen, int finger = 0, int frames = 1)
    {
        h.TouchDown(screen, finger);
        h.Step(frames);
    }

    public static void Lift(EngineHarness h, int finger = 0)
    {
        h.TouchUp(finger);
        h.Step();
    }
}
