namespace CarpetShop.Game.SkinShelf;

/// <summary>A plain cell of a rare skin: the random unlocker unlocks it.</summary>
public sealed class SkinShelfUiCellRare : SkinShelfUiCell;
