using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>The all-over pattern of a rug's field.</summary>
public enum RugField
{
    Plain,
    Herati,
    Kilim,
    Garden,
    Trellis,
    Floral,
    Octagons,
    Paisley,
    Rings,
    Vine,
    Ripple,
    Stripes,
    DiamondChain,
    Chevron,
    Dots,
    Bands,
    Waves,
    Checks,
    Sprigs,
    Lattice,
}

/// <summary>The big motif in the middle of the field (and, for some, quarter ones in its corners).</summary>
public enum RugMedallion
{
    None,
    Lobed,
    Stepped,
    Rosette,
}

/// <summary>The repeat along the main border band.</summary>
public enum RugBorder
{
    None,
    Rosettes,
    Diamonds,
    Zigzag,
    Waves,
    Leaves,
    Steps,
}

/// <summary>
/// The colours of one rug: <see cref="ground"/> and <see cref="ground2"/> fill the field, <see cref="borderGround"/>
/// the main border, <see cref="motif"/>, <see cref="motif2"/> and <see cref="accent"/> draw the figures,
/// <see cref="ink"/> outlines them and edges the rug, <see cref="cream"/> is the undyed wool of highlights and fringe.
/// </summary>
public sealed record RugPalette(
    Color ground,
    Color ground2,
    Color borderGround,
    Color motif,
    Color motif2,
    Color accent,
    Color ink,
    Color cream)
{
    public static RugPalette Of(string ground, string ground2, string borderGround, string motif, string motif2, string accent,
        string ink, string cream = "#F4E9D4") =>
        new(Palette.Hex(ground), Palette.Hex(ground2), Palette.Hex(borderGround), Palette.Hex(motif), Palette.Hex(motif2),
            Palette.Hex(accent), Palette.Hex(ink), Palette.Hex(cream));
}

/// <summary>
/// One rug's look: its colours, field, medallion and border, and a seed for its small irregularities. Rare rugs
/// have borders and medallions; the universal ones are shared by every shape, so they keep to an all-over field.
/// </summary>
public sealed record RugDesign(
    string name,
    RugPalette palette,
    RugField field,
    RugMedallion medallion = RugMedallion.None,
    RugBorder border = RugBorder.None,
    bool spandrels = false,
    ulong seed = 1)
{
    public bool framed => border != RugBorder.None;
}
