using System.Numerics;
using System.Text;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Lists what can be pressed: every active, enabled UI box collider whose rectangle lies (at least
/// partly) on screen and whose widget (on the object or, failing that, below it) is visible. A button
/// is <see cref="UIButtonInfo.isReachable"/> when a touch at its centre would reach it (nothing lies
/// in front). Results are sorted front to back (nearer first, then later in the hierarchy first). For tests and the bot; it allocates.
/// </summary>
public static class UIQuery
{
    /// <summary>The buttons visible now, front to back, in a new list.</summary>
    public static List<UIButtonInfo> VisibleButtons()
    {
        var list = new List<UIButtonInfo>();
        VisibleButtons(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with the buttons visible now, front to back.</summary>
    public static void VisibleButtons(List<UIButtonInfo> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        UISystem ui = UISystem.Current;
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        foreach (UIRoot root in ui.roots)
        {
            if (root.isActiveAndEnabled)
            {
                Collect(root, root.transform, screen, results);
            }
        }

        for (int i = 0; i < results.Count; i++)
        {
            UIButtonInfo b = results[i];
            results[i] = b with { isReachable = UICamera.Raycast(b.center) == b.gameObject };
        }

        // Front to back, as touches see them: nearer first, then later in the hierarchy first.
        List<UIButtonInfo> ordered = results.Select(static (b, i) => (b, i)).OrderBy(static x => x.b.viewZ).ThenByDescending(static x => x.i)
            .Select(static x => x.b).ToList();
        results.Clear();
        results.AddRange(ordered);
    }

    /// <summary>The reachable visible button of a name (the front-most when several share it), or null.</summary>
    public static UIButtonInfo? FindButton(string name)
    {
        foreach (UIButtonInfo b in VisibleButtons())
        {
            if (b.isReachable && string.Equals(b.name, name, StringComparison.Ordinal))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>An object's path from its root ("UI Root (2D)/GameMenu/StartGame").</summary>
    public static string PathOf(GameObject go)
    {
        var sb = new StringBuilder(go.name);
        for (Transform? t = go.transform.parent; t is not null; t = t.parent)
        {
            sb.Insert(0, '/').Insert(0, t.gameObject.name);
        }

        return sb.ToString();
    }

    private static void Collect(UIRoot root, Transform t, Rect screen, List<UIButtonInfo> results)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        if (go.GetComponent<BoxCollider>() is { enabled: true } box && IsVisible(go))
        {
            Rect rect = ScreenRect(root, box, out float z);
            if (rect.width > 0f && rect.height > 0f && rect.xMax > screen.xMin && rect.xMin < screen.xMax &&
                rect.yMax > screen.yMin && rect.yMin < screen.yMax)
            {
                results.Add(new UIButtonInfo(go, go.name, PathOf(go), rect, z, false));
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(root, t.GetChild(i), screen, results);
        }
    }

    /// <summary>Where a UI box collider lies on screen (pixels, origin bottom left); <paramref name="viewZ"/> is its depth.</summary>
    internal static Rect ScreenRect(UIRoot root, BoxCollider box, out float viewZ)
    {
        Matrix4x4 m = box.transform.localToWorldMatrix * root.worldToViewMatrix;
        Vector3 c = box.center;
        Vector3 s = box.size;
        Rect view = UIPicker.ViewBounds(new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y), c.Z, m, out viewZ);
        Vector2 lo = root.ViewToScreen(new Vector2(view.xMin, view.yMin));
        Vector2 hi = root.ViewToScreen(new Vector2(view.xMax, view.yMax));
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    /// <summary>True when a collider's object shows a widget (its own, or failing that one below it) that is not fully transparent.</summary>
    internal static bool IsVisible(GameObject go)
    {
        UIWidget? w = go.GetComponent<UIWidget>() ?? go.GetComponentInChildren<UIWidget>();
        return w is null || w.finalAlpha > 0.001f;
    }
}
