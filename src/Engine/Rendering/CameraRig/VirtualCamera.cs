using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A shot for a <see cref="CameraBrain"/>: the pose of its own transform and a field of view, plus an optional
/// hand-held shake. Enabling it makes it live; of the live shots the one enabled most recently is the one the brain
/// follows, so cutting to a shot is enabling it (and disabling the old one).
/// The shake is smooth noise, the same for the same seed and time: the position moves by up to
/// <see cref="positionAmplitude"/> and the angles by up to <see cref="rotationAmplitude"/>, both scaled by
/// <see cref="amplitudeGain"/>; <see cref="frequencyGain"/> speeds it up or slows it down from <see cref="frequency"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    static long enableCount;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The shake's reach along each axis in world units at gain 1.</summary>
    public Vector3 positionAmplitude { get; set; }

    /// <summary>The shake's reach around each axis in degrees at gain 1.</summary>
    public Vector3 rotationAmplitude { get; set; }

    /// <summary>The shake's speed in noise cycles a second at gain 1.</summary>
    public float frequency { get; set; } = 0.5f;

    public float amplitudeGain { get; set; } = 1f;
    public float frequencyGain { get; set; } = 1f;

    /// <summary>Picks one shake of many: shots with different seeds do not move together.</summary>
    public int noiseSeed { get; set; }

    /// <summary>Whether the shake runs in real time (on through a paused game).</summary>
    public bool unscaledTime { get; set; }

    float phase;

    /// <summary>When it last became live; the brain follows the highest.</summary>
    public long LiveSince { get; private set; }

    /// <summary>Where the shot is and looks now, shake included.</summary>
    public CameraPose Pose
    {
        get
        {
            var (offset, angles) = Shake();
            return new CameraPose(transform.position + offset, transform.rotation * Euler.ToQuaternion(angles), fieldOfView);
        }
    }

    /// <summary>The shake's current offset and angles (degrees), zero at gain 0.</summary>
    public (Vector3 offset, Vector3 angles) Shake()
    {
        if (amplitudeGain == 0f) return (Vector3.Zero, Vector3.Zero);
        var offset = new Vector3(Noise(0), Noise(1), Noise(2)) * positionAmplitude * amplitudeGain;
        var angles = new Vector3(Noise(3), Noise(4), Noise(5)) * rotationAmplitude * amplitudeGain;
        return (offset, angles);
    }

    /// <summary>Tweens the shake's strength, e.g. to 0 to calm a shot before leaving it.</summary>
    public ValueTween<float> TweenAmplitudeGain(float to, float duration) =>
        Tweens.To(() => amplitudeGain, v => amplitudeGain = v, to, duration).WithTarget(this);

    public ValueTween<float> TweenFrequencyGain(float to, float duration) =>
        Tweens.To(() => frequencyGain, v => frequencyGain = v, to, duration).WithTarget(this);

    protected internal override void OnEnable() => LiveSince = Interlocked.Increment(ref enableCount);

    protected internal override void OnDisable() => LiveSince = 0;

    protected internal override void OnDestroy() => Tweens.Kill(this);

    protected internal override void Update()
    {
        // The phase moves on at the current speed, so changing the speed never makes the shake jump.
        var dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        phase += dt * frequency * frequencyGain;
    }

    /// <summary>The shake's time in noise cycles (for tests and for starting a shot mid-shake).</summary>
    public float Phase
    {
        get => phase;
        set => phase = value;
    }

    float Noise(int channel) => SmoothNoise.Sample(phase + channel * 17.31f, noiseSeed * 6 + channel);
}

/// <summary>A camera's pose: position, rotation and vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
{
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.position, b.position, t),
        Quaternion.Slerp(a.rotation, b.rotation, t),
        a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
}

/// <summary>One-dimensional gradient noise in −1..1: smooth, repeatable, zero at whole numbers.</summary>
public static class SmoothNoise
{
    public static float Sample(float x, int seed)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var g0 = Gradient(i, seed);
        var g1 = Gradient(i + 1, seed);
        var u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Two slopes blended; a slope of at most 1 gives at most 0.5 either way, so double it.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * u);
    }

    /// <summary>A slope from −1 to 1 for a lattice point, by integer hashing.</summary>
    static float Gradient(int i, int seed)
    {
        unchecked
        {
            var h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
