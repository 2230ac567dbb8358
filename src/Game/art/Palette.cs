using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The game's one palette: soft pastels for the rooms and props, a warm ink for text, and a few saturated accents
/// that buttons use so the next action stands out. Generated art takes its colours from here only.
/// </summary>
public static class Palette
{
    public static readonly Color creamWall = Hex("#F6EEDC");
    public static readonly Color warmWood = Hex("#C98F5E");
    public static readonly Color woodLight = Hex("#E2B488");
    public static readonly Color woodDark = Hex("#8E5B3A");
    public static readonly Color floorTile = Hex("#EADCC9");
    public static readonly Color floorTileDark = Hex("#D8C4AB");
    public static readonly Color mint = Hex("#A8E6CF");
    public static readonly Color peach = Hex("#FFD3B6");
    public static readonly Color skyBlue = Hex("#A7D8F0");
    public static readonly Color lavender = Hex("#CBB9EA");
    public static readonly Color coral = Hex("#FF8B7B");
    public static readonly Color butter = Hex("#FFE59A");
    public static readonly Color ink = Hex("#3B3A4A");
    public static readonly Color white = Hex("#FFFFFF");
    public static readonly Color skin = Hex("#FFE3CC");

    /// <summary>Multiplied over the floor under props and characters: a cool violet rather than grey.</summary>
    public static readonly Color shadow = Hex("#2E2A40").WithAlpha(0.3f);

    // Accents for buttons and states.
    public static readonly Color go = Hex("#3CC37A");
    public static readonly Color orange = Hex("#FF9A3C");
    public static readonly Color red = Hex("#F0524F");

    // The coin's metal, also used for stars and rewards.
    public static readonly Color gold = Hex("#FFC83D");
    public static readonly Color goldLight = Hex("#FFE58A");
    public static readonly Color goldDark = Hex("#D9961E");

    /// <summary>Every colour by name, so content files can name palette colours instead of repeating numbers.</summary>
    public static readonly IReadOnlyDictionary<string, Color> named = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        [nameof(creamWall)] = creamWall,
        [nameof(warmWood)] = warmWood,
        [nameof(woodLight)] = woodLight,
        [nameof(woodDark)] = woodDark,
        [nameof(floorTile)] = floorTile,
        [nameof(floorTileDark)] = floorTileDark,
        [nameof(mint)] = mint,
        [nameof(peach)] = peach,
        [nameof(skyBlue)] = skyBlue,
        [nameof(lavender)] = lavender,
        [nameof(coral)] = coral,
        [nameof(butter)] = butter,
        [nameof(ink)] = ink,
        [nameof(white)] = white,
        [nameof(skin)] = skin,
        [nameof(shadow)] = shadow,
        [nameof(go)] = go,
        [nameof(orange)] = orange,
        [nameof(red)] = red,
        [nameof(gold)] = gold,
        [nameof(goldLight)] = goldLight,
        [nameof(goldDark)] = goldDark,
    };

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Lighter toward white for amount &gt; 0, darker toward a warm ink for amount &lt; 0; alpha kept.</summary>
    public static Color Shade(Color c, float amount)
    {
        var target = amount >= 0 ? Color.white : new Color(0.12f, 0.09f, 0.14f);
        var mixed = Color.LerpUnclamped(c, target, Math.Clamp(MathF.Abs(amount), 0f, 1f));
        return mixed.WithAlpha(c.a);
    }

    /// <summary>Channel-wise product, as a vertex colour tints a white primitive.</summary>
    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
