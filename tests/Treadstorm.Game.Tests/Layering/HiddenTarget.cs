namespace Treadstorm.Game.Tests.Layering;

/// <summary>What <see cref="Planted.HiddenUse"/> reads.</summary>
internal static class HiddenTarget
{
    public static int Value => 1;
}
