/*
 * Builds one camera-facing quad for each segment of a line or trail and submits it through rlgl's
 * immediate mode. Line and Trail gather the points and pass a callback that gives colour and width
 * by point index; Strip makes the geometry from both. Positions stay in engine space until Vertex
 * mirrors them, which must happen between Rlgl.Begin and Rlgl.End.
 */
using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>Camera-facing strips through points: line renderers and trails.</summary>
static class Ribbons
{
    public static void Vertex(Vector3 engine, float u, float v)
    {
        var p = GlSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static void Line(LineRenderer line, Camera cam, Material? material)
    {
        var points = line.WorldPositions().ToArray();
        if (points.Length < 2) return;
        Strip(points, cam, material, i =>
        {
            // Progress goes by index, not distance: the middle one of five points gets 0.5. Having
            // two points at least keeps the divisor above zero.
            var t = i / (float)(points.Length - 1);
            return (line.colorGradient.Evaluate(t), line.startWidth + (line.endWidth - line.startWidth) * t);
        });
    }

    public static void Trail(TrailRenderer trail, Camera cam, Material? material)
    {
        var recorded = trail.Points().ToArray();
        if (recorded.Length < 2) return;
        var points = recorded.Select(p => p.position).ToArray();
        Strip(points, cam, material, i =>
        {
            // Age itself is the blend factor: 0 gives startWidth, 1 gives endWidth.
            var age = recorded[i].age;
            return (trail.colorGradient.Evaluate(age), trail.startWidth + (trail.endWidth - trail.startWidth) * age);
        });
    }

    static void Strip(Vector3[] points, Camera cam, Material? material, Func<int, (Color color, float width)> look)
    {
        var eye = cam.transform.position;
        var tint = material?.color ?? Color.white;
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < points.Length - 1; i++)
        {
            var (c0, w0) = look(i);
            var (c1, w1) = look(i + 1);
            var dir = points[i + 1] - points[i];
            if (dir.LengthSquared() < 1e-10f) continue;
            // Perpendicular to both the segment and the line of sight. A segment aimed at the eye
            // gives a zero cross product, which would normalise to NaN, hence the fixed axis.
            var side = Vector3.Cross(dir, eye - points[i]);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            Tint(c0, tint);
            Vertex(points[i] - side * w0 / 2, 0, 0);
            Vertex(points[i] + side * w0 / 2, 1, 0);
            Tint(c1, tint);
            Vertex(points[i + 1] + side * w1 / 2, 1, 1);
            Vertex(points[i + 1] - side * w1 / 2, 0, 1);
        }
        Rlgl.End();
    }

    static void Tint(Color c, Color tint)
    {
        var rc = GlSpace.Color(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
    }
}
