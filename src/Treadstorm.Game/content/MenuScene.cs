namespace Treadstorm.Game;

/// <summary>Builds the objects of the scene (content in progress).</summary>
public static class MenuScene
{
    public static void Build()
    {
    }
}
