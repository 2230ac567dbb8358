namespace CarpetShop.Engine;

/// <summary>A sound ready to play: mono float samples in -1..1 at the mixer's <see cref="AudioMixer.SampleRate"/>.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException("A sound needs at least one sample.", nameof(samples));
        Name = name;
        Samples = samples;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)AudioMixer.SampleRate;
}
