using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The order bubble over the head customer, a panel in the room: the order's price with a coin, and the icons of
/// the tools the carpet needs in the order they will be used, in the rare or the ordinary colours. It grows in over
/// the customer and then idles.
/// </summary>
public sealed class OrderPopUp : Component
{
    /// <summary>Parked here until the first customer needs it: far out of any camera's view.</summary>
    public static readonly Vector3 ParkedPosition = new Vector3(1, 1, 1) * 2147483648f;

    public const float GrowSeconds = 2f;

    /// <summary>The bubble's full scale (world units per canvas unit).</summary>
    public float scale = 0.0045f;

    /// <summary>Idle animation; off while the bubble grows.</summary>
    public OrderPopUpIdle? animator;

    /// <summary>Height added above the customer's bounds.</summary>
    public float popUpElevation = 0.85f;

    public Text? priceText;
    public Image? background, backgroundOverlay, triangle;

    /// <summary>One icon per tool, indexed by the tool's value (Cloth, Pinball, Karcher, Dryer).</summary>
    public Transform[] toolTypeIcons = [];

    /// <summary>The circles behind the tool icons.</summary>
    public Image[] toolCircles = [];

    public Color normalOverlayColor, normalBackgroundColor, normalCircleColor;
    public Color rareOverlayColor, rareBackgroundColor, rareCircleColor;

    /// <summary>Canvas units between the centres of neighbouring tool icons.</summary>
    public float iconSpacing = 112f;

    public LevelManager? levelManager;

    protected override void Awake()
    {
        levelManager = LevelManager.Instance;
        transform.position = ParkedPosition;
    }

    /// <summary>Fills the bubble with the order the level model holds and grows it in over the customer.</summary>
    public void Init(Transform characterTransform)
    {
        var level = levelManager ?? LevelManager.Instance;
        if (level is null) return;
        SetColors(level.rareCarpet);
        var tools = level.levelType.items ?? [];
        if (priceText is not null) priceText.text = (tools.Count * level.money).ToString(CultureInfo.InvariantCulture);
        if (animator is not null) animator.enabled = false;

        transform.SetParent(characterTransform, false);
        transform.localPosition = Vector3.Zero;
        // A customer still growing in is measured and placed at its full size, so the bubble ends up over its head.
        var customerScale = characterTransform.localScale;
        characterTransform.localScale = Vector3.One;
        var h = GetBoundsVerticalSize(characterTransform);
        var p = transform.position;
        transform.position = new Vector3(p.X, h + popUpElevation, p.Z);
        characterTransform.localScale = customerScale;

        foreach (var icon in toolTypeIcons) icon.gameObject.SetActive(false);
        for (var k = 0; k < tools.Count; k++)
        {
            var index = (int)tools[k];
            if ((uint)index >= (uint)toolTypeIcons.Length) continue;
            var icon = toolTypeIcons[index];
            icon.gameObject.SetActive(true);
            SetSiblingIndex(icon, k);
        }
        LayOutIcons();

        Tweens.Kill(transform);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(scale, GrowSeconds).OnComplete(() =>
        {
            if (animator is not null) animator.enabled = true;
        });
    }

    /// <summary>The rare colours paint the icons' own images, the ordinary ones the circles behind them.</summary>
    public void SetColors(bool rare)
    {
        if (rare)
        {
            Paint(backgroundOverlay, rareOverlayColor);
            Paint(background, rareBackgroundColor);
            Paint(triangle, rareBackgroundColor);
            foreach (var icon in toolTypeIcons) Paint(icon.gameObject.GetComponent<Image>(), rareCircleColor);
        }
        else
        {
            Paint(backgroundOverlay, normalOverlayColor);
            Paint(background, normalBackgroundColor);
            Paint(triangle, normalBackgroundColor);
            foreach (var circle in toolCircles) Paint(circle, normalCircleColor);
        }
    }

    static void Paint(Image? image, Color color)
    {
        if (image is not null) image.color = color;
    }

    /// <summary>The height of the combined world bounds of the active mesh renderers under the target; −1 for none.</summary>
    public float GetBoundsVerticalSize(Transform target)
    {
        Vector3? min = null, max = null;
        foreach (var renderer in target.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.enabled || renderer.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            var (lo, hi) = WorldBounds(mesh.bounds, renderer.transform.localToWorldMatrix);
            min = min is { } m0 ? Vector3.Min(m0, lo) : lo;
            max = max is { } m1 ? Vector3.Max(m1, hi) : hi;
        }
        return min is { } a && max is { } b ? b.Y - a.Y : -1f;
    }

    static (Vector3 min, Vector3 max) WorldBounds(Bounds local, Matrix4x4 toWorld)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y, (i & 4) == 0 ? local.min.Z : local.max.Z);
            var w = Vector3.Transform(corner, toWorld);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return (lo, hi);
    }

    /// <summary>Moves a child to the given place among its siblings, keeping the others' order.</summary>
    static void SetSiblingIndex(Transform child, int index)
    {
        if (child.parent is not { } parent) return;
        var others = parent.Children.Where(c => c != child).ToList();
        index = Math.Clamp(index, 0, others.Count);
        child.SetAsLastSibling();
        for (var i = index; i < others.Count; i++) others[i].SetAsLastSibling();
    }

    /// <summary>The shown icons side by side, centred, in their sibling order.</summary>
    void LayOutIcons()
    {
        var row = toolTypeIcons.FirstOrDefault()?.parent;
        if (row is null) return;
        var shown = row.Children.Where(c => c.gameObject.activeSelf && toolTypeIcons.Contains(c)).ToList();
        for (var i = 0; i < shown.Count; i++)
            if (shown[i].gameObject.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * iconSpacing, rt.anchoredPosition.Y);
    }
}
