using System.Collections.Immutable;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Storage;

/// <summary>Read-only text content shipped beside the program (the Config folder, say).</summary>
public static class Resources
{
    private static readonly ImmutableArray<string> Extensions = [".xml", ".txt", ".json"];

    /// <summary>
    /// The text of the resource at <paramref name="path"/> (relative, with "/" separators, with or
    /// without its extension), or null when there is none. Paths that climb out of the content folder
    /// are refused.
    /// </summary>
    public static string? LoadText(string path)
    {
        string? file = Locate(path);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>The file behind a resource path, or null.</summary>
    public static string? Locate(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            return null;
        }

        string root = EngineContext.Require().Storage.ContentRoot;
        string full = Path.GetFullPath(Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar)));
        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            return null;
        }

        if (File.Exists(full))
        {
            return full;
        }

        foreach (string extension in Extensions)
        {
            if (File.Exists(full + extension))
            {
                return full + extension;
            }
        }

        return null;
    }
}
