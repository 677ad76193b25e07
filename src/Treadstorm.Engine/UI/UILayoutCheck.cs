using System.Globalization;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Checks the layout of what is on screen in this frame, from the draw list and the UI colliders
/// rather than from pixels, against the rules a player's eye applies:
/// <list type="bullet">
/// <item>every control — a box collider that shows a widget, and the parts of an on-screen stick —
/// lies wholly inside the window;</item>
/// <item>no two controls overlap;</item>
/// <item>every label's printed text lies across within the panel that holds it — the smallest
/// sprite of its layout group drawn behind the text's centre — and, without such a panel, inside the window;</item>
/// <item>no control lies over a label other than its own captions;</item>
/// <item>the texts of two labels of one group do not overlap;</item>
/// <item>a text of a screen does not lie on a picture of another of the screen's layout groups
/// (<see cref="UILayoutGroup"/>): an edge group and its neighbour, or the middle panel, ran into each other.</item>
/// </list>
/// A group is a screen (<see cref="UIScreen"/>) or, outside screens, the object right under a UI
/// root or its camera (a notice, a stick). Of the screens only the one that owns the input is
/// checked: the screens beneath it are covered on purpose. A collider that covers the whole window
/// is a touch blocker, not a control. A notice of another group drawn in front of a control may lie
/// over it (it is meant to be read first).
/// </summary>
public static class UILayoutCheck
{
    /// <summary>
    /// The faults of the current frame; empty when the layout holds. <paramref name="tolerance"/> is
    /// in pixels of a 720-high window and grows with the window (a pixel of slack at 720, three at 2160).
    /// </summary>
    public static List<UILayoutFault> Run(float tolerance = 1f)
    {
        UISystem ui = UISystem.Current;
        ui.BuildDrawList();
        var window = new Rect(0f, 0f, Screen.width, Screen.height);
        tolerance *= MathF.Max(1f, Screen.height / 720f);
        UIScreen? owner = ui.inputOwner;
        var faults = new List<UILayoutFault>();
        List<Control> controls = Controls(ui, window, owner);
        CheckControls(controls, window, tolerance, faults);
        CheckLabels(ui.drawList, controls, window, owner, tolerance, faults);
        return faults;
    }

    /// <summary>A control, and where it comes in the draw list (its front-most widget; -1 when it draws nothing itself).</summary>
    private readonly record struct Control(GameObject gameObject, Rect rect, int drawIndex);

    private static List<Control> Controls(UISystem ui, Rect window, UIScreen? owner)
    {
        var controls = new List<Control>();
        foreach (UIRoot root in ui.roots)
        {
            if (root.isActiveAndEnabled)
            {
                Collect(root, root.transform, window, owner, controls);
            }
        }

        // A stick is one control: its base and its handle together.
        foreach (UIJoystick stick in ui.joysticks)
        {
            if (!stick.isActiveAndEnabled || !Checked(stick.transform, owner))
            {
                continue;
            }

            Rect? area = null;
            foreach (UIDrawItem item in ui.drawList)
            {
                if (ReferenceEquals(item.widget, stick.baseWidget) || ReferenceEquals(item.widget, stick.handleWidget))
                {
                    area = area is { } r ? Union(r, item.screenRect) : item.screenRect;
                }
            }

            if (area is { } shown)
            {
                controls.Add(new Control(stick.gameObject, shown, int.MaxValue));
            }
        }

        return controls;
    }

    private static void Collect(UIRoot root, Transform t, Rect window, UIScreen? owner, List<Control> controls)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        if (go.GetComponent<UIScreen>() is { enabled: true } screen && !ReferenceEquals(screen, owner))
        {
            return;
        }

        if (go.GetComponent<BoxCollider>() is { enabled: true } box && UIQuery.IsVisible(go))
        {
            Rect rect = UIQuery.ScreenRect(root, box, out _);
            bool blocker = rect.xMin <= window.xMin && rect.yMin <= window.yMin && rect.xMax >= window.xMax && rect.yMax >= window.yMax;
            if (rect.width > 0f && rect.height > 0f && !blocker)
            {
                controls.Add(new Control(go, rect, DrawIndex(go)));
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(root, t.GetChild(i), window, owner, controls);
        }
    }

    private static int DrawIndex(GameObject go)
    {
        IReadOnlyList<UIDrawItem> draw = UISystem.Current.drawList;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            if (IsAncestor(go.transform, draw[i].widget.transform))
            {
                return i;
            }
        }

        return -1;
    }

    private static void CheckControls(List<Control> controls, Rect window, float tol, List<UILayoutFault> faults)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            Control a = controls[i];
            if (!Inside(a.rect, window, tol, vertical: true))
            {
                faults.Add(new UILayoutFault(UILayoutRule.ControlOutsideWindow, UIQuery.PathOf(a.gameObject), $"{Show(a.rect)} in {Show(window)}"));
            }

            for (int j = i + 1; j < controls.Count; j++)
            {
                Control b = controls[j];
                if (Overlap(a.rect, b.rect, tol) && !IsAncestor(a.gameObject.transform, b.gameObject.transform) &&
                    !IsAncestor(b.gameObject.transform, a.gameObject.transform))
                {
                    faults.Add(new UILayoutFault(UILayoutRule.ControlsOverlap, UIQuery.PathOf(a.gameObject),
                        $"{Show(a.rect)} and {UIQuery.PathOf(b.gameObject)} {Show(b.rect)}"));
                }
            }
        }
    }

    private static void CheckLabels(IReadOnlyList<UIDrawItem> draw, List<Control> controls, Rect window, UIScreen? owner, float tol,
        List<UILayoutFault> faults)
    {
        var labels = new List<(UIDrawItem Item, Rect Text, Transform Group)>();
        for (int i = 0; i < draw.Count; i++)
        {
            UIDrawItem item = draw[i];
            if (item.label is not { } label || !Checked(label.transform, owner))
            {
                continue;
            }

            Rect text = item.textRect;
            Transform group = GroupOf(label.transform);
            Transform part = PartOf(label.transform, group);
            Rect panel = PanelOf(draw, i, text, part, group, window, out bool found);
            if (!Inside(text, panel, tol, vertical: !found))
            {
                faults.Add(new UILayoutFault(UILayoutRule.TextOutsidePanel, UIQuery.PathOf(label.gameObject),
                    $"\"{Short(label.processedText)}\" {Show(text)} in {(found ? "panel" : "window")} {Show(panel)}"));
            }

            // A control of the label's own screen may not lie on it at all; one of another group only when drawn in front of it.
            Rect ink = Ink(text, label, item.pixelScale);
            foreach (Control c in controls)
            {
                bool covers = c.drawIndex > i || ReferenceEquals(GroupOf(c.gameObject.transform), group);
                if (covers && Overlap(ink, c.rect, tol) && !IsAncestor(c.gameObject.transform, label.transform))
                {
                    faults.Add(new UILayoutFault(UILayoutRule.TextUnderControl, UIQuery.PathOf(label.gameObject),
                        $"\"{Short(label.processedText)}\" {Show(ink)} under {UIQuery.PathOf(c.gameObject)} {Show(c.rect)}"));
                }
            }

            foreach ((UIDrawItem other, Rect otherText, Transform otherGroup) in labels)
            {
                Rect otherInk = Ink(otherText, other.label!, other.pixelScale);
                if (ReferenceEquals(group, otherGroup) && Overlap(ink, otherInk, tol))
                {
                    faults.Add(new UILayoutFault(UILayoutRule.TextsOverlap, UIQuery.PathOf(label.gameObject),
                        $"\"{Short(label.processedText)}\" {Show(ink)} and {UIQuery.PathOf(other.widget.gameObject)} \"{Short(other.label!.processedText)}\" {Show(otherInk)}"));
                }
            }

            if (UIScreen.Of(label.transform) is not null)
            {
                CheckOtherParts(draw, label, ink, part, group, window, tol, faults);
            }

            labels.Add((item, text, group));
        }
    }

    /// <summary>A text of a screen may not lie on a picture of another of the screen's layout groups.</summary>
    private static void CheckOtherParts(IReadOnlyList<UIDrawItem> draw, UILabel label, Rect ink, Transform part, Transform group, Rect window, float tol,
        List<UILayoutFault> faults)
    {
        foreach (UIDrawItem item in draw)
        {
            Rect r = item.screenRect;
            bool backdrop = r.xMin <= window.xMin && r.yMin <= window.yMin && r.xMax >= window.xMax && r.yMax >= window.yMax;
            if (item.label is not null || backdrop || !Overlap(ink, r, tol) || !ReferenceEquals(GroupOf(item.widget.transform), group))
            {
                continue;
            }

            Transform other = PartOf(item.widget.transform, group);
            if (!ReferenceEquals(other, part))
            {
                faults.Add(new UILayoutFault(UILayoutRule.TextOverAnotherGroup, UIQuery.PathOf(label.gameObject),
                    $"\"{Short(label.processedText)}\" {Show(ink)} on {UIQuery.PathOf(item.widget.gameObject)} {Show(r)}"));
            }
        }
    }

    /// <summary>The layout group an object belongs to within its group: the nearest <see cref="UILayoutGroup"/> at or above it, else the group itself.</summary>
    private static Transform PartOf(Transform t, Transform group)
    {
        for (Transform? at = t; at is not null && !ReferenceEquals(at, group); at = at.parent)
        {
            if (at.gameObject.GetComponent<UILayoutGroup>() is not null)
            {
                return at;
            }
        }

        return group;
    }

    /// <summary>
    /// The panel of the label at <paramref name="index"/>: the smallest sprite or texture of its layout
    /// group drawn before it that holds the text's centre, cut to the window; the window when there is none.
    /// </summary>
    private static Rect PanelOf(IReadOnlyList<UIDrawItem> draw, int index, Rect text, Transform part, Transform group, Rect window, out bool found)
    {
        found = false;
        Rect best = window;
        float bestArea = float.MaxValue;
        for (int i = 0; i < index; i++)
        {
            UIDrawItem item = draw[i];
            if (item.label is not null || item.rotation != 0f || !Holds(item.screenRect, text.center))
            {
                continue;
            }

            float area = item.screenRect.width * item.screenRect.height;
            if (area < bestArea && ReferenceEquals(GroupOf(item.widget.transform), group) && ReferenceEquals(PartOf(item.widget.transform, group), part))
            {
                best = Intersect(item.screenRect, window);
                bestArea = area;
                found = true;
            }
        }

        return best;
    }

    /// <summary>The text's lines without the leading above and below them: where the letters are.</summary>
    private static Rect Ink(Rect text, UILabel label, float pixelScale)
    {
        float leading = (UISystem.Current.fontMetrics.LineHeight(label.printedFontSize) - label.printedFontSize) * pixelScale / 2f;
        leading = Math.Clamp(leading, 0f, text.height / 2f);
        return new Rect(text.x, text.y + leading, text.width, text.height - 2f * leading);
    }

    /// <summary>Whether a part of the interface is checked: its group is not a screen, or is the screen that owns the input.</summary>
    private static bool Checked(Transform t, UIScreen? owner) => UIScreen.Of(t) is not { } screen || ReferenceEquals(screen, owner);

    /// <summary>The screen an object belongs to, or the object right under its UI root or the root's camera.</summary>
    private static Transform GroupOf(Transform t)
    {
        if (UIScreen.Of(t) is { } screen)
        {
            return screen.transform;
        }

        Transform at = t;
        while (at.parent is { } parent && parent.gameObject.GetComponent<UIRoot>() is null && parent.gameObject.GetComponent<Camera>() is null)
        {
            at = parent;
        }

        return at;
    }

    private static bool IsAncestor(Transform ancestor, Transform t)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Holds(Rect r, System.Numerics.Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    private static bool Inside(Rect inner, Rect outer, float tol, bool vertical) =>
        inner.xMin >= outer.xMin - tol && inner.xMax <= outer.xMax + tol &&
        (!vertical || (inner.yMin >= outer.yMin - tol && inner.yMax <= outer.yMax + tol));

    private static bool Overlap(Rect a, Rect b, float tol) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > tol && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > tol;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.xMin, b.xMin);
        float y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - x0), MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - y0));
    }

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.xMin:0}..{r.xMax:0} × {r.yMin:0}..{r.yMax:0}]");

    private static string Short(string text)
    {
        string one = text.Replace('\n', ' ');
        return one.Length <= 24 ? one : one[..23] + "…";
    }
}
