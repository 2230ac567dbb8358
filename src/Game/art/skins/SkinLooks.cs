using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Art;

/// <summary>
/// The nine looks every tool comes in, by tier: its classic look; the mint, peach and lilac colour schemes; the
/// chrome and gold metals and the striped candy; and the funny duck and rocket silhouettes.
/// </summary>
public static class SkinLooks
{
    public const string Classic = "classic";

    /// <summary>Every look, in the order the tools list their skins (the classic one first).</summary>
    public static readonly IReadOnlyList<string> Names = [Classic, "mint", "peach", "lilac", "chrome", "gold", "candy", "duck", "rocket"];

    static readonly Color pink = Palette.Hex("#F7B2D9");
    static readonly Color candyRed = Palette.Hex("#FF6F91");
    static readonly Color chromeLight = new(0.82f, 0.86f, 0.92f);
    static readonly Color chromeDark = new(0.55f, 0.6f, 0.68f);
    static readonly Color richGold = Palette.Hex("#F2B33D");
    static readonly Color rocketWhite = new(0.96f, 0.95f, 0.98f);
    static readonly Color steel = new(0.78f, 0.8f, 0.84f);

    /// <summary>The look <paramref name="look"/> of <paramref name="tool"/>, or null when there is no such look.</summary>
    public static SkinLook? For(ToolType tool, string look) => look switch
    {
        Classic => new SkinLook(ClassicColors(tool)),
        "mint" => new SkinLook(new SkinColors(Palette.mint, Palette.butter, Palette.coral, Palette.ink, Palette.white)),
        "peach" => new SkinLook(new SkinColors(Palette.peach, Palette.coral, Palette.skyBlue, Palette.ink, Palette.white)),
        "lilac" => new SkinLook(new SkinColors(Palette.lavender, pink, Palette.butter, Palette.ink, Palette.white)),
        "chrome" => new SkinLook(new SkinColors(chromeLight, chromeDark, Palette.skyBlue, Palette.ink, Palette.white), SkinFinish.Metallic),
        "gold" => new SkinLook(new SkinColors(richGold, Palette.goldDark, Palette.white, Palette.woodDark, Palette.goldLight), SkinFinish.Metallic),
        "candy" => new SkinLook(new SkinColors(candyRed, Palette.white, Palette.mint, Palette.ink, Palette.white), SkinFinish.Striped),
        "duck" => new SkinLook(new SkinColors(Palette.butter, Palette.orange, Palette.skyBlue, Palette.ink, Palette.white), Shape: SkinShape.Duck),
        "rocket" => new SkinLook(new SkinColors(rocketWhite, Palette.red, Palette.skyBlue, Palette.ink, steel), Shape: SkinShape.Rocket),
        _ => null,
    };

    static SkinColors ClassicColors(ToolType tool) => tool switch
    {
        ToolType.Karcher => KercherModel.ClassicColors,
        ToolType.Dryer => DryerModel.ClassicColors,
        ToolType.Pinball => PinballModel.ClassicColors,
        _ => BeaterModel.ClassicColors,
    };
}
