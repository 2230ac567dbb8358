using CarpetShop.Engine;
using System.Numerics;


namespace CarpetShop.Desktop;

/// <summary>
/// The one place where the engine's left-handed frame (+Z forward) meets OpenGL's right-handed one: Z is mirrored.
/// A model matrix is followed by the mirror, so meshes keep their vertices. The camera is mirrored too, so the picture
/// is the engine's own and its clockwise front faces stay clockwise on screen: the mesh pass culls OpenGL's front.
/// Everything drawn in 3D goes through here.
/// </summary>
static class GlSpace
{
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as raylib's model transform (mirrored, then transposed).</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * mirrorZ);

    public static Raylib_cs.Color Color(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public static Raylib_cs.Color Color(Color32 c) => new(c.r, c.g, c.b, c.a);
}
