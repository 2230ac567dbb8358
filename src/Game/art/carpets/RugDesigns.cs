using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The named rug looks that content refers to. A rare rug gets a bordered design, a universal one an all-over
/// field; a name not listed here still gets a look of its kind, picked from the name, so new content never lacks
/// its pictures.
/// </summary>
public static class RugDesigns
{
    static readonly Dictionary<string, RugDesign> rare = new(StringComparer.Ordinal)
    {
        // Rectangle
        ["Medallion"] = new("Medallion", RugPalette.Of("#C9554B", "#B5463F", "#2F4A6D", "#F3E3C3", "#E8B04B", "#5FA8A0", "#2A2838"),
            RugField.Herati, RugMedallion.Lobed, RugBorder.Rosettes, spandrels: true, seed: 11),
        ["Kilim"] = new("Kilim", RugPalette.Of("#E07A3F", "#D0672F", "#2F7F7A", "#E9B949", "#F3E3C3", "#8E3B2E", "#2E2A33"),
            RugField.Kilim, RugMedallion.None, RugBorder.Zigzag, seed: 12),
        ["Garden"] = new("Garden", RugPalette.Of("#8CC08A", "#F1E4C6", "#3E6B4F", "#E88FA0", "#FFD77A", "#4F8F5B", "#2B3A2F"),
            RugField.Garden, RugMedallion.None, RugBorder.Leaves, seed: 13),
        ["Trellis"] = new("Trellis", RugPalette.Of("#8EC5E6", "#7AB4D8", "#35598F", "#F6F0E2", "#FF9E8A", "#FFD27A", "#263247"),
            RugField.Trellis, RugMedallion.Rosette, RugBorder.Diamonds, seed: 14),
        // Rounded
        ["Floral"] = new("Floral", RugPalette.Of("#F4BDB4", "#EFAAA2", "#7A4E7E", "#FFF4E6", "#8FD0B4", "#E4718A", "#3A2A3E"),
            RugField.Floral, RugMedallion.Lobed, RugBorder.Rosettes, seed: 21),
        ["Lattice"] = new("Lattice", RugPalette.Of("#A6DCC8", "#92CDB8", "#2E6E6A", "#F5EEDD", "#F4A77C", "#FFD98A", "#21403E"),
            RugField.Octagons, RugMedallion.Stepped, RugBorder.Steps, seed: 22),
        ["Paisley"] = new("Paisley", RugPalette.Of("#EDC36A", "#E2B255", "#9C4A32", "#7F3A2C", "#3F8C86", "#F6E7C8", "#3A2620"),
            RugField.Paisley, RugMedallion.None, RugBorder.Waves, seed: 23),
        // Oval
        ["Rosette"] = new("Rosette", RugPalette.Of("#BCAAE2", "#A995D6", "#5B4A8E", "#FFF2DC", "#F6A5C0", "#FFD77A", "#2E2747"),
            RugField.Rings, RugMedallion.Rosette, RugBorder.Rosettes, seed: 31),
        ["Vine"] = new("Vine", RugPalette.Of("#F3E7CC", "#EADCBB", "#9A5A3C", "#7FA653", "#E07F6A", "#F2B84B", "#33391E"),
            RugField.Vine, RugMedallion.Lobed, RugBorder.Leaves, seed: 32),
        ["Ripple"] = new("Ripple", RugPalette.Of("#7FC4D8", "#5FAFC9", "#2C5F86", "#DDF1F3", "#F6D6A8", "#3E86A8", "#1F3446"),
            RugField.Ripple, RugMedallion.None, RugBorder.Waves, seed: 33),
        // Runner
        ["Stripes"] = new("Stripes", RugPalette.Of("#E8A13C", "#C95746", "#3B5F7D", "#F3E3C3", "#4E9C8F", "#8E3B4E", "#2A2630"),
            RugField.Stripes, RugMedallion.None, RugBorder.Zigzag, seed: 41),
        ["Diamonds"] = new("Diamonds", RugPalette.Of("#3F5C8C", "#344E7A", "#B8463D", "#F3E3C3", "#E8B04B", "#74B7A8", "#1E2235"),
            RugField.DiamondChain, RugMedallion.None, RugBorder.Diamonds, seed: 42),
        ["Chevron"] = new("Chevron", RugPalette.Of("#F1A7A0", "#7CC6B4", "#45507A", "#FFF1DC", "#F6C765", "#E56F6A", "#2B2E45"),
            RugField.Chevron, RugMedallion.None, RugBorder.Steps, seed: 43),
    };

    static readonly Dictionary<string, RugDesign> universal = new(StringComparer.Ordinal)
    {
        ["Sage"] = new("Sage", RugPalette.Of("#A9C3A0", "#98B58F", "#6F8F69", "#E6EEDC", "#7F9F78", "#C9DABF", "#4A5E46"), RugField.Lattice, seed: 51),
        ["Blush"] = new("Blush", RugPalette.Of("#F2C1C1", "#EBB0B2", "#C98489", "#FFF3EE", "#E39CA2", "#FADCD9", "#8C5A60"), RugField.Dots, seed: 52),
        ["Sand"] = new("Sand", RugPalette.Of("#E6D2AE", "#D9C196", "#B89868", "#F7EEDC", "#C9A97A", "#EEDFC3", "#7A6241"), RugField.Bands, seed: 53),
        ["Sky"] = new("Sky", RugPalette.Of("#AED6EE", "#9BCBE6", "#6D9FC2", "#F1F8FC", "#86BADB", "#CFE7F5", "#4B6F8A"), RugField.Waves, seed: 54),
        ["Lilac"] = new("Lilac", RugPalette.Of("#CDBBE8", "#BFAADF", "#9580BD", "#F6F0FC", "#B19ED6", "#E2D6F3", "#5E4F80"), RugField.Checks, seed: 55),
        ["Mint"] = new("Mint", RugPalette.Of("#B5E5D2", "#A3DBC5", "#6FB39A", "#F2FBF6", "#8ACBB2", "#D6F1E6", "#3F7664"), RugField.Sprigs, seed: 56),
    };

    public static IReadOnlyCollection<string> RareNames => rare.Keys;
    public static IReadOnlyCollection<string> UniversalNames => universal.Keys;

    /// <summary>The design of a rare rug made for a shape, or of a universal one shared by every shape.</summary>
    public static RugDesign For(string name, bool isUniversal)
    {
        var table = isUniversal ? universal : rare;
        if (table.TryGetValue(name, out var design)) return design;
        // An unlisted name borrows a listed design's layout with colours of its own.
        var seed = StableHash(name);
        var designs = table.Values.ToArray();
        var basis = designs[(int)(seed % (ulong)designs.Length)];
        var palettes = designs.Select(d => d.palette).ToArray();
        var colours = palettes[(int)((seed >> 20) % (ulong)palettes.Length)];
        return basis with { name = name, palette = Tint(colours, seed), seed = seed };
    }

    /// <summary>FNV-1a: the same number for the same name in every run (string hash codes change per process).</summary>
    public static ulong StableHash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    static RugPalette Tint(RugPalette p, ulong seed)
    {
        var shift = ((seed >> 40) % 7) / 7f;
        Color Turn(Color c) => Hue(c, shift);
        return new RugPalette(Turn(p.ground), Turn(p.ground2), Turn(p.borderGround), Turn(p.motif), Turn(p.motif2),
            Turn(p.accent), p.ink, p.cream);
    }

    /// <summary>The colour with its hue turned by <paramref name="turn"/> of a full circle, lightness and saturation kept.</summary>
    static Color Hue(Color c, float turn)
    {
        // Rotation about the grey axis: cheap and keeps lightness close enough for a palette.
        var angle = turn * 2 * MathF.PI;
        var (s, co) = MathF.SinCos(angle);
        var k = (1f - co) / 3f;
        var q = MathF.Sqrt(1f / 3f) * s;
        float r = c.r * (co + k) + c.g * (k - q) + c.b * (k + q);
        float g = c.r * (k + q) + c.g * (co + k) + c.b * (k - q);
        float b = c.r * (k - q) + c.g * (k + q) + c.b * (co + k);
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), c.a);
    }
}
