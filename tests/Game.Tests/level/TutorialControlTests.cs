using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Tests.Level;

public sealed class TutorialControlTests
{
    /// <summary>A hand of figure size 100 whose steps take five frames of 0.02 s each.</summary>
    static HeadlessHost Start(out TutorialControl hint)
    {
        TutorialControl? made = null;
        var host = new HeadlessHost(new HintGame(() => made = Build()), new HeadlessOptions { FrameSeconds = LevelUiFixture.Frame, RethrowExceptions = true });
        host.Step();
        hint = made!;
        return host;
    }

    static TutorialControl Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var panel = new GameObject("Hint");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>();
        var hand = new GameObject("Hand");
        hand.transform.SetParent(panel.transform, false);
        var point = hand.AddComponent<RectTransform>();
        return panel.AddComponent<TutorialControl>(t =>
        {
            t.point = point;
            t.scale = 100;
            t.scaleY = 1;
            t.pointMoveDuration = 0.1f;
        });
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheFigureOfEightHasSeventyThreePointsInFiveDegreeSteps()
    {
        using var host = Start(out var hint);
        var p = hint.points;

        Assert.Equal(73, p.Count);
        Assert.Equal(new Vector3(100, 0, 0), p[0]);
        Near(new Vector2(70.71f, 50f), new Vector2(p[9].X, p[9].Y));   // 45°: the top of the right loop
        Near(Vector2.Zero, new Vector2(p[18].X, p[18].Y));             // 90°: the crossing
        Near(new Vector2(-70.71f, -50f), new Vector2(p[27].X, p[27].Y)); // 135°: the bottom of the left loop
        Near(new Vector2(100, 0), new Vector2(p[72].X, p[72].Y));        // back at the start
        Assert.All(p, q => Assert.Equal(0f, q.Z));
    }

    [Fact]
    public void ThePointerGlidesFromPointToPointOneStepPerMoveDurationAndWrapsAround()
    {
        using var host = Start(out var hint);
        var at = () => hint.point.anchoredPosition;
        Vector2 P(int i) => new(hint.points[i].X, hint.points[i].Y);

        Near(P(0) + (P(1) - P(0)) * 0.2f, at());   // the first frame of the first step
        host.Step(4);
        Near(P(1), at());
        host.Step(5 * 8 + 2);                       // two frames into the step from point 9 to 10
        Near(Vector2.Lerp(P(9), P(10), 0.4f), at()); // linear
        host.Step(3 + 5 * 62);                      // 72 steps done
        Near(P(72), at());
        Assert.Equal(0, hint.pathId);
        host.Step(5);                               // the 73rd step goes back to the first point…
        Near(P(0), at());
        Assert.Equal(1, hint.pathId);
        host.Step(5);                               // …and the loop starts again
        Near(P(1), at());
    }

    sealed class HintGame(Action build) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList => [new("Hint", _ => build())];

        public void Prepare(EngineRuntime runtime) { }
    }
}
