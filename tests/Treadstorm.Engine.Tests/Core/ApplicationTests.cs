/*
 * Checks how close requests and focus changes made on the harness's context reach the static
 * Application events and the quit flag.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Tests.Core;

public sealed class ApplicationTests
{
    [Fact]
    public void Closing_the_window_quits_at_once_without_a_handler()
    {
        using var h = EngineHarness.Create();
        h.Context.RequestClose();
        Assert.True(h.Context.QuitRequested);
    }

    [Fact]
    public void A_close_handler_takes_over_the_way_out()
    {
        using var h = EngineHarness.Create();
        var order = new List<string>();
        Application.closeRequested += () =>
        {
            order.Add("saved");
            Application.Quit();
        };

        // The handler runs inside this call, as its entry and the quit flag are checked straight
        // afterwards with no step.
        h.Context.RequestClose();

        Assert.Equal(["saved"], order);
        Assert.True(h.Context.QuitRequested);
    }

    [Fact]
    public void Focus_changes_are_reported_once_per_change()
    {
        using var h = EngineHarness.Create();
        var seen = new List<bool>();
        Application.focusChanged += seen.Add;

        // The second false changes nothing and is dropped. That the first one is reported shows
        // the application starts out focused.
        h.Context.SetFocus(false);
        h.Context.SetFocus(false);
        h.Context.SetFocus(true);

        Assert.Equal([false, true], seen);
        Assert.True(Application.isFocused);
    }
}
