using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The order bubble's idle animation: while enabled, its body bobs gently up and down and breathes a little; switched
/// off, the body rests where it was built.
/// </summary>
public sealed class OrderPopUpIdle : Component
{
    /// <summary>The part that moves; the bubble's root keeps its own scale for the grow-in.</summary>
    public RectTransform? body;

    /// <summary>How far the body rises (canvas units) and how much it grows at the top of a bob.</summary>
    public float bob = 10f;
    public float pulse = 0.035f;

    /// <summary>Seconds of one way up (or down).</summary>
    public float halfPeriod = 0.9f;

    Tween? loop;
    Vector2 rest;

    protected override void OnEnable()
    {
        if (body is not { } b) return;
        rest = b.anchoredPosition;
        loop = Tweens.Value(0f, 1f, halfPeriod, k =>
            {
                b.anchoredPosition = rest + new Vector2(0, bob * k);
                b.transform.localScale = new Vector3(1f + pulse * k);
            })
            .WithEase(Ease.InOutSine)
            .WithLoops(-1, LoopType.Yoyo)
            .WithTarget(this);
    }

    protected override void OnDisable()
    {
        loop?.Kill();
        loop = null;
        if (body is not { } b) return;
        b.anchoredPosition = rest;
        b.transform.localScale = Vector3.One;
    }
}
