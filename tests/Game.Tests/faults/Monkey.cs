using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// Random fingers on a headless game: taps, quick double taps, drags (some past the screen's edge), holds, pauses and
/// the back key, drawn from a seeded generator so a failure replays. Counts what it did, so a test can tell it did
/// play.
/// </summary>
sealed class Monkey(HeadlessHost host, int seed, int width = 540, int height = 960)
{
    readonly Random random = new(seed);

    public int Taps { get; private set; }
    public int Drags { get; private set; }
    public int Backs { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Plays for about this much game time (the last gesture finishes), or until the condition holds.</summary>
    public void Play(float seconds, Func<bool>? stop = null)
    {
        var end = Frames + (long)(seconds * 60);
        while (Frames < end && stop?.Invoke() != true) Gesture();
        host.Release();
    }

    void Gesture()
    {
        var roll = random.NextDouble();
        if (roll < 0.35) Tap(Anywhere(), random.Next(1, 4));
        else if (roll < 0.42)
        {
            var at = Anywhere();
            Tap(at, 1);
            Tap(at + Jitter(6), 1);
        }
        else if (roll < 0.75) Drag();
        else if (roll < 0.83) Hold();
        else if (roll < 0.86)
        {
            host.TapKey(Key.Escape);
            Backs++;
            Step(1);
        }
        else Step(random.Next(5, 90));
    }

    void Tap(Vector2 at, int frames)
    {
        host.Press(at);
        Step(frames);
        host.Release();
        Step(1);
        Taps++;
    }

    /// <summary>A straight or wandering drag of a few to a couple of hundred frames, now and then leaving the screen.</summary>
    void Drag()
    {
        var at = Anywhere();
        host.Press(at);
        Step(1);
        var frames = random.Next(3, 200);
        var velocity = Jitter(random.Next(2, 25));
        for (var i = 0; i < frames; i++)
        {
            if (random.NextDouble() < 0.05) velocity = Jitter(random.Next(2, 25));
            at += velocity;
            at = Vector2.Clamp(at, new Vector2(-40), new Vector2(width + 40, height + 40));
            host.MoveTo(at);
            Step(1);
        }
        host.Release();
        Step(1);
        Drags++;
    }

    void Hold()
    {
        host.Press(Anywhere());
        Step(random.Next(20, 240));
        host.Release();
        Step(1);
    }

    Vector2 Anywhere() => new(random.NextSingle() * width, random.NextSingle() * height);

    Vector2 Jitter(float length)
    {
        var angle = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }

    void Step(int frames)
    {
        host.Step(frames);
        Frames += frames;
    }
}
