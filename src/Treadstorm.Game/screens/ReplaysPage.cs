using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The replays page over the main menu: the recorded battles, newest first, a page of rows at a time —
/// sub-level, how it ended, how long it lasted, when — each with "Watch", "Keep" and "Delete". A replay
/// another build recorded, or a damaged file, is listed but cannot be watched. Watching hands the replay
/// to the host, which plays it and comes back here; "Close" or the back key returns to the menu.
/// </summary>
public sealed class ReplaysPage : Behaviour
{
    /// <summary>One row's widgets: its text, the mark of a kept replay, and its three buttons.</summary>
    public UILabel[] rowText = [];
    public UILabel[] rowKept = [];
    public GameObject[] watch = [];
    public GameObject[] keep = [];
    public GameObject[] remove = [];
    public UILabel? pageLabel;
    public UILabel? empty;
    public GameObject? previous;
    public GameObject? next;

    private readonly List<Entry> _entries = new();
    private int _page;

    /// <summary>The replays listed, newest first.</summary>
    public IReadOnlyList<Entry> entries => _entries;

    protected override void Start() => Reload();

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
        switch (name)
        {
            case "Close":
                Close();
                return;
            case "Previous":
                UiKit.Click();
                _page = Math.Max(0, _page - 1);
                Show();
                return;
            case "Next":
                UiKit.Click();
                _page = Math.Min(Pages - 1, _page + 1);
                Show();
                return;
        }

        int row = Array.IndexOf(watch, pressed);
        if (row >= 0 && At(row) is { Playable: true } shown)
        {
            UiKit.Click();
            try
            {
                ReplayRequest.Ask(ReplayLibrary.ReadFile(shown.Path), Path.GetFileName(shown.Path));
            }
            catch (ReplayRefusedException ex)
            {
                Debug.LogError($"replay {shown.Path} {ex.Message}");
                Reload();
            }

            return;
        }

        row = Array.IndexOf(keep, pressed);
        if (row >= 0 && At(row) is { Kept: false } kept)
        {
            UiKit.Click();
            ReplayLibrary.Keep(kept.Path);
            Reload();
            return;
        }

        row = Array.IndexOf(remove, pressed);
        if (row >= 0 && At(row) is { } removed)
        {
            UiKit.Click();
            ReplayLibrary.Remove(removed.Path);
            Reload();
        }
    }

    /// <summary>Reads the folder again and shows the page that holds what was shown (or the last one).</summary>
    public void Reload()
    {
        _entries.Clear();
        foreach ((string path, bool kept) in ReplayLibrary.List())
        {
            _entries.Add(Read(path, kept));
        }

        _page = Math.Clamp(_page, 0, Pages - 1);
        Show();
    }

    private int Pages => Math.Max(1, (_entries.Count + rowText.Length - 1) / Math.Max(1, rowText.Length));

    private Entry? At(int row)
    {
        int i = (_page * rowText.Length) + row;
        return i >= 0 && i < _entries.Count ? _entries[i] : null;
    }

    private void Show()
    {
        for (int row = 0; row < rowText.Length; row++)
        {
            Entry? e = At(row);
            rowText[row].gameObject.SetActive(e is not null);
            rowKept[row].gameObject.SetActive(e is { Kept: true });
            watch[row].SetActive(e is { Playable: true });
            keep[row].SetActive(e is { Kept: false });
            remove[row].SetActive(e is not null);
            if (e is not null)
            {
                rowText[row].text = e.Line;
            }
        }

        empty?.gameObject.SetActive(_entries.Count == 0);
        previous?.SetActive(_page > 0);
        next?.SetActive(_page < Pages - 1);
        if (pageLabel is not null)
        {
            pageLabel.text = _entries.Count == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"{_page + 1}/{Pages}");
        }
    }

    private static Entry Read(string path, bool kept)
    {
        try
        {
            ReplaySummary s = ReplayFile.ReadSummary(ReplayLibrary.ReadFile(path));
            bool playable = s.Build == BuildIdentity.Current;
            string result = Localization.Get(s.Result switch
            {
                ReplayResult.Won => "replays_won",
                ReplayResult.Lost => "replays_lost",
                ReplayResult.Left => "replays_left",
                ReplayResult.Quit => "replays_quit",
                _ => "replays_sofar",
            });
            int seconds = (int)Math.Round(s.Seconds);
            string arena = GameLevel.BattleName(s.Level, s.SubLevel);
            string line = string.Create(CultureInfo.InvariantCulture, $"{arena}   {result}   {seconds / 60}:{seconds % 60:00}   {s.Date}");
            return new Entry(path, kept, playable, playable ? line : line + "   " + Localization.Get("replays_other_build"));
        }
        catch (ReplayRefusedException)
        {
            return new Entry(path, kept, false, Path.GetFileName(path) + "   " + Localization.Get("replays_broken"));
        }
    }

    private void Close()
    {
        UiKit.Back();
        Destroy(gameObject);
    }

    /// <summary>A listed replay: its file, whether the player keeps it, whether this build can play it, and its line.</summary>
    public sealed record Entry(string Path, bool Kept, bool Playable, string Line);
}
