/*
 * Checks how actions are bound to keys, how a player's changes are saved and loaded, and what
 * happens when the file is broken or cannot be written. Tests start an engine, put a bindings file
 * in place if they need one, and then call DefineGameActions, after which the keys in force can be
 * read. Rebind changes the keys of the running engine and saves them, and Restart opens a second
 * engine on the same folder to show what was stored. Failures are judged by the error lines, the
 * keys in force and the files left on disk.
 */
using System.Text.Json;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.Tests.Inputs;

public class BindingsTests
{
    /// <summary>
    /// Must be called on each new engine, since definitions belong to one engine's bindings. Tests
    /// write their file after the engine is created but before this call, so the bindings must not
    /// read the file any earlier than the first Define.
    /// </summary>
    private static void DefineGameActions(InputBindings b)
    {
        b.Define("MoveUp", KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp);
        b.Define("Pause", KeyCode.P, KeyCode.GamepadStart);
        b.Define("Prop1", KeyCode.Alpha1, KeyCode.GamepadA);
    }

    private static string PathOf(EngineHarness h) => Path.Combine(h.DataDirectory, InputBindings.FileName);

    /// <summary>A second run of the game on the same data folder.</summary>
    private static EngineHarness Restart(EngineHarness first) =>
        new(new EngineOptions { Seed = 1, DataDirectory = first.DataDirectory });

    [Fact]
    public void Without_a_file_every_action_has_its_defaults_and_nothing_is_written()
    {
        using var h = EngineHarness.Create();
        DefineGameActions(h.Context.Bindings);

        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], h.Context.Bindings.Keys("MoveUp"));
        // An unknown action gives an empty list, not null.
        Assert.Empty(h.Context.Bindings.Keys("NoSuchAction"));
        Assert.False(File.Exists(PathOf(h)));
    }

    [Fact]
    public void A_saved_file_is_loaded_action_by_action_and_unknown_actions_are_ignored()
    {
        using var h = EngineHarness.Create();
        // Holds one case of each sort: a repeated key, an action nobody defines, and an empty
        // list. MoveUp is left out on purpose.
        File.WriteAllText(PathOf(h), """{ "Pause": ["Space", "GamepadY", "Space"], "FromANewerVersion": ["K"], "Prop1": [] }""");
        DefineGameActions(h.Context.Bindings);

        // The second Space is dropped and the order of the rest is kept.
        Assert.Equal([KeyCode.Space, KeyCode.GamepadY], h.Context.Bindings.Keys("Pause"));
        Assert.Empty(h.Context.Bindings.Keys("Prop1")); // the player unbound it
        // An action the file does not mention keeps its defaults, unlike Prop1, whose empty list
        // counts as a choice.
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], h.Context.Bindings.Keys("MoveUp"));
        Assert.Empty(h.ErrorLines);
    }

    [Theory]
    [InlineData("I", "W", "MoveUp", "I,UpArrow,GamepadDPadUp", null)] // only the key being changed goes
    [InlineData("I", "UpArrow", "MoveUp", "W,I,GamepadDPadUp", null)]
    [InlineData("GamepadX", "GamepadDPadUp", "MoveUp", "W,UpArrow,GamepadX", null)]
    [InlineData("P", "W", "MoveUp", "P,UpArrow,GamepadDPadUp", "Pause")] // taken off "Pause", which keeps its button
    [InlineData("UpArrow", "W", "MoveUp", "UpArrow,W,GamepadDPadUp", null)] // a key the action holds changes places
    [InlineData("K", "None", "Pause", "P,K,GamepadStart", null)] // an empty slot: added after the keys of its kind
    [InlineData("GamepadY", "None", "MoveUp", "W,UpArrow,GamepadDPadUp,GamepadY", null)]
    [InlineData("K", "Q", "Pause", "P,K,GamepadStart", null)] // replacing a key the action does not hold adds
    public void A_rebinding_replaces_one_key_holds_at_once_takes_the_key_off_other_actions_and_is_read_back_by_the_next_run(
        string key, string replacing, string action, string expected, string? from)
    {
        using var h = EngineHarness.Create();
        DefineGameActions(h.Context.Bindings);

        // Takes "P" for "W" on MoveUp as an example: P moves into W's slot, giving
        // P,UpArrow,GamepadDPadUp, and takenFrom is "Pause". When no other action held the key,
        // takenFrom is null.
        Assert.True(h.Context.Bindings.Rebind(action, Enum.Parse<KeyCode>(key), Enum.Parse<KeyCode>(replacing), out string? takenFrom));
        Assert.Equal(from, takenFrom);
        // The press goes through the input system, so this proves that the new key works in the
        // same run, without a restart.
        h.Context.Input.PressKey(Enum.Parse<KeyCode>(key));
        h.Step();

        Assert.True(Input.GetButtonDown(action));
        Assert.Equal(expected, string.Join(',', h.Context.Bindings.Keys(action)));
        if (key == "P")
        {
            Assert.Equal([KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        }

        // Read before the second engine starts, so the check below looks at what the first engine
        // wrote.
        string saved = File.ReadAllText(PathOf(h));
        using EngineHarness again = Restart(h);
        DefineGameActions(again.Context.Bindings);
        Assert.Equal(expected, string.Join(',', again.Context.Bindings.Keys(action)));
        // Also covers the action that lost its key: the loss has to be stored, or P would serve
        // both actions in the next run.
        Assert.Equal(h.Context.Bindings.Keys("Pause"), again.Context.Bindings.Keys("Pause"));
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(saved).RootElement.ValueKind);
        // Makes the first engine current again before the test ends. The using declarations then
        // dispose in reverse order, the second engine first.
        h.Context.MakeCurrent();
    }

    [Fact]
    public void Rebinding_an_unknown_action_or_no_key_changes_nothing_and_reset_brings_the_defaults_back()
    {
        using var h = EngineHarness.Create();
        DefineGameActions(h.Context.Bindings);

        Assert.False(h.Context.Bindings.Rebind("NoSuchAction", KeyCode.K, KeyCode.None, out _));
        // None is refused as the new key, although it is allowed as the key to replace, where it
        // means an empty slot.
        Assert.False(h.Context.Bindings.Rebind("Pause", KeyCode.None, KeyCode.P, out _));
        Assert.False(File.Exists(PathOf(h)));

        // Takes W from MoveUp, so the reset has two actions to repair and not just the one named
        // here.
        h.Context.Bindings.Rebind("Pause", KeyCode.W, KeyCode.P, out _);
        h.Context.Bindings.ResetToDefaults();

        Assert.Equal([KeyCode.P, KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], h.Context.Bindings.Keys("MoveUp"));
        using EngineHarness again = Restart(h);
        DefineGameActions(again.Context.Bindings);
        // The rebinding had been saved, so W would be missing here if the reset had changed the
        // running engine alone.
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], again.Context.Bindings.Keys("MoveUp"));
        h.Context.MakeCurrent();
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""["W", "S"]""")]
    [InlineData("""{ "Pause": "P" }""")]
    [InlineData("""{ "Pause": ["Banana"] }""")]
    [InlineData("""{ "Pause": ["5"] }""")] // a number is not a key name, even one the enum would take
    [InlineData("""{ "Pause": ["None"] }""")]
    [InlineData("""{ "Pause": [7] }""")]
    [InlineData("""{ "Pause": ["p"] }""")] // names are exact
    [InlineData("""{ "Pause": ["A","B","C","D","E","F","G","H","I"] }""")]
    [InlineData("""{ "Pause": [["P"]] }""")]
    [InlineData("{ \"Pause\": [\"P\"] ")]
    [InlineData("BIG")]
    public void A_broken_file_is_kept_aside_unchanged_with_one_log_line_and_the_defaults_apply(string content)
    {
        using var h = EngineHarness.Create();
        // An attribute argument must be a constant, so "BIG" stands in for the text built here.
        // The padding alone is as long as the size limit, and the text around it takes the file
        // over.
        if (content == "BIG")
        {
            content = "{ \"Pause\": [\"P\"], \"Pad\": \"" + new string(' ', InputBindings.MaxFileBytes) + "\" }";
        }

        File.WriteAllText(PathOf(h), content);
        DefineGameActions(h.Context.Bindings);

        Assert.Equal([KeyCode.P, KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        // One bad entry discards the whole file, so Prop1 is checked as well, though no case
        // mentions it.
        Assert.Equal([KeyCode.Alpha1, KeyCode.GamepadA], h.Context.Bindings.Keys("Prop1"));
        string? aside = h.Context.Bindings.keptAsidePath;
        Assert.NotNull(aside);
        Assert.Equal(content, File.ReadAllText(aside));
        // The broken file is moved and not copied, which leaves its name free for the next save.
        Assert.False(File.Exists(PathOf(h)));
        string line = Assert.Single(h.ErrorLines);
        // The log line has to name both the file and its new place, so that a player can find the
        // old bindings.
        Assert.Contains(InputBindings.FileName, line, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);

        // The next rebinding writes a fresh file beside the one kept aside.
        h.Context.Bindings.Rebind("Pause", KeyCode.K, KeyCode.P, out _);
        Assert.True(File.Exists(PathOf(h)));
        // Saving again must not touch the copy kept aside.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData(FileFault.FullDisk)]
    [InlineData(FileFault.ReadOnly)]
    [InlineData(FileFault.PermissionDenied)]
    [InlineData(FileFault.RenameFails)]
    public void A_failed_write_is_logged_and_the_new_key_still_holds_for_the_run(FileFault fault)
    {
        // The fault is limited to paths that touch the bindings file, so other files of the engine
        // are not affected.
        var files = new FaultyFileStore().Fail(fault, FaultyFileStore.Touching(InputBindings.FileName));
        using var h = new EngineHarness(new EngineOptions { Seed = 1, Files = files });
        DefineGameActions(h.Context.Bindings);

        // True means that the key was changed, not that it was saved. A failed write shows only in
        // the error lines.
        Assert.True(h.Context.Bindings.Rebind("Pause", KeyCode.K, KeyCode.P, out _));

        Assert.Equal([KeyCode.K, KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        Assert.Contains(h.ErrorLines, l => l.Contains("key bindings could not be written", StringComparison.Ordinal));
        // No file existed before, so a failed write must not leave a partial one under the final
        // name.
        Assert.False(File.Exists(PathOf(h)));
    }

    [Fact]
    public void A_broken_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // No path filter here: each rename fails, so the broken file cannot be moved out of the
        // way and stays under its own name.
        var files = new FaultyFileStore().Fail(FileFault.RenameFails);
        using var h = new EngineHarness(new EngineOptions { Seed = 1, Files = files });
        // Written with File directly, so the faulty store does not interfere with planting the
        // file.
        File.WriteAllText(PathOf(h), "{ broken");
        DefineGameActions(h.Context.Bindings);

        h.Context.Bindings.Rebind("Pause", KeyCode.K, KeyCode.P, out _);

        // This is the only copy of the player's file, so the rebinding has to give up saving. The
        // new key still holds for the run.
        Assert.Equal("{ broken", File.ReadAllText(PathOf(h)));
        Assert.Equal([KeyCode.K, KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        Assert.Equal(2, h.ErrorLines.Count());
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_as_the_preferences_and_the_save_are()
    {
        using var h = EngineHarness.Create();
        // The three leading bytes are the UTF-8 byte order mark, followed by valid JSON.
        File.WriteAllBytes(PathOf(h), [0xEF, 0xBB, 0xBF, .. """{ "Pause": ["Space"] }"""u8]);
        DefineGameActions(h.Context.Bindings);

        Assert.Equal([KeyCode.Space], h.Context.Bindings.Keys("Pause"));
        // Null shows that the file was accepted and not set aside as broken.
        Assert.Null(h.Context.Bindings.keptAsidePath);
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside_as_it_is_instead_of_stopping_the_start()
    {
        using var h = EngineHarness.Create();
        // 0xB9 can only continue a multi-byte character in UTF-8, and here it follows the plain
        // letter P, so decoding must fail.
        byte[] file = [.. """{"Pause":["P"""u8, 0xB9, .. "\"]}"u8]; // a key name with a byte no UTF-8 text has
        File.WriteAllBytes(PathOf(h), file);

        DefineGameActions(h.Context.Bindings);

        Assert.Equal([KeyCode.P, KeyCode.GamepadStart], h.Context.Bindings.Keys("Pause"));
        // Compared as bytes, because reading it as text would replace the invalid byte and hide a
        // change.
        Assert.Equal(file, File.ReadAllBytes(h.Context.Bindings.keptAsidePath!));
        Assert.Contains("is not UTF-8 text", Assert.Single(h.ErrorLines), StringComparison.Ordinal);
    }
}
