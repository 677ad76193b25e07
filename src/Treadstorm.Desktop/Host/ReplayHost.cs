using Treadstorm.Desktop.Assets;
using Treadstorm.Desktop.Rendering;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Replays;

namespace Treadstorm.Desktop.Host;

/// <summary>
/// What the host adds to a replay's game: its pictures, and text measured as the battle measured it
/// (the window's font, or the stand-in widths of a run without one), so that the buttons lie where the
/// recorded touches found them. And the checking of replays without a window.
/// </summary>
internal static class ReplayHost
{
    // Read from the disk itself: it is first wanted inside a replay's context, whose store holds only the
    // replay's own files.
    private static readonly Lazy<FontFileMetrics> FontMetrics = new(() => new FontFileMetrics(
        FontFile.FromBytes(DiskFileStore.Instance.ReadAllBytes(FontCoverage.UiFontPath, FontFile.MaxFileBytes)), UiFont.BaseSize, UiFont.LineSpacing));

    /// <summary>The setting-up of a replay's context: the sprite sheet, and the window's font (or the font file's own advances) when the battle measured with the font.</summary>
    public static Action<EngineContext, ReplayStart> Prepare(SpriteSheet sheet, Func<IFontMetrics?> windowFont) => (_, start) =>
    {
        sheet.Register();
        UISystem.Current.fontMetrics = start.Text == TextMeasure.FontFile ? windowFont() ?? FontMetrics.Value : ApproximateFontMetrics.Instance;
    };

    /// <summary>A replay file read and checked, or null with the one line of its refusal on <paramref name="error"/>.</summary>
    public static ReplayFile? Load(string path, TextWriter error)
    {
        try
        {
            return ReplayFile.Read(ReplayLibrary.ReadFile(path));
        }
        catch (ReplayRefusedException ex)
        {
            error.WriteLine($"{path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Plays each replay as fast as it goes: one line a file, "ok" or the first second that differs (or
    /// why it was refused). 0 when every one was the same battle, 1 otherwise.
    /// </summary>
    public static int Verify(IReadOnlyList<string> paths, TextWriter output, Action<EngineContext, ReplayStart> prepare)
    {
        int failed = 0;
        foreach (string path in paths)
        {
            string line;
            try
            {
                ReplayFile file = ReplayFile.Read(ReplayLibrary.ReadFile(path));
                using ReplayPlayer player = ReplayPlayer.Open(file, prepare: prepare);
                ReplayVerdict verdict = player.PlayToEnd();
                line = verdict.Line;
                failed += verdict.Same ? 0 : 1;
            }
            catch (ReplayRefusedException ex)
            {
                line = "refused: it " + ex.Message;
                failed++;
            }

            output.WriteLine($"{path}: {line}");
        }

        return failed == 0 ? 0 : 1;
    }
}
