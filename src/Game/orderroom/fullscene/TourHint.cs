using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The whole-building view's guide: a line of text saying what to do and, when there is something to tap, a pointing
/// hand whose fingertip bobs on it. The hand follows its target across the screen as the camera moves; neither piece
/// takes the pointer, so the tap goes through to the building.
/// </summary>
public sealed class TourHint : Component
{
    /// <summary>How far (canvas units) the hand bobs below its target, and how many times a second.</summary>
    public const float BobDistance = 30f, BobsPerSecond = 1.6f;

    public GameObject? panel;
    public Text? caption;

    /// <summary>The hand, its pivot at the fingertip, anchored at the canvas's bottom left.</summary>
    public RectTransform? hand;

    /// <summary>The canvas the hand is laid out on, for its screen scale.</summary>
    public Canvas? canvas;

    /// <summary>What the hand points at, if anything.</summary>
    public Transform? target;

    public bool Showing => panel is { activeSelf: true };

    public string Line => Showing ? caption?.text ?? "" : "";

    /// <summary>Whether the hand is out, pointing at something on the screen.</summary>
    public bool Pointing => Showing && hand is { gameObject.activeSelf: true };

    public void Show(string text, Transform? pointAt)
    {
        target = pointAt;
        if (caption is not null) caption.text = text;
        panel?.SetActive(true);
        Place();
    }

    public void Hide()
    {
        target = null;
        panel?.SetActive(false);
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (hand is null) return;
        var at = target is not null ? ScreenPoint(target.position) : null;
        hand.gameObject.SetActive(at is not null);
        if (at is not Vector2 point || canvas is null) return;
        var bob = BobDistance * (0.5f - 0.5f * MathF.Cos(Time.unscaledTime * BobsPerSecond * 2 * MathF.PI));
        hand.anchoredPosition = point / canvas.ScaleFactor(Screen.width, Screen.height) - new Vector2(0, bob);
    }

    /// <summary>A world point in screen pixels from the bottom left, or null when it is behind the camera.</summary>
    static Vector2? ScreenPoint(Vector3 world)
    {
        if (Camera.main is not { } view) return null;
        var p = view.WorldToScreenPoint(world);
        return p.Z > 0 ? new Vector2(p.X, p.Y) : null;
    }
}
