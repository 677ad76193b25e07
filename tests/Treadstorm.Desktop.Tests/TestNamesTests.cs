/*
 * Reads the test sources as text and checks each test method's name by pattern, without
 * reflection. For each Fact or Theory attribute it looks ahead to the next public method, then
 * collects the names that break the rule, so that one failure lists them all.
 */
using System.Text.RegularExpressions;

namespace Treadstorm.Desktop.Tests;

/// <summary>Every test of the repository is named as a sentence with its words joined by underscores.</summary>
public sealed partial class TestNamesTests
{
    [GeneratedRegex(@"\[(?:Fact|Theory)\b")]
    private static partial Regex TestAttribute();

    /// <summary>The method an attribute stands on: the next one declared, whatever lies between (data rows, comments).</summary>
    [GeneratedRegex(@"\bpublic\s+(?:async\s+)?(?:void|Task)\s+(\w+)\s*\(")]
    private static partial Regex Method();

    [Fact]
    public void Every_test_is_named_as_a_sentence_joined_by_underscores()
    {
        string tests = Path.Combine(RepoPaths.Root, "tests");
        var found = 0;
        var strays = new List<string>();
        foreach (string file in Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(tests, file);
            // Whole path segments are compared, so a folder named "objects" is still searched.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            {
                continue;
            }

            string text = File.ReadAllText(file);
            foreach (Match attribute in TestAttribute().Matches(text))
            {
                // The search starts at the attribute, so data rows between it and the method are
                // passed over; only public methods returning void or plain Task match.
                Match test = Method().Match(text, attribute.Index);
                if (!test.Success)
                {
                    continue;
                }

                found++;
                string name = test.Groups[1].Value;
                // "Loops_join" passes; "LoopsJoin" and "loops_join" are strays.
                if (!name.Contains('_', StringComparison.Ordinal) || !char.IsUpper(name[0]))
                {
                    strays.Add($"{relative}: {name}");
                }
            }
        }

        // Without this floor, a pattern that matched nothing would leave no strays and pass.
        Assert.True(found > 400, $"only {found} tests found: the pattern no longer sees them");
        Assert.True(strays.Count == 0, "named otherwise:\n" + string.Join("\n", strays));
    }
}
