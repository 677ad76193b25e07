/*
 * Feeds randomly damaged configuration tables and save files to the loaders and checks that each
 * case ends in one of the allowed ways. Both tests take an intact original, damage a fresh copy
 * for each case, write it to the place the game reads from, load it and check what is left on
 * disk. Mutate damages text and MutateBytes damages raw bytes. The random seeds are fixed, so the
 * case number in a failure message leads back to the same input on the next run.
 */
using System.Text;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.Data;

/// <summary>
/// Mutated configuration and save files: every case loads or stops with the one-line message naming the
/// file (configuration) or is kept aside (save); nothing else is thrown and no file is lost.
/// </summary>
public sealed class DataFuzzTests
{
    private static readonly string[] TableFiles = ["Levels.xml", "NpcProps.xml", "GoldProps.xml", "MoneyProps.xml", "Difficulty.xml", "Endless.xml"];

    /// <summary>
    /// Inserted as they stand, without escaping. Some break the XML itself, such as the null
    /// character, and others are well formed but hard to parse as numbers, such as 2147483648, one
    /// above the largest int.
    /// </summary>
    private static readonly string[] OddValues =
        ["", "-1", "0", "1e40", "NaN", "-INF", "99999999999", "0x10", " 7 ", "1,5", "３", "\u0000", "&amp;", "&lt;", "]]>", "2147483648", "-0"];

    private static readonly char[] OddChars = ['<', '>', '&', '"', '\'', '=', '/', ' ', '0', '9', '-', '.', 'x', '中', '\uFFFD', '\t', '\n', '!', '?', '[', ']'];

    [Fact]
    public void Mutated_configuration_loads_or_names_the_file()
    {
        var random = new System.Random(20240501);
        // Works on a copy because the tables are overwritten in place. The finally block deletes
        // it even when a case fails.
        string root = DataFixtures.CopyOfShippedContent();
        try
        {
            using var harness = GameHarness.Engine(seed: 1, contentRoot: root);
            int loaded = 0;
            for (int i = 0; i < 2400; i++)
            {
                string fileName = TableFiles[i % TableFiles.Length];
                string original = DataFixtures.ShippedText("cn", fileName);
                string path = Path.Combine(root, "Config", "cn", fileName);
                string mutated = Mutate(original, random);
                File.WriteAllText(path, mutated);
                // Tables are loaded into the game's statics, so they are reset to keep one case
                // from affecting the next.
                GameStatics.ResetRun();
                try
                {
                    ConfigTables.LoadAll();
                    loaded++;
                }
                catch (ConfigurationException ex)
                {
                    // Only the damaged file differs from the shipped one, so the message must name
                    // exactly that file.
                    Assert.True(ex.Message.StartsWith("Config/cn/" + fileName + ":", StringComparison.Ordinal), $"case {i}: {ex.Message}");
                    Assert.DoesNotContain('\n', ex.Message);
                }
                catch (Exception ex)
                {
                    Assert.Fail($"case {i} ({fileName}) threw {ex.GetType().Name}: {ex.Message}\n{mutated}");
                }

                // This has to come before the original is written back, since that write would
                // recreate a file the loader had lost.
                Assert.All(TableFiles, f => Assert.True(File.Exists(Path.Combine(root, "Config", "cn", f))));
                File.WriteAllText(path, original);
            }

            // the mutations must not be so harsh that nothing ever loads
            Assert.InRange(loaded, 50, 2350);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Mutated_saves_load_or_are_kept_aside()
    {
        var random = new System.Random(777);
        using var harness = GameHarness.Engine(seed: 1, tables: true);
        string original = Encoding.UTF8.GetString(SaveOfARichRecord());
        int recovered = 0;
        for (int i = 0; i < 1200; i++)
        {
            // The pattern also matches copies set aside by earlier cases, so each case starts with
            // no save but its own.
            foreach (string stale in Directory.GetFiles(harness.DataDirectory, "*UserData.xml*"))
            {
                File.Delete(stale);
            }

            // Every fifth case changes raw bytes and can produce invalid UTF-8, which mutating the
            // text does not aim at.
            byte[] mutated = i % 5 == 4 ? MutateBytes(Encoding.UTF8.GetBytes(original), random) : Encoding.UTF8.GetBytes(Mutate(original, random));
            File.WriteAllBytes(GameData.SavePath, mutated);
            // New instances drop the record and the RecoveredFrom path of the previous case.
            GameData.instance = new GameData();
            UserData.instance = new UserData();
            try
            {
                GameData.instance.CreateUserData();
                GameData.instance.ReadUserData();
            }
            catch (Exception ex)
            {
                Assert.Fail($"case {i} threw {ex.GetType().Name}: {ex.Message}\n{Encoding.UTF8.GetString(mutated)}");
            }

            // the player's bytes survive, either in place or aside
            string kept = GameData.instance.RecoveredFrom ?? GameData.SavePath;
            // Compares bytes rather than text, because decoding would hide changes to invalid
            // UTF-8.
            Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(kept)), $"case {i}: the save's bytes were lost");
            recovered += GameData.instance.RecoveredFrom is null ? 0 : 1;

            // whatever was read can be saved and read again
            Assert.True(GameData.instance.WriteUserData(), $"case {i}: the record could not be saved");
            // A second reader takes the file just written. A null RecoveredFrom means it was
            // accepted and not set aside.
            var again = new GameData();
            again.ReadUserData();
            Assert.Null(again.RecoveredFrom);
        }

        // Requires at least 50 saves set aside and at least 50 read in place, so both outcomes are
        // exercised.
        Assert.InRange(recovered, 50, 1150);
    }

    /// <summary>
    /// Fills several parts of the record so that mutations have varied elements to hit. It uses
    /// GameData.instance to serialise, so the harness must exist first.
    /// </summary>
    private static byte[] SaveOfARichRecord()
    {
        var record = new UserData { max_passed_level_id = 3, max_passed_sub_level_id = 2, player_gold_num = 4321 };
        record.AddUserProp(15, 3, 2f);
        record.AddUserProp(11, 1, 1f);
        record.user_items_info.Add(new UserItemInfo { item_id = 2, num = 1 });
        record.setMusicVolume(0.35f);
        record.player_attribute.setAttributeByPropId(12, 4, 12f);
        return GameData.instance.StringToUTF8ByteArray(GameData.instance.SerializeObject(record));
    }

    private static string Mutate(string text, System.Random random)
    {
        var builder = new StringBuilder(text);
        int count = 1 + random.Next(3);
        // Applies one to three changes, and stops early when a truncation at position 0 has
        // emptied the text.
        for (int m = 0; m < count && builder.Length > 0; m++)
        {
            int at = random.Next(builder.Length);
            // Limits the span to what is left: at position 95 of 100 it is at most 5.
            int span = Math.Min(1 + random.Next(20), builder.Length - at);
            switch (random.Next(8))
            {
                case 0:
                    builder.Remove(at, span);
                    break;
                case 1:
                    builder.Insert(at, OddChars[random.Next(OddChars.Length)]);
                    break;
                case 2:
                    builder[at] = OddChars[random.Next(OddChars.Length)];
                    break;
                case 3:
                    builder.Insert(at, builder.ToString(at, span));
                    break;
                case 4:
                    builder.Length = at;
                    break;
                // Draws 5, 6 and 7 all land here, so three in eight changes go for a value.
                default:
                    ReplaceAValue(builder, random);
                    break;
            }
        }

        return builder.ToString();
    }

    // Swaps the value of a random attribute or element text for an odd one, or duplicates a random line.
    private static void ReplaceAValue(StringBuilder builder, System.Random random)
    {
        string text = builder.ToString();
        int start = random.Next(text.Length);
        // The quote found may also be a closing one. In a="1" b="2", starting at the second quote
        // replaces the text between the two attributes, which damages the markup instead of a
        // value.
        int quote = text.IndexOfAny(['"', '>'], start);
        if (quote < 0)
        {
            return;
        }

        char close = text[quote] == '"' ? '"' : '<';
        int end = text.IndexOf(close, quote + 1);
        if (end < 0)
        {
            return;
        }

        if (random.Next(4) == 0)
        {
            int lineStart = text.LastIndexOf('\n', quote) + 1;
            int lineEnd = text.IndexOf('\n', quote);
            // A last line without a line break gives lineEnd = -1, fails this test and falls
            // through to the replacement below.
            if (lineEnd > lineStart)
            {
                builder.Insert(lineEnd + 1, text[lineStart..(lineEnd + 1)]);
                return;
            }
        }

        // Removes only what lies between the two delimiters, so they stay, and an empty value
        // simply gets the odd one inserted.
        builder.Remove(quote + 1, end - quote - 1).Insert(quote + 1, OddValues[random.Next(OddValues.Length)]);
    }

    private static byte[] MutateBytes(byte[] bytes, System.Random random)
    {
        var copy = (byte[])bytes.Clone();
        // The limit is drawn again before each round, so one to four bytes are overwritten and
        // fewer is likelier than four.
        for (int m = 0; m < 1 + random.Next(4); m++)
        {
            copy[random.Next(copy.Length)] = (byte)random.Next(256);
        }

        return copy;
    }
}
