using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Tests.Core;

public sealed class LayeringTests
{
    [Fact]
    public void TheEngineDoesNotReferenceTheWindowLibrary() =>
        Assert.DoesNotContain(
            typeof(GameObject).Assembly.GetReferencedAssemblies(),
            a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
}
