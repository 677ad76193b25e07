/*
 * Walks up from the test's output folder to the nearest folder that holds Treadstorm.slnx; the
 * search runs once and Root keeps its result for later callers.
 */
namespace Treadstorm.Desktop.Tests;

/// <summary>Finds files of the repository from the test's output folder.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Treadstorm.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Treadstorm.slnx) is not above " + AppContext.BaseDirectory);
    }
}
