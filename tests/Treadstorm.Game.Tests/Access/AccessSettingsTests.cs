/*
 * Checks how the accessibility choices are stored, validated and read back, on a bare engine with
 * no scenes loaded. Tests either plant raw values in PlayerPrefs or call the Choose methods, then
 * read through AccessSettings and PlaySettings. A stored value is read once a run, so planting has
 * to come before the first read, and GameStatics.ResetRun marks the start of a new run;
 * GameHarness.Engine calls it, and the restart test calls it again itself.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Access;

public sealed class AccessSettingsTests
{
    /// <summary>
    /// A stored value that is not offered falls back to the default, not to the nearest one: a dead
    /// zone of 45 gives 15, not 40, and a speed of 85 gives 100.
    /// </summary>
    [Theory]
    // key, stored, what the game uses (read through the option's own property)
    [InlineData(AccessSettings.PaletteKey, 2, 2)]
    [InlineData(AccessSettings.PaletteKey, 4, 0)]
    [InlineData(AccessSettings.PaletteKey, -1, 0)]
    [InlineData(AccessSettings.GameSpeedKey, 70, 70)]
    [InlineData(AccessSettings.GameSpeedKey, 85, 100)]
    [InlineData(AccessSettings.GameSpeedKey, 0, 100)]
    [InlineData(AccessSettings.NoDamageKey, 1, 1)]
    [InlineData(AccessSettings.NoDamageKey, 2, 0)]
    [InlineData(AccessSettings.ReduceFlashingKey, 1, 1)]
    [InlineData(AccessSettings.ReduceFlashingKey, 7, 0)]
    [InlineData(AccessSettings.StickResponseKey, 3, 3)]
    [InlineData(AccessSettings.StickResponseKey, 4, 0)]
    [InlineData(AccessSettings.DeadZoneKey, 40, 40)]
    [InlineData(AccessSettings.DeadZoneKey, 45, 15)]
    [InlineData(AccessSettings.DeadZoneKey, 12, 15)] // between two steps
    [InlineData(AccessSettings.DeadZoneKey, 0, 15)]
    public void A_stored_choice_is_used_only_when_the_option_offers_it_and_is_logged_when_it_does_not(string key, int stored, int used)
    {
        using EngineHarness h = GameHarness.Engine();
        // Written after the engine exists, because the preferences live in its data folder, and
        // before the first Read.
        PlayerPrefs.SetInt(key, stored);

        Assert.Equal(used, Read(key));
        Assert.Equal(used, Read(key)); // read once a run: a second look logs nothing more
        // An accepted value logs nothing and a refused one logs exactly once, even after two
        // reads. Comparing stored with used also works for the on/off options, as Read turns them
        // into 1 and 0: a stored 2 reads as 0 and is logged.
        Assert.Equal(stored == used ? 0 : 1, h.Log.Count(l => l.Message.StartsWith("preference " + key + " = ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stored_choice_that_is_no_number_is_logged_and_the_default_is_used()
    {
        using EngineHarness h = GameHarness.Engine();
        // Text under a key that should hold a number; the log line quotes it as stored.
        PlayerPrefs.SetString(AccessSettings.GameSpeedKey, "slow");

        Assert.Equal(100, AccessSettings.gameSpeedPercent);
        Assert.True(h.HasLogLine("preference gameSpeed = \"slow\" is not one the game offers; 100 is used"));
    }

    [Fact]
    public void Choices_are_kept_for_the_next_start_and_a_fresh_data_folder_starts_from_the_game_as_made()
    {
        using EngineHarness h = GameHarness.Engine();
        // With no data folder given, the engine gets one of its own, so these are the defaults.
        Assert.Equal((ColourPalette.Normal, false, 100, false, 0, 15),
            (AccessSettings.palette, AccessSettings.reduceFlashing, AccessSettings.gameSpeedPercent, AccessSettings.noDamage,
                AccessSettings.stickResponse, AccessSettings.padDeadZonePercent));
        Assert.Equal(PlaySettings.Standard, PlaySettings.Chosen);

        AccessSettings.ChoosePalette(ColourPalette.BlueWeak);
        AccessSettings.ChooseReduceFlashing(true);
        AccessSettings.ChooseGameSpeed(80);
        // Follows an accepted 80, so the 80 read later shows that the call neither stored 85 nor
        // fell back to 100.
        AccessSettings.ChooseGameSpeed(85); // not offered: changes nothing
        AccessSettings.ChooseNoDamage(true);
        // Unlike the speed, these two are brought to the end of their range: 9 becomes 3 and 52
        // becomes 40.
        AccessSettings.ChooseStickResponse(9);
        AccessSettings.ChooseDeadZone(52);

        // Drops what this run holds in memory, so the values read below can only come from the
        // data folder that the second engine shares with the first.
        GameStatics.ResetRun();
        using (new EngineHarness(new EngineOptions { DataDirectory = h.DataDirectory }))
        {
            Assert.Equal((ColourPalette.BlueWeak, true, 80, true, 3, 40),
                (AccessSettings.palette, AccessSettings.reduceFlashing, AccessSettings.gameSpeedPercent, AccessSettings.noDamage,
                    AccessSettings.stickResponse, AccessSettings.padDeadZonePercent));
            Assert.Equal(new PlaySettings(80, true), PlaySettings.Chosen);
            Assert.True(PlaySettings.Chosen.assisted);
            Assert.Equal(0.8f, PlaySettings.Chosen.timeScale);
        }
    }

    [Fact]
    public void Choosing_a_palette_shows_its_own_pictures_in_place_of_the_plain_ones_and_the_normal_one_the_plain_ones_again()
    {
        using EngineHarness h = GameHarness.Engine();
        UIAtlas atlas = UIAtlas.main;
        atlas.Add("tank1", 96, 96, image: "teal");
        // The part after '@' names the palette variant. Callers go on asking for "tank1"; the
        // chosen palette decides which of the two pictures they get, and the image names serve
        // just to tell them apart.
        atlas.Add("tank1@redweak", 96, 96, image: "blue");

        AccessSettings.ChoosePalette(ColourPalette.RedWeak);
        Assert.Equal("blue", atlas.GetSprite("tank1").image);
        AccessSettings.ChoosePalette(ColourPalette.Normal);
        Assert.Equal("teal", atlas.GetSprite("tank1").image);
    }

    /// <summary>
    /// Brings each option to an int so that one theory can cover them all. The last arm catches
    /// every other key as the dead zone, so a new option needs its own arm above it.
    /// </summary>
    private static int Read(string key) => key switch
    {
        AccessSettings.PaletteKey => (int)AccessSettings.palette,
        AccessSettings.GameSpeedKey => AccessSettings.gameSpeedPercent,
        AccessSettings.NoDamageKey => AccessSettings.noDamage ? 1 : 0,
        AccessSettings.ReduceFlashingKey => AccessSettings.reduceFlashing ? 1 : 0,
        AccessSettings.StickResponseKey => AccessSettings.stickResponse,
        _ => AccessSettings.padDeadZonePercent,
    };
}
