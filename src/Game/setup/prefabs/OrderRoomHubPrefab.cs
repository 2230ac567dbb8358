using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Art;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order room's screen interface and the hub that runs it. Over the shop, kept clear of the customers in the
/// middle: along the top the vibration switch (left), the order number (centre) and the coin balance (right, shown in
/// every view); down
/// the left the full-scene button and, once the purchase room is bought, the skin button under it, then the tasks
/// and, from the first decor hint on, the decor button; the big take-order button at the bottom, over the counter.
/// The decor panel takes the start panel's place in the decor view. The rate-us dialog and the fade overlay sit above it all.
/// The hub wires itself into the room's parts: the customer line and the camera rig.
/// </summary>
public static class OrderRoomHubPrefab
{
    public const int SortingOrder = 10;

    /// <summary>Above the room's interface and its dialogs.</summary>
    public const int FadeSortingOrder = 100;

    const float TopRowY = -100f;

    public static OrderRoomUiManager Build(OrderRoomParts room, GameContent game)
    {
        var root = new GameObject("OrderRoomCanvas");
        var canvas = root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<RectTransform>();

        // The balance stays up over every panel and the whole-building view, where rooms are bought; the start
        // panel's dimmer, drawn after it, still dims it when a button is focused.
        var coinText = CoinPill(root.transform);
        var start = UiKit.Element("StartPanel", root.transform).Stretch();
        var startGroup = start.Group();
        var (vibrationObj, vibrationButton, vibrationIcon) = VibrationSwitchPrefab.Build(start.transform, new Vector2(36, TopRowY));
        var (_, soundButton, soundIcon) = SoundSwitchPrefab.Build(start.transform, new Vector2(36 + RoundSwitchPrefab.Size + 20, TopRowY));
        var orderText = UiKit.Element("OrderText", start.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, TopRowY), new Vector2(360, 96))
            .Label("Order #1", 56, Color.white, bold: true, outline: UiKit.TextOutline);
        var (takeOrderGroup, takeOrderButton, pulse) = TakeOrderButton(start.transform);
        var (fullSceneObj, fullSceneButton, fullSceneBadge) = FullScenePanelPrefab.Button(start.transform, new Vector2(24, TopRowY - 190));
        var skin = RoundButtonPrefab.Build("SkinButton", start.transform, new Vector2(0f, 1f), new Vector2(24 + RoundButtonPrefab.Size / 2, TopRowY - 380),
            RoundButtonPrefab.SkinIconSprite, Palette.Shade(Palette.lavender, -0.2f), "SKINS", withBadge: true);
        skin.obj.SetActive(false);
        var decor = DecorPanelPrefab.Button(start.transform, new Vector2(24 + RoundButtonPrefab.Size / 2, TopRowY - 760));
        decor.obj.SetActive(false);
        // Laid over its siblings, under the focused button, when a hint leads the player to a button.
        var focusFade = UiKit.Element("ButtonFocusFade", start.transform).Stretch()
            .Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0f), raycast: true);
        focusFade.gameObject.SetActive(false);
        // The interface's start-up shows it, unless the first-visit tour has the room.
        start.gameObject.SetActive(false);

        var (fullScenePanel, fullSceneBack) = FullScenePanelPrefab.Panel(root.transform);
        var decorPanel = DecorPanelPrefab.Panel(root.transform);
        var rateUs = RateUsPanelPrefab.Build(root.transform, game.Services.ReviewLink);
        var fade = FadeOverlay();

        var controller = new GameObject("OrderRoomController").AddComponent<OrderRoomController>(c =>
        {
            c.fade = fade;
            c.coinText = coinText;
            c.orderText = orderText;
        });
        var hub = root.AddComponent<OrderRoomUiManager>(h =>
        {
            h.orderRoomController = controller;
            h.camera = room.CameraRig;
            h.orderQueue = room.Queue;
            h.startPanel = startGroup;
            h.buttonFocusFade = focusFade;
            h.vibrButtonObj = vibrationObj;
            h.vibrationButton = vibrationButton;
            h.vibrationIcon = vibrationIcon;
            h.vibrOn = VibrationSwitchPrefab.On;
            h.vibrOff = VibrationSwitchPrefab.Off;
            h.soundButton = soundButton;
            h.soundIcon = soundIcon;
            h.soundOn = SoundSwitchPrefab.On;
            h.soundOff = SoundSwitchPrefab.Off;
            h.takeOrderButtonCanvasGroup = takeOrderGroup;
            h.takeOrderButton = takeOrderButton;
            h.takeOrderButtonAnimator = pulse;
            h.skinButtonObj = skin.obj;
            h.skinButton = skin.button;
            h.skinButtonNotification = skin.badge;
            h.fullSceneButtonObj = fullSceneObj;
            h.fullSceneButton = fullSceneButton;
            h.fullSceneButtonNotification = fullSceneBadge;
            h.fullScenePanel = fullScenePanel;
            h.fullSceneBackButton = fullSceneBack;
            h.rateUsPanel = rateUs.panel;
            h.decorShopButtonObj = decor.obj;
            h.decorShopButton = decor.button;
            h.decorShopButtonnotification = decor.badge;
            h.decorPanel = decorPanel.panel;
            h.decorShopBackButton = decorPanel.back;
            h.decorUnlockNowButtonObj = decorPanel.unlockNowObj;
            h.decorUnlockNowButton = decorPanel.unlockNow;
            h.decorUnlockNowButtonText = decorPanel.caption;
            h.decorUnlockNowTimer = decorPanel.timer;
            h.shine = decorPanel.shine;
            h.decorUnlockNowButtonAnimator = decorPanel.pulse;
        });
        controller.orderRoomUiManager = hub;
        rateUs.close.onClick.AddListener(hub.OnRateUsPanelCloseButton);
        // OK gives the five-star review its chance, then the dialog goes whatever was chosen.
        rateUs.ok.onClick.AddListener(rateUs.stars.OnOkButton);
        rateUs.ok.onClick.AddListener(hub.OnRateUsPanelCloseButton);

        if (room.Queue is not null) room.Queue.orderRoomUiManager = hub;
        room.Hub = hub;
        room.HubCanvas = canvas;
        room.CoinLabel = coinText;
        return hub;
    }

    /// <summary>The balance in a white pill at the top right, its coin sticking out on the left.</summary>
    public static CoinLabel CoinPill(Transform parent)
    {
        var size = new Vector2(260, 100);
        var coins = UiKit.Element("Coins", parent).Place(new Vector2(1f, 1f), new Vector2(-36, TopRowY), size, new Vector2(1f, 0.5f));
        UiKit.Element("Shadow", coins.transform).Centre(new Vector2(0, -6), size).Rounded(Palette.shadow, 50);
        UiKit.Element("Pill", coins.transform).Stretch().Rounded(Color.white, 50);
        UiKit.Element("Coin", coins.transform).Place(new Vector2(0f, 0.5f), new Vector2(-16, 0), new Vector2(116, 116), new Vector2(0f, 0.5f))
            .Picture(UiKit.Art("Sprites/Coin"), preserveAspect: true);
        return UiKit.Element("Amount", coins.transform).Stretch(left: 94, right: 18, bottom: 8, top: 8)
            .Label("0", 52, Palette.Shade(Palette.goldDark, -0.3f), bold: true).ShowsCoins();
    }

    /// <summary>The take-order button in its own fade group, which also beats; the beat starts switched off.</summary>
    static (CanvasGroup group, Button button, AttentionPulse pulse) TakeOrderButton(Transform parent)
    {
        var size = new Vector2(660, 196);
        var rt = UiKit.Element("TakeOrder", parent).Place(new Vector2(0.5f, 0f), new Vector2(0, 230), size);
        var group = rt.Group();
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -12), size - new Vector2(0, 8)).Rounded(Palette.shadow, 80);
        var button = UiKit.Element("TakeOrderButton", rt.transform).Centre(Vector2.Zero, size).Button(Palette.go, "TAKE ORDER", 78);
        var pulse = rt.gameObject.AddComponent<AttentionPulse>(p => p.enabled = false);
        return (group, button, pulse);
    }

    /// <summary>The black overlay the room fades in from and out to; it never catches the pointer.</summary>
    static Image FadeOverlay()
    {
        var root = new GameObject("OrderRoomFadeCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = FadeSortingOrder);
        root.AddComponent<RectTransform>();
        return UiKit.Element("Fade", root.transform).Stretch().Picture(UiKit.Art("Sprites/White"), Color.black);
    }
}
