using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.Replays;

/// <summary>
/// A battle played to a script, the way a player plays it: buttons pressed by name, the bot driving
/// between them, a tester's stroke where the script needs a result soon, the window resized between two
/// frames. Every frame is a sixtieth of a second. What the game recorded is read back at the end.
/// </summary>
internal sealed class Scene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly AutoPlayer _bot;

    private Scene(GameHarness game)
    {
        Game = game;
        _bot = new AutoPlayer(game.H.Context) { BuyUpgrades = false, Revive = false };
    }

    public GameHarness Game { get; }

    /// <summary>A game started on a record of its own: the furthest sub-level won, gold, every upgrade at one level, props.</summary>
    public static Scene Start(int seed, (int Level, int Sub) passed, int gold = 1000, int upgrades = 0)
    {
        var record = new UserData { max_passed_level_id = passed.Level, max_passed_sub_level_id = passed.Sub, player_gold_num = gold };
        PlayerAttribute a = record.player_attribute;
        a.armorLevel = a.weaponsLevel = a.moveSpeedLevel = a.attackSpeedLevel = a.turretSpeedLevel = a.propsAdsorptionLevel = upgrades;
        foreach (int prop in (int[])[11, 12, 14, 15])
        {
            record.AddUserProp(prop, 3, 1f);
        }

        GameHarness game = GameHarness.Boot(seed, lang: "en", beforeStart: h =>
            File.WriteAllText(Path.Combine(h.DataDirectory, GameData.FileName), GameData.instance.SerializeObject(record)));
        var scene = new Scene(game);
        scene.Until(() => game.UI.gameMenu is not null, 10f, "the main menu");
        scene.Wait(0.5f);
        return scene;
    }

    /// <summary>Presses the button of that name (or path end) as a finger does: down one frame, up the next.</summary>
    public Scene Press(string name)
    {
        Until(() => Find(name) is not null, 5f, "the button " + name);
        Game.H.TouchDown(Find(name)!.Value.center);
        Game.H.Step(Frame);
        Game.H.TouchUp();
        Game.H.Step(Frame);
        return Wait(0.4f);
    }

    public Scene Wait(float seconds)
    {
        Game.H.StepSeconds(seconds, Frame);
        return this;
    }

    public Scene Until(Func<bool> done, float seconds, string what)
    {
        Assert.True(Game.H.RunUntil(done, (int)(seconds / Frame), Frame), $"no {what} within {seconds} s");
        return this;
    }

    public Scene UntilState(GameState state, float seconds = 30f) => Until(() => UIManager.gameState == state, seconds, state.ToString());

    /// <summary>The bot drives and fights for so long (or until it holds); it plays only while the battle runs.</summary>
    public Scene Bot(float seconds, Func<bool>? until = null)
    {
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            if (UIManager.gameState == GameState.run)
            {
                _bot.BeforeFrame();
            }

            Game.H.Step(Frame);
        }

        Game.H.TouchUp(0);
        Game.H.TouchUp(1);
        Game.H.Step(Frame);
        return this;
    }

    public Scene Stroke(TesterStroke stroke)
    {
        Game.H.Build(() => TesterStrokes.Do(stroke));
        return this;
    }

    /// <summary>The window takes another size between two frames.</summary>
    public Scene Resize(int width, int height)
    {
        Game.H.Build(() => Screen.SetSize(width, height));
        return Wait(0.5f);
    }

    /// <summary>Revives through the rewarded video: pressed, watched to its end, closed.</summary>
    public Scene Revive()
    {
        Wait(1.2f).Press("Resurgence");
        Until(() => OnlineServices.OpenVideo is { WatchedToEnd: true }, 15f, "a watched video");
        Game.H.TouchDown(RewardedVideoOverlay.CloseButtonRect.center);
        Game.H.Step(Frame);
        Game.H.TouchUp();
        Game.H.Step(Frame);
        return UntilState(GameState.run, 5f);
    }

    /// <summary>The replays the game wrote, oldest first (the battle under way is written as it stands).</summary>
    public List<byte[]> Replays()
    {
        Game.H.Build(() => BattleRecorder.Current?.GameQuits());
        return [.. ReplayLibrary.List().Select(e => e.Path).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];
    }

    private static UIButtonInfo? Find(string name) => name.Contains('/', StringComparison.Ordinal)
        ? UIQuery.VisibleButtons().Where(b => b.isReachable && b.path.EndsWith("/" + name, StringComparison.Ordinal)).Cast<UIButtonInfo?>().FirstOrDefault()
        : UIQuery.FindButton(name);

    public void Dispose() => Game.Dispose();
}
