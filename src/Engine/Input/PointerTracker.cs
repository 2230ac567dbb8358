using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Turns a pointer sampled once a frame (button down or not, where) into the phases of touch 0:
/// press = Began, moved while held = Moved, held still = Stationary, release = Ended (present for that one frame).
/// The window's mouse and the headless host's scripted input both go through here.
/// </summary>
public sealed class PointerTracker
{
    bool wasDown;
    Vector2 last;

    public Touch? Current { get; private set; }

    public void Reset()
    {
        wasDown = false;
        Current = null;
    }

    public Touch? Sample(bool down, Vector2 position)
    {
        if (down)
        {
            var phase = !wasDown ? TouchPhase.Began : position != last ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = wasDown ? position - last : Vector2.Zero;
            Current = new Touch(0, position, delta, phase);
        }
        else
        {
            Current = wasDown ? new Touch(0, position, position - last, TouchPhase.Ended) : null;
        }
        wasDown = down;
        last = position;
        return Current;
    }
}
