using CarpetShop.Game.Common;

namespace CarpetShop.Game.SideScenes;

/// <summary>A garment that may appear in the basket: its texture id, its type, and the builder of a fresh one.</summary>
public sealed record ShirtTemplate(int id, Shirt_Type type, Prefab<Shirt> prefab);
