using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The rate-us dialog's stars: touching or sliding over them picks one to five, lighting every star up to the one
/// under the finger. OK opens the store's review page, and only after five stars.
/// </summary>
public sealed class RateUsStarsController : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The review page; empty when the game has none, and then OK opens nothing.</summary>
    public string reviewLink = "";

    /// <summary>The lit star pictures, from the first (one star) to the last.</summary>
    public RectTransform[] stars = [];

    /// <summary>The stars chosen; 0 until the first pick.</summary>
    public int chosenRate;

    public void OnPointerDown(PointerEventData eventData) => StarClick();

    public void OnDrag(PointerEventData eventData) => StarClick();

    /// <summary>The star under the finger and every one before it light up; off the stars, nothing changes.</summary>
    public void StarClick()
    {
        var pointer = QVInput.PointerPos;
        var layout = ScreenRects();
        for (var i = 0; i < stars.Length; i++)
        {
            if (!layout.TryGetValue(stars[i].gameObject, out var hit) || !hit(pointer)) continue;
            for (var j = 0; j < stars.Length; j++) Show(stars[j], j <= i);
            chosenRate = i + 1;
            return;
        }
    }

    public void OnOkButton()
    {
        if (chosenRate != 5) return;
        if (reviewLink.Length == 0)
        {
            Log.Info("Five stars, but the game has no review page to open.");
            return;
        }
        Application.OpenURL(reviewLink);
    }

    static void Show(RectTransform star, bool show)
    {
        // Hidden by their picture only, so an unlit star still has its place to be touched.
        if (star.GetComponent<Image>() is { } picture) picture.enabled = show;
    }

    /// <summary>Each laid-out star's test for a screen point in pixels, from the layout the pointer uses.</summary>
    Dictionary<GameObject, Func<System.Numerics.Vector2, bool>> ScreenRects()
    {
        var found = new Dictionary<GameObject, Func<System.Numerics.Vector2, bool>>();
        var canvas = CanvasOf(transform);
        if (canvas is null || canvas.renderMode != CanvasRenderMode.ScreenSpace) return found;
        int w = Screen.width, h = Screen.height;
        var scale = canvas.ScaleFactor(w, h);
        var wanted = stars.Select(s => s.gameObject).ToHashSet();
        foreach (var e in UiLayout.Build(canvas, w, h))
            if (wanted.Contains(e.gameObject)) found[e.gameObject] = screen => e.Contains(screen / scale);
        return found;
    }

    static Canvas? CanvasOf(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
