using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The records page, opened from the main menu: the records of one difficulty at a time (the one in
/// force first; its three buttons switch), a card per level, and the totals of every battle. "Close" or the
/// back key goes back to the menu.
/// </summary>
public sealed class RecordsPage : Behaviour
{
    /// <summary>The three difficulty buttons, in the order of <see cref="DifficultyConfig.Ids"/>; the one shown is drawn green.</summary>
    public UISprite[] difficulties = [];

    /// <summary>The difficulty whose records are shown.</summary>
    public string shown { get; private set; } = DifficultyConfig.Normal;

    protected override void Start() => Show(GameDifficulty.current);

    protected override void Update()
    {
        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        string name = pressed.name;
        if (name == "Close")
        {
            UiKit.Back();
            Close();
        }
        else if (DifficultyConfig.IsKnown(name.ToLowerInvariant()))
        {
            UiKit.Click();
            Show(name.ToLowerInvariant());
        }
    }

    /// <summary>Fills the page with the records of <paramref name="difficulty"/>.</summary>
    public void Show(string difficulty)
    {
        shown = difficulty;
        PlayRecords records = PlayRecords.instance;
        for (int i = 0; i < difficulties.Length && i < DifficultyConfig.Ids.Length; i++)
        {
            difficulties[i].spriteName = DifficultyConfig.Ids[i] == difficulty ? SpriteNames.ButtonGreen : SpriteNames.Button;
            SetText(difficulties[i].transform, "Label", DifficultyConfig.instance.Get(DifficultyConfig.Ids[i]).name);
        }

        for (int level = 1; level <= LevelScreen.LevelCount; level++)
        {
            if (transform.Find("Cards/Level_" + level.ToString(CultureInfo.InvariantCulture)) is not { } card)
            {
                continue;
            }

            // Each level's bars are its own chart: its most played sub-level fills the bar.
            StageRecord?[] stages = [records.FindStage(level, 1, difficulty), records.FindStage(level, 2, difficulty), records.FindStage(level, 3, difficulty)];
            int most = Math.Max(1, stages.Max(s => s?.Attempts ?? 0));
            for (int sub = 1; sub <= 3; sub++)
            {
                if (card.Find("Stage_" + sub.ToString(CultureInfo.InvariantCulture)) is { } row)
                {
                    Stage(row, stages[sub - 1], most);
                }
            }

            SetText(card, "Endless", Endless(level, records.FindArena(level, difficulty)));
        }

        ShowTotals(records.Totals);
        if (RecordsFile.keptAside is { } kept)
        {
            // Where a record was lost to a damaged file, the page says where the file went (in the data folder).
            SetText(transform, "Difficulty/Legend", Localization.Get("records_kept"));
            SetText(transform, "Difficulty/Bars", System.IO.Path.GetFileName(kept));
        }
    }

    /// <summary>Marks a best set with assists, as the legend says.</summary>
    private const string AssistedMark = "*";

    private static void Stage(Transform row, StageRecord? stage, int most)
    {
        int stars = stage?.BestStars ?? 0;
        for (int s = 1; s <= 3; s++)
        {
            if (row.Find("Stars/Star" + s.ToString(CultureInfo.InvariantCulture))?.gameObject.GetComponent<UISprite>() is { } star)
            {
                star.spriteName = s <= stars ? SpriteNames.Star : SpriteNames.StarEmpty;
            }
        }

        // A best won with assists carries the legend's mark.
        SetText(row, "Time", stage?.BestSeconds is float best ? Texts.Duration(best) + (stage.BestAssisted ? AssistedMark : string.Empty) : "–");
        int attempts = stage?.Attempts ?? 0;
        int wins = stage?.Wins ?? 0;
        SetText(row, "Wins", wins.ToString(CultureInfo.InvariantCulture) + "/" + attempts.ToString(CultureInfo.InvariantCulture));
        Bar(row, "Played", attempts, most);
        Bar(row, "Won", wins, most);
    }

    private static void Bar(Transform row, string name, int count, int most)
    {
        if (row.Find(name)?.gameObject.GetComponent<UISprite>() is { } bar)
        {
            bar.width = count > 0 ? Math.Max(2, RecordsScreen.BarLength * count / most) : 1; // one played battle still shows
            bar.enabled = count > 0;
        }
    }

    private static string Endless(int level, ArenaRecord? arena)
    {
        string id = level.ToString(CultureInfo.InvariantCulture);
        if (arena is { Attempts: > 0 })
        {
            return Texts.Format("records_endless", arena.BestWaves.ToString(CultureInfo.InvariantCulture), arena.BestScore.ToString(CultureInfo.InvariantCulture))
                + (arena.BestAssisted ? AssistedMark : string.Empty);
        }

        return GameLevel.isEndlessOpenForUser(level) ? Localization.Get("records_endless_none") : Texts.Format("records_endless_locked", id);
    }

    private void ShowTotals(RecordTotals totals)
    {
        if (transform.Find("Cards/Totals") is not { } card)
        {
            return;
        }

        SetText(card, "Battles", Texts.Format("records_battles", totals.Battles.ToString(CultureInfo.InvariantCulture), Texts.Duration(totals.Seconds)));
        SetText(card, "Gold", Texts.Format("records_gold", Texts.Gold((int)Math.Min(totals.Gold, int.MaxValue)), totals.PropsUsed.ToString(CultureInfo.InvariantCulture)));
        foreach (int kind in RecordsScreen.Kinds)
        {
            SetText(card, "Kills_" + kind.ToString(CultureInfo.InvariantCulture), Texts.Gold(totals.Kills.GetValueOrDefault(kind)));
        }
    }

    private static void SetText(Transform parent, string path, string text)
    {
        if (parent.Find(path)?.gameObject.GetComponent<UILabel>() is { } label)
        {
            label.text = text;
        }
    }

    private void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        Destroy(gameObject);
        UIManager.UIManagerScript?.ShowGameMenu();
    }
}
