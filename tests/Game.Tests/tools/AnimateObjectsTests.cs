/*
 * Tests the handover between tools: the old one flies to its rest place, the new one to its ready
 * place, and input returns only when the new one has arrived. Each test calls Swap on the rig's
 * hand, looks at the state one frame later while the tool is in the air, then steps on and looks
 * at the end state. The Pinball has its own test because its final place comes from physics, not
 * from a fixed transform.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class AnimateObjectsTests
{
    const int None = -1;
    const int Cloth = (int)ToolType.Cloth;
    const int Pinball = (int)ToolType.Pinball;
    const int Karcher = (int)ToolType.Karcher;
    const int Dryer = (int)ToolType.Dryer;

    /// <summary>Whether a tool is switched on: its first effect object is shown.</summary>
    static bool On(Tool tool) => tool switch
    {
        Kercher k => k.objects[0].activeSelf,
        Dryer d => d.objects[0].activeSelf,
        Pinball p => p.objects[0].activeSelf,
        Beater b => b.objects[0].activeSelf,
        _ => false,
    };

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    [Theory]
    [InlineData(None, Karcher)]
    [InlineData(Karcher, Dryer)]
    [InlineData(Dryer, Cloth)]
    [InlineData(Karcher, Karcher)]
    [InlineData(Karcher, None)]
    [InlineData(Pinball, Dryer)]
    public void ASwapSendsTheOldToolHomeAndBringsTheNewOneIn(int current, int next)
    {
        using var rig = new ToolRig();
        var hand = rig.Hand;
        // The outgoing tool is first brought in by a swap of its own, so the swap under test
        // starts with it really in the hand.
        if (current != None)
        {
            rig.Hand.Swap(None, current);
            rig.Host.StepUntil(() => Control.enableControl, 600);
        }
        // Both lines prepare the checks below: the first swap's entry is dropped from Laid, and
        // painting is forced on so that finding it off shows the swap did it.
        rig.Counter.Laid.Clear();
        rig.Projection.enabled = true;

        hand.Swap(current, next);
        rig.Host.Step();

        // In the air: no input, no painting, every tool off.
        Assert.False(Control.enableControl);
        Assert.False(rig.Projection.enabled);
        Assert.All(hand.tools, t => Assert.False(On(t)));

        rig.Host.StepSeconds(0.6f);

        // Karcher to Karcher is left out, as that tool ends at its ready place again. A tool at
        // rest is shrunk to 0.8 of its size and grows back to 1 in the hand.
        if (current != None && current != next)
        {
            var d = hand.toolDatas[current];
            Near(d.restTransform.position, d.tool.transform.position);
            Assert.Equal(0.8f, d.tool.transform.localScale.X, 1e-4f);
        }
        // Putting the last tool away ends with control still off and nothing laid, since no tool
        // arrived to take over.
        if (next == None)
        {
            Assert.False(Control.enableControl);
            Assert.Empty(rig.Counter.Laid);
            Assert.All(hand.tools, t => Assert.False(On(t)));
            return;
        }
        var n = hand.toolDatas[next];
        Near(n.readyTransform.position, n.tool.transform.position);
        Assert.Equal(1f, n.tool.transform.localScale.X, 1e-4f);
        Assert.True(Control.enableControl);
        Assert.Equal([false], rig.Counter.Laid);
        // Compares tool by tool, so it fails both when the new one is off and when another is on.
        Assert.Equal(hand.tools.Select(t => t == n.tool), hand.tools.Select(On));
        // Painting waits for the first touch of the new stage.
        Assert.False(rig.Projection.enabled);
    }

    [Fact]
    public void ThePinballIsCarriedToWhereItsCorrectorSettled()
    {
        using var rig = new ToolRig();
        var ball = rig.Pinball;
        var corrector = ball.posCorrectorRig!;

        rig.Hand.Swap(Karcher, Pinball);
        rig.Host.Step();
        // The corrector is dropped half a unit further out than the ready place (0, 0, -1), onto the ground.
        Assert.Null(corrector.transform.parent);
        Assert.False(corrector.isKinematic);
        Assert.False(Control.enableControl);

        Assert.True(rig.Host.StepUntil(() => Control.enableControl, 120));

        Assert.True(corrector.isKinematic);
        var settled = corrector.position;
        // Half a unit beyond the ready place is z = -1.5; the range allows 0.2 either way for the
        // physics to settle.
        Assert.InRange(settled.Z, -1.7f, -1.3f);
        Assert.InRange(MathF.Abs(settled.X), 0f, 0.2f);
        // The ball has to follow the corrector's actual resting place, so it is compared with that
        // and not with the nominal -1.5.
        Near(settled, ball.transform.position);
        Assert.True(On(ball));
        Assert.Equal(RigidbodyConstraints.FreezePositionY, ball.pinballRigidbody!.constraints);
        Assert.Equal([false], rig.Counter.Laid);
    }
}
