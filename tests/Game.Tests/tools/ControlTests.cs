/*
 * Tests how touches drive the tool in hand: which mode receives them, where the tool moves, when
 * it paints, what it counts and how it pulses. Most tests place a tool on a ToolRig, call Drive to
 * put it in control, then play a touch with Press, Drag and Release and read the tool's state or
 * the rig's recorders. Control.enableControl is static and gates all of this. Ninety pixels of
 * drag are one unit on the carpet, so the common step of 9 pixels moves a tool 0.1 units.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class ControlTests
{
    static readonly Vector2 Start = new(270, 400);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>Records what the controller asks of the Pinball and the beater, one word per call.</summary>
    sealed class ModeLog
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Replaces the Pinball and beater handlers, so it must run before the first touch. The
        /// Kercher and the Dryer stay real, which is why the tests detect them by their position
        /// instead of by words in the log.
        /// </summary>
        public void Attach(Control control)
        {
            control.pinballControl = new PinballLog(Calls);
            control.clothControl = new ClothLog(Calls);
        }

        sealed class PinballLog(List<string> calls) : IPinballControl
        {
            public void Init(Control control) => calls.Add("init");
            public void TouchBegan() => calls.Add("start");
            public void TouchMoved() => calls.Add("aim");
            public void TouchEnded() => calls.Add("launch");
            public void EveryFrame() => calls.Add("bubbles");
            public void PinballStop() => calls.Add("stop");
        }

        sealed class ClothLog(List<string> calls) : IClothControl
        {
            public void TouchBegan() => calls.Add("strike");
            public void PlayClothParticle() => calls.Add("puff");
        }
    }

    // One touch: press, two moves, held still, release, then two idle frames.
    [Theory]
    [InlineData(ControlType.Pinball, "start bubbles aim bubbles aim bubbles bubbles launch bubbles bubbles bubbles")]
    [InlineData(ControlType.Cloth, "strike")]
    [InlineData(ControlType.Kercher, "")]
    [InlineData(ControlType.Dryer, "")]
    [InlineData(ControlType.None, "")]
    public void TheFrameDispatchFollowsTheTouchAndTheMode(ControlType mode, string expected)
    {
        using var rig = new ToolRig();
        var log = new ModeLog();
        log.Attach(rig.Control);
        rig.Control._controlType = mode;
        Control.enableControl = true;
        var kercherAt = rig.KercherControl.kercher.position;
        var dryerAt = rig.DryerControl.dryer.position;

        rig.Press(Start);
        // Drag takes the pixels moved per frame and the number of frames; without a number it
        // lasts one frame, so a zero drag is a finger held still.
        rig.Drag(new Vector2(20, 30), 2);
        rig.Drag(Vector2.Zero);
        rig.Release();
        rig.Host.Step(2);

        Assert.Equal(expected, string.Join(" ", log.Calls));
        // Painting started with the touch; only the Dryer, lifted as the touch ends, stops it again.
        Assert.Equal(mode != ControlType.Dryer, rig.Projection.enabled);
        // One touch hides the tutorial once, however many frames it lasts.
        Assert.Equal(1, rig.Tutor.Hidden);
        Assert.Equal(mode == ControlType.Kercher, rig.KercherControl.kercher.position != kercherAt);
        Assert.Equal(mode == ControlType.Dryer, rig.DryerControl.dryer.position != dryerAt);
    }

    /// <summary>
    /// Control.enableControl is not set here: the test relies on it being false in a new rig. The
    /// touch is the same kind that moves the tools in the test above.
    /// </summary>
    [Theory]
    [InlineData(ControlType.Pinball)]
    [InlineData(ControlType.Cloth)]
    [InlineData(ControlType.Kercher)]
    [InlineData(ControlType.Dryer)]
    public void WithControlOffTouchesMoveNothingAndPaintNothing(ControlType mode)
    {
        using var rig = new ToolRig();
        var log = new ModeLog();
        log.Attach(rig.Control);
        rig.Control._controlType = mode;
        var kercherAt = rig.KercherControl.kercher.position;
        var dryerAt = rig.DryerControl.dryer.position;

        rig.Press(Start);
        rig.Drag(new Vector2(20, 30), 3);
        rig.Release();

        Assert.Empty(log.Calls);
        Assert.False(rig.Projection.enabled);
        Assert.Equal(0, rig.Tutor.Hidden);
        Assert.Equal(kercherAt, rig.KercherControl.kercher.position);
        Assert.Equal(dryerAt, rig.DryerControl.dryer.position);
    }

    /// <summary>
    /// The yaw is the share of the border width reached, times the largest angle: 2.5 / 5 * 30 = 15
    /// and 1 / 5 * 30 = 6. On the left, -15 degrees reads as 345.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 15f)]
    [InlineData(-2.5f, 345f)]
    [InlineData(1f, 6f)]
    public void TheKercherTurnsItsNozzleTowardsTheSideItIsOn(float x, float yaw)
    {
        using var rig = new ToolRig(new Vector2(6, 6));
        rig.Control.borderSize = new Vector2(5, 3);
        rig.Control.rotateAngles = 30;
        rig.KercherControl.kercher.position = Vector3.Zero;
        rig.Drive(ControlType.Kercher);

        rig.Press(Start);
        rig.Drag(new Vector2(x * ToolRig.PixelsPerUnit, 0));
        // The turn is eased, so the angle is read only after it has had time to settle.
        rig.Host.StepSeconds(0.25f);

        Near(new Vector3(x, 0, 0), rig.KercherControl.kercher.position);
        Assert.Equal(yaw, rig.KercherControl.kercher.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void TheKercherStaysOnTheCarpetAndPaintsTheNeutralDirection()
    {
        using var rig = new ToolRig();
        rig.KercherControl.kercher.position = Vector3.Zero;
        rig.Drive(ControlType.Kercher, rig.Kercher);

        rig.Press(Start);
        // Eight units forward from the centre, far beyond the edge at z = 3.
        rig.Drag(new Vector2(0, 8 * ToolRig.PixelsPerUnit));

        // Pulled back onto the far edge of the 6-deep carpet.
        Near(new Vector3(0, 0, 3), rig.KercherControl.kercher.position);
        var c = rig.KercherControl.distortionKercherTrail!.colorGradient.Evaluate(0);
        Assert.Equal((0f, 0.5f, 0.5f, 1f), (c.r, c.g, c.b, c.a));
        // The agent is on only while the finger is down; the release below switches it off.
        Assert.True(rig.KercherControl.kercherAgent.enabled);
        rig.Release();
        Assert.False(rig.KercherControl.kercherAgent.enabled);
    }

    /// <summary>What the Dryer shows of its lift state: lifted, painting, brush shown, trails drawing, lift height, pitch.</summary>
    static (bool up, bool painting, bool brush, bool trail, float height, float pitch) DryerState(ToolRig rig) =>
        (rig.DryerControl.upPos, rig.Projection.enabled, rig.DryerControl.dryerBrash.gameObject.activeSelf, rig.DryerControl.trail!.emitting,
            MathF.Round(rig.DryerControl.dryerRotPart.localPosition.Y, 3), MathF.Round(rig.DryerControl.dryerRotPart.localEulerAngles.X, 1));

    [Fact]
    public void PullingTheDryerBackLiftsItAndStopsPaintingPushingSetsItDown()
    {
        using var rig = new ToolRig();
        rig.DryerControl.dryer.position = new Vector3(0, 0, -1);
        rig.Drive(ControlType.Dryer, rig.Dryer);
        // Read from the control, so the expected height follows the configured lift.
        var lift = rig.DryerControl.dryerLocalPosY;

        rig.Press(Start);
        // Five forward steps put the Dryer down: flat, brush shown, trails drawing.
        rig.Drag(new Vector2(0, 9), 5);
        Assert.Equal((false, true, true, true, 0f, 0f), DryerState(rig));
        Assert.Equal(0.5f, rig.DryerControl.trail!.time);

        // A single backward step is enough to start the lift; the quarter second that follows lets
        // the movement finish before the exact comparison.
        rig.Drag(new Vector2(0, -9), 1);
        rig.Host.StepSeconds(0.25f);
        // The pitch of 315 is -45 degrees. With the part moved back as far as it was raised, the
        // nozzle tilts up and away from the carpet.
        Assert.Equal((true, false, false, false, lift, 315f), DryerState(rig));
        Near(new Vector3(0, lift, -lift), rig.DryerControl.dryerRotPart.localPosition);
        // A trail time of 0 also drops the points already laid, so no old stroke keeps painting
        // while the Dryer is lifted.
        Assert.Equal(0f, rig.DryerControl.trail.time);

        rig.Drag(new Vector2(0, 9), 1);
        rig.Host.StepSeconds(0.25f);
        Assert.Equal((false, true, true, true, 0f, 0f), DryerState(rig));
        Assert.Equal(0.5f, rig.DryerControl.trail.time);

        // Letting go lifts the Dryer as well, without any pull back.
        rig.Release();
        Assert.True(rig.DryerControl.upPos);
        Assert.False(rig.Projection.enabled);
    }

    /// <summary>
    /// The Dryer's parts that would reach the paint mask this frame: the projection camera on, and the brush shown or
    /// a trail with a stroke to draw. Headless nothing is rasterised, so this is what the mask would receive.
    /// </summary>
    static List<string> DryerPaintingTheMask(ToolRig rig)
    {
        // With the projection camera off nothing reaches the mask, whatever the brush and the
        // trails show.
        if (!rig.Projection.enabled) return [];
        var d = rig.DryerControl;
        List<string> painting = [];
        if (d.dryerBrash.gameObject.activeInHierarchy) painting.Add("brush");
        foreach (var t in new[] { d.trail!, d.distortionDryerTrail! })
            if (t.enabled && t.gameObject.activeInHierarchy && t.pointCount >= 2) painting.Add(t.gameObject.name);
        return painting;
    }

    [Fact]
    public void TheDryerLandsWithoutDryingAndDriesFromTheFirstForwardPush()
    {
        using var rig = new ToolRig();
        rig.DryerControl.dryer.position = new Vector3(0, 0, -1);
        rig.Drive(ControlType.Dryer, rig.Dryer);
        // The trails recorded the flight in, as they do while the Dryer is carried onto the carpet.
        rig.Host.Step();
        // Moving the Dryer between two frames without a touch gives the trails points half a unit
        // apart. If landing kept them, they would be drawn as a stroke nobody made.
        rig.DryerControl.dryer.position = new Vector3(0, 0, -1.5f);
        rig.Host.Step();

        rig.Press(Start);
        rig.Host.Step(10); // the finger rests where it landed
        rig.Drag(new Vector2(9, 0), 3); // and slides sideways: still no push
        // Painting is on here, so the empty list below comes from the hidden brush and the empty
        // trails, not from a camera that is off.
        Assert.True(rig.Projection.enabled);
        Assert.Empty(DryerPaintingTheMask(rig));

        rig.Drag(new Vector2(0, 9), 3);
        Assert.Contains("brush", DryerPaintingTheMask(rig));
        Assert.Contains("WaterTrail", DryerPaintingTheMask(rig));

        // A second touch lands without drying either, though the first push's strokes are still young.
        rig.Release();
        // The press follows the release directly, while points of the last push could still be
        // within the trail's 0.5 seconds.
        rig.Press(Start);
        Assert.Empty(DryerPaintingTheMask(rig));
    }

    [Fact]
    public void TheDryersPuffAndSprayEndSoonAfterTheRelease()
    {
        using var rig = new ToolRig();
        rig.DryerControl.dryer.position = new Vector3(0, 0, -1);
        rig.Drive(ControlType.Dryer, rig.Dryer);
        rig.Press(Start);
        rig.Drag(new Vector2(0, 9), 4);
        rig.Host.Step(5); // the finger rests on the carpet before letting go
        Assert.Contains(rig.DryerControl.waterParticle, ps => ps.isPlaying);

        rig.Release();
        // This push ended with the release, so the release leaves the puddle. It also stops the
        // spray at once, while the puddle lives out its own time.
        Assert.Equal(1, rig.Puddles);
        Assert.DoesNotContain(rig.DryerControl.waterParticle, ps => ps.isPlaying);
        rig.Host.StepSeconds(WaterParticle.LifeSeconds + 0.05f);
        Assert.Equal(0, rig.Puddles);
    }

    [Fact]
    public void ASidewaysDragLeavesOnePuddleShrinksTheWaveAndKeepsTheLift()
    {
        using var rig = new ToolRig();
        rig.DryerControl.dryer.position = new Vector3(0, 0, -1);
        rig.Drive(ControlType.Dryer, rig.Dryer);

        rig.Press(Start);
        rig.Drag(new Vector2(0, 9), 4);
        // The forward push has built up the wave; its width is the upper limit for the sideways
        // steps below.
        var wave = rig.DryerControl.wave!.localScale.X;
        Assert.True(wave > 0);
        Assert.Equal(0, rig.Puddles);

        var widths = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Each step goes purely sideways, so the first one ends the push and the others only
            // let the wave shrink.
            rig.Drag(new Vector2(9, 0));
            widths.Add(rig.DryerControl.wave.localScale.X);
        }

        // Five sideways steps still leave one puddle, because it belongs to the end of the push
        // and not to each frame without one.
        Assert.Equal(1, rig.Puddles);
        Assert.All(widths, w => Assert.True(w < wave && w > 0));
        // Comparing the list with itself in descending order shows that the wave did not grow from
        // one step to the next; equal neighbours would pass.
        Assert.Equal(widths.OrderDescending(), widths);
        // Sideways is not backwards: the Dryer stays down and goes on painting.
        Assert.False(rig.DryerControl.upPos);
        Assert.True(rig.Projection.enabled);
        Assert.Equal(0, rig.DryerControl.dryerRotPart.localPosition.Y);

        // The touch ends: the push already left its puddle.
        rig.Release();
        Assert.Equal(1, rig.Puddles);
        rig.Host.StepSeconds(2f);
        Assert.Equal(0, rig.Puddles);
    }

    [Fact]
    public void ATouchHeldThroughAHandOverDrivesTheNewToolFromWhereTheFingerIs()
    {
        // The rig starts with no tool in the hand, and the swap begins the flight during which
        // control is off.
        using var rig = new ToolRig();
        rig.Control._controlType = ControlType.Kercher;
        rig.Hand.Swap(-1, (int)ToolType.Karcher);

        // The finger goes down and wanders while the Kercher is still in the air.
        rig.Press(Start);
        rig.Drag(new Vector2(30, 60), 3);
        Assert.False(Control.enableControl);
        rig.Host.StepSeconds(0.6f);
        Assert.True(Control.enableControl);
        var ready = rig.KercherControl.kercher.position;
        Near(new Vector3(0, 0, -2), ready);

        // Only these 45 pixels, half a unit, may count. If the 90 by 180 pixels wandered during
        // the flight were kept, the Kercher would jump as soon as control came on.
        rig.Drag(new Vector2(45, 0));

        Near(ready + new Vector3(0.5f, 0, 0), rig.KercherControl.kercher.position);
    }

    [Fact]
    public void TheKercherSweepCountsEachCheckPointItPassesOnce()
    {
        using var rig = new ToolRig();
        // Nine points lie on the Kercher's line from z = -2 to 2. The second row, 1.1 units to the
        // side, is beyond its reach.
        var path = Enumerable.Range(0, 9).Select(i => rig.CheckPoint(new Vector3(0, 0, -2 + i * 0.5f))).ToList();
        var aside = Enumerable.Range(0, 9).Select(i => rig.CheckPoint(new Vector3(1.1f, 0, -2 + i * 0.5f))).ToList();
        rig.KercherControl.kercher.position = new Vector3(0, 0, -2.8f);
        rig.Drive(ControlType.Kercher);

        rig.Press(Start);
        // Fifty steps of 0.1 carry the Kercher from z = -2.8 to 2.2, past the whole row, and the
        // way back passes every point a second time.
        rig.Drag(new Vector2(0, 9), 50);
        rig.Drag(new Vector2(0, -9), 50);

        // Count and set are both needed: the set alone would hide a point reported twice, the
        // count alone a wrong point.
        Assert.Equal(path.Count, rig.Counter.Reported.Count);
        Assert.Equal(path.ToHashSet(), rig.Counter.Reported.ToHashSet());
        Assert.DoesNotContain(rig.Counter.Reported, aside.Contains);
    }

    [Fact]
    public void TheDryerBrushCountsEachCheckPointItPushesOverOnce()
    {
        using var rig = new ToolRig();
        // Seven points from z = -1.5 to 1.5, slightly off the Dryer's centre line but still under
        // its brush; the row at x = -1.2 is not.
        var path = Enumerable.Range(0, 7).Select(i => rig.CheckPoint(new Vector3(0.3f, 0, -1.5f + i * 0.5f))).ToList();
        var aside = Enumerable.Range(0, 7).Select(i => rig.CheckPoint(new Vector3(-1.2f, 0, -1.5f + i * 0.5f))).ToList();
        rig.DryerControl.dryer.position = new Vector3(0, 0, -2.5f);
        rig.Drive(ControlType.Dryer, rig.Dryer);

        rig.Press(Start);
        // Forty-five steps of 0.1 take the Dryer from z = -2.5 to 2, over the whole row; it then
        // returns lifted.
        rig.Drag(new Vector2(0, 9), 45);
        rig.Drag(new Vector2(0, -9), 45);

        Assert.Equal(path.Count, rig.Counter.Reported.Count);
        Assert.Equal(path.ToHashSet(), rig.Counter.Reported.ToHashSet());
        Assert.DoesNotContain(rig.Counter.Reported, aside.Contains);
    }

    /// <summary>
    /// The carpet ends at x = 2. A point half a unit outside is pulled to the edge, while one at
    /// -30 is too far from it and comes back unchanged. The height of 0.4 is kept in each case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-30f, -30f)]
    public void CheckNavMeshPointPullsNearbyPointsOntoTheCarpet(float x, float expectedX)
    {
        using var rig = new ToolRig();
        Assert.Equal(new Vector3(expectedX, 0.4f, 1), Control.CheckNavMeshPoint(new Vector3(x, 0.4f, 1)));
    }

    /// <summary>
    /// Counts afresh on every read, so a test stores one reading and compares a later one with it.
    /// </summary>
    static int LightPulses => ToolRig.Plugin.Pulses.Count(p => p.Strength == 0);

    [Fact]
    public void TheKercherPulsesFromItsEnableToItsDisableWithoutDoubling()
    {
        using var rig = new ToolRig();
        rig.Kercher.Enable();
        rig.Host.StepSeconds(1f);
        var first = LightPulses;
        // About one pulse every tenth of a second.
        Assert.InRange(first, 9, 11);

        // Switched off and on again within one round: still one routine.
        rig.Kercher.Disable();
        rig.Host.Step();
        rig.Kercher.Enable();
        rig.Host.StepSeconds(1f);
        // If the first routine had survived beside the second, this second would bring about
        // twenty pulses.
        Assert.InRange(LightPulses - first, 9, 11);

        rig.Kercher.Disable();
        // Leaves room for a round that was already under way before the count is taken as final.
        rig.Host.StepSeconds(0.2f);
        var stopped = LightPulses;
        rig.Host.StepSeconds(1f);
        Assert.Equal(stopped, LightPulses);
        Assert.False(rig.KercherControl.kercherHapticStart);
    }

    [Fact]
    public void TheDryerPulsesFollowItsForwardPushFromTheFirstStep()
    {
        // The carpet is made very long because 120 steps of 0.25 cover 30 units; on the usual one
        // the Dryer would soon be held at the edge.
        using var rig = new ToolRig(new Vector2(2, 100));
        rig.DryerControl.dryer.position = new Vector3(0, 0, -90);
        rig.Drive(ControlType.Dryer, rig.Dryer);

        // Enabled but not pushed: the step length is still 0, and nothing pulses.
        rig.Host.StepSeconds(1f);
        Assert.Equal(0, LightPulses);

        // A push of 0.25 units a frame: a pulse every (1 / 0.25) / 10 = 0.4 s, the first at once.
        rig.Press(Start);
        rig.Drag(new Vector2(0, 22.5f), 2);
        Assert.Equal(1, LightPulses);
        rig.Drag(new Vector2(0, 22.5f), 118);
        Assert.InRange(LightPulses, 5, 6);

        // A finger at rest keeps the last rhythm; pulling back stops it.
        var pushed = LightPulses;
        // A zero drag keeps the finger down, unlike a release, which would lift the Dryer.
        rig.Drag(Vector2.Zero, 48);
        Assert.InRange(LightPulses - pushed, 1, 3);
        var rested = LightPulses;
        rig.Drag(new Vector2(0, -9), 60);
        Assert.Equal(rested, LightPulses);

        rig.Dryer.Disable();
        Assert.False(rig.DryerControl.dryerHapticRun);
    }

    [Fact]
    public void ATinyFirstStepDoesNotHoldBackThePulsesOfTheRealPush()
    {
        using var rig = new ToolRig(new Vector2(2, 100));
        rig.DryerControl.dryer.position = new Vector3(0, 0, -90);
        rig.Drive(ControlType.Dryer, rig.Dryer);

        // A creep of 0.001 units would ask for a wait of 100 s.
        rig.Press(Start);
        rig.Drag(new Vector2(0, 0.09f), 1);
        // Read after the creep, so a pulse from that first tiny step is not credited to the real
        // push.
        var creep = LightPulses;
        rig.Drag(new Vector2(0, 22.5f), 60);

        // At 0.4 seconds a pulse the sixty frames give a few; had the wait of 100 seconds been
        // kept, there would be none.
        Assert.InRange(LightPulses - creep, 2, 4);
    }
}
