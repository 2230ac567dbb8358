using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// The bot's finger: where it is, whether it touches the screen, and a back-key press. Gestures change it and yield
/// once per frame, so each yielded frame is what the game's input sees for that frame.
/// </summary>
public sealed class Finger
{
    /// <summary>A press or release is held this many frames, so every host sees it (as a person's tap would be).</summary>
    public const int TapFrames = 3;

    public Vector2 Position { get; private set; }
    public bool Down { get; private set; }
    bool back;

    /// <summary>This frame's pointer; a back press is seen in one frame only.</summary>
    public ScriptedPointer Frame()
    {
        var frame = new ScriptedPointer(Down, Position, back);
        back = false;
        return frame;
    }

    public IEnumerable<ScriptedPointer> Tap(Vector2 at)
    {
        Position = at;
        Down = true;
        for (var i = 0; i < TapFrames; i++) yield return Frame();
        Down = false;
        yield return Frame();
    }

    public IEnumerable<ScriptedPointer> Press(Vector2 at)
    {
        Position = at;
        Down = true;
        yield return Frame();
    }

    /// <summary>Slides to a point, in a straight line over the given frames (at least one).</summary>
    public IEnumerable<ScriptedPointer> Slide(Vector2 to, int frames)
    {
        var from = Position;
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Position = Vector2.Lerp(from, to, i / (float)frames);
            yield return Frame();
        }
    }

    /// <summary>Moves by a step while held, for one frame.</summary>
    public ScriptedPointer Step(Vector2 delta)
    {
        Position += delta;
        return Frame();
    }

    public IEnumerable<ScriptedPointer> Release()
    {
        if (!Down) yield break;
        Down = false;
        yield return Frame();
    }

    public IEnumerable<ScriptedPointer> Back()
    {
        back = true;
        yield return Frame();
    }

    /// <summary>Lets frames pass with the finger as it is.</summary>
    public IEnumerable<ScriptedPointer> Wait(EngineRuntime runtime, double seconds)
    {
        var until = runtime.Clock.unscaledTime + seconds;
        do yield return Frame();
        while (runtime.Clock.unscaledTime < until);
    }
}
