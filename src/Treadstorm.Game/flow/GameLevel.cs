using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Platform;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The level screen: a map of the levels and their sub-levels, marked open or locked from the
/// player's progress, and the globals through which the chosen sub-level reaches the battle. Progress
/// is linear: every sub-level up to the one after the furthest passed is open.
/// </summary>
public sealed partial class GameLevel : Behaviour
{
    public static int current_level_id { get => GameStatics.Run.current_level_id; set => GameStatics.Run.current_level_id = value; }
    public static int current_sub_level_id { get => GameStatics.Run.current_sub_level_id; set => GameStatics.Run.current_sub_level_id = value; }
    public static SubLevelInfo current_sub_level_info { get => GameStatics.Run.current_sub_level_info; set => GameStatics.Run.current_sub_level_info = value; }
    public static int next_level_id { get => GameStatics.Run.next_level_id; set => GameStatics.Run.next_level_id = value; }
    public static int next_sub_level_id { get => GameStatics.Run.next_sub_level_id; set => GameStatics.Run.next_sub_level_id = value; }
    public static int Max_level_id { get => GameStatics.Run.Max_level_id; set => GameStatics.Run.Max_level_id = value; }

    /// <summary>The battle chosen is the endless arena of <see cref="current_level_id"/> (its sub-level is 0).</summary>
    public static bool isEndless { get => GameStatics.Run.current_endless; set => GameStatics.Run.current_endless = value; }

    /// <summary>The screen's labels: entry 1 shows the next sub-level to play ("1-3").</summary>
    public UILabel?[] level_label = new UILabel?[2];

    // Room between the caption "Next stage" and the sub-level it names.
    private const float NextCaptionGap = 14f;

    /// <summary>The player's gold, kept up to date while a shop opened from the map spends it.</summary>
    public UILabel? gold_label;

    private int _shownGold = int.MinValue;

    /// <summary>One object per level, named "Level_" + id, with a "Flag" sprite and "SubLevel_" + k buttons.</summary>
    public GameObject?[] levels = [];

    protected override void Start()
    {
        UserData user = UserData.instance;
        user.player_attribute.RefreshAttributes();
        current_sub_level_info = new SubLevelInfo();
        (next_level_id, next_sub_level_id) = NextAfterFurthestPassed();
        current_level_id = next_level_id;
        current_sub_level_id = next_sub_level_id;
        RefreshLevelInfo();
        FocusNextSubLevel();
    }

    /// <summary>The keys start on the sub-level to play next (<see cref="NextToPlay"/>).</summary>
    private void FocusNextSubLevel()
    {
        (int level, int sub) = NextToPlay();
        GameObject? levelObject = Array.Find(levels, l => EngineObject.Exists(l) && l.name == "Level_" + level.ToString(CultureInfo.InvariantCulture));
        if (GetComponent<UIScreen>() is { } screen &&
            levelObject?.transform.Find("SubLevel_" + sub.ToString(CultureInfo.InvariantCulture)) is { } button)
        {
            screen.defaultFocus = button.gameObject;
        }
    }

    protected override void Update()
    {
        ShowGold();
        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    /// <summary>True when the player may play the sub-level: any up to the one after the furthest passed.</summary>
    public static bool isSubLevelOpenForUser(int level_id, int sub_level_id)
    {
        (int nl, int ns) = NextAfterFurthestPassed();
        return level_id < nl || (level_id == nl && sub_level_id <= ns);
    }

    /// <summary>True when the sub-level has been won: progress is linear, so every one up to the furthest passed.</summary>
    public static bool isSubLevelPassedByUser(int level_id, int sub_level_id)
    {
        UserData user = UserData.instance;
        return level_id < user.max_passed_level_id || (level_id == user.max_passed_level_id && sub_level_id <= user.max_passed_sub_level_id);
    }

    /// <summary>True when the level's endless arena is open: once its third sub-level has been won.</summary>
    public static bool isEndlessOpenForUser(int level_id) =>
        level_id >= 1 && level_id <= Max_level_id && isSubLevelPassedByUser(level_id, LevelConfig.instance.max_sub_level_num);

    /// <summary>The battle chosen, as the loading screen and the HUD name it: "2-3", or "Endless 2".</summary>
    public static string BattleName() => BattleName(current_level_id, isEndless ? 0 : current_sub_level_id);

    /// <summary>A battle's name: "2-3" for a sub-level, "Endless 2" for sub-level 0, a level's endless arena.</summary>
    public static string BattleName(int level_id, int sub_level_id) => sub_level_id == 0
        ? Texts.Format("endless_name", level_id.ToString(CultureInfo.InvariantCulture))
        : level_id.ToString(CultureInfo.InvariantCulture) + "-" + sub_level_id.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the map names as the next sub-level: "1-3", or the words for a finished campaign.</summary>
    public static string NextSubLevelText(int level_id, int sub_level_id) =>
        level_id > Max_level_id
            ? Localization.Get("level_all_passed")
            : level_id.ToString(CultureInfo.InvariantCulture) + "-" + sub_level_id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Marks every level and sub-level of the map: won (green, a tick and its best stars), open or
    /// locked; names the next sub-level to play and shows the gold.
    /// </summary>
    public void RefreshLevelInfo()
    {
        if (level_label.Length > 1 && level_label[1] is { } next)
        {
            next.text = NextSubLevelText(next_level_id, next_sub_level_id);
            if (level_label[0] is { } caption)
            {
                Vector3 at = next.transform.localPosition;
                caption.transform.localPosition = at with { X = at.X - next.printedSize.X - NextCaptionGap };
            }
        }

        _shownGold = int.MinValue;
        ShowGold();

        int subCount = LevelConfig.instance.max_sub_level_num;
        foreach (GameObject? level in levels)
        {
            if (!EngineObject.Exists(level) || !TryNumberAfter(level.name, "Level_", out int n))
            {
                continue;
            }

            if (level.transform.Find("Flag")?.gameObject.GetComponent<UISprite>() is { } flag)
            {
                flag.spriteName = isSubLevelOpenForUser(n, 1) ? SpriteNames.LevelUnlocked : SpriteNames.LevelLocked;
            }

            MarkEndless(level.transform.Find("Endless"), isEndlessOpenForUser(n));

            for (int k = 1; k <= subCount; k++)
            {
                Transform? sub = level.transform.Find("SubLevel_" + k.ToString(CultureInfo.InvariantCulture));
                if (sub is null)
                {
                    continue;
                }

                bool open = isSubLevelOpenForUser(n, k);
                bool passed = isSubLevelPassedByUser(n, k);
                if (sub.Find("Background")?.gameObject.GetComponent<UISprite>() is { } background)
                {
                    background.spriteName = passed ? SpriteNames.SubLevelPassed : open ? SpriteNames.SubLevelUnlocked : SpriteNames.SubLevelLocked;
                }

                // A locked badge shows its lock alone: its number would be a faint text on the lock.
                if (sub.Find("Label") is { } number && number.gameObject.activeSelf != open)
                {
                    number.gameObject.SetActive(open);
                }

                MarkPassed(sub, passed, passed ? UserData.instance.GetSubLevelStars(n, k) : 0);
            }
        }
    }

    /// <summary>The card's endless arena: drawn as a button of its own once open, faint (and refused) before.</summary>
    private static void MarkEndless(Transform? endless, bool open)
    {
        if (endless?.gameObject.GetComponent<UISprite>() is { } plate)
        {
            plate.spriteName = open ? SpriteNames.ButtonOrange : SpriteNames.Button;
            plate.alpha = open ? 1f : 0.45f;
        }

        if (endless?.Find("Label")?.gameObject.GetComponent<UILabel>() is { } label)
        {
            // The dimmed plate tells that it is shut; its name still reads at 3:1.
            label.alpha = open ? 1f : 0.8f;
        }
    }

    /// <summary>A won sub-level's tick, and its row of stars when a result has been recorded for it.</summary>
    private static void MarkPassed(Transform sub, bool passed, int stars)
    {
        sub.Find("Tick")?.gameObject.SetActive(passed);
        if (sub.Find("Stars") is not { } row)
        {
            return;
        }

        row.gameObject.SetActive(passed && stars > 0);
        for (int i = 1; i <= UserData.MaxStars; i++)
        {
            if (row.Find("Star" + i.ToString(CultureInfo.InvariantCulture))?.gameObject.GetComponent<UISprite>() is { } star)
            {
                star.spriteName = i <= stars ? SpriteNames.Star : SpriteNames.StarEmpty;
            }
        }
    }

    private void ShowGold()
    {
        int gold = UserData.instance.player_gold_num;
        if (gold != _shownGold && gold_label is not null && EngineObject.Exists(gold_label))
        {
            _shownGold = gold;
            gold_label.text = Texts.Gold(gold);
        }
    }

    public void ButtonMessage(GameObject obj)
    {
        UIManager? ui = UIManager.UIManagerScript;
        string name = obj.name;
        float z = transform.localPosition.Z;
        switch (name)
        {
            case "Close":
                UiKit.Back();
                Close();
                return;
            case "GoldShop":
                UiKit.Click();
                ui?.ShowBackGround(1, 0f);
                ui?.ShowGoldShop(z - 5f);
                return;
            case "MoneyShop":
                UiKit.Click();
                ui?.ShowBackGround(1, 0f);
                ui?.ShowMoneyShop(z - 5f);
                return;
        }

        Debug.Log(name);
        string parent = obj.transform.parent?.gameObject.name ?? string.Empty;
        if (name == "Endless" && TryNumberAfter(parent, "Level_", out int arena))
        {
            EnterEndless(arena);
            return;
        }

        if (!name.Contains("SubLevel_", StringComparison.Ordinal))
        {
            return;
        }

        if (!TryNumberAfter(name, "SubLevel_", out int sub) || !TryNumberAfter(parent, "Level_", out int level))
        {
            Debug.Log($"no level and sub-level in '{parent}/{name}'");
            return;
        }

        EnterSubLevel(level, sub);
    }

    /// <summary>Starts an open sub-level through the loading screen; a locked one changes nothing.</summary>
    public void EnterSubLevel(int level_id, int sub_level_id)
    {
        if (!isSubLevelOpenForUser(level_id, sub_level_id) || IsDestroyPending)
        {
            UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiDenied));
            return;
        }

        UiKit.Click();
        Fight(level_id, sub_level_id, transform.localPosition.Z);
        Destroy(gameObject);
    }

    /// <summary>
    /// The sub-level the game goes on with: the one after the furthest passed, where the map's keys start
    /// and the main menu's "Continue" goes; once all are passed, the last one.
    /// </summary>
    public static (int Level, int SubLevel) NextToPlay()
    {
        (int level, int sub) = NextAfterFurthestPassed();
        return level > Max_level_id ? (Max_level_id, LevelConfig.instance.max_sub_level_num) : (level, sub);
    }

    /// <summary>
    /// Makes a sub-level the current one and opens the loading screen in front of the screen at depth
    /// <paramref name="z"/> (the map, or the main menu); the screen that asked closes itself.
    /// </summary>
    public static void Fight(int level_id, int sub_level_id, float z)
    {
        Debug.Log(level_id.ToString(CultureInfo.InvariantCulture) + ":" + sub_level_id.ToString(CultureInfo.InvariantCulture));
        // The tank's values follow its upgrade levels: the map works them out as it opens, and a battle
        // started from the main menu never passed the map.
        UserData.instance.player_attribute.RefreshAttributes();
        isEndless = false;
        current_level_id = level_id;
        current_sub_level_id = sub_level_id;
        current_sub_level_info = LevelConfig.instance.getSubLevel(level_id, sub_level_id) ?? new SubLevelInfo();
        UIManager.UIManagerScript?.ShowLoading(z - 25f);
    }

    /// <summary>Starts an open level's endless arena through the loading screen; a locked one changes nothing.</summary>
    public void EnterEndless(int level_id)
    {
        if (!isEndlessOpenForUser(level_id) || IsDestroyPending)
        {
            UIManager.PlayMusic(GameAudio.Clip(SoundNames.UiDenied));
            return;
        }

        UiKit.Click();
        isEndless = true;
        current_level_id = level_id;
        current_sub_level_id = 0;
        current_sub_level_info = new SubLevelInfo();
        UIManager.UIManagerScript?.ShowLoading(transform.localPosition.Z - 25f);
        Destroy(gameObject);
    }

    /// <summary>Back to the main menu.</summary>
    public void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        Destroy(gameObject);
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.ShowBackGround(0, 0f);
            ui.ShowGameMenu();
        }
    }

    private static (int Level, int SubLevel) NextAfterFurthestPassed()
    {
        UserData user = UserData.instance;
        Dictionary<string, int> next = LevelConfig.instance.getNextLevelAndSubLevelId(user.max_passed_level_id, user.max_passed_sub_level_id);
        return (next["next_level_id"], next["next_sub_level_id"]);
    }

    /// <summary>The whole number that follows <paramref name="prefix"/> in <paramref name="text"/>.</summary>
    internal static bool TryNumberAfter(string text, string prefix, out int number)
    {
        number = 0;
        int at = text.IndexOf(prefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        int start = at + prefix.Length;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
