/*
 * Checks which characters the shipped UI font can show, and that the FontCoverage reader copes
 * with hand-made fonts. The largest test walks the game's source folder, takes whole XML files and
 * the string literals of C# files, and looks up each Chinese character in the font. StringLiterals
 * does that extraction with a small scanner and has a test of its own, because a mistake there
 * would hide missing characters. Format12 and FontWithCmap build the smallest font bytes the
 * reader tests need.
 */
using System.Buffers.Binary;
using System.Text;
using Treadstorm.Desktop.Assets;

namespace Treadstorm.Desktop.Tests;

public class FontCoverageTests
{
    /// <summary>
    /// Loaded once for the class, as the theory below asks about the same font in each row.
    /// </summary>
    private static readonly FontCoverage UiFont = FontCoverage.Load(FontCoverage.UiFontPath);

    [Theory]
    [InlineData('A', true)]
    [InlineData('~', true)]
    [InlineData('é', true)]
    [InlineData('¥', true)]
    [InlineData('，', true)]
    [InlineData('。', true)]
    [InlineData('！', true)]
    [InlineData('…', true)]
    [InlineData('啊', true)] // first character of GB2312 level 1
    [InlineData('座', true)] // last one
    [InlineData('坦', true)]
    [InlineData('克', true)]
    [InlineData('Ā', false)]
    [InlineData('\u0001', false)]
    public void The_shipped_font_covers_the_chosen_characters(char c, bool covered)
    {
        Assert.Equal(covered, UiFont.Covers(c));
    }

    [Fact]
    public void The_shipped_font_is_beside_the_program_and_small()
    {
        // Both limits catch a wrong font in the package: a full one would be too large, a badly
        // cut one would have too few characters.
        Assert.True(new FileInfo(FontCoverage.UiFontPath).Length < 3_000_000);
        Assert.InRange(UiFont.CodePoints.Count, 4000, 5000);
    }

    [Fact]
    public void Every_chinese_character_of_the_game_texts_is_covered()
    {
        string game = Path.Combine(RepoPaths.Root, "src", "Treadstorm.Game");
        var missing = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(game, "*.*", SearchOption.AllDirectories))
        {
            // Build output may hold copies of the texts, which would be reported under paths
            // nobody edits.
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            string text = File.ReadAllText(file, Encoding.UTF8);
            // Other kinds of file give an empty text and so add nothing to the check.
            string shown = file.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) ? text
                : file.EndsWith(".cs", StringComparison.OrdinalIgnoreCase) ? StringLiterals(text)
                : "";
            // Runes, not chars: a character above U+FFFF is two chars, and neither half could be
            // looked up.
            foreach (Rune rune in shown.EnumerateRunes())
            {
                if (IsCjk(rune.Value) && !UiFont.Covers(rune.Value))
                {
                    // TryAdd keeps the first file for a character, so each is reported once with
                    // one place to look.
                    missing.TryAdd(rune.ToString(), Path.GetRelativePath(RepoPaths.Root, file));
                }
            }
        }

        Assert.True(missing.Count == 0,
            "not in the UI font (re-run tools/make-font-subset.py): "
            + string.Join(", ", missing.Select(m => $"{m.Key} ({m.Value})")));
    }

    [Fact]
    public void String_literals_are_told_from_comments()
    {
        const string source = "// 注释\nvar a = \"坦\\\"克\"; /* 块 */ var b = '克'; var c = @\"大\"\"战\"; var d = $\"{x}胜\";";
        // A doubled quote in a verbatim string reads as two literals: the characters still count.
        Assert.Equal("坦\"克克大战{x}胜", StringLiterals(source));
    }

    [Fact]
    public void A_format_12_subtable_is_read()
    {
        // One group: U+1F600..U+1F602 to glyphs 5..7, and U+4E00 alone to glyph 9.
        byte[] font = FontWithCmap(Format12((0x1F600, 0x1F602, 5), (0x4E00, 0x4E00, 9)));
        FontCoverage coverage = FontCoverage.FromBytes(font);
        Assert.Equal([0x4E00, 0x1F600, 0x1F601, 0x1F602], coverage.CodePoints);
    }

    [Fact]
    public void A_font_without_cmap_is_refused()
    {
        byte[] font = new byte[12];
        // Twelve zero bytes are a header that lists no tables, so there is no cmap to find.
        Assert.Throws<InvalidDataException>(() => FontCoverage.FromBytes(font));
        // The font is cut at byte 30, two bytes into the cmap table at 28, so the record points at
        // a table that is not all there.
        Assert.Throws<InvalidDataException>(() => FontCoverage.FromBytes(FontWithCmap([0, 12, 0]).AsSpan(0, 30)));
    }

    /// <summary>
    /// Takes in Chinese punctuation and the full-width forms too, such as U+FF0C, the comma in the
    /// theory above. Characters outside these ranges are not checked against the font.
    /// </summary>
    private static bool IsCjk(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    /// <summary>The contents of the string and character literals of C# source, comments skipped.</summary>
    private static string StringLiterals(string source)
    {
        var found = new StringBuilder();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                // Without a line break the comment runs to the end of the text, which ends the
                // loop.
                i = source.IndexOf('\n', i) is int end and >= 0 ? end : source.Length;
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is int end and >= 0 ? end + 2 : source.Length;
            }
            else if (c is '"' or '\'')
            {
                // The @ stands right before the quote in @" and $@", or one further back in @$".
                // In a verbatim string a backslash is an ordinary character.
                bool verbatim = i > 0 && (source[i - 1] == '@' || (i > 1 && source[i - 2] == '@'));
                i++;
                while (i < source.Length && source[i] != c)
                {
                    if (source[i] == '\\' && !verbatim)
                    {
                        // Steps over the backslash so the next character is taken as text and an
                        // escaped quote does not end the literal. Escapes are not decoded: \n
                        // yields the letter n, which IsCjk ignores.
                        i++;
                    }

                    // The text may end right after a backslash, and then there is nothing left to
                    // take.
                    if (i < source.Length)
                    {
                        found.Append(source[i]);
                    }

                    i++;
                }

                i++;
            }
            else
            {
                i++;
            }
        }

        return found.ToString();
    }

    private static byte[] Format12(params (uint Start, uint End, uint Glyph)[] groups)
    {
        // A 16-byte header and 12 bytes per group, so two groups make 40 bytes. Fields not written
        // stay zero.
        byte[] table = new byte[16 + (groups.Length * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(16 + (g * 12)), groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(20 + (g * 12)), groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(24 + (g * 12)), groups[g].Glyph);
        }

        return table;
    }

    /// <summary>A minimal sfnt: one table record ('cmap') whose table has one (3, 10) subtable.</summary>
    private static byte[] FontWithCmap(byte[] subtable)
    {
        // The 12-byte file header and one 16-byte table record, so the cmap table starts at 28.
        const int cmapAt = 12 + 16;
        byte[] font = new byte[cmapAt + 12 + subtable.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        // This offset counts from the start of the file, while the subtable's offset below, 12,
        // counts from the start of the cmap table.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(20), cmapAt);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmapAt + 2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmapAt + 4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmapAt + 6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmapAt + 8), 12);
        subtable.CopyTo(font.AsSpan(cmapAt + 12));
        return font;
    }
}
