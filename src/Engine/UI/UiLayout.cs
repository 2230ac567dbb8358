using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>One laid-out element of a canvas, in drawing order.</summary>
public readonly record struct UiElement(
    GameObject gameObject,
    RectTransform rectTransform,
    Rect rect,
    Matrix3x2 toCanvas,
    float alpha,
    bool blocksRaycasts)
{
    /// <summary>The four corners in canvas units: bottom left, bottom right, top right, top left.</summary>
    public Vector2[] Corners() =>
    [
        Vector2.Transform(new Vector2(rect.xMin, rect.yMin), toCanvas),
        Vector2.Transform(new Vector2(rect.xMax, rect.yMin), toCanvas),
        Vector2.Transform(new Vector2(rect.xMax, rect.yMax), toCanvas),
        Vector2.Transform(new Vector2(rect.xMin, rect.yMax), toCanvas),
    ];

    /// <summary>Whether a point in canvas units falls inside the element's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) =>
        Matrix3x2.Invert(toCanvas, out var inv) && rect.Contains(Vector2.Transform(canvasPoint, inv));
}

/// <summary>
/// Lays out interfaces: every active element of a canvas gets its rectangle (from its rect transform and its
/// parent's rectangle), the scale and turn of its transforms about their pivots, and the product of the canvas
/// groups' alphas above it. Drawing and pointer hits both use this one layout.
/// </summary>
public static class UiLayout
{
    public static List<UiElement> Build(Canvas canvas, int screenWidth, int screenHeight)
    {
        var list = new List<UiElement>();
        var root = canvas.RootRect(screenWidth, screenHeight);
        var rootRt = canvas.GetComponent<RectTransform>();
        if (rootRt is not null)
            list.Add(new UiElement(canvas.gameObject, rootRt, root, Matrix3x2.Identity, GroupAlpha(canvas.gameObject, 1f), true));
        var (alpha, blocks) = GroupEffect(canvas.gameObject, 1f, true);
        foreach (var child in canvas.transform.Children) Visit(child, root, Matrix3x2.Identity, alpha, blocks, list);
        return list;
    }

    static void Visit(Transform t, Rect parentRect, Matrix3x2 parentMatrix, float alpha, bool blocks, List<UiElement> list)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return; // not part of the interface

        (alpha, blocks) = GroupEffect(go, alpha, blocks);
        var rect = rt.LocalRectIn(parentRect);
        var pivot = rt.PivotPoint(rect);
        var s = t.localScale;
        // The turn as seen from the front: about Z it is the plain 2D rotation; about X or Y (a card flipping
        // over) the element narrows as a flat view of it would, and shows its back mirrored.
        var r = Matrix4x4.CreateFromQuaternion(t.localRotation);
        var turn = new Matrix3x2(r.M11, r.M12, r.M21, r.M22, 0, 0);
        var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(s.X, s.Y) * turn * Matrix3x2.CreateTranslation(pivot);
        var matrix = local * parentMatrix;
        list.Add(new UiElement(go, rt, rect, matrix, alpha, blocks));
        foreach (var child in t.Children) Visit(child, rect, matrix, alpha, blocks, list);
    }

    static (float alpha, bool blocks) GroupEffect(GameObject go, float alpha, bool blocks)
    {
        var g = go.GetComponent<CanvasGroup>();
        if (g is null || !g.enabled) return (alpha, blocks);
        return g.ignoreParentGroups ? (g.alpha, g.blocksRaycasts) : (alpha * g.alpha, blocks && g.blocksRaycasts);
    }

    static float GroupAlpha(GameObject go, float alpha) => GroupEffect(go, alpha, true).alpha;

    /// <summary>False when a canvas group at or above the object switches interaction off.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is { enabled: true })
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Every active canvas of the loaded scenes, in drawing order (lowest sorting order first).</summary>
    public static List<Canvas> CanvasesInDrawOrder()
    {
        var canvases = new List<Canvas>();
        foreach (var c in EngineRuntime.Require().Scenes.LiveComponents)
            if (c is Canvas canvas && canvas.isActiveAndEnabled) canvases.Add(canvas);
        // A stable sort, so canvases of one order keep their creation order.
        return [.. canvases.OrderBy(c => c.sortingOrder)];
    }
}
