using CarpetShop.Engine;

namespace CarpetShop.Game.Meta;

/// <summary>
/// One level's unit of the scenario bar: passive (not reached yet) when made, active once passed, and the current
/// colour for the level to play, which comes a second after the bar opens so the eye follows the passing first.
/// </summary>
public sealed class GSBUnit : Component
{
    const float CurrentDelaySeconds = 1f;
    const float PassSeconds = 0.2f;
    const float PassStretch = 2.5f;

    public Image? image;
    public Color activeColor = Color.white;
    public Color currentColor = Color.white;
    public Color passiveColor = Color.white;

    protected override void Awake()
    {
        if (image is not null) image.color = passiveColor;
    }

    public void SetActive(bool active)
    {
        if (image is null) return;
        Tweens.Kill(image);
        image.color = active ? activeColor : passiveColor;
    }

    public void Pass(bool withAnim)
    {
        if (withAnim) PassAnim(PassSeconds);
        else SetActive(true);
    }

    /// <summary>Blinks to the active colour and back twice, turns active, then stretches up and down once.</summary>
    public void PassAnim(float duration)
    {
        if (image is not { } img) return;
        Tweens.Kill(img);
        Tweens.Kill(img.transform);
        img.TweenColor(activeColor, duration).WithEase(Ease.Linear).WithLoops(4, LoopType.Yoyo).OnComplete(() =>
        {
            img.color = activeColor;
            var scale = img.transform.localScale;
            img.transform.TweenScale(scale with { Y = PassStretch }, duration).WithEase(Ease.Linear).WithLoops(2, LoopType.Yoyo)
                .OnComplete(() => img.color = activeColor);
        });
    }

    /// <summary>The level to play: its colour comes after a second of real time.</summary>
    public void SetCurrent()
    {
        if (image is not { } img) return;
        Tweens.DelayedCall(CurrentDelaySeconds, () =>
        {
            if (Alive(img)) img.color = currentColor;
        }, unscaled: true);
    }

    public RectTransform? GetElementRectTrans() => image?.gameObject.GetComponent<RectTransform>();
}
