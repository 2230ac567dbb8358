/*
 * Checks the single pointer that the game derives from touches or the mouse: its presence, phase
 * and position. Most tests set the touches directly and read the static QVInput properties at
 * once, without a step. The mouse test goes through the host's frames instead, because its phases
 * depend on what changed from one frame to the next.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class QVInputTests
{
    /// <summary>
    /// Movement since the last frame is left at zero.
    /// </summary>
    static Touch Finger(int id, float x, float y, TouchPhase phase) => new(id, new Vector2(x, y), Vector2.Zero, phase);

    [Fact]
    public void WithNoFingerThePointerIsAbsentAndCanceled()
    {
        using var host = TestGame.Start();
        host.Runtime.Input.SetTouches([]);

        Assert.False(QVInput.GetPointer);
        // Phases are plain numbers: 0 began, 1 moved, 2 stationary, 3 ended, 4 canceled.
        Assert.Equal(4, QVInput.PointerPhase);
        Assert.Equal(Vector2.Zero, QVInput.PointerPos);
    }

    [Fact]
    public void OnlyTheFirstFingerCounts()
    {
        using var host = TestGame.Start();
        host.Runtime.Input.SetTouches([Finger(0, 100, 200, TouchPhase.Began), Finger(1, 500, 900, TouchPhase.Moved)]);
        Assert.True(QVInput.GetPointer);
        Assert.Equal(0, QVInput.PointerPhase);
        Assert.Equal(new Vector2(100, 200), QVInput.PointerPos);

        // Lifting the second finger changes nothing.
        host.Runtime.Input.SetTouches([Finger(0, 100, 200, TouchPhase.Stationary), Finger(1, 500, 900, TouchPhase.Ended)]);
        Assert.Equal(2, QVInput.PointerPhase);
        Assert.Equal(new Vector2(100, 200), QVInput.PointerPos);
    }

    /// <summary>
    /// In the first row both axes divide by 1080: 540 / 1080 = 0.5 and 960 / 1080 = 0.889. The
    /// viewport divides each axis by its own side, so 960 / 1920 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540, 960, 0.5f, 0.8888889f, 0.5f, 0.5f)]     // portrait: the width divides
    [InlineData(1920, 1080, 1440, 540, 1.3333334f, 0.5f, 0.75f, 0.5f)]   // landscape: the height divides
    [InlineData(540, 960, 540, 960, 1f, 1.7777778f, 1f, 1f)]
    public void PositionsAreOverTheShorterSideAndOverTheScreen(int width, int height, float x, float y,
        float nx, float ny, float vx, float vy)
    {
        using var host = TestGame.Start(width: width, height: height);
        host.Runtime.Input.SetTouches([Finger(0, x, y, TouchPhase.Moved)]);

        Assert.Equal(nx, QVInput.NormalizedPointerPos.X, 5);
        Assert.Equal(ny, QVInput.NormalizedPointerPos.Y, 5);
        Assert.Equal(vx, QVInput.ViewportPointerPos.X, 5);
        Assert.Equal(vy, QVInput.ViewportPointerPos.Y, 5);
    }

    [Fact]
    public void TheMouseDrivesThePointerPhases()
    {
        using var host = TestGame.Start();
        var phases = new List<int>();
        // The phase is read after the step, once the mouse action made before it has taken effect.
        void Frame()
        {
            host.Step();
            phases.Add(QVInput.PointerPhase);
        }

        host.Press(new Vector2(100, 100));
        Frame();
        host.MoveTo(new Vector2(120, 100));
        Frame();
        Frame();
        host.Release();
        Frame();
        Frame();

        // Press, move, hold, release, then nothing: the end lasts one frame before the pointer
        // counts as canceled.
        Assert.Equal([0, 1, 2, 3, 4], phases);
    }
}
