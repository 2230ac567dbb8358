namespace CarpetShop.Engine;

/// <summary>The running game's sound, for game code; without a run it plays nothing.</summary>
public static class Audio
{
    static AudioMixer? Mixer => EngineRuntime.Current?.Audio;

    /// <summary>Starts a clip; the id stops it (0 when nothing started).</summary>
    public static int Play(SoundClip clip, float volume = 1f, bool loop = false) => Mixer?.Play(clip, volume, loop) ?? 0;

    public static void Stop(int id) => Mixer?.Stop(id);

    public static void SetVolume(int id, float volume) => Mixer?.SetVolume(id, volume);

    public static bool IsPlaying(int id) => Mixer?.IsPlaying(id) == true;

    public static bool muted
    {
        get => Mixer?.Muted ?? true;
        set
        {
            if (Mixer is { } mixer) mixer.Muted = value;
        }
    }
}
