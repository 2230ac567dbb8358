using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The cashier: its desk with the till and the clerk beside the counter, the unlock and claim boards standing
/// over it in the whole-building view, and the welcome-back pop-up on the hub's canvas with its claim and x2 buttons.
/// It wires itself into the hub.
/// </summary>
public static class CashierPrefab
{
    /// <summary>The desk's foot: on the player's side of the counter, to the right, clear of the mat and the rug stand.</summary>
    public static readonly Vector3 Place = new(5.4f, 0, -0.4f);

    /// <summary>Where over the desk the boards float (a little in from the wall they would cross), tilted to the whole-building camera, and their world scale.</summary>
    static readonly Vector3 boardPlace = new(-0.7f, 5.4f, -0.4f);
    const float BoardTilt = 35f;
    const float BoardScale = 0.012f;

    const int PanelWidth = 860, PanelHeight = 760;
    static readonly Vector2 BoardSize = new(440, 150);

    public static OfflineEarning Build(OrderRoomParts room, MoneyCollectUI? money)
    {
        var cashier = new GameObject("Cashier");
        cashier.transform.position = Place;
        cashier.AddComponent<MeshFilter>().sharedMesh = Resources.GetOrMake("Meshes/Cashier", CashierArt.Build);
        cashier.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "Cashier");

        var boards = new GameObject("CashierBoards");
        boards.transform.position = Place + boardPlace;
        // The world scale and the tilt sit on the holder: the boards themselves pop in from scale 0 to 1.
        boards.transform.localEulerAngles = new Vector3(BoardTilt, 0, 0);
        boards.transform.localScale = new Vector3(BoardScale);
        var (unlock, unlockButton) = Board("CashierUnlock", boards.transform, Palette.orange, "UNLOCK", UiKit.Art("Sprites/VideoCamera"), "EARN WHILE AWAY");
        var (claim, claimButton) = Board("CashierClaim", boards.transform, Palette.go, "CLAIM", null, null);
        var amountPill = UiKit.Element("AmountPill", claim.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, 80), new Vector2(360, 110));
        amountPill.Rounded(Color.white, 55);
        var claimAmount = amountPill.CoinAmount("0", 72, Palette.Shade(Palette.goldDark, -0.3f), typical: "600");

        var canvas = room.HubCanvas?.transform;
        var (popUp, popUpClaim, popUpX2, popUpAmount) = PopUp(canvas);

        var earning = new GameObject("OfflineEarning").AddComponent<OfflineEarning>(o =>
        {
            o.cashier = cashier;
            o.moneyCollectUI = money;
            o.moneyStartPoints = [popUpClaim.transform, popUpX2.transform, claimButton.transform];
            o.moneyEndPoint = room.CoinLabel?.transform;
            o.cgOfflineEarnPopUp = popUp;
            o.btnClaim = popUpClaim;
            o.btnX2 = popUpX2;
            o.txtMoneyClaim = popUpAmount;
            o.cgOfflineEarnUnlock = unlock;
            o.cgOfflineEarnClaim = claim;
            o.txtMoneyClaim3D = claimAmount;
        });
        popUpClaim.onClick.AddListener(earning.BtnClickClaim);
        popUpX2.onClick.AddListener(earning.X2Button);
        unlockButton.onClick.AddListener(earning.OnUnlockCashierButton);
        claimButton.onClick.AddListener(earning.BtnClickCLaim3D);
        if (room.Hub is not null) room.Hub.offlineEarning = earning;
        if (room.Hub?.fullSceneManager is { } view) view.offlineEarning = earning;
        return earning;
    }

    /// <summary>A button standing in the world over the desk, with an optional tag above it; hidden until the view shows it.</summary>
    static (CanvasGroup group, Button button) Board(string name, Transform parent, Color color, string label, Sprite? icon, string? tag)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().sizeDelta = BoardSize;
        go.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
        var group = go.AddComponent<CanvasGroup>();
        var rt = go.transform;
        if (tag is not null)
        {
            var pill = UiKit.Element("Tag", rt).Place(new Vector2(0.5f, 1f), new Vector2(0, 70), new Vector2(440, 90));
            pill.Rounded(Color.white, 45);
            UiKit.Element("Text", pill.transform).Stretch(16, 6, 16, 6).Label(tag, 44, Palette.ink, bold: true);
        }
        // Sized, not stretched: the button's rounded corners and lip are cut to its own height.
        var button = UiKit.Element("Button", rt).Centre(Vector2.Zero, BoardSize).Button(color, label, 72, icon);
        go.SetActive(false);
        return (group, button);
    }

    /// <summary>
    /// The pop-up over a dimmed room: its second child, the card, holds the amount and the two buttons, "btn_Claim"
    /// and "btn_X2" (a rewarded video doubles the amount).
    /// </summary>
    static (CanvasGroup group, Button claim, Button x2, Text amount) PopUp(Transform? canvas)
    {
        var popUp = UiKit.Element("OfflineEarnPopUp", canvas).Stretch();
        var group = popUp.Group(0f);
        UiKit.Element("Dim", popUp.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.5f), raycast: true);
        var card = UiKit.Element("Card", popUp.transform).Centre(new Vector2(0, 40), new Vector2(PanelWidth, PanelHeight));
        card.Rounded(Palette.Hex("#FFF4E6"), 70);
        var panel = card.transform;
        UiKit.Element("Title", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(760, 110))
            .Label("WELCOME BACK!", 76, Palette.coral, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));
        UiKit.Element("Caption", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(760, 70))
            .Label("Your cashier kept the shop open while you were away", 36, Palette.ink.WithAlpha(0.8f), bold: true);
        var tray = UiKit.Element("Earned", panel).Centre(new Vector2(0, 60), new Vector2(520, 170));
        tray.Rounded(Palette.Shade(Palette.butter, 0.45f), 70);
        var amount = tray.CoinAmount("0", 100, Palette.Shade(Palette.goldDark, -0.25f), typical: "1200");
        var claim = UiKit.Element("btn_Claim", panel).Place(new Vector2(0.5f, 0f), new Vector2(-195, 130), new Vector2(340, 150))
            .Button(Palette.go, "CLAIM", 64);
        var x2 = UiKit.Element("btn_X2", panel).Place(new Vector2(0.5f, 0f), new Vector2(195, 130), new Vector2(340, 150))
            .Button(Palette.orange, "X2", 64, UiKit.Art("Sprites/VideoCamera"));
        popUp.gameObject.SetActive(false);
        return (group, claim, x2, amount);
    }
}
