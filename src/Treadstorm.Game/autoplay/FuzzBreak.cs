using System.Globalization;

namespace Treadstorm.Game.Autoplay;

/// <summary>An invariant that did not hold after a frame.</summary>
public sealed record FuzzBreak(long Frame, string Invariant, string Detail)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"frame {Frame}: {Invariant}: {Detail}");
}
