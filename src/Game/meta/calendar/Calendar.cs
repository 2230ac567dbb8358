using System.Collections;
using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The daily gifts: a fixed list of days, each given once, in order. A gift is due when more than 24 hours (by the
/// wall clock) have passed since the previous one; missing days costs nothing, and a clock set back gives nothing.
/// A due gift pops up a second after the check, is credited at once, and the caller's continuation runs three
/// seconds after the pop-up shows; the pop-up leaves on its own after four.
/// </summary>
public sealed class Calendar : Component
{
    public const string LastDateKey = "calendarlastDate";
    public const string DaysIndexKey = "daysIndex";

    const float ShowDelay = 1f;
    const float FadeSeconds = 0.3f;
    const float ShownSeconds = 4f;
    const float CallbackDelay = 3f;
    const float MoneyDelay = 1.5f;
    const float MoneySeconds = 1f;

    /// <summary>The gift cells, in gift order.</summary>
    public Day[] days = [];

    public DateTime calendarlastDate;
    public int daysIndex;
    public Action? callback;
    public MoneyCollectUI? moneyCollectUI;

    /// <summary>Where the money effect ends: the coin counter.</summary>
    public Transform? moneyEndPoint;

    /// <summary>The coin counter, counted up from the balance before the gift as the coins land.</summary>
    public CoinLabel? coinLabel;

    public CanvasGroup? cgCalendarPopUp;

    /// <summary>The pop-up's line with the day's gift, and the coin beside it (hidden for a skin).</summary>
    public Text? giftText;
    public GameObject? giftCoin;

    Routine? showing;

    /// <summary>Shows the due gift, if any, then runs <paramref name="callback"/>; with none due it runs at once.</summary>
    public void CheckDate(Action? callback)
    {
        this.callback = callback;
        Load();
        var last = StoredDateTime.Load(LastDateKey);
        if (last is DateTime moment) calendarlastDate = moment;
        // Not more than a day covers a clock set back too: the elapsed time is then negative.
        if ((last is DateTime given && !StoredDateTime.IsNewDay(given)) || daysIndex >= days.Length || daysIndex < 0)
        {
            this.callback?.Invoke();
            return;
        }
        // A second check while the gift is about to show only takes the newer continuation.
        if (showing is not { IsDone: false }) showing = StartRoutine(ShowSoon());
    }

    IEnumerator ShowSoon()
    {
        yield return new WaitForSecondsRealtime(ShowDelay);
        showing = null;
        ShowCalendar();
    }

    public void Load() => daysIndex = Prefs.GetInt(DaysIndexKey);

    /// <summary>
    /// Gives the day's gift and shows it. The moment, the day taken, the next index and the coins reach the store in
    /// one save, so a gift is given whole or not at all.
    /// </summary>
    public void ShowCalendar()
    {
        SaveDate();
        foreach (var d in days) d.Init();
        var gift = days[daysIndex];
        var takenBefore = gift.alreadyTook;
        gift.GiveDailyGift();
        daysIndex += 1;
        Prefs.SetInt(DaysIndexKey, daysIndex);

        if (giftText is not null) giftText.text = gift.isSkin ? $"{gift.SkinLook} {gift.toolType.ToString().ToUpperInvariant()}" : "+" + gift.coin.ToString("0", CultureInfo.InvariantCulture);
        giftCoin?.SetActive(!gift.isSkin);

        var core = GameController.Instance;
        if (gift.isSkin)
        {
            if (!takenBefore) GiveSkin(gift);
            else Log.Info($"Day {gift.day.ToString(CultureInfo.InvariantCulture)} was taken before: its skin is not given again.");
            Prefs.Save();
        }
        else if (core is null) Prefs.Save();
        else
        {
            // Credited now (this saves the whole gift); the label catches up with the flying money.
            Log.Info($"Daily gift of day {gift.day.ToString(CultureInfo.InvariantCulture)}: {gift.coin.ToString(CultureInfo.InvariantCulture)} coins");
            var before = GameController.Coin;
            core.GetCoin(gift.coin, false);
            StartRoutine(PayOut(gift, before));
        }

        ShowPopUp();
        StartRoutine(CallBackSoon());
    }

    /// <summary>
    /// Unlocks the day's skin and dresses its tool in it (saved with the day taken). A skin the player owns already
    /// is left as it is, so the tool keeps the skin the player chose since.
    /// </summary>
    static void GiveSkin(Day gift)
    {
        var day = gift.day.ToString(CultureInfo.InvariantCulture);
        if (gift.skinId is not { } skin || gift.toolType == ToolType.None)
        {
            Log.Error($"Day {day} is a skin day without its skin; it gives nothing.");
            return;
        }
        if (SkinKeys.IsUnlocked(skin))
        {
            Log.Info($"Daily gift of day {day}: the skin {skin} is unlocked already.");
            return;
        }
        SkinKeys.SetUnlocked(skin, true);
        SkinKeys.Select(gift.toolType, skin);
        Log.Info($"Daily gift of day {day}: the skin {skin}, now worn by the {gift.toolType}");
    }

    /// <summary>Keeps the moment of this gift (saved together with the rest of it).</summary>
    public void SaveDate()
    {
        calendarlastDate = WallClock.Now;
        StoredDateTime.Store(LastDateKey, calendarlastDate);
    }

    /// <summary>
    /// The coins fly from the gift's line under the days (a path clear of the title) to the counter, which counts up
    /// from <paramref name="before"/> while they land.
    /// </summary>
    IEnumerator PayOut(Day gift, int before)
    {
        yield return new WaitForSecondsRealtime(MoneyDelay);
        if (moneyCollectUI is null || coinLabel is null)
        {
            GameController.Instance?.GetCoin(0, true);
            yield break;
        }
        coinLabel.Show(before);
        moneyCollectUI.Collect(gift.coin, MoneySeconds, giftCoin?.transform ?? gift.moneyClaimTrans, moneyEndPoint, 1f);
        yield return new WaitForSecondsRealtime(MoneySeconds);
        coinLabel.CountUp(before, MoneyCollectUI.LandingSeconds(gift.coin));
    }

    void ShowPopUp()
    {
        if (cgCalendarPopUp is not { } popUp) return;
        Tweens.Kill(popUp);
        popUp.gameObject.SetActive(true);
        popUp.alpha = 0f;
        popUp.TweenAlpha(1f, FadeSeconds).WithEase(Ease.OutCubic).SetUnscaled();
        popUp.TweenAlpha(0f, FadeSeconds).WithEase(Ease.OutCubic).WithDelay(ShownSeconds).SetUnscaled()
            .OnComplete(() => popUp.gameObject.SetActive(false));
    }

    IEnumerator CallBackSoon()
    {
        yield return new WaitForSecondsRealtime(CallbackDelay);
        callback?.Invoke();
    }
}
