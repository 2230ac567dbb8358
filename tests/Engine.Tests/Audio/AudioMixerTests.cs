namespace CarpetShop.Engine.Tests;

public class AudioMixerTests
{
    /// <summary>Keeps everything the mixer hands out, for the test to read.</summary>
    sealed class Capture : IAudioOutput
    {
        public List<float> Samples { get; } = [];
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
    }

    static SoundClip Constant(float value, int length) => new("c", Enumerable.Repeat(value, length).ToArray());

    static (AudioMixer mixer, Capture capture) Mixer()
    {
        var mixer = new AudioMixer();
        var capture = new Capture();
        mixer.AddOutput(capture);
        return (mixer, capture);
    }

    // A frame's samples follow the time it covers, carrying the fraction over so no time is lost or gained.
    [Fact]
    public void Frames_mix_the_samples_their_time_covers()
    {
        var (mixer, capture) = Mixer();
        for (var i = 0; i < 600; i++) mixer.Advance(1f / 60f);
        Assert.InRange(capture.Samples.Count, 10 * AudioMixer.SampleRate - 1, 10 * AudioMixer.SampleRate);
        Assert.All(capture.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Voices_add_up_at_their_volumes_and_end_with_their_clips()
    {
        var (mixer, capture) = Mixer();
        mixer.Play(Constant(0.25f, 100));
        mixer.Play(Constant(0.5f, 300), volume: 0.5f);
        mixer.Advance(400f / AudioMixer.SampleRate);

        Assert.Equal(0.5f, capture.Samples[0], 5);
        Assert.Equal(0.25f, capture.Samples[150], 5);
        Assert.Equal(0f, capture.Samples[350]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_plays_on_until_it_is_stopped()
    {
        var (mixer, capture) = Mixer();
        var id = mixer.Play(new SoundClip("ramp", [0.1f, 0.2f, 0.3f]), loop: true);
        mixer.Advance(7f / AudioMixer.SampleRate);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], capture.Samples.Select(s => MathF.Round(s, 5)));
        Assert.True(mixer.IsPlaying(id));

        mixer.Stop(id);
        mixer.Stop(id); // a second stop, or one of a voice long gone, does nothing
        mixer.Advance(0.1f);
        Assert.False(mixer.IsPlaying(id));
        Assert.All(capture.Samples.Skip(7), s => Assert.Equal(0f, s));
    }

    // Past the cap a new sound takes the oldest one-shot's voice; loops are kept, and with only loops it is refused.
    [Fact]
    public void The_voice_cap_replaces_the_oldest_one_shot_and_keeps_loops()
    {
        var mixer = new AudioMixer();
        var loop = mixer.Play(Constant(0.1f, 10), loop: true);
        var oldest = mixer.Play(Constant(0.1f, 10_000));
        for (var i = 2; i < AudioMixer.MaxVoices; i++) mixer.Play(Constant(0.1f, 10_000));
        Assert.Equal(AudioMixer.MaxVoices, mixer.VoiceCount);

        var newest = mixer.Play(Constant(0.1f, 10_000));
        Assert.Equal(AudioMixer.MaxVoices, mixer.VoiceCount);
        Assert.False(mixer.IsPlaying(oldest));
        Assert.True(mixer.IsPlaying(newest));
        Assert.True(mixer.IsPlaying(loop));

        mixer.StopAll();
        for (var i = 0; i < AudioMixer.MaxVoices; i++) mixer.Play(Constant(0.1f, 10), loop: true);
        Assert.Equal(0, mixer.Play(Constant(0.1f, 10)));
    }

    // A long run plays many thousands of sounds: the voices stay capped and each frame's buffer is the same one.
    [Fact]
    public void A_thousand_sounds_leave_the_voices_and_buffers_bounded()
    {
        var (mixer, _) = Mixer();
        var clip = Constant(0.01f, AudioMixer.SampleRate);
        mixer.Advance(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            mixer.Play(clip);
            mixer.Play(clip, loop: i % 100 == 0);
            mixer.Advance(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(mixer.VoiceCount, 1, AudioMixer.MaxVoices);
        // The capture keeps every sample (1000 frames of floats, growing its list); the mixer itself adds nothing.
        Assert.InRange(allocated, 0, 16 * 1024 * 1024);
    }

    [Fact]
    public void Muted_nothing_starts_playing_voices_stop_and_the_outputs_hear_silence()
    {
        var (mixer, capture) = Mixer();
        mixer.Play(Constant(0.5f, 10_000), loop: true);
        mixer.Muted = true;
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0, mixer.Play(Constant(0.5f, 10)));
        mixer.Advance(0.1f);
        Assert.NotEmpty(capture.Samples);
        Assert.All(capture.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Many_loud_voices_are_held_within_range()
    {
        var (mixer, capture) = Mixer();
        for (var i = 0; i < 4; i++) mixer.Play(Constant(0.9f, 100));
        mixer.Advance(0.01f);
        Assert.Equal(1f, capture.Samples.Max());
    }
}
