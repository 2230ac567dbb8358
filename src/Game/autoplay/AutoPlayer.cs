using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// A bot that plays the game with the pointer, as a person would: it reads the screen (the buttons shown, the tool
/// in hand, the dirt left) and moves one finger, a frame at a time, through the same touch list as the mouse. It
/// plays the first start, takes orders, cleans every stage, takes or declines the offers, furnishes the shop, watches rewarded videos
/// to the end or closes them early, and, given a number of orders, ends the run once that many are paid.
/// Its choices come from its own seeded generator, so a seed plays the same game twice without changing the
/// game's own random draws.
/// </summary>
public sealed class AutoPlayer(ulong seed, int? orders = null) : IInputDriver
{
    const string CurrentLevelKey = "currentLevel";

    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();
    IEnumerator<ScriptedPointer>? plan;
    EngineRuntime? runtime;
    ScreenReader screen = null!;
    StageView view = null!;
    StagePlayer stages = null!;
    ShopPlayer shop = null!;
    CashierPlayer cashier = null!;
    DecorPlayer decor = null!;
    int startCompleted = -1;
    object? decidedVideo;
    bool watchVideo;
    double videoCloseAt;
    object? decidedOffer;
    string shownKey = "";
    double shownSince;
    float readingSeconds;
    bool takeOffer;

    /// <summary>The first x5 pay of a run is always taken: a person tries the video once before judging it.</summary>
    bool watchedX5;

    /// <summary>Orders paid since the bot started.</summary>
    public int OrdersFinished { get; private set; }

    public bool Finished { get; private set; }

    public ScriptedPointer NextPointer(EngineRuntime current)
    {
        if (!ReferenceEquals(runtime, current))
        {
            runtime = current;
            screen = new ScreenReader(current);
            view = new StageView(current, screen);
            stages = new StagePlayer(finger, view, screen, random, current.Log);
            shop = new ShopPlayer(finger, screen, random, current.Log, Video);
            cashier = new CashierPlayer(random, current.Log);
            decor = new DecorPlayer(finger, screen, random, current.Log, Video);
            plan = Play().GetEnumerator();
        }
        return plan!.MoveNext() ? plan.Current : finger.Frame();
    }

    IEnumerable<ScriptedPointer> Play()
    {
        while (!Finished)
        {
            CountOrders();
            foreach (var f in Decide()) yield return f;
        }
        while (true) yield return finger.Frame();
    }

    /// <summary>One decision and the gesture it leads to; every branch yields at least one frame.</summary>
    IEnumerable<ScriptedPointer> Decide()
    {
        var rt = runtime!;
        if (RewardedVideoAd.Instance is { IsShowing: true, Overlay: { } overlay }) return Video(overlay);
        if (view.Live) return stages.Play();
        if (shop.Play(rt) is { } visit) return visit;
        if (decor.Play(rt) is { } furnishing) return furnishing;
        if (Settled(screen.Buttons()) is { } shown && (shop.WayIn(rt, shown, OrdersFinished) ?? cashier.Next(rt, shown, OrdersFinished) ?? decor.WayIn(rt, shown, OrdersFinished) ?? Choose(shown)) is { } button) return TapButton(button);
        if (cashier.OutOfSight(rt) is { } desk) return LookAlong(desk, "the cashier");
        if (!cashier.Visiting && TourLot() is { } lot) return lot.shown ? TapAndSettle(lot.at, "a lot of the building") : LookAlong(lot.at);
        return finger.Wait(rt, 0.1);
    }

    // ---- what to press -------------------------------------------------------------------------------------------

    /// <summary>The buttons shown, once they have stayed the same for a moment: a person reads a panel before pressing.</summary>
    List<TappableButton>? Settled(List<TappableButton> shown)
    {
        var key = string.Join('|', shown.Select(b => b.Name + b.Label));
        var now = runtime!.Clock.unscaledTime;
        if (key != shownKey)
        {
            shownKey = key;
            shownSince = now;
            readingSeconds = random.Range(0.4f, 1.2f);
        }
        return now - shownSince >= readingSeconds ? shown : null;
    }

    TappableButton? Choose(List<TappableButton> shown)
    {
        if (shown.Count == 0) return null;
        TappableButton? Shown(string text) => shown.Where(b => b.Is(text)).Select(b => (TappableButton?)b).FirstOrDefault();

        // Offers: the free first upgrade always; a video offer (an upgrade, the x5 pay) taken or declined by whim.
        if (Shown("FREE") is { } free) return free;
        if (Shown("GET IT") is { } getIt) return Offer(getIt) ? getIt : Shown("No, thanks");
        if (Shown("X5") is { } x5 && (!watchedX5 || Offer(x5)))
        {
            watchedX5 = true;
            return x5;
        }
        if (Shown("NEXT ORDER") is { } next) return next;
        if (Shown("Lose it") is { } lose) return lose;
        if (Shown("OkButton") is { } ok) return ok;
        if (Shown(DailyMissionsCloseName) is { } close) return close;
        if (MissionsBadged(shown) is { } missions) return missions;
        foreach (var text in new[] { "BUY LAND", "LET'S DO IT", "TAKE ORDER", "TapToPlay" })
            if (Shown(text) is { } b) return b;
        return null;
    }

    /// <summary>The name of the missions panel's close button.</summary>
    public const string DailyMissionsCloseName = "DailyMissionsClose";

    /// <summary>
    /// The missions button while its badge says something is new or done, or while the room points at it alone (the
    /// first time missions open, every other button steps aside): a person looks.
    /// </summary>
    TappableButton? MissionsBadged(List<TappableButton> shown)
    {
        if (runtime!.Scenes.LiveComponents.OfType<DailyMissionUI>().FirstOrDefault() is not { } panel) return null;
        var badged = panel.notifyNEW is { activeInHierarchy: true } || panel.notifyWarn is { activeInHierarchy: true };
        var alone = runtime.Scenes.LiveComponents.OfType<OrderRoomUiManager>().FirstOrDefault() is { takeOrderButtonCanvasGroup.gameObject.activeSelf: false };
        return badged || alone ? shown.Where(b => b.Button == panel.btnDailyMission).Select(b => (TappableButton?)b).FirstOrDefault() : null;
    }

    /// <summary>Decides an offer once, when it is first shown.</summary>
    bool Offer(TappableButton button)
    {
        if (!ReferenceEquals(decidedOffer, button.Button))
        {
            decidedOffer = button.Button;
            takeOffer = random.NextFloat() < 0.5f;
        }
        return takeOffer;
    }

    IEnumerable<ScriptedPointer> TapButton(TappableButton button)
    {
        var rt = runtime!;
        if (button.Is("OkButton"))
        {
            // The rating: five stars now and then, else whatever the finger lands on.
            foreach (var f in RateUs()) yield return f;
        }
        if (button.Is(DailyMissionsCloseName))
        {
            // The panel pays at once and the whole deal a second later: the coins are watched to the counter.
            foreach (var f in finger.Wait(rt, 2.5)) yield return f;
        }
        rt.Log.Info($"Autoplay taps {Describe(button)}");
        foreach (var f in finger.Tap(button.Centre)) yield return f;
        foreach (var f in finger.Wait(rt, 0.4)) yield return f;
    }

    IEnumerable<ScriptedPointer> RateUs()
    {
        var stars = runtime!.Scenes.LiveComponents.OfType<RateUsStarsController>().FirstOrDefault()?.stars;
        if (stars is not { Length: > 0 }) yield break;
        var star = random.NextFloat() < 0.6f ? stars[^1] : stars[random.Range(0, stars.Length)];
        if (screen.CentreOf(star.gameObject) is not { } at) yield break;
        foreach (var f in finger.Tap(at)) yield return f;
        foreach (var f in finger.Wait(runtime, 0.2)) yield return f;
    }

    static string Describe(TappableButton b) => b.Label.Length > 0 ? $"\"{b.Label}\"" : b.Name;

    // ---- rewarded videos -----------------------------------------------------------------------------------------

    IEnumerable<ScriptedPointer> Video(RewardedVideoOverlay overlay)
    {
        var rt = runtime!;
        if (!ReferenceEquals(decidedVideo, overlay))
        {
            decidedVideo = overlay;
            watchVideo = random.NextFloat() < 0.75f;
            videoCloseAt = rt.Clock.unscaledTime + random.Range(0.5f, 2.5f);
            rt.Log.Info(watchVideo ? "Autoplay watches the video to the end" : "Autoplay will close the video early");
        }
        if (!watchVideo && rt.Clock.unscaledTime >= videoCloseAt && screen.CentreOf(overlay.closeButton.gameObject) is { } close)
        {
            watchVideo = true; // one press is enough
            return finger.Tap(close).Concat(finger.Wait(rt, 0.3));
        }
        return finger.Wait(rt, 0.1);
    }

    // ---- the building's tour ---------------------------------------------------------------------------------------

    /// <summary>
    /// A lot offered for sale in the whole-building view: where a tap would reach it, or, when it is out of view, where
    /// it lies off the screen (the building is looked along by dragging sideways).
    /// </summary>
    (Vector2 at, bool shown)? TourLot()
    {
        var rt = runtime!;
        var manager = rt.Scenes.LiveComponents.OfType<FullSceneManager>().FirstOrDefault();
        if (manager is not { fullSceneOpened: true, triggersParent.activeInHierarchy: true }) return null;
        foreach (var trigger in rt.Scenes.LiveComponents.OfType<FullsSceneTrigger>())
        {
            if (!trigger.buyRoom || !trigger.isActiveAndEnabled || trigger.GetComponent<Collider>() is not { enabled: true } collider) continue;
            if (ScreenReader.ToScreen(Camera.main, collider.bounds.center) is { } at && !screen.OverInterface(at)) return (at, true);
            if (Camera.main is { } camera && camera.WorldToScreenPoint(collider.bounds.center) is { Z: > 0 } off) return (new Vector2(off.X, off.Y), false);
        }
        return null;
    }

    /// <summary>Drags the building sideways, a third of the screen, to bring a point off the screen into view.</summary>
    IEnumerable<ScriptedPointer> LookAlong(Vector2 offScreen, string what = "the lot")
    {
        var rt = runtime!;
        var centre = new Vector2(screen.Width / 2f, screen.Height * 0.45f);
        var towards = offScreen.X > screen.Width ? -1f : 1f;
        rt.Log.Info($"Autoplay drags along the building to find {what}");
        foreach (var f in finger.Press(centre)) yield return f;
        foreach (var f in finger.Slide(centre + new Vector2(towards * screen.Width / 3f, 0), 20)) yield return f;
        foreach (var f in finger.Release()) yield return f;
        foreach (var f in finger.Wait(rt, 0.6)) yield return f;
    }

    IEnumerable<ScriptedPointer> TapAndSettle(Vector2 at, string what)
    {
        runtime!.Log.Info($"Autoplay taps {what}");
        foreach (var f in finger.Tap(at)) yield return f;
        foreach (var f in finger.Wait(runtime, 1.0)) yield return f;
    }

    // ---- counting orders -----------------------------------------------------------------------------------------

    /// <summary>
    /// An order counts once the level model has booked it as done and its pay has reached the balance. The level
    /// model's count, not the level, is followed: at the highest level an order leaves the level as it is.
    /// </summary>
    void CountOrders()
    {
        var completed = LevelManager.Instance?.OrdersCompleted ?? 0;
        if (startCompleted < 0) startCompleted = completed;
        var paid = (GameController.Instance?.GetBufferedCoins() ?? 0) == 0 && runtime!.Scenes.PendingSceneName is null && !BarPaying;
        var done = completed - startCompleted;
        var level = Prefs.GetInt(CurrentLevelKey, 1);
        if (done > OrdersFinished && paid && (SceneName != Scenes.GamePlayRoom.ToString() || DeveloperSettings.WithOutOrderRoom == true))
        {
            OrdersFinished = done;
            runtime!.Log.Info($"Autoplay order {OrdersFinished.ToString(CultureInfo.InvariantCulture)} finished: level {level.ToString(CultureInfo.InvariantCulture)}, balance {GameController.Coin.ToString(CultureInfo.InvariantCulture)}");
        }
        if (orders is int n && OrdersFinished >= n && !Finished)
        {
            Finished = true;
            runtime!.Log.Info($"Autoplay finished {OrdersFinished.ToString(CultureInfo.InvariantCulture)} orders");
            Application.Quit();
        }
    }

    /// <summary>The order room's bar shows a finished group whose pay is not settled yet: the order is not done until it is.</summary>
    bool BarPaying => runtime!.Scenes.LiveComponents.OfType<GameplayScenarioUI>().Any(b => b.rewardPending && b.gameObject.activeInHierarchy);

    string SceneName => runtime!.Scenes.ActiveScene.name;
}
