using Treadstorm.Desktop.Host;

namespace Treadstorm.Desktop.Tests.Host;

/// <summary>The window's events, in the order the system delivered them, turned into what each frame saw.</summary>
public class WindowEventsTests
{
    /// <summary>
    /// Events between frames, a space between frames: E the pointer enters the window (or comes back
    /// from another program's grab), L it leaves (or another program grabs it), P and R the left button
    /// goes down and up, F the window loses the focus. The window library's state for a frame may
    /// follow a slash: p it saw a press, d the button held, u (or nothing) up. Each frame reports its
    /// presses and whether the button is down ("1u": one press, up again).
    /// </summary>
    [Theory]
    [InlineData("EPR", "1u")] // a click within one frame
    [InlineData("EP R", "1d 0u")]
    [InlineData("PR", "0u")] // on another window: the pointer was never in this one
    [InlineData("ELPR", "0u")]
    [InlineData("PER", "0u")] // pressed on another window and dragged here: that window's click
    [InlineData("P E R", "0u 0u 0u")]
    [InlineData("EPLER", "1u")] // a window manager's click-to-focus grabs the pointer and hands the click back
    [InlineData("EPL E R", "0u 1d 0u")] // ... a frame later: the press waits for it
    [InlineData("EPLRE", "0u")] // a window manager's Alt+drag keeps the click: no click here
    [InlineData("EP LR", "1d 0u")] // dragged out of the window and let go there
    [InlineData("EP F", "1d 0u")] // losing the focus lets go of the button, as the window library does
    [InlineData("EPF", "1u")]
    [InlineData("EPRP R", "2d 0u")] // a click, then a press held over the frame
    [InlineData("EPP R", "1d 0u")] // a second press without a release between is not a second click
    [InlineData("E/p /d /u", "1d 0d 0u")] // a touch screen's press, which only the library sees
    [InlineData("EPR/p", "1u")] // the library sees the stream's press in the same frame ...
    [InlineData("EP R/p /u", "1d 0u 0u")] // ... or in the next: still one press
    [InlineData("EPR /p /u", "1u 0u 0u")]
    [InlineData("EPR / / /p /u", "1u 0u 0u 1d 0u")] // frames later it is a press of its own
    [InlineData("E/p R/d /u", "1d 0d 0u")] // a release in the stream does not end the library's press
    public void Presses_count_where_the_pointer_was_in_the_window_when_they_came(string events, string frames)
    {
        var source = new Source();
        var seen = new List<string>();
        foreach (string frame in events.Split(' '))
        {
            string[] parts = frame.Split('/');
            foreach (char e in parts[0])
            {
                source.Happen(e);
            }

            char library = parts is [_, { Length: 1 } state] ? state[0] : 'u';
            WindowFrame f = source.TakeFrame(library == 'p', library != 'u');
            seen.Add($"{f.Presses}{(f.Down ? 'd' : 'u')}");
        }

        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_window_minimised_and_back_between_two_frames_went_away_for_the_next_frame_only()
    {
        var source = new Source();
        source.Away();

        Assert.True(source.TakeFrame(false, false).WentAway);
        Assert.False(source.TakeFrame(false, false).WentAway);
    }

    private sealed class Source : WindowEvents
    {
        public void Happen(char e)
        {
            switch (e)
            {
                case 'E':
                    Gate.Enter();
                    break;
                case 'L':
                    Gate.Leave();
                    break;
                case 'P':
                    Gate.Press();
                    break;
                case 'R':
                    Gate.Release();
                    break;
                case 'F':
                    Gate.FocusLost();
                    WentAway();
                    break;
            }
        }

        public void Away() => WentAway();

        protected override void Dispose(bool disposing)
        {
        }
    }
}
