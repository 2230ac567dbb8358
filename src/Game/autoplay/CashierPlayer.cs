using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// The bot and the cashier, as a person plays them: the welcome-back pop-up is claimed, now and then doubled with a
/// video; when the cashier can be unlocked the bot goes to the whole-building view and unlocks it, and now and then
/// it goes there to collect what the cashier earned, then comes back to the counter.
/// </summary>
sealed class CashierPlayer(RandomSource random, EngineLog log)
{
    const float DoubleChance = 0.4f;
    const float CollectChance = 0.3f;

    /// <summary>How many drags along the building the bot spends looking for the cashier before it gives up.</summary>
    const int MostLooks = 6;

    int decidedAt = -1;
    bool visiting;
    bool triedUnlock;
    bool collecting;
    int looks;
    bool entered;
    double enteredAt;

    /// <summary>How long the bot gives the view to open (its camera flies out, the boards pop in) before it looks for a board.</summary>
    const double OpeningSeconds = 1.5;
    int missedWays;

    /// <summary>How often a tap on the way to the view may miss it (a pop-up that took the tap) before the bot gives up.</summary>
    const int MostMissedWays = 3;

    /// <summary>The bot is in the whole-building view for the cashier, and buys no lot on the way.</summary>
    public bool Visiting => visiting;

    /// <summary>The button to press for the cashier now, or null when the cashier has nothing for the bot.</summary>
    public TappableButton? Next(EngineRuntime rt, List<TappableButton> shown, int ordersFinished)
    {
        if (rt.Scenes.ActiveScene.name != nameof(Scenes.OrderRoom)) return null;
        var live = rt.Scenes.LiveComponents;
        if (live.OfType<OfflineEarning>().FirstOrDefault() is not { } earning || live.OfType<OrderRoomUiManager>().FirstOrDefault() is not { } hub)
            return null;
        TappableButton? Shown(Button? button) => shown.Where(b => b.Button == button).Select(b => (TappableButton?)b).FirstOrDefault();
        TappableButton? On(CanvasGroup? board) => shown.Where(b => board is not null && b.Button.transform.parent == board.transform)
            .Select(b => (TappableButton?)b).FirstOrDefault();

        if (Shown(earning.btnClaim) is { } claim)
        {
            var x2 = random.NextFloat() < DoubleChance ? Shown(earning.btnX2) : null;
            log.Info(x2 is null ? "Autoplay claims the cashier's earnings" : "Autoplay doubles the cashier's earnings with a video");
            return x2 ?? claim;
        }

        if (hub.fullSceneManager is { fullSceneOpened: true } view)
        {
            if (!visiting) return null;
            if (!entered) (entered, enteredAt) = (true, rt.Clock.unscaledTime);
            if (rt.Clock.unscaledTime - enteredAt < OpeningSeconds) return null;
            if (!triedUnlock && On(earning.cgOfflineEarnUnlock) is { } unlock)
            {
                triedUnlock = true;
                log.Info("Autoplay unlocks the cashier");
                return unlock;
            }
            if (collecting && earning.earnedCoins > 0 && On(earning.cgOfflineEarnClaim) is { } collect)
            {
                log.Info($"Autoplay collects {earning.earnedCoins} coins at the cashier");
                return collect;
            }
            if (Wanted(earning) is not null && looks < MostLooks) return null; // still out of sight: the bot looks along first
            visiting = false;
            return Shown(hub.fullSceneBackButton);
        }

        // Back at the counter, however the view was left. A tap on the way that never opened the view (a pop-up
        // came up under the finger) is tried again.
        if (visiting && !entered && ++missedWays <= MostMissedWays) decidedAt = -1;
        visiting = false;
        // The hint to unlock the cashier is followed at once; a trip to collect comes between orders, once one has
        // been played this run. The unlocking trip leaves the first coins for a later one.
        if (decidedAt == ordersFinished || Shown(hub.fullSceneButton) is not { } way) return null;
        var unlocking = earning.CheckCashierUnlocked();
        if (!unlocking && ordersFinished == 0) return null;
        decidedAt = ordersFinished;
        collecting = !unlocking && earning.cashierUnlocked && HasEarned(earning) && random.NextFloat() < CollectChance;
        if (!unlocking && !collecting) return null;
        visiting = true;
        entered = false;
        triedUnlock = false;
        looks = 0;
        log.Info("Autoplay goes to see the cashier");
        return way;
    }

    /// <summary>
    /// Where the board the bot came for shows, in screen pixels, when it is off the screen; null when it is in view
    /// or there is none. The bot drags the building along towards it.
    /// </summary>
    public Vector2? OutOfSight(EngineRuntime rt)
    {
        if (!visiting || looks >= MostLooks || rt.Scenes.LiveComponents.OfType<OfflineEarning>().FirstOrDefault() is not { } earning) return null;
        if (Wanted(earning) is not { } board || Camera.main is not { } camera) return null;
        if (ScreenReader.ToScreen(camera, board.transform.position) is not null) return null;
        var p = camera.WorldToScreenPoint(board.transform.position);
        looks++;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The board the bot came for: the unlock board before its try, else the claim board while it offers coins.</summary>
    CanvasGroup? Wanted(OfflineEarning earning)
    {
        if (!triedUnlock && earning.cgOfflineEarnUnlock is { gameObject.activeSelf: true } unlock) return unlock;
        return collecting && earning.earnedCoins > 0 && earning.cgOfflineEarnClaim is { gameObject.activeSelf: true } claim ? claim : null;
    }

    static bool HasEarned(OfflineEarning earning)
    {
        earning.CalculateOfflineEarnings();
        return earning.earnedCoins > 0;
    }
}
