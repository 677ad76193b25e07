using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Testing;

/// <summary>The game booted at a window size with the window's own font, so that texts take the room they take on screen.</summary>
public static class LayoutBoot
{
    private static readonly Lazy<FontFile> UiFont = new(() => FontFile.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "TreadstormSans-SC-Subset.otf")));

    public static GameHarness ToMainMenu(string lang, (int Width, int Height) size) =>
        GameHarness.ToMainMenu(lang: lang, beforeStart: _ =>
        {
            Screen.SetSize(size.Width, size.Height);
            UISystem.Current.fontMetrics = new FontFileMetrics(UiFont.Value);
        });
}
