namespace CarpetShop.Game.SkinShelf;

/// <summary>A plain cell: the random unlocker unlocks its skin.</summary>
public sealed class SkinShelfUiCellOrdinary : SkinShelfUiCell;
