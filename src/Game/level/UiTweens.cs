using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>Tweens of an interface element's anchored position; the element's rect transform is their target.</summary>
public static class UiTweens
{
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration).WithTarget(rt);

    public static ValueTween<float> TweenAnchorPosX(this RectTransform rt, float to, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, to, duration).WithTarget(rt);
}
