/*
 * Forwards static calls to the tween manager of the current engine runtime and keeps no state of
 * its own, so tweens made here share that manager with those made by the colour, fade and fill
 * extensions.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The running game's tweens, for game code (see <see cref="TweenManager"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call instead of cached, so no reference to an earlier runtime's manager is
    /// held here.
    /// </summary>
    static TweenManager Manager => EngineRuntime.Require().Tweens;

    /// <summary>
    /// No target is passed in, so chain WithTarget when the tween must later be found by object
    /// through Kill or HasTweens.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <summary>
    /// Takes its start from the caller instead of a getter, for values that are only pushed out
    /// through the callback.
    /// </summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onUpdate) =>
        Manager.Value(from, to, duration, onUpdate);

    public static Sequence Sequence() => Manager.Sequence();

    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false) =>
        Manager.DelayedCall(seconds, callback, unscaled);

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static void KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool HasTweens(object target) => Manager.HasTweens(target);
}
