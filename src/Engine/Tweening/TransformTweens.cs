using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Tweens of a transform. Each has the transform as its target (so <see cref="Tweens.Kill"/> on the transform
/// stops them) and reads its start when its delay ends.
/// </summary>
public static class TransformTweens
{
    static TweenManager Manager => EngineRuntime.Require().Tweens;

    static ValueTween<Vector3> Vector(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Manager.To(get, set, to, duration).WithTarget(t);

    static ValueTween<float> Axis(Transform t, Func<float> get, Action<float> set, float to, float duration) =>
        Manager.To(get, set, to, duration).WithTarget(t);

    static ValueTween<Quaternion> Turn(Transform t, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        Manager.To(get, set, to, duration).WithTarget(t);

    // ---- position ------------------------------------------------------------------------------------------------

    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.position, v => t.position = v, to, duration);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.localPosition, v => t.localPosition = v, to, duration);

    // One axis only, so that two of them can run together (a throw: X linear, Y eased).
    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Axis(t, () => t.position.X, v => t.position = t.position with { X = v }, to, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Axis(t, () => t.position.Y, v => t.position = t.position with { Y = v }, to, duration);

    public static ValueTween<float> TweenMoveZ(this Transform t, float to, float duration) =>
        Axis(t, () => t.position.Z, v => t.position = t.position with { Z = v }, to, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Axis(t, () => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, to, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Axis(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, to, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Axis(t, () => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, to, duration);

    // ---- rotation ------------------------------------------------------------------------------------------------

    /// <summary>Turns to the world rotation given in Euler degrees, the shortest way.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Turn(t, () => t.rotation, q => t.rotation = q, Euler.ToQuaternion(eulerDegrees), duration);

    public static ValueTween<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Turn(t, () => t.localRotation, q => t.localRotation = q, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>Adds <paramref name="deltaDegrees"/> to the world Euler angles; whole turns (360, 720…) spin fully.</summary>
    public static ValueTween<Vector3> TweenRotateBy(this Transform t, Vector3 deltaDegrees, float duration) =>
        Vector(t, () => t.eulerAngles, v => t.eulerAngles = v, deltaDegrees, duration).ByAmount(static (a, b) => a + b);

    public static ValueTween<Vector3> TweenLocalRotateBy(this Transform t, Vector3 deltaDegrees, float duration) =>
        Vector(t, () => t.localEulerAngles, v => t.localEulerAngles = v, deltaDegrees, duration).ByAmount(static (a, b) => a + b);

    // ---- scale ---------------------------------------------------------------------------------------------------

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.localScale, v => t.localScale = v, to, duration);

    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) =>
        t.TweenScale(new Vector3(to), duration);

    // ---- punch and shake (local values; they always end where they started) ----------------------------------------

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it swing back to rest.</summary>
    public static OffsetTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(Manager, t, () => t.localPosition, v => t.localPosition = v, duration, OffsetTween.Punch(punch, vibrato, elasticity));

    public static OffsetTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(Manager, t, () => t.localScale, v => t.localScale = v, duration, OffsetTween.Punch(punch, vibrato, elasticity));

    /// <summary>Punches the local Euler angles by <paramref name="punchDegrees"/>.</summary>
    public static OffsetTween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(Manager, t, () => t.localEulerAngles, v => t.localEulerAngles = v, duration, OffsetTween.Punch(punchDegrees, vibrato, elasticity));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis.</summary>
    public static OffsetTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        new(Manager, t, () => t.localPosition, v => t.localPosition = v, duration,
            OffsetTween.Shake(strength, vibrato, fadeOut, Manager.Runtime.Random));

    public static OffsetTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, fadeOut);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strengthDegrees"/> per axis.</summary>
    public static OffsetTween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10, bool fadeOut = true) =>
        new(Manager, t, () => t.localEulerAngles, v => t.localEulerAngles = v, duration,
            OffsetTween.Shake(strengthDegrees, vibrato, fadeOut, Manager.Runtime.Random));

    public static OffsetTween TweenShakeRotation(this Transform t, float duration, float strengthDegrees = 90f, int vibrato = 10, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strengthDegrees), vibrato, fadeOut);

    // ---- paths ---------------------------------------------------------------------------------------------------

    /// <summary>Moves through world-space <paramref name="waypoints"/> along a smooth curve from the current position.</summary>
    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        new(Manager, t, waypoints, duration, local: false);

    public static PathTween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        new(Manager, t, waypoints, duration, local: true);
}
