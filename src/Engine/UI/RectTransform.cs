using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Places an interface element inside its parent's rectangle: the anchors mark a region of the parent (0..1), the
/// pivot a point of the element (0..1), the anchored position moves the pivot from the anchors' reference point and
/// the size delta adds to the anchors' region. Units are canvas units (the 1080x1920 reference of a screen canvas).
/// The object's Transform adds scale and turn around the pivot (a turn about X or Y is seen flat from the front, so a
/// card can flip over), so tweens on the transform work on the interface as well.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors both at one point of the parent.</summary>
    public RectTransform Anchor(Vector2 at)
    {
        anchorMin = anchorMax = at;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    public RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The element's rectangle within its parent's, before scale and turn (canvas units).</summary>
    public Rect LocalRectIn(Rect parent)
    {
        var aMin = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var aMax = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPoint - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The pivot point of a rectangle computed by <see cref="LocalRectIn"/>.</summary>
    public Vector2 PivotPoint(Rect r) => new(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
}
