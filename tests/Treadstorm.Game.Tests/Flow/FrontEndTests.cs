/*
 * Drives the title menu and the pages reached from it as a player would: a GameHarness starts the
 * game at the main menu, presses buttons by name and steps frames. Results are read from three
 * places: the live screens under game.UI, shared state such as UIManager.gameState and
 * UserData.instance, and the save and preference files in the harness's data directory. That state
 * is reached through statics, so every test opens its own harness before touching it. The steps
 * between a press and its assertion give the screens time to open or close.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class FrontEndTests
{
    /// <summary>
    /// Parses the save file from disk again, so an assertion on it shows what was really written,
    /// not what UserData.instance holds in memory.
    /// </summary>
    private static UserData SavedRecord() =>
        GameData.instance.DeserializeObject(File.ReadAllText(GameData.SavePath));

    /// <summary>Presses the slider's bar at a value's place along it.</summary>
    private static void Drag(GameHarness game, UISlider slider, float value)
    {
        // The bar is in the slider's own space, so the point is found there first and then taken
        // through world to screen coordinates. A bar with x -100 and width 200 is pressed at -30
        // for the value 0.35; half the height keeps the press on the middle of the bar.
        Rect bar = slider.barRect;
        UIRoot root = UIRoot.FindFor(slider.transform)!;
        Vector3 world = slider.transform.TransformPoint(new Vector3(bar.x + bar.width * value, bar.y + bar.height / 2f, 0f));
        Vector3 screen = root.WorldToScreen(world);
        // Press and release get a frame each, so the slider sees a touch held in one frame and
        // gone in the next.
        game.H.TouchDown(new Vector2(screen.X, screen.Y));
        game.H.Step();
        game.H.TouchUp();
        game.H.Step();
    }

    /// <summary>
    /// The menu's field is null while a page is open, as another test here checks, so the focus is
    /// compared by the button's name and not with an object kept from before.
    /// </summary>
    [Theory]
    [InlineData("SetAnOption")]
    [InlineData("Help")]
    public void Back_from_a_page_of_the_menu_the_keys_go_on_from_the_button_that_opened_it(string opener)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton(opener);
        game.H.Step(3);
        game.H.PressBack();
        game.H.Step(3);
        Assert.NotNull(game.UI.gameMenu);

        // The back key is a key: the focus shows at once, on the button that opened the page.
        Assert.Equal(opener, UISystem.Current.focusedObject?.name);
    }

    /// <summary>
    /// Follows one volume through its stages: the drag changes memory and the playing music, Close
    /// writes the file, and a page opened later starts from the stored values.
    /// </summary>
    [Fact]
    public void The_music_slider_sets_the_volume_at_once_closing_saves_it_and_reopening_shows_it()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        AudioSource music = game.UI.GetComponent<AudioSource>()!;
        game.PressButton("SetAnOption");
        game.H.Step();
        GameSetting setting = game.UI.gameSetting!.GetComponent<GameSetting>()!;
        Assert.Equal(GameState.GameSetting, UIManager.gameState);
        Assert.Equal(1f, setting.slider[0]!.value);

        Drag(game, setting.slider[0]!, 0.35f);
        // The value has gone to screen coordinates and back, so it is compared with a small
        // tolerance.
        Assert.Equal(0.35f, UserData.instance.user_setting.music_volume, 0.002f);
        Assert.Equal(0.35f, music.volume, 0.002f);
        Assert.True(music.isPlaying);
        // The file still holds the old 1 here: a drag alone saves nothing, which makes the 0.35
        // found after Close proof that closing wrote it.
        Assert.Equal(1f, SavedRecord().user_setting.music_volume);
        Assert.Equal("35%", setting.valueLabel[0]!.text);

        // Slider 0 is the music and slider 1 the sound; moving the second must leave the first at
        // 0.35.
        Drag(game, setting.slider[1]!, 0f);
        Assert.Equal(0f, UserData.instance.user_setting.sound_volume);
        Assert.Equal(0.35f, UserData.instance.user_setting.music_volume, 0.002f);

        game.PressButton("Close");
        game.H.Step();
        Assert.Null(game.UI.gameSetting);
        Assert.NotNull(game.UI.gameMenu);
        Assert.Equal(GameState.GameMenu, UIManager.gameState);
        Assert.Equal(0.35f, SavedRecord().user_setting.music_volume, 0.002f);
        Assert.Equal(0f, SavedRecord().user_setting.sound_volume);

        game.PressButton("SetAnOption");
        game.H.Step(2);
        // Closing cleared game.UI.gameSetting, so the component has to be fetched again from the
        // page that is open now.
        setting = game.UI.gameSetting!.GetComponent<GameSetting>()!;
        Assert.Equal(0.35f, setting.slider[0]!.value, 0.002f);
        Assert.Equal(0f, setting.slider[1]!.value);

        // At zero the music source stops instead of playing silently, so a later rise has to start
        // it again as well as set its volume.
        Drag(game, setting.slider[0]!, 0f);
        Assert.False(music.isPlaying);
        Drag(game, setting.slider[0]!, 0.8f);
        Assert.True(music.isPlaying);
        Assert.Equal(0.8f, music.volume, 0.002f);
    }

    /// <summary>
    /// Two pages times two ways back make four passes over one harness; each has to end on the
    /// menu, or the next pass would not find its button.
    /// </summary>
    [Fact]
    public void Settings_and_help_go_back_to_the_menu_by_their_button_and_by_escape()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // The page is given as a function because its field changes between opening and closing; a
        // value taken here would be read too early.
        foreach ((string open, Func<GameObject?> screen) in new (string, Func<GameObject?>)[] { ("SetAnOption", () => game.UI.gameSetting), ("Help", () => game.UI.gameHelp) })
        {
            foreach (bool byKey in new[] { false, true })
            {
                game.PressButton(open);
                game.H.Step();
                Assert.NotNull(screen());
                Assert.Null(game.UI.gameMenu);
                if (byKey)
                {
                    game.H.PressBack();
                    game.H.Step();
                }
                else
                {
                    game.PressButton("Close");
                }

                game.H.Step(2);
                Assert.Null(screen());
                Assert.NotNull(game.UI.gameMenu);
                Assert.Equal(GameState.GameMenu, UIManager.gameState);
                // On the menu itself the back key leads towards quitting, so one press must close
                // the page and go no further.
                Assert.False(Application.isQuitting, $"{open} by key {byKey}");
            }
        }

        // The loop reads the state only after the return; this reads it while the help page is
        // open.
        game.PressButton("Help");
        Assert.Equal(GameState.Help, UIManager.gameState);
    }

    /// <summary>
    /// These labels are matched by the switch below. The last has no case of its own and runs the
    /// default branch, as would a new label added without a case.
    /// </summary>
    public static TheoryData<string> WaysOut => ["ExitGame", "window close", "Escape, then Quit", "pause, then Quit"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_by_exit_or_the_window_close_button_writes_the_save_and_the_preferences_then_quits(string way)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // Both changes are made in memory, so the file can only match them if leaving saves.
        UserData.instance.AddGold(250);
        UserData.instance.user_setting.sound_volume = 0.4f;
        // The key is absent before leaving, so finding it afterwards shows that leaving wrote it.
        Assert.False(PlayerPrefs.HasKey("SoundVulome"));

        switch (way)
        {
            case "ExitGame":
                game.PressButton("ExitGame");
                break;
            case "window close":
                game.H.Context.RequestClose();
                break;
            case "Escape, then Quit":
                game.H.PressBack();
                game.H.Step(2);
                Assert.False(game.H.Context.QuitRequested);
                game.PressButton("Quit");
                break;
            default:
                game.PressButton("StartGame");
                game.PressButton("Level_1/SubLevel_1");
                // The Pause button belongs to a battle, so the run has to reach that state before
                // it can be pressed.
                Assert.True(game.RunUntilState(GameState.run));
                game.PressButton("Pause");
                game.PressButton("Quit");
                // Two buttons named Quit follow each other: the pause screen's opens the question,
                // and the question's own ends the game. The steps let the question appear in
                // between.
                game.H.Step(2);
                Assert.False(game.H.Context.QuitRequested); // asked first
                game.PressButton("Quit");
                break;
        }

        Assert.True(game.H.Context.QuitRequested);
        Assert.Equal(GameData.FirstRunGold + 250, SavedRecord().player_gold_num);
        // The raw text shows that the preferences reached the disk; the last line then checks the
        // value under its key.
        string prefs = File.ReadAllText(Path.Combine(game.H.DataDirectory, "prefs.json"));
        Assert.Contains("SoundVulome", prefs, StringComparison.Ordinal);
        Assert.Contains("playerGoldNum", prefs, StringComparison.Ordinal);
        Assert.Equal(GameData.FirstRunGold + 250, PlayerPrefs.GetInt("playerGoldNum"));
    }

    [Fact]
    public void A_broken_save_is_reported_once_over_the_menu_and_the_first_click_closes_the_notice()
    {
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: h => File.WriteAllText(Path.Combine(h.DataDirectory, GameData.FileName), "<UserData><oops"));
        // The damaged file was written before the game started, so the first load met it. It is
        // kept under another path, and the notice has to name that path.
        string aside = GameData.instance.RecoveredFrom!;
        Assert.True(File.Exists(aside));
        GameObject notice = game.UI.information!;
        string text = notice.transform.Find("Panel/Text")!.gameObject.GetComponent<UILabel>()!.text;
        Assert.Contains(aside, text, StringComparison.Ordinal);
        Assert.Contains("存档损坏", text, StringComparison.Ordinal);
        Assert.NotNull(game.UI.gameMenu);
        // The menu exists beneath the notice, but its button cannot be found until the notice is
        // gone.
        Assert.Null(UIQuery.FindButton("StartGame"));

        Information info = notice.GetComponent<Information>()!;
        // Two calls within one frame stand for a double click; the exception count at the end
        // shows that the second did no harm.
        info.ButtonMessage();
        info.ButtonMessage();
        Assert.False(info.isClickButton);
        game.H.Step();
        Assert.Null(game.UI.information);
        Assert.NotNull(UIQuery.FindButton("StartGame"));
        Assert.Equal(GameState.GameMenu, UIManager.gameState);
        Assert.Equal(0, game.H.Context.ExceptionCount);
    }

    [Fact]
    public void The_menu_speaks_english_when_the_game_language_is_english()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        UILabel title = game.UI.gameMenu!.transform.Find("Centre/Title/Text")!.gameObject.GetComponent<UILabel>()!;
        Assert.Equal("TREADSTORM", title.text);
        Assert.Equal("Stages", UIQuery.FindButton("StartGame")!.Value.gameObject.transform.Find("Label")!.gameObject.GetComponent<UILabel>()!.text);
        // The banner's size depends on the language, so a missed language shows here even where
        // the texts are right.
        Assert.Equal(new Vector3(700f, 150f, 1f), game.UI.gameMenu.transform.Find("Centre/Title/Banner")!.localScale);
    }

    [Fact]
    public void Every_text_and_picture_of_the_front_end_exists_in_both_languages_and_in_the_sprite_list()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // The list is kept by hand: a screen that is not in it has its keys and sprites left
        // unchecked.
        Template[] templates =
        [
            BackGroundScreen.Template, MenuScreen.Template, SettingScreen.Template, HelpScreen.Template, LevelScreen.Template,
            LoadingScreen.Template, InformationScreen.Template, UnlockTipScreen.Template, QuitConfirmScreen.Template,
            KeyBindingsScreen.Template, AccessScreens.Comfort, AccessScreens.Assist,
        ];
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        game.H.Build(() =>
        {
            foreach (Template template in templates)
            {
                GameObject screen = EngineObject.InstantiateChild(template, game.UI.UIParent!, 50f);
                // Passing true takes in inactive children, so labels and pictures that start
                // hidden are checked too.
                keys.UnionWith(screen.GetComponentsInChildren<UILocalize>(true).Select(l => l.key));
                sprites.UnionWith(screen.GetComponentsInChildren<UISprite>(true).Select(s => s.spriteName));
                EngineObject.Destroy(screen);
            }
        });

        Assert.NotEmpty(keys);
        // A key may live in any of the three tables, but it needs a text in both languages.
        Assert.All(keys, k => Assert.True(
            (Texts.Cn.ContainsKey(k) || ControlTexts.Cn.ContainsKey(k) || AccessTexts.Cn.ContainsKey(k)) &&
            (Texts.En.ContainsKey(k) || ControlTexts.En.ContainsKey(k) || AccessTexts.En.ContainsKey(k)), k));
        // Comparing whole key sets also catches a text that exists in one language only and that
        // none of these templates uses.
        Assert.Equal(Texts.Cn.Keys.Order(), Texts.En.Keys.Order());
        Assert.Equal(ControlTexts.Cn.Keys.Order(), ControlTexts.En.Keys.Order());
        Assert.Equal(AccessTexts.Cn.Keys.Order(), AccessTexts.En.Keys.Order());
        Assert.All(sprites, s => Assert.Contains(s, SpriteNames.All));
        Assert.Equal(SpriteNames.All.Length, SpriteNames.All.Distinct().Count());
    }

    /// <summary>
    /// The number is the index of the label that should show; -1 stands for none, as for a type
    /// without a message.
    /// </summary>
    [Theory]
    [InlineData("UnlockTank", 0)]
    [InlineData("GetGold", 1)]
    [InlineData("LackGold0", 2)]
    [InlineData("LackGold1", 3)]
    [InlineData("LackGold2", -1)]
    [InlineData("", -1)]
    public void A_tip_shows_the_one_message_of_its_type(string type, int shown)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UnlockTip? tip = null;
        game.H.Build(() =>
        {
            tip = EngineObject.InstantiateChild(UnlockTipScreen.Template, game.UI.UIParent!, -40f).GetComponent<UnlockTip>();
            // The type is set in the same Build as the creation, ahead of the frame stepped below.
            tip!.type = type;
        });
        game.H.Step();
        // Collecting the active indexes also catches a second label left on: GetGold must give
        // exactly [1].
        int[] active = [.. Enumerable.Range(0, 4).Where(i => tip!.tipLabel[i]!.gameObject.activeSelf)];
        Assert.Equal(shown < 0 ? [] : [shown], active);
    }

    [Fact]
    public void The_animated_menu_variant_takes_presses_only_after_its_opening()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        MainMenu? menu = null;
        GameObject? start = null;
        game.H.Build(() =>
        {
            GameObject go = game.UI.UIParent!.gameObject.CreateChild("AnimatedMenu", new Vector3(0f, 0f, -30f));
            menu = go.AddComponent<MainMenu>();
            start = go.CreateChild("StartGame");
        });
        // The same call is made twice, before and after AnimateFinished, so only the end of the
        // opening can explain the different result.
        menu!.ButtonMessage(start!);
        game.H.Step();
        Assert.Equal(GameState.GameMenu, UIManager.gameState);
        menu.AnimateFinished();
        menu.ButtonMessage(start!);
        game.H.Step();
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
    }
}
