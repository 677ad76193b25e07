using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Guidance;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Content.Scenes;

/// <summary>
/// The start scene's service and guidance content: the bootstrap object with the templates of the
/// attribution, analytics and advert objects, and the hidden top-edge gesture with the tips panel it
/// shows (version and controls help).
/// </summary>
public static class ServicesContent
{
    public const string UiRootName = "UI Root (2D)";

    public static readonly Template AttributionTemplate =
        new(AttributionService.ObjectName, go => go.AddComponent<AttributionService>());

    public static readonly Template AnalyticsTemplate =
        new(AnalyticsService.ObjectName, go => go.AddComponent<AnalyticsService>());

    public static readonly Template AdvertTemplate =
        new(AdvertManager.ObjectName, go => go.AddComponent<AdvertManager>());

    /// <summary>What <see cref="Create"/> made.</summary>
    public sealed record Objects(SDKManager Bootstrap, WonderGesture? Gesture, GameObject? Tips);

    /// <summary>
    /// Builds the bootstrap object, and, under the UI root's camera (given, or found as
    /// "UI Root (2D)"), the gesture object with its hidden tips panel. Call it while building the start
    /// scene, after the UI root.
    /// </summary>
    public static Objects Create(Transform? uiCamera = null)
    {
        var bootstrapObject = new GameObject("SDKManager");
        SDKManager bootstrap = bootstrapObject.AddComponent<SDKManager>();
        bootstrap.attributionTemplate = AttributionTemplate;
        bootstrap.analyticsTemplate = AnalyticsTemplate;
        bootstrap.advertTemplate = AdvertTemplate;

        uiCamera ??= GameObject.Find(UiRootName)?.transform.Find("Camera");
        if (uiCamera is null)
        {
            Debug.LogError($"no {UiRootName}/Camera: the tips gesture is left out");
            return new Objects(bootstrap, null, null);
        }

        // In front of every screen; it takes no touches, so the screens behind keep working.
        GameObject holder = uiCamera.gameObject.CreateChild("WonderGesture", new Vector3(0f, 0f, -300f));
        WonderGesture gesture = holder.AddComponent<WonderGesture>();
        GameObject tips = Tips(holder);
        gesture.tips = tips;
        return new Objects(bootstrap, gesture, tips);
    }

    private static GameObject Tips(GameObject parent)
    {
        GameObject tips = parent.CreateChild("Tips", new Vector3(0f, 240f, 0f));
        UiKit.SpriteOn(tips, ShopSprites.Dim, 1180f, 176f, 0, UISpriteType.Sliced).color = new Color(0f, 0f, 0f, 0.8f);
        ScreenFit.Centre(tips, 1180f, 80f).offset = new Vector2(0f, 250f);

        GameObject line = tips.CreateChild("Label");
        UILabel label = line.AddComponent<UILabel>();
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.width = 1140f;
        label.height = 156f;
        label.fontSize = 26;
        label.alignment = UITextAlignment.Center;
        label.color = new Color(1f, 0.93f, 0.75f, 1f);
        label.depth = 1;
        line.AddComponent<UILocalize>().key = ShopTexts.Tips;
        tips.SetActive(false);
        return tips;
    }
}
