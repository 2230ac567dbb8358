using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// The few building blocks the game's sounds are made of: tones, noise, envelopes and simple filters over float
/// samples at the mixer's rate. The noise has its own fixed seed, so every run makes the same sounds and the game's
/// random draws are left alone.
/// </summary>
public static class SoundSynth
{
    public const int Rate = AudioMixer.SampleRate;

    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>White noise in -1..1.</summary>
    public static float[] Noise(float seconds, uint seed)
    {
        var samples = Silence(seconds);
        var state = seed | 1;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
        return samples;
    }

    /// <summary>Adds a sine that glides from one pitch to another, at the given loudness.</summary>
    public static float[] AddTone(float[] samples, float fromHz, float toHz, float gain, float startSeconds = 0f)
    {
        var phase = 0.0;
        for (var i = (int)(startSeconds * Rate); i < samples.Length; i++)
        {
            var k = i / (float)samples.Length;
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * k) / Rate;
            samples[i] += gain * (float)Math.Sin(phase);
        }
        return samples;
    }

    /// <summary>A sharp start and an exponential fall: <paramref name="decay"/> is the seconds to fall to about a third.</summary>
    public static float[] Pluck(float[] samples, float decay, float attack = 0.003f, float startSeconds = 0f)
    {
        var start = (int)(startSeconds * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            if (i < start)
            {
                samples[i] = 0;
                continue;
            }
            var t = (i - start) / (float)Rate;
            samples[i] *= MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
        }
        return samples;
    }

    /// <summary>Fades in and out over the edges so a clip starts and stops without a click.</summary>
    public static float[] Edges(float[] samples, float seconds = 0.01f)
    {
        var n = Math.Min(samples.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return samples;
    }

    /// <summary>A one-pole low-pass: cuts what lies above about <paramref name="hz"/>.</summary>
    public static float[] LowPass(float[] samples, float hz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++) samples[i] = y += a * (samples[i] - y);
        return samples;
    }

    /// <summary>What the low-pass takes away: keeps what lies above about <paramref name="hz"/>.</summary>
    public static float[] HighPass(float[] samples, float hz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] -= y;
        }
        return samples;
    }

    /// <summary>
    /// Makes a clip loop without a seam: its last part is cross-faded into its first, and the clip shortened by it.
    /// </summary>
    public static float[] Loopable(float[] samples, float fadeSeconds)
    {
        var n = Math.Min(samples.Length / 2, (int)(fadeSeconds * Rate));
        var length = samples.Length - n;
        var loop = samples[..length];
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            loop[i] = samples[i] * g + samples[length + i] * (1 - g);
        }
        return loop;
    }

    public static float[] Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Adds <paramref name="other"/> into <paramref name="samples"/> from the start, as far as both reach.</summary>
    public static float[] Mix(float[] samples, float[] other)
    {
        for (var i = 0; i < Math.Min(samples.Length, other.Length); i++) samples[i] += other[i];
        return samples;
    }

    /// <summary>Scales the clip so its loudest sample is at <paramref name="peak"/>.</summary>
    public static SoundClip Clip(string name, float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return new SoundClip(name, max > 0 ? Scale(samples, peak / max) : samples);
    }
}
