/*
 * Awake sorts the skins of the manager's shelves once into lists by column tier, and the counting
 * overloads read those lists, asking each skin's stored lock state anew on every call.
 */
using CarpetShop.Engine;
using static CarpetShop.Game.SkinShelf.SkinShelf;

namespace CarpetShop.Game.SkinShelf;

/// <summary>Counts of the shop's skins by tier and lock state, over every shelf (for reports; the game asks none).</summary>
public sealed class SkinShelfMetrics : Component
{
    public SkinShelfManager? skinShelfManager;
    public readonly Dictionary<SkinTier, List<SkinAsset>> skinDictionary = [];
    public readonly List<SkinAsset> skinAssets = [];

    protected override void Awake()
    {
        // A tier that no column uses still gets an empty list, so counting it gives 0 instead of
        // throwing.
        foreach (var tier in Enum.GetValues<SkinTier>()) skinDictionary[tier] = [];
        // The manager fills SkinShelves in its own Awake, which must run first or nothing is
        // collected.
        foreach (var shelf in skinShelfManager?.SkinShelves ?? [])
            for (var c = 0; c < shelf.columns; c++)
                for (var r = 0; r < shelf.rows; r++)
                {
                    var skin = shelf.skinRows[r][c];
                    skinDictionary[shelf.skinColumnTiers[c]].Add(skin);
                    skinAssets.Add(skin);
                }
    }

    public int GetNumberOfSkins() => skinAssets.Count;

    /// <summary>
    /// With locked true, a skin whose IsUnlocked is false counts, as the two differ.
    /// </summary>
    public int GetNumberOfSkins(bool locked) => skinAssets.Count(s => s.IsUnlocked != locked);

    public int GetNumberOfSkins(SkinTier skinTier) => skinDictionary[skinTier].Count;

    public int GetNumberOfSkins(SkinTier skinTier, bool locked) => skinDictionary[skinTier].Count(s => s.IsUnlocked != locked);
}
