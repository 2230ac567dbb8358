using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// The bot in the decor shop, as a person plays it: between orders, when the decor button's badge says a piece is
/// affordable, it goes in now and then, buys a piece or a few it can pay for by a tap on the piece or on its tag, sometimes takes
/// the unlock-now video and watches the pick, and leaves by the back button.
/// </summary>
sealed class DecorPlayer(Finger finger, ScreenReader screen, RandomSource random, EngineLog log,
    Func<RewardedVideoOverlay, IEnumerable<ScriptedPointer>> video)
{
    const float VisitChance = 0.7f;
    const float VideoChance = 0.35f;
    const int MostPurchases = 3;

    /// <summary>The camera flies to the decor framing before the pieces take taps.</summary>
    const double OpeningSeconds = 1.2;

    /// <summary>The longest the bot waits for the video's pick to finish before it goes on.</summary>
    const double MostPickSeconds = 8;

    int decidedAt = -1;
    bool inside;

    /// <summary>In the order room, the decor button while its badge shows and the bot feels like going in.</summary>
    public TappableButton? WayIn(EngineRuntime rt, List<TappableButton> shown, int ordersFinished)
    {
        if (rt.Scenes.ActiveScene.name != nameof(Scenes.OrderRoom) || Hub(rt) is not { } hub) return null;
        var way = shown.Where(b => b.Button == hub.decorShopButton).Select(b => (TappableButton?)b).FirstOrDefault();
        // The room's one-time hint dims everything but the decor button: a person follows it at once.
        if (way is not null && hub.buttonFocusFade is { gameObject.activeInHierarchy: true })
        {
            log.Info("Autoplay follows the hint to the decor shop");
            return way;
        }
        // Like a trip to the cashier, furnishing comes between orders, once one has been played this run.
        if (ordersFinished == 0 || hub.decorShopButtonnotification is not { activeInHierarchy: true } || decidedAt == ordersFinished) return null;
        if (way is null) return null;
        decidedAt = ordersFinished;
        if (random.NextFloat() >= VisitChance) return null;
        log.Info("Autoplay goes to the decor shop");
        return way;
    }

    /// <summary>In the decor view, the whole visit once, then the way out; null elsewhere.</summary>
    public IEnumerable<ScriptedPointer>? Play(EngineRuntime rt)
    {
        if (DecorationManager.Instance is not { decorState: true } shop || Hub(rt) is not { } hub)
        {
            inside = false;
            return null;
        }
        if (inside) return Leave(rt, hub);
        inside = true;
        return Visit(rt, shop, hub);
    }

    IEnumerable<ScriptedPointer> Visit(EngineRuntime rt, DecorationManager shop, OrderRoomUiManager hub)
    {
        foreach (var f in finger.Wait(rt, OpeningSeconds)) yield return f;
        var purchases = random.Range(1, MostPurchases + 1);
        for (var i = 0; i < purchases && Affordable(shop) is { } piece; i++)
            foreach (var f in Buy(rt, piece)) yield return f;
        if (random.NextFloat() < VideoChance && Tappable(hub.decorUnlockNowButton) is { } unlockNow)
            foreach (var f in WatchPick(rt, shop, unlockNow)) yield return f;
        foreach (var f in Leave(rt, hub)) yield return f;
    }

    /// <summary>A locked piece of the current group the balance covers, picked at random.</summary>
    Decor? Affordable(DecorationManager shop)
    {
        if (shop.currentDecorGroup is not { } group) return null;
        var pieces = group.decors.Where(d => !d.unlocked && GameController.Instance?.CheckPrice(d.price) == true).ToList();
        return pieces.Count == 0 ? null : pieces[random.Range(0, pieces.Count)];
    }

    /// <summary>A tap on the piece's tag, or on the piece itself where no button covers it.</summary>
    IEnumerable<ScriptedPointer> Buy(EngineRuntime rt, Decor piece)
    {
        var tag = piece.decorPrice?.buyButton is { } button ? Tappable(button) : null;
        var body = piece.GetComponent<Collider>() is { } collider ? ScreenReader.ToScreen(Camera.main, collider.bounds.center) : null;
        if (body is { } at && screen.OverInterface(at)) body = null;
        System.Numerics.Vector2? target = tag is { } t && (body is null || random.NextFloat() < 0.5f) ? t.Centre : body;
        if (target is not { } point) yield break;
        log.Info($"Autoplay buys the decor {piece.gameObject.name} for {piece.price} by a tap on {(tag is { } shown && shown.Centre == point ? "its tag" : "the piece")}");
        foreach (var f in finger.Tap(point)) yield return f;
        foreach (var f in finger.Wait(rt, 0.6)) yield return f;
    }

    IEnumerable<ScriptedPointer> WatchPick(EngineRuntime rt, DecorationManager shop, TappableButton unlockNow)
    {
        log.Info("Autoplay asks for the decor video");
        foreach (var f in finger.Tap(unlockNow.Centre)) yield return f;
        foreach (var f in finger.Wait(rt, 0.3)) yield return f;
        for (var waited = 0.0; RewardedVideoAd.Instance is not { IsShowing: true } && waited < 3; waited += 1 / 60.0)
            yield return finger.Frame();
        while (RewardedVideoAd.Instance is { IsShowing: true, Overlay: { } overlay })
            foreach (var f in video(overlay)) yield return f;
        // A paid-out video hands the shop to the roulette: taps are off until the pick is done and the panel is back.
        foreach (var f in finger.Wait(rt, 0.3)) yield return f;
        var since = rt.Clock.unscaledTime;
        while (!shop.enableRaycast && rt.Clock.unscaledTime - since < MostPickSeconds) yield return finger.Frame();
        foreach (var f in finger.Wait(rt, 0.6)) yield return f;
    }

    IEnumerable<ScriptedPointer> Leave(EngineRuntime rt, OrderRoomUiManager hub)
    {
        if (Tappable(hub.decorShopBackButton) is not { } back) return finger.Wait(rt, 0.3);
        log.Info("Autoplay leaves the decor shop");
        return finger.Tap(back.Centre).Concat(finger.Wait(rt, 1.0));
    }

    static OrderRoomUiManager? Hub(EngineRuntime rt) => rt.Scenes.LiveComponents.OfType<OrderRoomUiManager>().FirstOrDefault();

    TappableButton? Tappable(Button? button)
    {
        if (button is null) return null;
        foreach (var b in screen.Buttons())
            if (b.Button == button) return b;
        return null;
    }
}
