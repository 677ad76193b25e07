using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Autoplay;

/// <summary>The state fuzzer's checks that nothing waits for ever, each against the fault it is there to catch, planted.</summary>
public sealed class UiFuzzChecksTests
{
    private const string OffPress = "a press off the buttons leaves them acting";
    private const string TakesPresses = "the screen in front takes presses again";
    private const string Victory = "a won battle ends in its victory";

    /// <summary>Steps frames as the fuzzer does, with its checks after each.</summary>
    private sealed class Checked
    {
        private readonly EngineHarness _h;
        private long _frame;

        public Checked(EngineHarness h)
        {
            _h = h;
            Checks = new UiFuzzChecks(Summary);
        }

        public UiFuzzSummary Summary { get; } = new();

        public UiFuzzChecks Checks { get; }

        public void Frame(Action? input = null)
        {
            input?.Invoke();
            UISystem ui = UISystem.Current;
            UIScreen? owner = ui.inputOwner;
            int clicks = ui.clickCount;
            int backs = ui.backKeysTaken;
            _h.Step(UiFuzzer.FrameDelta);
            Checks.After(_frame++, _h.Context, owner, clicks, backs, switched: false);
        }

        public void Seconds(float seconds)
        {
            for (int i = 0; i < (int)(seconds / UiFuzzer.FrameDelta); i++)
            {
                Frame();
            }
        }

        /// <summary>A tap as the fuzzer makes it: down for a frame, and the owner's buttons noted before the frame it lifts in.</summary>
        public void Tap(Vector2 at)
        {
            Frame(() => _h.TouchDown(at));
            Checks.BeforeLift(UISystem.Current.inputOwner);
            Frame(() => _h.TouchUp());
        }

        public bool Broke(string invariant) => Summary.Breaks.Exists(b => b.Invariant == invariant);
    }

    /// <summary>A screen whose every press, on its button or off it, sets all later presses aside for good.</summary>
    private sealed class Latch : Behaviour, IButtonGate
    {
        private bool _shut;

        public bool Acts(GameObject button) => !_shut;

        public void ButtonMessage(GameObject pressed) => _shut = true;
    }

    private static readonly Template Latching = new("Latching", root =>
    {
        root.AddComponent<Latch>();
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.5f), blocksTouches: true);
        UiKit.Button(root, "Go", SpriteNames.Button, 0f, 0f, 200f, 68f, "pause_retry");
        root.AddComponent<UIScreen>();
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_off_the_buttons_that_sets_them_aside_breaks_at_once_and_a_screen_left_so_breaks_later(bool offTheButtons)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.H.Build(() => EngineObject.InstantiateChild(Latching, game.UI.UIParent!, -40f));
        var run = new Checked(game.H);
        run.Seconds(0.5f);

        run.Tap(offTheButtons ? new Vector2(6f, 300f) : UIQuery.FindButton("Go")!.Value.center);

        Assert.Equal(offTheButtons, run.Broke(OffPress)); // a press of the button itself may set presses aside while it acts
        Assert.False(run.Broke(TakesPresses));
        run.Seconds(UiFuzzChecks.RefuseSeconds + 1f);
        Assert.True(run.Broke(TakesPresses), run.Summary.Report());
    }

    /// <summary>Late in each frame, after the HUD has shown the gold: a coin taken, or the gold label written wrong.</summary>
    private sealed class LateInFrame : Behaviour
    {
        public int frames;
        public bool wrongLabel;

        protected override void LateUpdate()
        {
            if (frames-- <= 0)
            {
                return;
            }

            if (wrongLabel)
            {
                UIManager.UIManagerScript!.gameScene!.GetComponent<GameScene>()!.sceneLabel[0].text = "7";
            }
            else
            {
                PlayerManager.AddGold(10);
            }
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_gold_label_a_frame_behind_coins_taken_in_a_row_is_no_break_and_a_wrong_one_is(bool wrongLabel, bool breaks)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        var run = new Checked(game.H);
        run.Frame();
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        run.Frame();

        game.H.Build(() => new GameObject("Late").AddComponent<LateInFrame>().wrongLabel = wrongLabel);
        GameObject.Find("Late")!.GetComponent<LateInFrame>()!.frames = 6;
        run.Seconds(0.5f);

        Assert.Equal(breaks, run.Broke("counts on screen equal the record"));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 100)]
    [InlineData(false, 70)] // a slower game: its 5 s to the victory are 7 s of the player's
    [InlineData(true, 70)]
    public void A_won_battle_whose_victory_was_dropped_breaks_and_one_that_comes_does_not(bool dropped, int speed)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.H.Build(() => AccessSettings.ChooseGameSpeed(speed));
        var run = new Checked(game.H);
        run.Frame(); // the checks begin where the fuzzer's do, on the main menu
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        while (NPCManager.enemyState != EnemyState.Win)
        {
            foreach (NPC npc in Battle.ArenaFixture.LiveEnemies())
            {
                npc.ApplyPlayDamage(1_000_000f);
            }

            run.Frame();
        }

        if (dropped)
        {
            NPCManager.Find()!.CancelInvoke(nameof(NPCManager.GameOver));
        }

        run.Seconds((UiFuzzChecks.VictoryWithinSeconds + 1f) * 100f / speed);

        Assert.Equal(dropped, run.Broke(Victory));
        Assert.Equal(dropped ? GameState.run : GameState.GameWin, UIManager.gameState);
    }
}
