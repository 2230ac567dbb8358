using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>Small placing helpers shared by the tool models: rods between points, parts at poses, flat brush quads.</summary>
public static class ModelKit
{
    /// <summary>A cylinder of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Rod(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int sides = 6, bool caps = true)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-6f) return;
        var m = Matrix4x4.CreateFromQuaternion(FromUp(d / length)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Append(Primitives.Cylinder(radius, length, sides, caps), m, color);
    }

    /// <summary>A part placed at a position, turned by Euler degrees and scaled.</summary>
    public static void Part(MeshBuilder b, Mesh mesh, Vector3 position, Color color, Vector3? euler = null, Vector3? scale = null) =>
        b.Append(mesh, MeshBuilder.Place(position, euler, scale), color);

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A unit square facing up (+Y), centred on the origin: brush objects scale it to their footprint, so their
    /// local scale is their size (the sweeps read it).
    /// </summary>
    public static Mesh BrushQuad()
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f),
            Color.white, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return b.ToMesh("BrushQuad");
    }

    /// <summary>A low dome (half an ellipsoid) resting on y = 0: water bulges and puddle rims.</summary>
    public static Mesh Dome(Vector3 radii, Color color, int sides = 12, int rings = 3)
    {
        var b = new MeshBuilder();
        Color32 c = color;
        Vector3 P(int ring, int side)
        {
            var theta = MathF.PI * 0.5f * ring / rings;          // 0 at the rim, π/2 at the top
            var phi = MathF.Tau * side / sides;
            var r = MathF.Cos(theta);
            return new Vector3(radii.X * r * MathF.Cos(phi), radii.Y * MathF.Sin(theta), radii.Z * r * MathF.Sin(phi));
        }
        for (var ring = 0; ring < rings; ring++)
            for (var s = 0; s < sides; s++)
            {
                Vector3 p0 = P(ring, s), p1 = P(ring, s + 1), p2 = P(ring + 1, s + 1), p3 = P(ring + 1, s);
                var outward = (p0 + p1 + p2 + p3) * 0.25f;
                if (ring == rings - 1)
                {
                    AddFacing(b, p0, p1, p2, c, outward);
                    continue;
                }
                AddFacing(b, p0, p1, p2, c, outward);
                AddFacing(b, p0, p2, p3, c, outward);
            }
        return b.ToMesh("Dome");
    }

    /// <summary>A flat triangle wound to face <paramref name="outward"/>.</summary>
    public static void AddFacing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color32 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0) b.AddFlatTriangle(p0, p2, p1, c);
        else b.AddFlatTriangle(p0, p1, p2, c);
    }
}
