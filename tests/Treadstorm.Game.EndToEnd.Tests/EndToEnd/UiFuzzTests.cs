using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.EndToEnd;

/// <summary>The state fuzzer's short form: seeded runs from a fresh data folder, pressing on and off the buttons, that must break no invariant.</summary>
public sealed class UiFuzzTests
{
    [Theory]
    [InlineData(1, 12_000)]
    [InlineData(2, 12_000)]
    public void Random_presses_back_keys_drags_and_focus_changes_break_no_seam(int seed, int frames)
    {
        using GameHarness boot = GameHarness.Boot(seed: seed);
        UiFuzzSummary summary = new UiFuzzer(boot.H.Context, seed).Run(frames);

        Assert.True(summary.Sound, summary.Report());
        Assert.True(summary.Presses > 100 && summary.BackPresses > 20 && summary.OffButtonPresses > 10, summary.ToString());
        Assert.True(summary.ScreensVisited.Count >= 6, summary.ToString());
    }
}
