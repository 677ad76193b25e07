using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Showcase;

/// <summary>
/// What the renderer draws, on one screen (<c>--showcase</c>): a red box at +x (it must appear on the
/// right), a blue ball at −x, a tank in the middle with a turning turret, a textured ground with blob
/// shadows, a fire of particles, and a UI of a sliced panel, simple and filled sprites, and English and
/// Chinese labels.
/// </summary>
internal static class ShowcaseScene
{
    public static void Build()
    {
        SceneKit.MainCamera(new Vector3(0f, 5.5f, -11f), new Vector3(0f, 0.8f, 0f));
        SceneKit.Sun();
        SceneKit.Ground(60f, "ground_grass");

        var right = new GameObject("RightBox");
        right.transform.position = new Vector3(4.5f, 0.75f, 0f);
        right.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        right.transform.rotation = Quat.Euler(0f, 30f, 0f);
        right.AddComponent<MeshFilter>().sharedMesh = Meshes.cube;
        right.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { color = new Color(0.85f, 0.2f, 0.15f) };
        right.AddComponent<BlobShadow>().radius = 1.3f;

        var left = new GameObject("LeftBall");
        left.transform.position = new Vector3(-4.5f, 0.9f, 0f);
        left.transform.localScale = new Vector3(1.8f, 1.8f, 1.8f);
        left.AddComponent<MeshFilter>().sharedMesh = Meshes.sphere;
        left.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { color = new Color(0.2f, 0.4f, 0.9f) };
        left.AddComponent<BlobShadow>().radius = 1.2f;

        Transform turret = SceneKit.Tank("Tank", new Vector3(0f, 0f, 1f), 20f, new Color(0.75f, 0.62f, 0.3f));
        turret.gameObject.AddComponent<Spin>().degreesPerSecond = 30f;
        SceneKit.Explosion(new Vector3(2.5f, 0.2f, 7f), 200);

        UIRoot root = UIRoot.Create();
        GameObject ui = root.gameObject;
        SceneKit.Sprite(ui, "panel", new Vector3(-440f, 230f, 0f), 360f, 200f, UISpriteType.Sliced, 0);
        SceneKit.Label(ui, "Treadstorm renderer", new Vector3(-440f, 295f, 0f), 28, Color.white);
        SceneKit.Label(ui, "坦克风暴 · 中文标签", new Vector3(-440f, 250f, 0f), 30, new Color(1f, 0.86f, 0.3f));
        SceneKit.Label(ui, "blue ball at -x (left)", new Vector3(-440f, 205f, 0f), 20, Color.white);
        SceneKit.Label(ui, "red box at +x (right)", new Vector3(-440f, 175f, 0f), 20, Color.white);

        SceneKit.Sprite(ui, "tank1", new Vector3(380f, 250f, 0f), 120f, 120f);
        SceneKit.Sprite(ui, "coin", new Vector3(520f, 250f, 0f), 80f, 80f);
        UISprite radial = SceneKit.Sprite(ui, "coin", new Vector3(520f, 150f, 0f), 80f, 80f, UISpriteType.Filled);
        radial.fillDirection = UIFillDirection.Radial360;
        radial.fillAmount = 0.7f;

        SceneKit.Sprite(ui, "hp_bar_bg", new Vector3(0f, -300f, 0f), 420f, 32f, UISpriteType.Sliced, 0);
        UISprite bar = SceneKit.Sprite(ui, "hp_bar_fg", new Vector3(0f, -300f, 0f), 410f, 24f, UISpriteType.Filled, 1);
        bar.fillAmount = 0.65f;
        SceneKit.Label(ui, "HP 65%  生命值", new Vector3(0f, -262f, 0f), 22, Color.white);

        SceneKit.Sprite(ui, "button_green", new Vector3(480f, -290f, 0f), 200f, 70f, UISpriteType.Sliced, 0);
        SceneKit.Label(ui, "开始 Start", new Vector3(480f, -290f, 0f), 26, Color.white, 5);
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    private sealed class Spin : Behaviour
    {
        public float degreesPerSecond { get; set; } = 45f;

        protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f));
    }
}
