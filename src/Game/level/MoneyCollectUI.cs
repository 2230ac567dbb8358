using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>
/// Flies a handful of coin images across the screen from one point to another. It only shows coins: whoever plays
/// it credits the balance. Points are in screen-canvas units from the bottom left; the images are the children of
/// this element's first child, which covers the whole canvas.
/// </summary>
public sealed class MoneyCollectUI : Component
{
    const float Gap = 0.05f;

    public CanvasGroup? cgMoneyCollect;
    public RectTransform[] rectMoneys = [];

    Image?[] images = [];

    protected override void Awake()
    {
        cgMoneyCollect = GetComponent<CanvasGroup>();
        var holder = transform.childCount > 0 ? transform.GetChild(0) : null;
        rectMoneys = holder is null ? [] : [.. holder.Children.Select(c => c.gameObject.GetComponent<RectTransform>()).OfType<RectTransform>()];
        images = [.. rectMoneys.Select(r => r.GetComponent<Image>())];
        foreach (var image in images)
            if (image is not null) image.color = Color.white.WithAlpha(0f);
    }

    /// <summary>How many images fly for an amount.</summary>
    public static int CoinsFor(int money) => money < 10 ? 2 : money < 100 ? 5 : money < 200 ? 10 : 15;

    /// <summary>From the first coin's landing to the last one's, for an amount.</summary>
    public static float LandingSeconds(int money) => (CoinsFor(money) - 1) * Gap;

    public void Collect(int money, float duration, Vector2 startPos, Vector2 endPos, float scale) =>
        StartRoutine(IE_Collect(money, duration, startPos, endPos, scale));

    /// <summary>From one element to another, wherever the screen lays them out now.</summary>
    public void Collect(int money, float duration, Transform? start, Transform? end, float scale)
    {
        var from = start?.gameObject.GetComponent<RectTransform>() is { } s ? CanvasPointOf(s) : null;
        var to = end?.gameObject.GetComponent<RectTransform>() is { } e ? CanvasPointOf(e) : null;
        if (from is Vector2 a && to is Vector2 b) Collect(money, duration, a, b, scale);
    }

    public IEnumerator IE_Collect(int money, float duration, Vector2 startPos, Vector2 endPos, float scale)
    {
        var count = Math.Min(CoinsFor(money), rectMoneys.Length);
        var half = duration / 2;
        var quarter = duration / 4;
        for (var i = 0; i < count; i++)
        {
            var rt = rectMoneys[i];
            var t = rt.transform;
            // An image still flying from an earlier collect starts over.
            Tweens.Kill(rt);
            Tweens.Kill(t);
            rt.anchoredPosition = startPos;
            t.localScale = new Vector3(scale);
            rt.TweenAnchorPos(endPos, duration).WithEase(Ease.InOutCubic).OnComplete(GameSounds.CoinLanded);
            t.TweenScale(1.3f * scale, half).WithEase(Ease.InCubic);
            t.TweenScale(0.5f * scale, half).WithEase(Ease.OutCubic).WithDelay(half);
            if (images[i] is { } image)
            {
                Tweens.Kill(image);
                image.color = Color.white.WithAlpha(0f);
                image.TweenFade(1f, quarter).WithEase(Ease.OutCubic);
                image.TweenFade(0f, quarter).WithEase(Ease.OutCubic).WithDelay(duration - quarter);
            }
            yield return new WaitForSeconds(Gap);
        }
    }

    /// <summary>The centre of an element in its screen canvas's units from the bottom left; null when it is not laid out.</summary>
    public static Vector2? CanvasPointOf(RectTransform element)
    {
        var canvas = CanvasOf(element.transform);
        if (canvas is null || canvas.renderMode != CanvasRenderMode.ScreenSpace) return null;
        foreach (var e in UiLayout.Build(canvas, Screen.width, Screen.height))
        {
            if (e.rectTransform != element) continue;
            var corners = e.Corners();
            return (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        }
        return null;
    }

    /// <summary>The centre of an element in screen pixels from the bottom left; null when it is not laid out.</summary>
    public static Vector2? ScreenPointOf(RectTransform element)
    {
        if (CanvasPointOf(element) is not Vector2 point) return null;
        return point * CanvasOf(element.transform)!.ScaleFactor(Screen.width, Screen.height);
    }

    static Canvas? CanvasOf(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }
}
