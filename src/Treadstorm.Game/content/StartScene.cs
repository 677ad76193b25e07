namespace Treadstorm.Game;

/// <summary>Builds the objects of the scene (content in progress).</summary>
public static class StartScene
{
    public static void Build()
    {
    }
}
