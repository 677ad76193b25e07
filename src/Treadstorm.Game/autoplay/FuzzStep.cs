using System.Globalization;

namespace Treadstorm.Game.Autoplay;

/// <summary>One thing the state fuzzer did, at a frame: a tap, the back key, a drag on the stick, a focus change, a wait or a bot turn.</summary>
public sealed record FuzzStep(long Frame, string Action, string Detail)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Frame,7}  {Action,-6} {Detail}");
}
