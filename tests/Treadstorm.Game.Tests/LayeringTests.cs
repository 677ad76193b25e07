/*
 * Keeps the game assembly free of direct references to Raylib, matching names by prefix in any
 * letter case.
 */
namespace Treadstorm.Game.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void TheGameDoesNotReferenceTheWindowLibrary() =>
        Assert.DoesNotContain(
            typeof(GameStatics).Assembly.GetReferencedAssemblies(),
            a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
}
