namespace CarpetShop.Engine;

/// <summary>Where the mixer's samples go each frame: a sound device's stream, a recording.</summary>
public interface IAudioOutput
{
    /// <summary>The next mono samples in -1..1, at <see cref="AudioMixer.SampleRate"/>; the span is reused after the call.</summary>
    void Write(ReadOnlySpan<float> samples);
}
