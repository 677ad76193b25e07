using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>
/// The start scene as far as the shops and adverts need it, on a 1280 × 720 screen: the UI root with
/// its camera and the hidden no-advert notice "Log", the controller with the two shop templates (and
/// empty stand-ins for the first screens), the shop texts, and optionally the service bootstrap on a
/// local advert network that answers at once.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    private static readonly Template Blank = new("Blank", _ => { });

    private ShopFixture(EngineHarness h, UIManager manager, GameObject notice)
    {
        H = h;
        Manager = manager;
        Notice = notice;
    }

    public EngineHarness H { get; }

    public UIManager Manager { get; }

    public GameObject Notice { get; }

    public LocalAdvertNetwork? Network { get; private set; }

    public static ShopFixture Start(bool adverts = false, Action<LocalAdvertNetwork>? network = null)
    {
        EngineHarness h = GameHarness.Engine();
        UIManager manager = null!;
        GameObject notice = null!;
        LocalAdvertNetwork? local = null;
        h.Build(() =>
        {
            if (adverts)
            {
                local = new LocalAdvertNetwork(new LocalAdvertSettings { loadDelaySeconds = 0f });
                network?.Invoke(local);
                OnlineServices.Adverts = local;
            }

            Localization.Register("cn", new Dictionary<string, string>(ShopTexts.cn));
            UIRoot root = UIRoot.Create();
            notice = root.transform.Find("Camera")!.gameObject.CreateChild("Log", new Vector3(0f, -250f, -60f));
            notice.AddComponent<UILabel>().fontSize = 28;
            notice.SetActive(false);

            var go = new GameObject("UIManager");
            go.AddComponent<AudioSource>();
            manager = go.AddComponent<UIManager>();
            manager.UIParent = root.transform;
            manager.backGroundTemplate = Blank;
            manager.gameMenuTemplate = Blank;
            manager.goldShopTemplate = GoldShopScreen.Template;
            manager.moneyShopTemplate = MoneyShopScreen.Template;
            if (adverts)
            {
                ServicesContent.Create();
            }
        });
        h.Step(3);
        return new ShopFixture(h, manager, notice) { Network = local };
    }

    public GoldShop OpenGoldShop(float z = -6f)
    {
        Manager.ShowGoldShop(z);
        H.Step();
        return Manager.GoldShop!.GetComponent<GoldShop>()!;
    }

    public MoneyShop OpenMoneyShop(float z = -6f)
    {
        Manager.ShowMoneyShop(z);
        H.Step();
        return Manager.MoneyShop!.GetComponent<MoneyShop>()!;
    }

    /// <summary>Presses a button on screen the way a player does.</summary>
    public void Press(string name)
    {
        UIButtonInfo button = UIQuery.FindButton(name) ?? throw new InvalidOperationException($"no button {name} on screen");
        H.Tap(button.center);
    }

    public bool OnScreen(string name) => UIQuery.FindButton(name) is not null;

    /// <summary>Plays the open rewarded video for <paramref name="seconds"/> of real time, then closes it.</summary>
    public void WatchVideo(float seconds)
    {
        Assert.NotNull(OnlineServices.OpenVideo);
        H.StepSeconds(seconds);
        Vector2 close = RewardedVideoOverlay.CloseButtonRect.center;
        H.Tap(close);
        Assert.Null(OnlineServices.OpenVideo);
        H.Step();
    }

    public string SaveText() => File.ReadAllText(GameData.SavePath);

    public void Dispose() => H.Dispose();
}
