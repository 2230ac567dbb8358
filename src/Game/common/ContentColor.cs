/*
 * Bounds an authored colour's four channels, reporting a bad one at its own field, and converts it
 * to the engine's colour type without clamping.
 */
using CarpetShop.Engine;

namespace CarpetShop.Game.Common;

/// <summary>An authored colour: channels from 0 to 1, alpha 1 when left out.</summary>
public sealed record ContentColor(float R, float G, float B, float A = 1f) : IContentRules
{
    public Color ToColor() => new(R, G, B, A);

    public void Check(ContentCheck at)
    {
        Channel(at, nameof(R), R);
        Channel(at, nameof(G), G);
        Channel(at, nameof(B), B);
        Channel(at, nameof(A), A);
    }

    /// <summary>
    /// Both ends are allowed and NaN fails; R = 1.2 is reported at the path ending in .r.
    /// </summary>
    static void Channel(ContentCheck at, string name, float value) =>
        at.Field(name).Require(value is >= 0f and <= 1f, $"a colour channel runs from 0 to 1, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
