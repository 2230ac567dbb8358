using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// The hint at the start of a stage: a pointer that glides for ever along a figure-of-eight, step by step from one
/// path point to the next, showing how to move the tool.
/// </summary>
public sealed class TutorialControl : Component
{
    /// <summary>Five degrees in radians, as a 32-bit float; the angle is accumulated in steps of it.</summary>
    const float Step = 0.08726647f;
    const float FullTurn = 6.2831855f;

    /// <summary>The pointer image.</summary>
    public RectTransform point = null!;

    /// <summary>Seconds for one step between two path points.</summary>
    public float pointMoveDuration = 0.05f;

    /// <summary>The path in the panel's anchored coordinates (z is 0).</summary>
    public List<Vector3> points = [];

    /// <summary>The point the pointer starts its next step from.</summary>
    public int pathId;

    /// <summary>Vertical squash of the figure.</summary>
    public float scaleY = 1f;

    /// <summary>Overall size of the figure.</summary>
    public float scale = 100f;

    protected override void Awake() => GetPoints();

    protected override void Start() => MovePoint();

    /// <summary>The figure in five-degree steps: 73 points, the last one back at the start.</summary>
    public void GetPoints()
    {
        points = [];
        for (var a = 0f; a < FullTurn; a += Step)
            points.Add(scale * new Vector3(MathF.Cos(a), scaleY * MathF.Sin(2 * a) * 0.5f, 0));
    }

    /// <summary>Puts the pointer on its point and glides it (linearly) to the next, then again from there.</summary>
    public void MovePoint()
    {
        point.anchoredPosition = Flat(points[pathId]);
        pathId += 1;
        if (pathId >= points.Count) pathId = 0;
        point.TweenAnchorPos(Flat(points[pathId]), pointMoveDuration).WithEase(Ease.Linear).OnComplete(MovePoint);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
