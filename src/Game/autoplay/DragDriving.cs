using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// Steers a tool that follows the finger's movement (the Kercher, the Dryer) to points on the carpet: each frame the
/// finger moves by the step that carries the tool towards the point, and when the finger runs out of room it is
/// lifted and put down again in the middle, as a person's would.
/// </summary>
public sealed class DragDriving(Finger finger, StageView view)
{
    /// <summary>World units a tool travels per second under the bot's finger.</summary>
    public const float Speed = 4.5f;
    const float Reached = 0.08f;

    /// <summary>Drives the tool to <paramref name="target"/> (x and z count); gives up after the timeout or when stuck.</summary>
    public IEnumerable<ScriptedPointer> To(Func<Transform?> tool, float coefficient, Vector3 target, double timeout = 3)
    {
        var started = view.Time;
        var lastProgress = view.Time;
        var best = float.MaxValue;
        while (view.Live && tool() is { } t)
        {
            var gap = new Vector2(target.X - t.position.X, target.Z - t.position.Z);
            var distance = gap.Length();
            if (distance < Reached) yield break;
            if (distance < best - 0.01f)
            {
                best = distance;
                lastProgress = view.Time;
            }
            // An edge of the carpet holds the tool back: the point cannot be reached from here.
            if (view.Time - started > timeout || view.Time - lastProgress > 0.6) yield break;

            if (!finger.Down)
            {
                foreach (var f in finger.Press(view.PlayCentre)) yield return f;
                continue;
            }
            var world = gap / distance * MathF.Min(distance, Speed / 60f);
            var pixels = world / coefficient * view.PixelsPerPointerUnit;
            var next = finger.Position + pixels;
            var (min, max) = view.PlayArea;
            if (next.X < min.X || next.Y < min.Y || next.X > max.X || next.Y > max.Y)
            {
                foreach (var f in finger.Release()) yield return f;
                yield return finger.Frame();
                continue;
            }
            yield return finger.Step(pixels);
        }
    }
}
