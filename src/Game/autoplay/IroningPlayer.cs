using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// Irons the garment on the board in long strokes over it, lane by lane, now and then resting the iron a moment or
/// pushing it against the zone's edge, for as long as the run lasts: ironing has no end.
/// </summary>
public sealed class IroningPlayer(ulong seed) : ISideSceneBot
{
    /// <summary>The iron's speed over the board in a stroke, in board units a second.</summary>
    const float StrokeSpeed = 2.2f;
    const float FrameSeconds = 1f / 60f;
    const float ScreenMargin = 12f;

    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();
    IEnumerator<ScriptedPointer>? play;

    public bool Ends => false;
    public bool Finished => false;

    public ScriptedPointer NextPointer(EngineRuntime runtime)
    {
        play ??= Play(runtime).GetEnumerator();
        return play.MoveNext() ? play.Current : finger.Frame();
    }

    IEnumerable<ScriptedPointer> Play(EngineRuntime runtime)
    {
        IronController? controller;
        while ((controller = runtime.Scenes.LiveComponents.OfType<IronController>().FirstOrDefault()) is not { iron: not null })
            yield return finger.Frame();
        foreach (var f in finger.Wait(runtime, 0.5)) yield return f;

        var upward = true;
        while (true)
        {
            var zone = controller.IroningZone;
            var lane = random.Range(-zone.X * 0.85f, zone.X * 0.85f);
            var end = zone.Y * (random.NextFloat() < 0.15f ? 1.2f : 0.85f);
            var target = new Vector2(lane, upward ? end : -end);
            upward = !upward;
            foreach (var f in Stroke(controller, target)) yield return f;
            if (random.NextFloat() < 0.2f) foreach (var f in finger.Wait(runtime, Rest())) yield return f;
            if (random.NextFloat() < 0.25f)
            {
                foreach (var f in finger.Release()) yield return f;
                foreach (var f in finger.Wait(runtime, random.Range(0.1f, 0.4f))) yield return f;
            }
        }
    }

    /// <summary>A moment's rest with the iron down; once in a while one long enough to scorch the shirt.</summary>
    float Rest() => random.NextFloat() < 0.04f ? random.Range(2.5f, 3f) : random.Range(0.3f, 1f);

    /// <summary>
    /// Drags the iron to a point of the board in a straight line, pressing again at the middle of the screen when
    /// the finger would leave it.
    /// </summary>
    IEnumerable<ScriptedPointer> Stroke(IronController controller, Vector2 target)
    {
        var iron = controller.iron!.localPosition;
        var travel = target - new Vector2(iron.X, iron.Z);
        var pixels = travel / controller.ironMoveCoefficient * Math.Min(Screen.width, Screen.height);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (!finger.Down || !OnScreen(finger.Position + pixels))
        {
            foreach (var f in finger.Release()) yield return f;
            foreach (var f in finger.Press(centre)) yield return f;
        }
        var frames = (int)MathF.Ceiling(travel.Length() / StrokeSpeed / FrameSeconds);
        foreach (var f in finger.Slide(finger.Position + pixels, frames)) yield return f;
    }

    static bool OnScreen(Vector2 p) =>
        p.X > ScreenMargin && p.Y > ScreenMargin && p.X < Screen.width - ScreenMargin && p.Y < Screen.height - ScreenMargin;
}
