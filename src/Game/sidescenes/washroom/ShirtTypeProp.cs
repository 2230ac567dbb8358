using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>A garment type a machine can sort by, with the icon its indicator shows.</summary>
public sealed record ShirtTypeProp(Shirt_Type shirtType, Sprite? icon);
