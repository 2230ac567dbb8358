namespace CarpetShop.Engine;

/// <summary>
/// The run's sound: a small software mixer over the playing clips, advanced by the frame's time, whose samples go to
/// every output (the sound device, a recording). Driven by game time rather than a device clock, a run mixes the
/// same samples whether it plays in real time, faster (uncapped) or headless. At most <see cref="MaxVoices"/> play
/// at once; a new one past the cap replaces the oldest one-shot, since a loop belongs to something still going on.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 22050;
    public const int MaxVoices = 16;

    // The longest frame the clock lets through, mixed in one go into one buffer made up front.
    static readonly int BufferLength = (int)MathF.Ceiling(SampleRate * EngineClock.MaximumDeltaTime) + 1;

    struct Voice
    {
        public SoundClip clip;
        public int position;
        public float volume;
        public bool loop;
        public int id;
        public long started;
    }

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly float[] buffer = new float[BufferLength];
    readonly List<IAudioOutput> outputs = [];
    int count;
    int nextId = 1;
    long starts;
    double owed;
    bool muted;

    /// <summary>The sounds playing now.</summary>
    public int VoiceCount => count;

    /// <summary>Samples handed to the outputs so far.</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Nothing starts and nothing is heard: playing voices stop and the outputs receive silence.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (value) StopAll();
        }
    }

    public void AddOutput(IAudioOutput output) => outputs.Add(output);

    public void RemoveOutput(IAudioOutput output) => outputs.Remove(output);

    /// <summary>Starts a clip; returns its voice's id for <see cref="Stop"/>, or 0 when muted or every voice is a loop.</summary>
    public int Play(SoundClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (muted || !(volume > 0)) return 0;
        var slot = count;
        if (count == MaxVoices)
        {
            slot = OldestOneShot();
            if (slot < 0) return 0;
        }
        else count++;
        var id = nextId++;
        voices[slot] = new Voice { clip = clip, volume = MathF.Min(volume, 1f), loop = loop, id = id, started = starts++ };
        return id;
    }

    public bool IsPlaying(int id) => id != 0 && IndexOf(id) >= 0;

    /// <summary>Stops the voice if it still plays; stopping one that ended or the id 0 does nothing.</summary>
    public void Stop(int id)
    {
        if (id == 0) return;
        var i = IndexOf(id);
        if (i >= 0) RemoveAt(i);
    }

    /// <summary>Changes a playing voice's volume (a loop that follows a speed, say).</summary>
    public void SetVolume(int id, float volume)
    {
        var i = IndexOf(id);
        if (i >= 0) voices[i].volume = Math.Clamp(volume, 0f, 1f);
    }

    public void StopAll()
    {
        Array.Clear(voices, 0, count);
        count = 0;
    }

    /// <summary>Mixes the samples this much time covers and hands them to the outputs.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0)) return;
        owed += seconds * SampleRate;
        // A hair of tolerance: a frame of exactly n samples' time, summed in floats, must not come to n - 1.
        var n = Math.Min((int)(owed + 1e-4), buffer.Length);
        owed -= n;
        if (n == 0) return;
        var mix = buffer.AsSpan(0, n);
        mix.Clear();
        for (var v = count - 1; v >= 0; v--)
        {
            if (MixVoice(ref voices[v], mix)) RemoveAt(v);
        }
        // Loud voices together are held in range, for every output to take as it is.
        foreach (ref var s in mix) s = s > 1f ? 1f : s < -1f ? -1f : s;
        SamplesMixed += n;
        foreach (var output in outputs) output.Write(mix);
    }

    /// <summary>Adds the voice into the buffer; true once a one-shot has played to its end.</summary>
    static bool MixVoice(ref Voice voice, Span<float> mix)
    {
        var samples = voice.clip.Samples;
        var at = 0;
        while (at < mix.Length)
        {
            var take = Math.Min(mix.Length - at, samples.Length - voice.position);
            var source = samples.AsSpan(voice.position, take);
            var target = mix.Slice(at, take);
            for (var i = 0; i < take; i++) target[i] += source[i] * voice.volume;
            at += take;
            voice.position += take;
            if (voice.position < samples.Length) continue;
            if (!voice.loop) return true;
            voice.position = 0;
        }
        return false;
    }

    int IndexOf(int id)
    {
        for (var i = 0; i < count; i++)
            if (voices[i].id == id) return i;
        return -1;
    }

    int OldestOneShot()
    {
        var oldest = -1;
        for (var i = 0; i < count; i++)
            if (!voices[i].loop && (oldest < 0 || voices[i].started < voices[oldest].started)) oldest = i;
        return oldest;
    }

    void RemoveAt(int i)
    {
        voices[i] = voices[--count];
        voices[count] = default;
    }
}
