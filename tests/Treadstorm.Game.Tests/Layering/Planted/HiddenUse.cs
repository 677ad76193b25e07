namespace Treadstorm.Game.Tests.Layering.Planted;

/// <summary>A use with no using directive: a fully qualified name, read inside a lambda.</summary>
internal static class HiddenUse
{
    public static readonly Func<int> Read = () => global::Treadstorm.Game.Tests.Layering.HiddenTarget.Value;
}
