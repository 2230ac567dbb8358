using CarpetShop.Engine;
using static CarpetShop.Game.Core.SoundSynth;

namespace CarpetShop.Game.Core;

/// <summary>
/// The game's sounds, made in code the first time each is played and kept for the process (the same samples every
/// run), and the sound switch. The switch is stored as the vibration switch is ("True" or "False"), and while it is
/// off the mixer is muted: nothing is heard and a recording holds silence.
/// </summary>
public static class GameSounds
{
    const string SoundKey = "sound";

    sealed class RunState
    {
        public bool started;
        public int coinVariant;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    static readonly Lazy<SoundClip> hiss = new(MakeHiss);
    static readonly Lazy<SoundClip> roll = new(MakeRoll);
    static readonly Lazy<SoundClip> bounce = new(MakeBounce);
    static readonly Lazy<SoundClip> hum = new(MakeHum);
    static readonly Lazy<SoundClip> thwack = new(MakeThwack);
    static readonly Lazy<SoundClip>[] coins = [new(() => MakeCoin(0)), new(() => MakeCoin(1)), new(() => MakeCoin(2))];
    static readonly Lazy<SoundClip> click = new(MakeClick);
    static readonly Lazy<SoundClip> chime = new(MakeChime);
    static readonly Lazy<SoundClip> cheer = new(MakeCheer);
    static readonly Lazy<SoundClip> sigh = new(MakeSigh);
    static readonly Lazy<SoundClip>[] pulses = [new(() => MakePulse(0)), new(() => MakePulse(1)), new(() => MakePulse(2))];

    /// <summary>The spray's loop while the Kercher washes.</summary>
    public static SoundClip Hiss => hiss.Value;

    /// <summary>The soap ball rolling over the pile; a loop whose volume follows the ball's speed.</summary>
    public static SoundClip Roll => roll.Value;

    public static SoundClip Bounce => bounce.Value;

    /// <summary>The Dryer's loop while it dries.</summary>
    public static SoundClip Hum => hum.Value;

    public static SoundClip Thwack => thwack.Value;
    public static SoundClip Click => click.Value;
    public static SoundClip Chime => chime.Value;
    public static SoundClip Cheer => cheer.Value;
    public static SoundClip Sigh => sigh.Value;

    /// <summary>The sound standing in for a haptic pulse of this strength, where there is no motor to feel it.</summary>
    public static SoundClip Pulse(ImpactFeedback strength) => pulses[Math.Clamp((int)strength, 0, 2)].Value;

    /// <summary>Whether sound plays: the stored switch, on unless the player turned it off.</summary>
    public static bool On => !Audio.muted;

    /// <summary>Applies the stored switch and lets every button click; once a run, when the core object is made.</summary>
    public static void StartRun()
    {
        var state = run.Value;
        if (state.started || EngineRuntime.Current is not { } runtime) return;
        state.started = true;
        runtime.Audio.Muted = !(bool.TryParse(Prefs.GetString(SoundKey, "True"), out var on) ? on : true);
        runtime.Ui.ButtonClicked += _ => Play(Click, 0.5f);
        MakeAll();
    }

    /// <summary>
    /// Makes every sound now, while the first scene loads, so that none is synthesised in the middle of play; once
    /// made they are kept for the process.
    /// </summary>
    static void MakeAll()
    {
        foreach (var clip in (Lazy<SoundClip>[])[hiss, roll, bounce, hum, thwack, click, chime, cheer, sigh, .. coins, .. pulses])
            _ = clip.Value;
    }

    /// <summary>Turns sound on or off and stores the choice.</summary>
    public static void SetOn(bool on)
    {
        Audio.muted = !on;
        Prefs.SetString(SoundKey, on ? "True" : "False");
        Prefs.Save();
    }

    public static int Play(SoundClip clip, float volume = 1f) => Audio.Play(clip, volume);

    /// <summary>One coin landing; neighbouring coins ring at slightly different pitches.</summary>
    public static void CoinLanded()
    {
        var state = run.Value;
        state.coinVariant = (state.coinVariant + 1) % coins.Length;
        Play(coins[state.coinVariant].Value, 0.35f);
    }

    // ---- the sounds ------------------------------------------------------------------------------------------------

    static SoundClip MakeHiss()
    {
        var air = HighPass(LowPass(Noise(1.3f, 11), 7000), 1800);
        return Clip("Hiss", Loopable(air, 0.3f), 0.35f);
    }

    static SoundClip MakeRoll()
    {
        // A low rumble with a slow flutter, as a ball over a carpet's pile.
        var rumble = LowPass(LowPass(Noise(1.2f, 23), 420), 420);
        for (var i = 0; i < rumble.Length; i++) rumble[i] *= 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 9f * i / Rate);
        return Clip("Roll", Loopable(rumble, 0.3f), 0.5f);
    }

    static SoundClip MakeBounce()
    {
        var knock = AddTone(Silence(0.16f), 210, 90, 1f);
        Mix(knock, Scale(LowPass(Noise(0.02f, 31), 2500), 0.6f));
        return Clip("Bounce", Pluck(knock, 0.04f), 0.8f);
    }

    static SoundClip MakeHum()
    {
        // Whole cycles of every partial in the clip's one second, so the loop meets itself.
        var motor = Silence(1f);
        AddTone(motor, 120, 120, 0.6f);
        AddTone(motor, 240, 240, 0.3f);
        AddTone(motor, 360, 360, 0.15f);
        var air = LowPass(HighPass(Noise(1f, 41), 300), 2500);
        Mix(motor, Scale(air, 0.35f));
        return Clip("Hum", Loopable(motor, 0.2f), 0.35f);
    }

    static SoundClip MakeThwack()
    {
        var slap = Pluck(LowPass(Noise(0.22f, 53), 3000), 0.035f, 0.001f);
        var thump = Pluck(AddTone(Silence(0.22f), 140, 60, 1f), 0.06f);
        return Clip("Thwack", Mix(slap, Scale(thump, 0.8f)), 0.9f);
    }

    static SoundClip MakeCoin(int variant)
    {
        var pitch = 1f + 0.06f * variant;
        var ring = Silence(0.35f);
        foreach (var (hz, gain) in new[] { (2093f, 1f), (2637f, 0.6f), (5400f, 0.25f) })
            AddTone(ring, hz * pitch, hz * pitch, gain);
        var ting = Pluck(ring, 0.09f, 0.001f);
        // A second, softer touch as the coin settles on the pile.
        var settle = Pluck(AddTone(Silence(0.35f), 2637 * pitch, 2637 * pitch, 0.4f), 0.05f, 0.001f, 0.07f);
        return Clip($"Coin{variant}", Edges(Mix(ting, settle), 0.004f), 0.8f);
    }

    static SoundClip MakeClick() =>
        Clip("Click", Pluck(AddTone(Silence(0.05f), 1500, 900, 1f), 0.012f, 0.001f), 0.7f);

    static SoundClip MakeChime()
    {
        // A rising C major arpeggio of bell tones.
        var bell = Silence(1.1f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.11f;
            var note = Pluck(AddTone(AddTone(Silence(1.1f), notes[n], notes[n], 1f), notes[n] * 2.76f, notes[n] * 2.76f, 0.2f), 0.3f, 0.002f, start);
            Mix(bell, note);
        }
        return Clip("Chime", Edges(bell), 0.8f);
    }

    static SoundClip MakeCheer()
    {
        // A bright fanfare: two quick notes and a held third, with a sparkle on top.
        var fanfare = Silence(0.9f);
        foreach (var (hz, start, decay) in new[] { (659.25f, 0f, 0.08f), (783.99f, 0.1f, 0.08f), (1046.5f, 0.2f, 0.35f) })
        {
            var note = AddTone(AddTone(Silence(0.9f), hz, hz, 1f), hz * 2, hz * 2, 0.35f);
            Mix(fanfare, Pluck(note, decay, 0.004f, start));
        }
        var sparkle = Pluck(HighPass(Noise(0.9f, 67), 5000), 0.25f, 0.05f, 0.2f);
        return Clip("Cheer", Edges(Mix(fanfare, Scale(sparkle, 0.25f))), 0.8f);
    }

    static SoundClip MakeSigh()
    {
        // Two falling notes, the second sagging further: the customer is not impressed.
        var sag = Silence(0.8f);
        Mix(sag, Pluck(AddTone(Silence(0.8f), 392f, 370f, 1f), 0.12f, 0.01f));
        Mix(sag, Pluck(AddTone(Silence(0.8f), 330f, 262f, 1f), 0.22f, 0.02f, 0.25f));
        return Clip("Sigh", Edges(LowPass(sag, 2000)), 0.6f);
    }

    static SoundClip MakePulse(int strength)
    {
        // A heavier pulse is longer, lower and louder, like the buzz it stands for.
        var (seconds, hz, peak) = strength switch { 0 => (0.03f, 230f, 0.12f), 1 => (0.06f, 150f, 0.4f), _ => (0.11f, 80f, 0.7f) };
        var buzz = Pluck(AddTone(Silence(seconds), hz, hz * 0.8f, 1f), seconds / 3f, 0.002f);
        return Clip($"Pulse{strength}", Edges(buzz, 0.003f), peak);
    }
}
