using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// The skin shop: the shelves under it, built when the shop opens, with each owned tool's default skin selected
/// when it has none, the pre-unlocked skins unlocked, and the counts of video and rare skins stored for the daily
/// missions. Across all shelves one selection frame per tool row shows.
/// </summary>
public sealed class SkinShelfManager : Component
{
    public const string NumberOfFunnySkinsKey = "NumberOfFunnySkins";
    public const string NumberOfRandomlyUnlockableSkinsKey = "NumberOfRandomlyUnlockableSkins";

    public Prefab<Canvas>? canvasPrefab;

    /// <summary>Canvas units per shelf unit.</summary>
    public float canvasScale = 100f;

    public Prefab<RectTransform>? skinShelfGridPrefab;
    public Prefab<RectTransform>? columnPrefab;
    public SkinAsset[] preUnlockedSkins = [];

    /// <summary>Each tool's default skin, by tool order.</summary>
    public SkinAsset[] defaultSkins = [];

    /// <summary>The cell kind of each tier, indexed by <see cref="SkinShelf.SkinTier"/>.</summary>
    public Prefab<SkinShelfUiCell>[] skinShelfUiCellPrefabs = [];

    public SkinShelf[] SkinShelves { get; private set; } = [];
    public SkinShelf? ActiveSkinShelf { get; set; }

    protected override void Awake()
    {
        SelectDefaultSkins();
        foreach (var skin in preUnlockedSkins) skin.SetUnlocked(true);
        SkinShelves = [.. gameObject.GetComponentsInChildren<SkinShelf>(includeInactive: true)];
        foreach (var shelf in SkinShelves) shelf.Initialize(this);
        int funny = 0, rare = 0;
        foreach (var shelf in SkinShelves)
        {
            shelf.UpdateView();
            funny += shelf.GetNumberOfFunnySkins();
            rare += shelf.GetNumberOfRandomlyUnlockableSkins();
        }
        Prefs.SetInt(NumberOfFunnySkinsKey, funny);
        Prefs.SetInt(NumberOfRandomlyUnlockableSkinsKey, rare);
        Prefs.Save();
        if (TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Skin) <= TimeSpan.Zero)
            Analytics.RV_Funny_Skin(Analytics.RV_Action.Showed);
    }

    /// <summary>An owned tool without a chosen skin wears its default one; a choice made is never overwritten.</summary>
    void SelectDefaultSkins()
    {
        var order = GameController.Instance?.toolTypeOrder ?? [];
        for (var o = 0; o < defaultSkins.Length && o < order.Length; o++)
        {
            var tool = order[o];
            if (LevelManager.Instance?.GetToolProperties(tool) is not { Unlocked: true }) continue;
            if (SkinKeys.Selected(tool) is null) SkinKeys.Select(tool, defaultSkins[o].skinId);
        }
    }

    /// <summary>A row was selected on one shelf: every other shelf lets go of that row.</summary>
    public void OnSelectionChange(SkinShelf skinShelf, int row)
    {
        foreach (var shelf in SkinShelves)
            if (shelf != skinShelf) shelf.ReleaseSelection(row);
    }

    /// <summary>
    /// Where a skin unlock is told to whoever counts them: the daily missions count the random unlocker's skins and
    /// the funny skins (a tool's own skin, handed over with it, is not one the player unlocked).
    /// </summary>
    public static void ReportSkinUnlock(SkinAsset skin, SkinUnlockWay way)
    {
        Log.Info($"Skin {skin.skinId} unlocked{(way == SkinUnlockWay.Video ? " by a video" : "")}.");
        if (way == SkinUnlockWay.Random) DailyMissions.Instance?.UnlockSkin();
        else if (way == SkinUnlockWay.Video) DailyMissions.Instance?.UnlockFunnySkin();
    }
}
