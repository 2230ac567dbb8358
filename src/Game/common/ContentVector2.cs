using System.Numerics;

namespace CarpetShop.Game.Common;

/// <summary>An authored 2D vector, written as { "x": …, "y": … }.</summary>
public sealed record ContentVector2(float X, float Y)
{
    public Vector2 ToVector2() => new(X, Y);
}
