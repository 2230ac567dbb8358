using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// Cleans the stage in play as a person would: the Kercher swept over the carpet row by row, the Dryer pushed up it
/// in lanes, the soap ball shot at the dirt, the hanging carpet tapped where it is dusty; then a second pass after
/// what was missed. Each stage gets a judgement to stop at (mostly 95 % or more, sometimes 60 to 79 %); DONE is
/// pressed once the bar reaches it, or when the bar stops moving after DONE has shown.
/// </summary>
public sealed class StagePlayer(Finger finger, StageView view, ScreenReader screen, RandomSource random, EngineLog log)
{
    /// <summary>Seconds of play without the bar moving after which the bot settles for what it has.</summary>
    const double Patience = 8;

    /// <summary>Seconds on one stage after which the bot, like a person, hands over what it has once DONE shows.</summary>
    const double Boredom = 30;

    readonly DragDriving drive = new(finger, view);
    object? stage;
    float target;
    float lastPercent;
    double lastProgressAt;
    double stageStartedAt;
    bool firstPassDone;
    double nextShotAt;

    /// <summary>One short stretch of play (a row, a lane, a shot, a tap), or the DONE press when the stage is over.</summary>
    public IEnumerable<ScriptedPointer> Play()
    {
        if (!ReferenceEquals(stage, view.StageKey)) Begin();
        if (view.Percent > lastPercent)
        {
            lastPercent = view.Percent;
            lastProgressAt = view.Time;
        }

        // The screen is read for DONE only once the stage is ready to be handed over.
        var stuck = view.Time - lastProgressAt > Patience || view.Time - stageStartedAt > Boredom;
        if ((view.Percent >= target || stuck) && screen.Find("DONE") is { } button)
        {
            foreach (var f in finger.Release()) yield return f;
            log.Info($"Autoplay presses DONE at {view.Percent:0} % ({view.Tool}, aiming at {target:0} %)");
            foreach (var f in finger.Tap(button.Centre)) yield return f;
            foreach (var f in finger.Wait(view.Runtime, 0.5)) yield return f;
            yield break;
        }

        var moves = view.Tool switch
        {
            ControlType.Kercher => SweepRows(),
            ControlType.Dryer => PushLanes(),
            ControlType.Pinball => Shoot(),
            ControlType.Cloth => TapCloth(),
            _ => [],
        };
        var any = false;
        foreach (var f in moves)
        {
            any = true;
            yield return f;
            // The judgement is reached: stop and press DONE at once.
            if (view.Percent >= target && screen.Find("DONE") is not null) break;
        }
        if (!any) yield return finger.Frame();
    }

    void Begin()
    {
        stage = view.StageKey;
        // Mostly a careful player; now and then one who hands the carpet back early.
        target = random.NextFloat() < 0.2f ? random.Range(60, 80) : random.Range(95, 101);
        lastPercent = view.Percent;
        lastProgressAt = view.Time;
        stageStartedAt = view.Time;
        firstPassDone = false;
        nextShotAt = 0;
        log.Debug($"Autoplay starts a {view.Tool} stage, aiming at {target:0} %");
    }

    // ---- the Kercher: rows across the carpet, then after what is left ------------------------------------------

    IEnumerable<ScriptedPointer> SweepRows()
    {
        if (view.Control?.kercherControl is not { } control) yield break;
        Transform? Tool() => view.Control?.kercherControl?.kercher;
        var dirt = view.Dirt();
        if (dirt.Count == 0) yield break;
        if (!firstPassDone)
        {
            firstPassDone = true;
            var (min, max) = Bounds(dirt);
            var spacing = Math.Max(0.2f, 0.8f * MathF.Min(control.kercher.localScale.X, control.kercher.localScale.Z));
            var leftToRight = true;
            for (var z = min.Z; z <= max.Z + spacing / 2; z += spacing)
            {
                var from = new Vector3(leftToRight ? min.X : max.X, 0, z);
                var to = new Vector3(leftToRight ? max.X : min.X, 0, z);
                foreach (var f in drive.To(Tool, control.moveCoefficient, from)) yield return f;
                foreach (var f in drive.To(Tool, control.moveCoefficient, to, timeout: 6)) yield return f;
                leftToRight = !leftToRight;
                if (view.Percent >= target) yield break;
            }
            yield break;
        }
        foreach (var f in drive.To(Tool, control.moveCoefficient, Nearest(dirt, control.kercher.position))) yield return f;
    }

    // ---- the Dryer: pushed up in lanes, lifted on the way back ---------------------------------------------------

    IEnumerable<ScriptedPointer> PushLanes()
    {
        if (view.Control?.dryerControl is not { } control) yield break;
        Transform? Tool() => view.Control?.dryerControl?.dryer;
        var dirt = view.Dirt();
        if (dirt.Count == 0) yield break;
        var (min, max) = Bounds(dirt);
        if (!firstPassDone)
        {
            firstPassDone = true;
            var spacing = Math.Max(0.2f, 0.8f * control.dryerBrash.lossyScale.X);
            for (var x = min.X; x <= max.X + spacing / 2; x += spacing)
            {
                foreach (var f in Lane(x, min.Z, max.Z)) yield return f;
                if (view.Percent >= target) yield break;
            }
            yield break;
        }
        // What is left, lane by lane from the nearest spot.
        var spot = Nearest(dirt, control.dryer.position);
        foreach (var f in Lane(spot.X, spot.Z - 0.3f, max.Z)) yield return f;

        IEnumerable<ScriptedPointer> Lane(float x, float fromZ, float toZ)
        {
            // Back to the foot of the lane (pulled back, the Dryer lifts), then up it.
            foreach (var f in drive.To(Tool, control.dryerMoveCoefficient, new Vector3(x, 0, fromZ - 0.3f))) yield return f;
            foreach (var f in drive.To(Tool, control.dryerMoveCoefficient, new Vector3(x, 0, toZ + 0.3f), timeout: 5)) yield return f;
        }
    }

    // ---- the soap ball: pulled back and let go towards the dirt --------------------------------------------------

    IEnumerable<ScriptedPointer> Shoot()
    {
        if (view.Control?.pinballControl is not PinballControl pinball) yield break;
        var body = pinball._pinballRigidbody;
        var rolling = body is { isKinematic: false } && body.velocity.Length() > 0.4f;
        if (rolling || view.Time < nextShotAt)
        {
            yield return finger.Frame();
            yield break;
        }
        var dirt = view.Dirt();
        if (dirt.Count == 0) yield break;
        var ball = pinball.pinball.position;
        var aim = BestShot(dirt, ball);
        var towards = new Vector2(aim.X - ball.X, aim.Z - ball.Z);
        if (towards.LengthSquared() < 1e-4f) towards = new Vector2(0, 1);
        towards = Vector2.Normalize(towards);
        // The ball goes against the pull: pull the other way, harder for farther dirt.
        var strength = Math.Clamp(Vector2.Distance(new Vector2(aim.X, aim.Z), new Vector2(ball.X, ball.Z)) / 3f, 0.5f, 1f) * random.Range(0.8f, 1f);
        var pullUnits = strength * pinball.pinballMaxMagnitude / PinballControlPull;
        var start = view.PlayCentre;
        foreach (var f in finger.Press(start)) yield return f;
        foreach (var f in finger.Slide(start - towards * pullUnits * view.PixelsPerPointerUnit, 12)) yield return f;
        foreach (var f in finger.Wait(view.Runtime, 0.1)) yield return f;
        foreach (var f in finger.Release()) yield return f;
        nextShotAt = view.Time + 0.5;
    }

    /// <summary>Of a few spots with dirt, the one whose line from the ball passes over the most dirt.</summary>
    Vector3 BestShot(List<Vector3> dirt, Vector3 ball)
    {
        const float Corridor = 0.35f;
        var from = new Vector2(ball.X, ball.Z);
        var best = dirt[0];
        var bestScore = -1;
        for (var i = 0; i < 12; i++)
        {
            var candidate = dirt[random.Range(0, dirt.Count)];
            var to = new Vector2(candidate.X, candidate.Z);
            var score = dirt.Count(p => DistanceToSegment(new Vector2(p.X, p.Z), from, to) < Corridor);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static float PinballControlPull => PinballControl.PullPerPointerUnit;

    // ---- the hanging carpet: tapped where the dust is ------------------------------------------------------------

    IEnumerable<ScriptedPointer> TapCloth()
    {
        var dirt = view.Dirt();
        if (dirt.Count == 0) yield break;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var spot = dirt[random.Range(0, dirt.Count)];
            if (ScreenReader.ToScreen(view.Camera, spot) is not { } at || screen.OverInterface(at)) continue;
            foreach (var f in finger.Tap(at)) yield return f;
            foreach (var f in finger.Wait(view.Runtime, random.Range(0.08f, 0.2f))) yield return f;
            yield break;
        }
        yield return finger.Frame();
    }

    static (Vector3 min, Vector3 max) Bounds(List<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static Vector3 Nearest(List<Vector3> points, Vector3 from) =>
        points.MinBy(p => (p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z));
}
