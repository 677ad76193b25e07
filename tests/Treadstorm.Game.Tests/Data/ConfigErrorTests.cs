/*
 * Breaks configuration tables in one place at a time and checks the ConfigurationException that
 * results. Faults inside a table are made by a text replacement in a small fixture, which goes
 * straight to the Parse method of its config instance. Faults of a whole file, or of an entry that
 * start-up requires, are made on disk in a copy of the shipped content and loaded through
 * ConfigTables.LoadAll. Messages of the first sort carry a line number, those of the second name
 * the file and what is absent. The config instances are shared static state, so each test runs
 * inside an engine harness of its own.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>Every table fault stops start-up with one line that names the file, the element and the attribute.</summary>
public sealed class ConfigErrorTests : IDisposable
{
    private readonly EngineHarness _harness;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every data row gets a fresh
    /// harness. It is started without loading tables, because the tests parse their own.
    /// </summary>
    public ConfigErrorTests()
    {
        _harness = GameHarness.Engine(seed: 1);
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Names the fixture in the data rows, since attribute arguments must be constants and cannot
    /// carry a text with its parse delegate.
    /// </summary>
    public enum Table
    {
        Levels,
        Gold,
        Drops,
        /// <summary>
        /// Reached through the default arm of the switch in Fixture, so a new member without an arm
        /// of its own would be parsed as the catalogue.
        /// </summary>
        Catalogue,
        Difficulty,
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the element to be blamed and
    /// the attribute. Only the first match is replaced, and the element is written as it reads
    /// after the replacement. The leading space in " Num=" matters: without it the search would
    /// also match inside WaveNum="2". The row that drops Unit spans a line break, so it depends on
    /// the fixture's line ending and indentation. The weight 2147483647 is set on drop 1 but blamed
    /// on drop 6, where the running total becomes too large.
    /// </summary>
    [Theory]
    // a missing attribute, a malformed number, a decimal comma
    [InlineData(Table.Levels, " Damage=\"2\"", "", "<Npc", "Damage")]
    [InlineData(Table.Levels, "Blood=\"50\"", "Blood=\"5O\"", "<Npc", "Blood")]
    [InlineData(Table.Levels, "WaveInterval=\"12.5\"", "WaveInterval=\"12,5\"", "<SubLevel SubLevelId=\"1\"", "WaveInterval")]
    [InlineData(Table.Levels, "NpcNum=\"3\"", "NpcNum=\"3.0\"", "<SubLevel", "NpcNum")]
    [InlineData(Table.Levels, "Blood=\"400\"", "Blood=\"NaN\"", "<Npc NpcId=\"101\"", "Blood")]
    // repeated ids are a data error, not a merge
    [InlineData(Table.Levels, "NpcId=\"101\"", "NpcId=\"1\"", "<Npc NpcId=\"1\"", "NpcId")]
    [InlineData(Table.Levels, "SubLevelId=\"2\"", "SubLevelId=\"1\"", "<SubLevel SubLevelId=\"1\"", "SubLevelId")]
    [InlineData(Table.Levels, "<Level LevelId=\"2\"", "<Level LevelId=\"1\"", "<Level LevelId=\"1\"", "LevelId")]
    // content the wave director cannot use
    [InlineData(Table.Levels, "NpcNum=\"3\"", "NpcNum=\"4\"", "<SubLevel SubLevelId=\"1\"", "NpcNum")]
    [InlineData(Table.Levels, "NpcNum=\"3\"", "NpcNum=\"0\"", "<SubLevel SubLevelId=\"1\"", "NpcNum")]
    [InlineData(Table.Levels, "WaveNum=\"2\"", "WaveNum=\"0\"", "<SubLevel SubLevelId=\"1\"", "WaveNum")]
    [InlineData(Table.Levels, "NpcId=\"107\"", "NpcId=\"108\"", "<Npc NpcId=\"108\"", "NpcId")]
    [InlineData(Table.Levels, "NpcId=\"5\"", "NpcId=\"6\"", "<Npc NpcId=\"6\"", "NpcId")]
    [InlineData(Table.Levels, "NpcId=\"1\"", "NpcId=\"0\"", "<Npc NpcId=\"0\"", "NpcId")]
    [InlineData(Table.Levels, "Boss=\"1\"", "Boss=\"2\"", "<Npc NpcId=\"101\"", "Boss")]
    [InlineData(Table.Levels, "Blood=\"30\"", "Blood=\"0\"", "<Npc NpcId=\"5\"", "Blood")]
    [InlineData(Table.Levels, " Num=\"2\"", " Num=\"-2\"", "<Npc NpcId=\"1\"", "Num")]
    // gold props: every level from 0 to the highest, known attributes, no repeats
    [InlineData(Table.Gold, "<PropLevel Level=\"1\" Cost=\"100\" Ratio=\"0.5\" />", "", "<GoldProp PropId=\"14\"", "MaxLevel")]
    [InlineData(Table.Gold, "MaxLevel=\"1\"", "MaxLevel=\"2\"", "<GoldProp PropId=\"15\"", "MaxLevel")]
    [InlineData(Table.Gold, "MaxLevel=\"1\"", "MaxLevel=\"0\"", "<GoldProp PropId=\"15\"", "MaxLevel")]
    [InlineData(Table.Gold, "PropId=\"15\"", "PropId=\"17\"", "<GoldProp PropId=\"17\"", "PropId")]
    [InlineData(Table.Gold, "PropId=\"15\"", "PropId=\"14\"", "<GoldProp PropId=\"14\"", "PropId")]
    [InlineData(Table.Gold, "<PropLevel Level=\"2\"", "<PropLevel Level=\"1\"", "<PropLevel Level=\"1\"", "Level")]
    [InlineData(Table.Gold, "Cost=\"150\"", "Cost=\"-150\"", "<PropLevel Level=\"2\"", "Cost")]
    [InlineData(Table.Gold, "Ratio=\"12\"", "Ratio=\"1e39\"", "<PropLevel Level=\"1\"", "Ratio")]
    [InlineData(Table.Gold, " Unit=\"Gold\">\n    <PropLevel Level=\"0\" Cost=\"0\" Ratio=\"10\"", ">\n    <PropLevel Level=\"0\" Cost=\"0\" Ratio=\"10\"", "<GoldProp PropId=\"15\"", "Unit")]
    // drops: known kinds and drop ids, whole-number weights
    [InlineData(Table.Drops, "PropId=\"6\"", "PropId=\"7\"", "<Drop PropId=\"7\"", "PropId")]
    [InlineData(Table.Drops, "Ratio=\"3\"", "Ratio=\"1.5\"", "<Drop PropId=\"1\"", "Ratio")]
    [InlineData(Table.Drops, "Ratio=\"3\"", "Ratio=\"-3\"", "<Drop PropId=\"1\"", "Ratio")]
    [InlineData(Table.Drops, "NpcId=\"2\"", "NpcId=\"1\"", "<Npc NpcId=\"1\"", "NpcId")]
    [InlineData(Table.Drops, "NpcId=\"3\"", "NpcId=\"100\"", "<Npc NpcId=\"100\"", "NpcId")]
    [InlineData(Table.Drops, "Ratio=\"3\"", "Ratio=\"2147483647\"", "<Drop PropId=\"6\"", "Ratio")]
    // catalogue: the four battle props, shop slots 1 to 6, no repeats
    [InlineData(Table.Catalogue, "PropId=\"12\"", "PropId=\"13\"", "<MoneyProp ItemId=\"3\"", "PropId")]
    [InlineData(Table.Catalogue, "PropId=\"12\"", "PropId=\"15\"", "<MoneyProp ItemId=\"3\"", "PropId")]
    [InlineData(Table.Catalogue, "ItemId=\"4\"", "ItemId=\"7\"", "<MoneyProp ItemId=\"7\"", "ItemId")]
    [InlineData(Table.Catalogue, "ItemId=\"4\"", "ItemId=\"1\"", "<MoneyProp ItemId=\"1\"", "ItemId")]
    [InlineData(Table.Catalogue, " Desc=\"Faster.\"", "", "<MoneyProp ItemId=\"3\"", "Desc")]
    [InlineData(Table.Catalogue, "Cost=\"300\"", "Cost=\"lots\"", "<MoneyProp ItemId=\"4\"", "Cost")]
    // more than a battle can hold: out of memory, a frozen frame, a battle that never ends
    [InlineData(Table.Levels, " Num=\"2\"", " Num=\"2147483647\"", "<Npc NpcId=\"1\"", "Num")]
    [InlineData(Table.Levels, "NpcNum=\"3\"", "NpcNum=\"100000\"", "<SubLevel SubLevelId=\"1\"", "NpcNum")]
    [InlineData(Table.Levels, "WaveNum=\"2\"", "WaveNum=\"1000000\"", "<SubLevel SubLevelId=\"1\"", "WaveNum")]
    [InlineData(Table.Levels, "WaveInterval=\"12.5\"", "WaveInterval=\"1e30\"", "<SubLevel SubLevelId=\"1\"", "WaveInterval")]
    [InlineData(Table.Levels, "WaveNum=\"2\" WaveInterval=\"12.5\"", "WaveNum=\"20\" WaveInterval=\"250\"", "<SubLevel SubLevelId=\"1\"", "WaveInterval")]
    [InlineData(Table.Levels, "Blood=\"400\"", "Blood=\"3e38\"", "<Npc NpcId=\"101\"", "Blood")]
    [InlineData(Table.Levels, "Damage=\"2\"", "Damage=\"1e9\"", "<Npc NpcId=\"1\"", "Damage")]
    [InlineData(Table.Drops, "Num=\"2\"", "Num=\"100000\"", "<Drop PropId=\"1\"", "Num")]
    [InlineData(Table.Gold, "Ratio=\"12\"", "Ratio=\"3e38\"", "<PropLevel Level=\"1\"", "Ratio")]
    [InlineData(Table.Gold, "MaxRatio=\"50\"", "MaxRatio=\"3e38\"", "<GoldProp PropId=\"15\"", "MaxRatio")]
    [InlineData(Table.Gold, "MaxLevel=\"1\"", "MaxLevel=\"1000000\"", "<GoldProp PropId=\"15\"", "MaxLevel")]
    [InlineData(Table.Gold, "Cost=\"150\"", "Cost=\"2000000000\"", "<PropLevel Level=\"2\"", "Cost")]
    [InlineData(Table.Catalogue, "Ratio=\"2\"", "Ratio=\"3e38\"", "<MoneyProp ItemId=\"1\"", "Ratio")]
    [InlineData(Table.Catalogue, "Num=\"3\"", "Num=\"2147483647\"", "<MoneyProp ItemId=\"1\"", "Num")]
    // difficulties: the three the game offers, each once, with factors a battle can be won and lost with
    [InlineData(Table.Difficulty, "Id=\"hard\"", "Id=\"insane\"", "<Difficulty Id=\"insane\"", "Id")]
    [InlineData(Table.Difficulty, "Id=\"hard\"", "Id=\"normal\"", "<Difficulty Id=\"normal\"", "Id")]
    [InlineData(Table.Difficulty, "DamageTaken=\"1.5\"", "DamageTaken=\"0\"", "<Difficulty Id=\"hard\"", "DamageTaken")]
    [InlineData(Table.Difficulty, "EnemyHealth=\"0.75\"", "EnemyHealth=\"-0.75\"", "<Difficulty Id=\"relaxed\"", "EnemyHealth")]
    [InlineData(Table.Difficulty, "EnemyHealth=\"2\"", "EnemyHealth=\"11\"", "<Difficulty Id=\"hard\"", "EnemyHealth")]
    [InlineData(Table.Difficulty, " Desc=\"Less.\"", "", "<Difficulty Id=\"relaxed\"", "Desc")]
    public void A_broken_table_names_file_element_and_attribute(Table table, string find, string replace, string element, string attribute)
    {
        (string file, string text, Action<string, string> parse) = Fixture(table);
        // ReplaceFirst returns the text unchanged when nothing matches. This check then points at
        // the outdated row instead of a puzzling "no exception was thrown".
        Assert.Contains(find, text, StringComparison.Ordinal);
        string broken = ReplaceFirst(text, find, replace);

        // Only the parse runs inside the lambda, so a failure while preparing the broken text
        // cannot pass for the expected error.
        var error = Assert.Throws<ConfigurationException>(() => parse(broken, file));

        // The message is checked in pieces, which leaves the line number open: the fixtures can
        // gain or lose lines without touching the rows.
        Assert.StartsWith(file + ": line ", error.Message, StringComparison.Ordinal);
        Assert.Contains(", element " + element, error.Message, StringComparison.Ordinal);
        Assert.Contains(", attribute " + attribute + ":", error.Message, StringComparison.Ordinal);
        // One fault has to stay one line in the log.
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The rows are a repeated attribute, a wrong closing tag, text where an element belongs, and a
    /// document type declaration. No element or attribute is expected in the message, as broken XML
    /// may not have got that far.
    /// </summary>
    [Theory]
    [InlineData("<Level LevelId=\"2\"", "<Level LevelId=\"2\" LevelId=\"3\"")]
    [InlineData("</Levels>", "</Level>")]
    [InlineData("<Npc NpcId=\"5\" Blood=\"30\" Damage=\"20\" Num=\"1\" Boss=\"0\" />", "stray text")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?>", "<?xml version=\"1.0\" encoding=\"utf-8\"?><!DOCTYPE Levels [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>")]
    public void Malformed_xml_names_the_file_and_line(string find, string replace)
    {
        // There is no check here that the text was found. If it was not, the intact table parses
        // and Assert.Throws fails.
        string broken = ReplaceFirst(DataFixtures.SmallLevels, find, replace);

        var error = Assert.Throws<ConfigurationException>(() => LevelConfig.instance.Parse(broken, DataFixtures.LevelsFile));

        Assert.StartsWith(DataFixtures.LevelsFile + ": line ", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void A_failed_parse_leaves_the_table_as_it_was()
    {
        // A good parse comes first, so there is a table that the failed one could damage.
        LevelConfig.instance.Parse(DataFixtures.SmallLevels, DataFixtures.LevelsFile);
        // Kind 108 is refused, as a row of the theory above shows. A parser that filled the live
        // table while reading would have changed it by then, so it has to build the new one aside
        // and swap it in at the end.
        string broken = ReplaceFirst(DataFixtures.SmallLevels, "NpcId=\"107\"", "NpcId=\"108\"");

        Assert.Throws<ConfigurationException>(() => LevelConfig.instance.Parse(broken, DataFixtures.LevelsFile));

        Assert.Equal(2, LevelConfig.instance.levels_num);
        Assert.NotNull(LevelConfig.instance.getSubLevel(2, 1));
    }

    [Theory]
    [InlineData("Levels.xml")]
    [InlineData("NpcProps.xml")]
    [InlineData("GoldProps.xml")]
    [InlineData("MoneyProps.xml")]
    [InlineData("Difficulty.xml")]
    [InlineData("Endless.xml")]
    public void A_missing_file_stops_start_up_naming_it(string missing)
    {
        // The test works on its own copy, so deleting a file cannot disturb other tests; the
        // finally block removes the copy even when an assertion fails.
        string root = DataFixtures.CopyOfShippedContent();
        try
        {
            File.Delete(Path.Combine(root, "Config", "cn", missing));
            // Declared inside the try block, so the harness is disposed before the finally block
            // deletes the folder it reads from.
            using var harness = GameHarness.Engine(contentRoot: root);

            var error = Assert.Throws<ConfigurationException>(ConfigTables.LoadAll);

            // Nothing was parsed, so the message has no line, element or attribute, only the path
            // relative to the content root.
            Assert.Equal($"Config/cn/{missing}: the file is missing or cannot be read", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The row's second and third values mark where the removed element starts and ends: a gold
    /// prop has children and needs its closing tag, while the other two close themselves with
    /// "/&gt;". The catalogue row removes ItemId 2, yet the message names PropId 12, because
    /// start-up requires the battle prop and not the shop slot.
    /// </summary>
    [Theory]
    [InlineData("GoldProps.xml", "<GoldProp PropId=\"13\"", "</GoldProp>", "root element: no gold prop element with PropId=\"13\"")]
    [InlineData("MoneyProps.xml", "<MoneyProp ItemId=\"2\"", "/>", "root element: no catalogue prop element with PropId=\"12\" (Speed)")]
    [InlineData("Difficulty.xml", "<Difficulty Id=\"hard\"", "/>", "root element: no difficulty element with Id=\"hard\"")]
    public void Start_up_needs_every_attribute_and_battle_prop(string fileName, string elementStart, string elementEnd, string expected)
    {
        string root = DataFixtures.CopyOfShippedContent();
        try
        {
            string path = Path.Combine(root, "Config", "cn", fileName);
            string text = File.ReadAllText(path);
            int start = text.IndexOf(elementStart, StringComparison.Ordinal);
            // The search for the end begins at the element's own start, so it finds the first end
            // mark after it. Adding the mark's length removes the mark too, and what remains is
            // still well-formed.
            int end = text.IndexOf(elementEnd, start, StringComparison.Ordinal) + elementEnd.Length;
            File.WriteAllText(path, text.Remove(start, end - start));
            using var harness = GameHarness.Engine(contentRoot: root);

            var error = Assert.Throws<ConfigurationException>(ConfigTables.LoadAll);

            // Only the beginning of the message is compared, so it may go on with further
            // explanation. The 12 is the length of "Config/cn/" (10) plus that of ": " (2).
            Assert.Equal("Config/cn/" + fileName + ": " + expected, error.Message[..(fileName.Length + 12 + expected.Length)]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Returns the file name used in messages, the intact text and the Parse method bound to the
    /// current config instance. The delegate takes the text first and the file name second.
    /// </summary>
    private static (string File, string Text, Action<string, string> Parse) Fixture(Table table) => table switch
    {
        Table.Levels => (DataFixtures.LevelsFile, DataFixtures.SmallLevels, LevelConfig.instance.Parse),
        Table.Gold => (DataFixtures.GoldFile, DataFixtures.SmallGold, GoldPropConfig.instance.Parse),
        Table.Drops => (DataFixtures.DropsFile, DataFixtures.SmallDrops, NpcPropConfig.instance.Parse),
        Table.Difficulty => (DataFixtures.DifficultyFile, DataFixtures.SmallDifficulty, DifficultyConfig.instance.Parse),
        _ => (DataFixtures.CatalogueFile, DataFixtures.SmallCatalogue, MoneyPropConfig.instance.Parse),
    };

    /// <summary>
    /// Replaces the first ordinal match only, which is what lets a row create a duplicate: changing
    /// the first SubLevelId="2" to "1" leaves the other elements as they were. Without a match the
    /// text comes back unchanged.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return at < 0 ? text : text.Remove(at, find.Length).Insert(at, replace);
    }
}
