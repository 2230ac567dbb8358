using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// Lines up its active children along its own x axis, centred on it, <see cref="spacing"/> apart from centre to
/// centre, and stretches an optional track behind them to their length. It arranges them every frame, so copies
/// added by code fall into line before they are drawn.
/// </summary>
public sealed class StripLayout : Component
{
    public float spacing = 120f;

    /// <summary>A bar behind the items (not one of the children) that grows with their number.</summary>
    public RectTransform? track;

    /// <summary>How far the track reaches past the first and the last item's centre.</summary>
    public float trackPadding = 60f;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var items = new List<RectTransform>();
        foreach (var child in transform.Children)
            if (child.gameObject.activeSelf && child.gameObject.GetComponent<RectTransform>() is { } rt) items.Add(rt);
        var start = -(items.Count - 1) * spacing / 2f;
        for (var i = 0; i < items.Count; i++) items[i].anchoredPosition = new Vector2(start + i * spacing, 0);
        if (track is not null)
        {
            track.gameObject.SetActive(items.Count > 0);
            track.sizeDelta = track.sizeDelta with { X = MathF.Max(0, items.Count - 1) * spacing + 2 * trackPadding };
        }
    }
}
