/*
 * Checks that SendMessage finds handlers by method name on the components of an object, converts a
 * whole number for a float parameter, and passes over inactive objects. Probe's Ping and Hit are
 * the handlers, and the journal shows who was reached and in what order.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Core;

public sealed class MessageTests
{
    /// <summary>
    /// Has neither Ping nor Hit and is added first, so delivery has to go past a component without
    /// a handler.
    /// </summary>
    private sealed class Silent : Behaviour
    {
    }

    public static TheoryData<string, object?, string[]> Messages => new()
    {
        { "Ping", null, ["a.Ping", "b.Ping"] }, // every component with the method hears it
        { "Hit", 5f, ["a.Hit 5", "b.Hit 5"] },
        { "Hit", 7, ["a.Hit 7", "b.Hit 7"] }, // a whole number reaches a float parameter
        { "NoSuchHandler", 1f, [] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_reaches_every_handler_on_the_object(string name, object? argument, string[] expected)
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        GameObject go = null!;
        h.Build(() =>
        {
            go = new GameObject("target");
            go.AddComponent<Silent>();
            go.AddComponent(new Probe { Journal = journal, Tag = "a" });
            go.AddComponent(new Probe { Journal = journal, Tag = "b" });
        });
        // Building the object has already noted lifecycle calls such as Awake, which would spoil
        // the comparison.
        journal.Clear();

        go.SendMessage(name, argument);

        Assert.Equal(expected, journal);
        // Applies to NoSuchHandler too: a message that nobody handles is not an error.
        Assert.Empty(h.ErrorLines);
        Assert.Equal(0, h.Context.ExceptionCount);
    }

    [Fact]
    public void An_inactive_object_hears_nothing()
    {
        using var h = EngineHarness.Create();
        var journal = new List<string>();
        GameObject go = null!;
        h.Build(() =>
        {
            go = new GameObject("target");
            go.AddComponent(new Probe { Journal = journal });
        });
        go.SetActive(false);
        // Clears after the deactivation, so that its OnDisable is not taken for a message.
        journal.Clear();

        go.SendMessage("Hit", 3f);
        go.SendMessage("Ping");

        Assert.Empty(journal);
        Assert.Equal(0, h.Context.ExceptionCount);
    }
}
