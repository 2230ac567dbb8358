using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The colours a tool's model is drawn in: its body (<see cref="Main"/>), the second colour of its larger parts,
/// the accent of grips and details, the dark trim of wheels and rubber, and the light metal of hubs and rods.
/// </summary>
public readonly record struct SkinColors(Color Main, Color Second, Color Accent, Color Trim, Color Metal);

/// <summary>How a look paints its model after it is built.</summary>
public enum SkinFinish
{
    Plain,

    /// <summary>Bright glints where faces catch the light, darker shading where they turn away.</summary>
    Metallic,

    /// <summary>Diagonal stripes of white across the body colour.</summary>
    Striped,
}

/// <summary>The silhouette a look gives the tool's body; the working parts keep their places.</summary>
public enum SkinShape
{
    Standard,
    Duck,
    Rocket,
}

/// <summary>One look as the art draws it.</summary>
public readonly record struct SkinLook(SkinColors Colors, SkinFinish Finish = SkinFinish.Plain, SkinShape Shape = SkinShape.Standard);
