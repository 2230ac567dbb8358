using System.Globalization;
using System.Text;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// A funny skin: the calendar gives it on its day ("Day N" shows until then), or a rewarded video unlocks it once the
/// row's tool is owned and the skin videos' wait allows it.
/// </summary>
public sealed class SkinShelfUiCellFunny : SkinShelfUiCell
{
    public const string CALENDAR_UNLOCK_DAY_FORMAT = "Day {0}";
    static readonly CompositeFormat unlockDayFormat = CompositeFormat.Parse(CALENDAR_UNLOCK_DAY_FORMAT);

    public Button? watchRewardedVideoButton;
    public Text? unlockDayText;

    protected override void OnEnable() => EventManager.Subscribe(this, "OnNewToolUnlock");

    protected override void OnDisable() => EventManager.Unsubscribe(this, "OnNewToolUnlock");

    void OnNewToolUnlock() => UpdateView();

    public override void UpdateView()
    {
        base.UpdateView();
        var toolOwned = LevelManager.Instance?.GetToolProperties(Tool) is { Unlocked: true };
        var unlocked = SkinAsset.IsUnlocked;
        if (watchRewardedVideoButton is { } video)
        {
            video.onClick.RemoveAllListeners();
            video.onClick.AddListener(OnRewardedVideoUnlockButton);
            video.gameObject.SetActive(toolOwned && !unlocked && !SkinAsset.calendarUnlockable);
        }
        selectButton?.gameObject.SetActive(toolOwned && unlocked);
        if (unlockDayText is { } day)
        {
            day.gameObject.SetActive(!unlocked && SkinAsset.calendarUnlockable);
            day.text = string.Format(CultureInfo.InvariantCulture, unlockDayFormat, SkinAsset.unlockDay);
        }
    }

    public void OnRewardedVideoUnlockButton()
    {
        Analytics.RV_Funny_Skin(Analytics.RV_Action.Clicked);
        if (Ads.Instance is not { } ads)
        {
            Log.Warning($"No advertising service: the video for {SkinAsset.skinId} cannot be shown.");
            return;
        }
        ads.ShowReward(OnRewardedVideoWatched);
    }

    /// <summary>
    /// The video was watched to the end: the skin (once, however often this runs) and the start of the skin videos'
    /// wait are saved together, then the skin is selected and every video button starts its countdown.
    /// </summary>
    public void OnRewardedVideoWatched()
    {
        if (!SkinAsset.IsUnlocked)
        {
            SkinAsset.SetUnlocked(true);
            SkinShelfManager.ReportSkinUnlock(SkinAsset, SkinUnlockWay.Video);
        }
        Analytics.RV_Funny_Skin(Analytics.RV_Action.Watched);
        TimerManager.RecordRewardedVideoWatch(TimerManager.RewardedVideoProduct.Skin);
        Prefs.Save();
        UpdateView();
        Select();
        EventManager.FireEvent("OnRewardedSkinVideoWatched");
    }
}
