using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Services;
using CarpetShop.Game.SkinShelf;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// The bot in the skin shop, as a person plays it: it follows the hint there when a tool is offered and unlocks the
/// tool from its shelf; now and then it goes in just to look, buys a random skin when it can pay, watches a funny
/// skin's video, pages through the shelves, and goes back to the order room.
/// </summary>
sealed class ShopPlayer(Finger finger, ScreenReader screen, RandomSource random, EngineLog log,
    Func<RewardedVideoOverlay, IEnumerable<ScriptedPointer>> video)
{
    /// <summary>How often a visit to the order room turns into a look round the shop, with no tool waiting.</summary>
    const float BrowseChance = 0.15f;

    bool boughtOne;

    Scene? visited;
    int browseDecidedAt = -1;
    bool browse;

    static bool ToolWaits => LevelManager.Instance?.CurrentUnlockTool is not null;

    /// <summary>
    /// In the order room, the button that leads to the shop, when the bot goes there now: the skin button (or, while
    /// the purchase room is still a lot, the whole building's, where the hint leads) when a tool waits; the skin
    /// button now and then otherwise.
    /// </summary>
    public TappableButton? WayIn(EngineRuntime rt, List<TappableButton> shown, int ordersFinished)
    {
        if (rt.Scenes.ActiveScene.name != nameof(Scenes.OrderRoom)) return null;
        if (rt.Scenes.LiveComponents.OfType<OrderRoomUiManager>().FirstOrDefault() is not { } hub) return null;
        TappableButton? Shown(Button? button) => shown.Where(b => b.Button == button).Select(b => (TappableButton?)b).FirstOrDefault();
        var skins = Shown(hub.skinButton);
        if (ToolWaits) return skins ?? Shown(hub.fullSceneButton);
        if (browseDecidedAt != ordersFinished)
        {
            browseDecidedAt = ordersFinished;
            browse = random.NextFloat() < BrowseChance;
        }
        if (!browse || skins is null) return null;
        browse = false;
        return skins;
    }

    /// <summary>In the purchase room, the whole visit once, then the way out; null elsewhere.</summary>
    public IEnumerable<ScriptedPointer>? Play(EngineRuntime rt)
    {
        if (rt.Scenes.ActiveScene is not { name: nameof(Scenes.PurchaseRoom) } room) return null;
        if (ReferenceEquals(visited, room)) return Leave(rt);
        visited = room;
        return Visit(rt);
    }

    IEnumerable<ScriptedPointer> Visit(EngineRuntime rt)
    {
        foreach (var f in finger.Wait(rt, 1.0)) yield return f; // the room fades in

        // The tool on offer, from its default cell.
        foreach (var cell in rt.Scenes.LiveComponents.OfType<SkinShelfUiCellDefault>().ToList())
        {
            if (cell.unlockButton is not { gameObject.activeInHierarchy: true } || Tappable(cell.selectButton) is not { } at) continue;
            log.Info($"Autoplay unlocks the {cell.Tool} in the skin shop");
            foreach (var f in Tap(rt, at.Centre, 0.8)) yield return f;
        }

        var pages = random.Range(0, 3);
        for (var page = 0; ; page++)
        {
            foreach (var f in Browse(rt)) yield return f;
            if (page >= pages || screen.Find("RightPage") is not { } right) break;
            log.Info("Autoplay pages to the next shelf");
            foreach (var f in Tap(rt, right.Centre, 0.9)) yield return f;
        }
        foreach (var f in Leave(rt)) yield return f;
    }

    /// <summary>On the shelf in view: a random skin if the bot likes and can pay, a funny skin's video now and then.</summary>
    IEnumerable<ScriptedPointer> Browse(EngineRuntime rt)
    {
        var unlocker = rt.Scenes.LiveComponents.OfType<RandomUnlocker>().FirstOrDefault();
        // The first skin it can pay for it always buys, as a new owner of a full purse would; later ones now and then.
        var likes = random.NextFloat() < 0.5f || !boughtOne;
        if (likes && unlocker is not null && Tappable(unlocker.randomUnlockButton) is { } buy)
        {
            boughtOne = true;
            log.Info($"Autoplay buys a random skin for {unlocker.CurrentUnlockPrice}");
            foreach (var f in finger.Tap(buy.Centre)) yield return f;
            while (unlocker.Running) yield return finger.Frame();
            foreach (var f in finger.Wait(rt, 0.6)) yield return f;
        }
        if (random.NextFloat() < 0.3f)
        {
            foreach (var cell in rt.Scenes.LiveComponents.OfType<SkinShelfUiCellFunny>())
            {
                if (Tappable(cell.watchRewardedVideoButton) is not { } watch) continue;
                log.Info($"Autoplay asks for the video of {cell.SkinAsset.skinId}");
                foreach (var f in Tap(rt, watch.Centre, 0.3)) yield return f;
                // The video may take a moment to load; then it plays over the shop until it ends or is closed.
                for (var waited = 0.0; RewardedVideoAd.Instance is not { IsShowing: true } && waited < 3; waited += 1 / 60.0)
                    yield return finger.Frame();
                while (RewardedVideoAd.Instance is { IsShowing: true, Overlay: { } overlay })
                    foreach (var f in video(overlay)) yield return f;
                foreach (var f in finger.Wait(rt, 0.6)) yield return f;
                break;
            }
        }
    }

    IEnumerable<ScriptedPointer> Leave(EngineRuntime rt)
    {
        log.Info("Autoplay leaves the skin shop");
        if (screen.Find("BackButton") is { } back) return Tap(rt, back.Centre, 1.0);
        return finger.Back().Concat(finger.Wait(rt, 1.0));
    }

    TappableButton? Tappable(Button? button)
    {
        if (button is null) return null;
        foreach (var b in screen.Buttons())
            if (b.Button == button) return b;
        return null;
    }

    IEnumerable<ScriptedPointer> Tap(EngineRuntime rt, System.Numerics.Vector2 at, double settle) =>
        finger.Tap(at).Concat(finger.Wait(rt, settle));
}
