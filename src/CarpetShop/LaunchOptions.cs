namespace CarpetShop;

/// <summary>What the player or a test asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The random seed; absent means a fresh one each run.</summary>
    public ulong? Seed { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public (int every, string folder)? ScreenshotEvery { get; init; }

    /// <summary>Where to record what the game plays, as a WAV file (--audio-out).</summary>
    public string? AudioOut { get; init; }

    /// <summary>Every rewarded-video load fails (--ads fail), to play the not-ready path.</summary>
    public bool FailAdLoads { get; init; }

    /// <summary>The side scenes opened first, in turn (--scene); none opens the game's own first room.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The autoplay bot plays instead of the mouse (--autoplay), stopping after <see cref="Orders"/> orders if given.</summary>
    public bool Autoplay { get; init; }
    public int? Orders { get; init; }

    /// <summary>How far the game's wall clock is moved from the machine's (--clock-offset), for the daily features.</summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>The window draws as fast as it can, each frame 1/60 s of game time (--uncapped).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The developer test mode without the order room (--without-order-room).</summary>
    public bool WithoutOrderRoom { get; init; }
}
