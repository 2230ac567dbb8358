using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Punches and shakes: an offset that starts and ends at zero, added to the value read at the start (a position,
/// scale or Euler angles), so the value always comes back to where it was. Eased linearly by default, since the
/// offset already carries its own swing and decay.
/// </summary>
public sealed class OffsetTween : Tween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Func<float, Vector3> offsetAt;

    internal OffsetTween(TweenManager manager, object target, Func<Vector3> getter, Action<Vector3> setter,
        float duration, Func<float, Vector3> offsetAt)
        : base(manager, target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offsetAt = offsetAt;
        Ease = Ease.Linear;
    }

    public Vector3 StartValue { get; private set; }

    private protected override void Begin() => StartValue = getter();

    private protected override void Render(int loop, float loopTime, bool silent) =>
        setter(StartValue + offsetAt(Math.Clamp(EasedProgress(loop, loopTime), 0f, 1f)));

    /// <summary>
    /// A damped swing: <paramref name="vibrato"/> half swings, the first reaching <paramref name="punch"/>, shrinking
    /// linearly to nothing. <paramref name="elasticity"/> (0..1) scales the swings back past the start.
    /// </summary>
    public static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        var halfSwings = Math.Max(1, vibrato);
        var back = Math.Clamp(elasticity, 0f, 1f);
        var firstPeak = 1 - 0.5f / halfSwings; // the envelope where the first swing tops out
        return p =>
        {
            if (p <= 0 || p >= 1) return Vector3.Zero;
            var swing = MathF.Sin(MathF.PI * halfSwings * p);
            if (swing < 0) swing *= back;
            return punch * (swing * (1 - p) / firstPeak);
        };
    }

    /// <summary>
    /// A shake: <paramref name="vibrato"/> random offsets within ±<paramref name="strength"/> per axis, each at least
    /// half the strength and turned away from the one before, joined smoothly and (with <paramref name="fadeOut"/>)
    /// shrinking to nothing. The offsets are drawn now from <paramref name="random"/>, so a seed replays the shake.
    /// </summary>
    public static Func<float, Vector3> Shake(Vector3 strength, int vibrato, bool fadeOut, RandomSource random)
    {
        var count = Math.Max(2, vibrato + 1);
        var keys = new Vector3[count + 1]; // keys[0] and keys[count] stay zero: the shake starts and ends at rest
        for (var i = 1; i < count; i++)
        {
            var k = strength * new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            // Measured against the strength, so a weak draw on a strong axis gets scaled up too.
            var reach = MaxAbs(Divide(k, strength));
            if (reach is > 0 and < 0.5f) k *= 0.5f / reach;
            if (Vector3.Dot(k, keys[i - 1]) > 0) k = -k;
            keys[i] = k;
        }
        if (fadeOut)
            for (var i = 1; i < count; i++) keys[i] *= 1 - (float)i / count;
        return p =>
        {
            var x = Math.Clamp(p, 0f, 1f) * count;
            var i = Math.Min((int)x, count - 1);
            var s = x - i;
            s = s * s * (3 - 2 * s);
            return Vector3.Lerp(keys[i], keys[i + 1], s);
        };
    }

    static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X != 0 ? a.X / b.X : 0, b.Y != 0 ? a.Y / b.Y : 0, b.Z != 0 ? a.Z / b.Z : 0);

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
