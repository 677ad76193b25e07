/*
 * Checks the journal that keeps analytics and attribution events as one JSON object per line in
 * the harness's data directory. Two tests go through OnlineServices and look at the journal its
 * registry holds; the other two open an EventJournal on a path themselves, so that they can plant
 * broken or oversized content before or between appends. ReadAll is the common check of what
 * survived.
 */
using System.Text.Json;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.Tests.Services;

public sealed class EventJournalTests
{
    [Fact]
    public void Analytics_and_attribution_events_are_appended_as_json_lines_that_parse_back()
    {
        using var h = EngineHarness.Create();
        // A second of slack here and at the upper bound keeps the time check from failing on clock
        // rounding.
        DateTimeOffset before = DateTimeOffset.UtcNow.AddSeconds(-1);
        h.Build(() =>
        {
            OnlineServices.Attribution.Start();
            OnlineServices.Analytics.Initialise();
            // A repeated Initialise adds no line, while the repeated TrackEvent below does: five
            // calls, four lines.
            OnlineServices.Analytics.Initialise();
            OnlineServices.Attribution.TrackEvent("tkn001");
            OnlineServices.Attribution.TrackEvent("tkn001");
        });

        string path = Path.Combine(h.DataDirectory, "events.jsonl");
        string[] lines = File.ReadAllLines(path);
        var parsed = lines.Select(line =>
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            Assert.InRange(e.GetProperty("time").GetDateTimeOffset(), before, DateTimeOffset.UtcNow.AddSeconds(1));
            // Events without a token leave the property out, and the dash stands for that in the
            // expected strings.
            string token = e.TryGetProperty("token", out JsonElement t) ? t.GetString()! : "-";
            return $"{e.GetProperty("kind").GetString()} {e.GetProperty("name").GetString()} {token}";
        }).ToArray();

        Assert.Equal(["attribution start -", "analytics initialise -", "attribution event tkn001", "attribution event tkn001"], parsed);
        Assert.Equal(4, OnlineServices.Registry.Journal.ReadAll().Count);
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void A_journal_that_cannot_be_written_logs_an_error_and_the_game_goes_on()
    {
        // The full disk is simulated for paths that touch the journal's file name, not for the
        // whole store.
        using var h = new EngineHarness(new EngineOptions { Seed = 1, Files = new FaultyFileStore().Fail(FileFault.FullDisk, FaultyFileStore.Touching(EventJournal.FileName)) });
        string path = Path.Combine(h.DataDirectory, "events.jsonl");

        h.Build(() =>
        {
            OnlineServices.Attribution.Start();
            OnlineServices.Attribution.TrackEvent("tkn001");
        });

        // One error for each of the two lost events, each naming the path; neither surfaces as an
        // exception in the game.
        Assert.Equal(2, h.ErrorLines.Count(l => l.Contains(path, StringComparison.Ordinal)));
        Assert.Empty(OnlineServices.Registry.Journal.ReadAll());
        Assert.Equal(0, h.Context.ExceptionCount);
    }

    [Fact]
    public void A_line_cut_short_does_not_hide_the_rest_of_the_journal()
    {
        using var h = EngineHarness.Create();
        string path = Path.Combine(h.DataDirectory, "events.jsonl");
        var journal = new EventJournal(path);
        journal.Append("attribution", "event", "aaaaaa");
        File.AppendAllText(path, "{\"time\":\"2026-01-01T00:00:00Z\",\"ki");
        // Ends the broken record's line, so that the next append starts on a line of its own and
        // can be parsed.
        File.AppendAllText(path, "\n");
        journal.Append("attribution", "event", "bbbbbb");

        Assert.Equal(["aaaaaa", "bbbbbb"], journal.ReadAll().Select(e => e.token));
    }

    [Fact]
    public void A_journal_past_its_size_becomes_the_older_one_and_a_new_one_begins()
    {
        using var h = EngineHarness.Create();
        string path = Path.Combine(h.DataDirectory, "events.jsonl");
        var journal = new EventJournal(path);
        File.WriteAllText(journal.OlderPath, "the oldest\n");
        // The x's and the newline come to RotateBytes - 9 bytes, just below the limit, so the
        // first append is the one that would pass it.
        File.WriteAllText(path, new string('x', (int)EventJournal.RotateBytes - 10) + "\n");

        journal.Append("attribution", "event", "aaaaaa");
        journal.Append("attribution", "event", "bbbbbb");

        // Exactly the length planted above: the older file's former text is gone, and the record
        // that caused the rotation went into the new file.
        Assert.Equal(EventJournal.RotateBytes - 9, new FileInfo(journal.OlderPath).Length);
        Assert.Equal(["aaaaaa", "bbbbbb"], journal.ReadAll().Select(e => e.token));
        Assert.Equal(path.Replace(".jsonl", ".1.jsonl", StringComparison.Ordinal), journal.OlderPath);
    }
}
