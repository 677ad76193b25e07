namespace Treadstorm.Game;

/// <summary>Builds the objects of the scene (content in progress).</summary>
public static class ArenaScene
{
    public static void Build()
    {
    }
}
