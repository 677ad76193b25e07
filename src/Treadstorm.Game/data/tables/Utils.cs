using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;

namespace Treadstorm.Game.Data.Tables;

/// <summary>Helpers shared by the configuration readers, the save file and the wave director.</summary>
public static class Utils
{
    /// <summary>The text of a read-only content file such as "Config/cn/Levels.xml", or null when there is none.</summary>
    public static string? LoadConfig(string assetFile)
    {
        string path = assetFile;
        if (path.EndsWith(".xml", StringComparison.Ordinal))
        {
            // Resource names carry no extension; every ".xml" goes, not only the last one.
            path = path.Replace(".xml", string.Empty, StringComparison.Ordinal);
        }

        try
        {
            return Resources.LoadText(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The persistent data folder, where the save file lives.</summary>
    public static string getDataPath() => Application.persistentDataPath;

    /// <summary>Permutes the list in place with the battle's generator; 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = BattleRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
