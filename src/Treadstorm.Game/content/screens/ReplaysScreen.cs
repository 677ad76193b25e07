/*
 * Builds the replays dialog as a fixed set of six rows with a pager beneath. The template's
 * callback fills parallel arrays on ReplaysPage, where one index refers to the same row in each
 * array, and also hands over the empty-list label and the pager's controls. Row texts and the page
 * label start empty.
 */
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The replays page: a dialog with six rows, each a line (sub-level, result, length, date), the mark of
/// a kept replay and the buttons "Watch", "Keep" and "Delete"; below, the pager and "Close".
/// </summary>
public static class ReplaysScreen
{
    /// <summary>
    /// Sizes the row arrays and bounds the loop that fills them.
    /// </summary>
    public const int Rows = 6;
    private const float FirstRowY = 180f;
    /// <summary>
    /// Rows run down from y 180 to 180 - 5 * 70 = -170. The last row's buttons end at -197 and the
    /// pager's begin at -240, so a seventh row at -240 would overlap the pager.
    /// </summary>
    private const float RowStep = 70f;

    public static readonly Template Template = new("Replays", root =>
    {
        ReplaysPage page = root.AddComponent<ReplaysPage>();
        UiKit.Dialog(root, 1120f, 660f, "replays_title", titleBarWidth: 400f, dim: 0.55f, blocksTouches: true);
        page.rowText = new UILabel[Rows];
        page.rowKept = new UILabel[Rows];
        page.watch = new GameObject[Rows];
        page.keep = new GameObject[Rows];
        page.remove = new GameObject[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Object names count from zero, "Row0" to "Row5", matching the array index.
            string n = i.ToString(CultureInfo.InvariantCulture);
            float y = FirstRowY - (i * RowStep);
            page.rowText[i] = UiKit.Label(root, "Row" + n, string.Empty, -510f, y, 26, UiKit.TextLight, UITextAlignment.Left);
            // Right-aligned to end at x 88, just short of the "Watch" button's left edge at 178 -
            // 75 = 103.
            page.rowKept[i] = UiKit.Label(root, "Kept" + n, "replays_kept", 88f, y, 22, UiKit.TextGold, UITextAlignment.Right);
            page.watch[i] = UiKit.Button(root, "Watch" + n, SpriteNames.ButtonGreen, 178f, y, 150f, 54f, "replays_watch", 24);
            page.keep[i] = UiKit.Button(root, "Keep" + n, SpriteNames.Button, 328f, y, 140f, 54f, "replays_keep", 24);
            page.remove[i] = UiKit.Button(root, "Delete" + n, SpriteNames.ButtonRed, 465f, y, 124f, 54f, "replays_delete", 24);
        }

        // Shares the rows' area: y 60 lies between row 1 at 110 and row 2 at 40.
        page.empty = UiKit.Label(root, "Empty", "replays_none", 0f, 60f, 30, UiKit.TextDim);
        page.previous = UiKit.Button(root, "Previous", SpriteNames.Button, -370f, -272f, 200f, 64f, "replays_prev", 26);
        page.pageLabel = UiKit.Label(root, "Page", string.Empty, -190f, -272f, 26, UiKit.TextDim);
        page.next = UiKit.Button(root, "Next", SpriteNames.Button, -10f, -272f, 200f, 64f, "replays_next", 26);
        GameObject close = UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 370f, -272f, 220f, 64f, "replays_close", 28);
        root.AddComponent<UIScreen>().defaultFocus = close;
    });
}
