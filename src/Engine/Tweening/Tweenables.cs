namespace CarpetShop.Engine;

/// <summary>Something with a tint that colour and fade tweens can change (images, sprites, text).</summary>
public interface IColorTweenable
{
    Color color { get; set; }
}

/// <summary>Something with an overall opacity (a canvas group).</summary>
public interface IAlphaTweenable
{
    float alpha { get; set; }
}

/// <summary>Something filled from 0 to 1 (a filled image: progress bars, timers).</summary>
public interface IFillTweenable
{
    float fillAmount { get; set; }
}

/// <summary>Colour, fade, opacity and fill tweens; the tweened object is the target.</summary>
public static class TweenableExtensions
{
    static TweenManager Manager => EngineRuntime.Require().Tweens;

    public static ValueTween<Color> TweenColor(this IColorTweenable target, Color to, float duration) =>
        Manager.To(() => target.color, c => target.color = c, to, duration).WithTarget(target);

    /// <summary>Changes only the alpha of the colour, so a colour set meanwhile keeps its hue.</summary>
    public static ValueTween<float> TweenFade(this IColorTweenable target, float toAlpha, float duration) =>
        Manager.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), toAlpha, duration).WithTarget(target);

    public static ValueTween<float> TweenAlpha(this IAlphaTweenable target, float to, float duration) =>
        Manager.To(() => target.alpha, a => target.alpha = a, to, duration).WithTarget(target);

    public static ValueTween<float> TweenFill(this IFillTweenable target, float to, float duration) =>
        Manager.To(() => target.fillAmount, f => target.fillAmount = f, to, duration).WithTarget(target);
}
