namespace Treadstorm.Game.Tests.Layering;

/// <summary>
/// The directions inside the game that its folders promise (src/Treadstorm.Game/README.md), held on
/// the compiled code: a use through a fully qualified name or a lambda counts as much as a using.
/// </summary>
public sealed class LayeringTests
{
    private static readonly Dictionary<string, Dictionary<string, string>> Uses = NamespaceUses.Of(typeof(GameStatics).Assembly);

    private static readonly HashSet<string> Namespaces =
        typeof(GameStatics).Assembly.GetTypes().Select(t => t.Namespace ?? string.Empty).ToHashSet(StringComparer.Ordinal);

    private const string Everything = "Access Autoplay Battle Content Content.Scenes Content.Screens Content.Templates Data.Records Data.Save Data.Tables Effects Enemies Flow Guidance Layout Platform Pooling Replays Screens Services Tank";

    [Theory]
    // The tables and the record are read and written by everything else and know nothing of the arena,
    // the screens or the tools; the tables are definitions and never reach into the changing record.
    [InlineData("Data.Tables", "Access Autoplay Battle Content Content.Scenes Content.Screens Content.Templates Data.Records Data.Save Effects Enemies Guidance Layout Platform Pooling Replays Screens Services Tank")]
    [InlineData("Data.Save", "Access Autoplay Battle Content.Scenes Content.Screens Content.Templates Effects Enemies Flow Guidance Layout Platform Pooling Replays Screens Services")]
    // The battle's rules never call a menu or a shop (they change the state the screens read), and never
    // the bot: the bot plays through the inputs a person uses.
    // The battle knows nothing of its recording: the recorder watches it from outside.
    [InlineData("Battle", "Autoplay Screens Content.Screens Layout Guidance Replays")]
    [InlineData("Tank", "Autoplay Screens Layout Guidance Replays")]
    [InlineData("Enemies", "Autoplay Screens Layout Guidance Replays")]
    [InlineData("Effects", "Autoplay Screens Layout Guidance Tank Enemies Replays")]
    [InlineData("Flow", "Autoplay")]
    [InlineData("Screens", "Autoplay Battle Enemies Effects Pooling")]
    // The pools know nothing of what they hold; the platform's names, the services and the texts are
    // leaves that anything may use.
    [InlineData("Pooling", Everything)]
    [InlineData("Platform", Everything)]
    [InlineData("Services", Everything)]
    [InlineData("Content", Everything)]
    // The player's access choices and the palettes are read by the arena, the screens and the host's art, and read nothing of the game.
    [InlineData("Access", Everything)]
    // Anchoring and scaling read only the flow's language and window state.
    [InlineData("Layout", "Access Autoplay Battle Content Content.Scenes Content.Screens Content.Templates Data.Records Data.Save Data.Tables Effects Enemies Guidance Platform Pooling Replays Screens Services Tank")]
    public void A_folder_never_uses_the_folders_it_must_not(string folder, string forbidden)
    {
        // A misspelt folder would hold nothing: every name of the table is one of the game's namespaces.
        string[] unknown = forbidden.Split(' ').Append(folder).Where(f => !Namespaces.Contains("Treadstorm.Game." + f)).ToArray();
        Assert.True(unknown.Length == 0, $"no such folder: {string.Join(", ", unknown)}");
        Uses.TryGetValue("Treadstorm.Game." + folder, out Dictionary<string, string>? used);
        string[] broken = forbidden.Split(' ')
            .Where(f => f != folder && used is not null && used.ContainsKey("Treadstorm.Game." + f))
            .Select(f => $"{f} ({used!["Treadstorm.Game." + f]})")
            .ToArray();
        Assert.True(broken.Length == 0, $"{folder} uses {string.Join(", ", broken)}");
    }

    [Fact]
    public void The_battles_rules_draw_nothing_from_the_runs_shared_generator_but_looks()
    {
        // A draw from it would make a battle depend on what the run did before, and its replay go otherwise;
        // the battle's own generator (BattleRandom) is seeded from its start. Looks alone may draw from it.
        string[] battle = ["Battle", "Tank", "Enemies", "Effects", "Pooling", "Data.Tables"];
        string[] drawing = [.. NamespaceUses.UsersOf(typeof(GameStatics).Assembly, typeof(Treadstorm.Engine.Services.Random))
            .Where(t => battle.Any(b => t.Namespace == "Treadstorm.Game." + b))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal)];

        Assert.Equal(["MuzzleFlashAnimate", "TexAnima"], drawing);
    }

    [Fact]
    public void Nothing_in_the_game_uses_the_bot_the_host_starts_it()
    {
        string[] users = Uses.Where(u => u.Key != "Treadstorm.Game.Autoplay" && u.Value.ContainsKey("Treadstorm.Game.Autoplay"))
            .Select(u => $"{u.Key} ({u.Value["Treadstorm.Game.Autoplay"]})")
            .ToArray();
        Assert.Empty(users);
    }

    [Fact]
    public void The_reader_sees_a_use_made_through_a_fully_qualified_name_inside_a_lambda()
    {
        Dictionary<string, Dictionary<string, string>> planted = NamespaceUses.Of(typeof(LayeringTests).Assembly);
        Assert.Contains("Treadstorm.Game.Tests.Layering", planted["Treadstorm.Game.Tests.Layering.Planted"].Keys);
    }

    [Fact]
    public void The_game_does_not_reference_the_window_library() =>
        Assert.DoesNotContain(
            typeof(GameStatics).Assembly.GetReferencedAssemblies(),
            a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
}
