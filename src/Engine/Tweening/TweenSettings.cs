namespace CarpetShop.Engine;

/// <summary>
/// Fluent settings for any tween; each returns the tween itself (as its own type) so they chain:
/// <c>transform.TweenMove(to, 0.4f).WithEase(Ease.OutBack).WithDelay(0.1f).OnComplete(Done)</c>.
/// Set them before the tween starts (and before adding it to a sequence). Callback setters replace the previous one.
/// </summary>
public static class TweenSettings
{
    public static T WithTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds > 0 ? seconds : 0;
        return tween;
    }

    /// <summary>The ease; <paramref name="overshoot"/> shapes the back eases.</summary>
    public static T WithEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.Ease = ease;
        tween.overshoot = overshoot;
        tween.curve = null;
        return tween;
    }

    /// <summary>An elastic ease with its amplitude (at least 1) and period (a fraction of the duration).</summary>
    public static T WithEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        tween.Ease = ease;
        tween.amplitude = amplitude;
        tween.period = period;
        tween.curve = null;
        return tween;
    }

    /// <summary>A custom curve from progress 0..1 to eased progress (it should map 0 to 0 and 1 to 1).</summary>
    public static T WithEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.curve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> times (−1: forever).</summary>
    public static T WithLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on real time, ignoring timeScale (menus and popups while the game is paused).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }
}
