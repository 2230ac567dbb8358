using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// Rolls the fluff off the lint-roller scene's cloth in strokes across the roller's axis, then presses done.
/// The roller follows the finger's motion, not its place, so the bot steers it as a mouse is steered: it presses
/// on the sweater, slides the finger by what the drum still has to go, and lifts and re-places the finger when it
/// nears the screen's edge. It sweeps the fluff lane by lane from the top, then rolls over each bit left, until
/// the done button shows and nine bits in ten are gone; once the done button has brought the entry scene back it
/// logs that it finished and quits (or, when the run goes on to other scenes, only stops).
/// </summary>
public sealed class LintRollerPlayer(ulong seed, bool quitWhenDone = true) : ISideSceneBot
{
    /// <summary>Pixels the finger slides per frame: slow enough that the drum's trigger meets every bit it passes.</summary>
    const float StrokePixels = 22f;

    /// <summary>Lanes this far apart (world units) overlap under the drum whatever its lean.</summary>
    const float LaneSpacing = 0.15f;

    /// <summary>How far past a bit of fluff a stroke goes, each side, and how many times a bit is tried.</summary>
    const float PassReach = 0.2f;
    const int TriesPerBit = 3;

    /// <summary>The finger keeps this far from the screen's edges.</summary>
    const float EdgeMargin = 60f;

    const float ShareToLeave = 0.1f;

    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();
    IEnumerator<ScriptedPointer>? plan;
    EngineRuntime? runtime;
    LintRollerController? scene;

    public bool Ends => true;
    public bool Finished { get; private set; }

    public ScriptedPointer NextPointer(EngineRuntime current)
    {
        if (!ReferenceEquals(runtime, current))
        {
            runtime = current;
            plan = Play().GetEnumerator();
        }
        return plan!.MoveNext() ? plan.Current : finger.Frame();
    }

    IEnumerable<ScriptedPointer> Play()
    {
        while ((scene = Controller()) is null) yield return finger.Frame();
        // The scene opens on black and fades in.
        foreach (var f in finger.Wait(runtime!, 0.7)) yield return f;

        foreach (var f in Sweep()) yield return f;
        foreach (var f in MopUp()) yield return f;
        foreach (var f in finger.Release()) yield return f;
        runtime!.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay rolled {scene.dirtCount} of {scene.dirtCountMax} bits of fluff off the sweater"));

        while (!(scene.DoneShown && scene.cgDoneBtn.alpha > 0.99f)) yield return finger.Frame();
        var button = new ScreenReader(runtime!).CentreOf(scene.cgDoneBtn.gameObject);
        if (button is { } at)
            foreach (var f in finger.Tap(at)) yield return f;

        while (runtime!.Scenes.ActiveScene.name == SideSceneNames.LintRoller) yield return finger.Frame();
        Finished = true;
        runtime.Log.Info($"Autoplay finished the {SideSceneNames.LintRoller}");
        if (quitWhenDone) Application.Quit();
        while (true) yield return finger.Frame();
    }

    /// <summary>Lane by lane from the top of the fluff to its bottom, each lane a stroke the other way.</summary>
    IEnumerable<ScriptedPointer> Sweep()
    {
        var left = scene!.FluffLeft.Select(t => t.position).ToList();
        if (left.Count == 0) yield break;
        float minX = left.Min(p => p.X) - 0.05f, maxX = left.Max(p => p.X) + 0.05f;
        float top = left.Max(p => p.Y), bottom = left.Min(p => p.Y);
        var rightward = random.NextFloat() < 0.5f;
        foreach (var f in RollTo(new Vector2(rightward ? minX : maxX, top))) yield return f;
        for (var y = top; y >= bottom - LaneSpacing * 0.5f; y -= LaneSpacing)
        {
            foreach (var f in RollTo(new Vector2(rightward ? minX : maxX, y))) yield return f;
            foreach (var f in RollTo(new Vector2(rightward ? maxX : minX, y))) yield return f;
            rightward = !rightward;
        }
    }

    /// <summary>Rolls across each bit still on the cloth, nearest first, until the cloth is clean enough to leave.</summary>
    IEnumerable<ScriptedPointer> MopUp()
    {
        var tries = new Dictionary<Transform, int>();
        while (!CleanEnough())
        {
            var drum = Drum();
            var next = scene!.FluffLeft.Where(t => tries.GetValueOrDefault(t) < TriesPerBit)
                .OrderBy(t => Vector2.Distance(Flat(t.position), drum)).FirstOrDefault();
            if (next is null) yield break;
            tries[next] = tries.GetValueOrDefault(next) + 1;
            var at = Flat(next.position);
            var side = at.X < drum.X ? 1f : -1f;
            foreach (var f in RollTo(at + new Vector2(side * PassReach, 0))) yield return f;
            foreach (var f in RollTo(at - new Vector2(side * PassReach, 0))) yield return f;
        }
    }

    bool CleanEnough() => scene!.DoneShown && scene.FluffLeft.Count() <= ShareToLeave * scene.dirtCountMax;

    /// <summary>
    /// Slides the held finger until the drum's middle reaches <paramref name="target"/> (or the roller's reach
    /// stops it). The roller moves 0.003 units per pixel of the finger's motion.
    /// </summary>
    IEnumerable<ScriptedPointer> RollTo(Vector2 target)
    {
        var stuck = 0;
        var last = Drum();
        for (var frame = 0; frame < 600 && stuck < 20; frame++)
        {
            if (!finger.Down)
                foreach (var f in PressOnCloth()) yield return f;
            var error = target - Drum();
            if (error.Length() < 0.02f) yield break;
            var step = error / LintRollerController.UnitsPerPixel;
            if (step.Length() > StrokePixels) step = Vector2.Normalize(step) * StrokePixels;
            if (!Inside(finger.Position + step))
            {
                foreach (var f in finger.Release()) yield return f;
                continue;
            }
            yield return finger.Step(step);
            var now = Drum();
            stuck = Vector2.Distance(now, last) < 0.002f ? stuck + 1 : 0;
            last = now;
        }
    }

    /// <summary>Puts the finger down on the sweater and waits for the roller to tip onto it.</summary>
    IEnumerable<ScriptedPointer> PressOnCloth()
    {
        var screen = new ScreenReader(runtime!);
        var centre = ScreenReader.ToScreen(Camera.main, scene!.cloth.position + new Vector3(0, -0.9f, 0))
            ?? new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var jitter = new Vector2(random.Range(-20f, 20f), random.Range(-20f, 20f));
        foreach (var f in finger.Press(centre + jitter)) yield return f;
        foreach (var f in finger.Wait(runtime!, 0.3)) yield return f;
    }

    bool Inside(Vector2 p)
    {
        var screen = new ScreenReader(runtime!);
        return p.X >= EdgeMargin && p.Y >= EdgeMargin && p.X <= screen.Width - EdgeMargin && p.Y <= screen.Height - EdgeMargin;
    }

    Vector2 Drum() => Flat(scene!.centerPoint.position);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    LintRollerController? Controller() =>
        runtime!.Scenes.LiveComponents.OfType<LintRollerController>().FirstOrDefault(c => !c.IsDestroyed);
}
