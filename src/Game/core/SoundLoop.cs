using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>A looping sound that something holds while it lasts (a spray, a motor): started once, stopped once.</summary>
public sealed class SoundLoop(Func<SoundClip> clip, float volume)
{
    int voice;

    public bool Playing => Audio.IsPlaying(voice);

    /// <summary>Starts the loop unless it plays already.</summary>
    public void Start()
    {
        if (!Playing) voice = Audio.Play(clip(), volume, loop: true);
    }

    public void SetVolume(float value) => Audio.SetVolume(voice, value * volume);

    public void Stop()
    {
        Audio.Stop(voice);
        voice = 0;
    }
}
