/*
 * Converts implicitly to and from the float Color, rounding on the way in, and blends two byte
 * colours channel by channel.
 */
namespace CarpetShop.Engine;

/// <summary>An RGBA colour in bytes: the form of texture pixels and mesh vertex colours.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color32 white = new(255, 255, 255);
    public static readonly Color32 black = new(0, 0, 0);
    public static readonly Color32 clear = new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamping after rounding saturates channels outside 0..1 instead of wrapping: 0.5 gives
    /// 127.5, then 128; 1.2 gives 306, then 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(L(a.r, b.r, t), L(a.g, b.g, t), L(a.b, b.b, t), L(a.a, b.a, t));

        // The subtraction is done in int, so a falling channel works; t within 0..1 keeps the
        // result between x and y, hence within a byte.
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
    }
}
