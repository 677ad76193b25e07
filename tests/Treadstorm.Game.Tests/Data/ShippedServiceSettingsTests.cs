/*
 * Checks the shipped advert settings by length and alphabet alone: an 86-character key, a unit id
 * of 16 hexadecimal digits and a six-character token.
 */
using System.Text.RegularExpressions;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

public sealed partial class ShippedServiceSettingsTests
{
    [Fact]
    public void The_shipped_settings_hold_placeholders_of_the_right_shape()
    {
        // Starts the engine first, so the error log checked at the end covers its start.
        using var h = GameHarness.Engine();
        ServiceSettings s = OnlineServices.Settings;

        Assert.Matches(KeyShape(), s.advertServiceKey);
        Assert.Matches(UnitShape(), s.rewardedAdUnitId);
        Assert.Equal(6, s.rewardedAdEventToken.Length);
        Assert.Empty(h.ErrorLines);
    }

    [GeneratedRegex("^[A-Za-z0-9]{86}$")]
    private static partial Regex KeyShape();

    [GeneratedRegex("^[0-9a-fA-F]{16}$")]
    private static partial Regex UnitShape();
}
