/*
 * Reads the engine assembly's list of references and fails if one has a name starting with
 * "Raylib", whatever its case.
 */
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Tests.Core;

public sealed class LayeringTests
{
    [Fact]
    public void The_engine_does_not_reference_the_window_library() =>
        Assert.DoesNotContain(
            typeof(GameObject).Assembly.GetReferencedAssemblies(),
            a => a.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
}
