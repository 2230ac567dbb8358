using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The whole-building view: the shop's rooms side by side, seen from outside. It opens and closes the view with the
/// camera's framings, tells taps from drags and sends a tap on a room to its lot or its scene, runs the guided
/// purchase of the purchase room, and on the very first visit the tour in which the order room and the gameplay
/// room are bought.
/// </summary>
public sealed class FullSceneManager : Component
{
    const string FirstLoadKey = "firstLoad";
    const string SkinsMenuUnlockedKey = "SkinsMenuUnlocked";

    /// <summary>A touch that moved this far (pointer units) is a drag, not a tap.</summary>
    public const float TapSlop = 0.01f;

    public const float RaycastDistance = 500f;

    /// <summary>The leaving fade: the camera's dive and the overlay's fade, and the real-time wait before the switch.</summary>
    public const float FadeSeconds = 0.2f, CameraDive = 30f, SwitchDelay = 0.25f;

    /// <summary>The tour's pauses and pans.</summary>
    public const float TourWait = 1f, TourPanSeconds = 0.5f;

    /// <summary>The guided purchase's wait (real time) before the purchase room fades in.</summary>
    public const float PurchaseRoomDelay = 1f;

    /// <summary>What the guide says at each step of buying and browsing.</summary>
    public const string BuildShopHint = "Tap the plot to open your shop!",
        BuildWorkshopHint = "Now tap here for your workshop!",
        BuildSkinShopHint = "Tap the plot to open the skin shop!",
        BrowseHint = "Tap a room to go in. Swipe to look around.";

    public OrderRoomUiManager? orderRoomUiManager;

    /// <summary>The cashier, whose boards stand over the order room in the view.</summary>
    public OfflineEarning? offlineEarning;
    public OrderQueue? orderQueue;
    public OrderRoomCamera? camera;

    /// <summary>Says what to do, and points at the lot to tap.</summary>
    public TourHint? hint;

    /// <summary>The full-screen overlay faded in when a tap leads to another scene.</summary>
    public Image? fade;

    /// <summary>Parent of every tap target; active only while the view can be used.</summary>
    public GameObject? triggersParent;

    public List<Room> allRooms = [];
    public Room? orderRoom, gamePlayRoom, purchaseRoom, comingSoon;

    /// <summary>The pointer position (pointer units) where the current touch began.</summary>
    public Vector2 mouseStartPos;

    public bool fullSceneOpened;

    /// <summary>The first-visit tour.</summary>
    public Sequence? fs;

    protected override void Awake()
    {
        allRooms = [];
        foreach (var room in new[] { orderRoom, gamePlayRoom, purchaseRoom, comingSoon })
            if (room is not null) allRooms.Add(room);
    }

    protected override void Start()
    {
        foreach (var room in allRooms) room.ShowRoom();
        triggersParent?.SetActive(false);
    }

    protected override void Update()
    {
        var phase = QVInput.PointerPhase;
        if (phase == (int)TouchPhase.Began) mouseStartPos = QVInput.NormalizedPointerPos;
        // A tap on a button standing in the view (the cashier's) is the button's, not the room's behind it.
        if (phase == (int)TouchPhase.Ended && fullSceneOpened && Vector2.Distance(QVInput.NormalizedPointerPos, mouseStartPos) < TapSlop
            && triggersParent is { activeSelf: true } && !EngineRuntime.Require().Ui.IsPointerOverUi(QVInput.PointerPos))
            Raycast(QVInput.PointerPos);
    }

    // ---- the view ------------------------------------------------------------------------------------------------

    /// <summary>Flies the camera out to the whole building; the targets work once it has arrived.</summary>
    public void OpenFullSceneMode()
    {
        camera?.ChangeCamera(CameraMode.FullScene, OpenSceneCallback);
        fullSceneOpened = true;
    }

    /// <summary>Back to the order-room framing.</summary>
    public void CloseFullSceneMode()
    {
        offlineEarning?.FullSceneMode(false);
        camera?.ChangeCamera(CameraMode.Order, CloseSceneCallback);
    }

    public void OpenSceneCallback()
    {
        if (orderRoomUiManager is { buyPurchaseRoom: true }) BuyPurchaseRoom();
        offlineEarning?.FullSceneMode(true);
        triggersParent?.SetActive(true);
        if (purchaseRoom is not null && purchaseRoom.IsBought()) comingSoon?.EnableBuyButton(null);
        // The tour and the guided purchase have their own words.
        if (hint is { Showing: false } && Prefs.HasKey(FirstLoadKey)) hint.Show(BrowseHint, null);
    }

    public void CloseSceneCallback()
    {
        fullSceneOpened = false;
        triggersParent?.SetActive(false);
        hint?.Hide();
    }

    /// <summary>The guide points at a room's lot, the one offered for sale, and says what to do.</summary>
    void Guide(Room? room, string text) => hint?.Show(text, room?.place?.priceTag?.transform ?? room?.transform);

    /// <summary>The order room's decor target follows the hub's decor button.</summary>
    public void DecorRoomBought(bool state) => orderRoom?.EnableDecorButton(state);

    /// <summary>Every later start: each room shows as its store says.</summary>
    public void CheckForceUnlockedRooms()
    {
        GrantTourRoomsToEarlierPlayers();
        foreach (var room in allRooms) room.ShowRoom();
    }

    /// <summary>
    /// A player whose first start ended before the building could be bought ("firstLoad" stored, no room keys) owns
    /// the two rooms every finished tour buys; without them the shop itself would stand as an empty lot.
    /// </summary>
    void GrantTourRoomsToEarlierPlayers()
    {
        if (!Prefs.HasKey("firstLoad") || orderRoom is null || gamePlayRoom is null) return;
        if (orderRoom.IsBought() || gamePlayRoom.IsBought()) return;
        Prefs.SetInt(orderRoom.PURCHASE_KEY, 1);
        Prefs.SetInt(gamePlayRoom.PURCHASE_KEY, 1);
        Prefs.Save();
        Log.Info("A store from before the building's tour: the order room and the gameplay room are granted as bought.");
    }

    // ---- taps ----------------------------------------------------------------------------------------------------

    /// <summary>What a tap at <paramref name="point"/> (screen pixels) hits among the targets, and what that does.</summary>
    public void Raycast(Vector2 point)
    {
        var view = Camera.main;
        if (view is null) return;
        var hits = Physics.RaycastAll(view.ScreenPointToRay(point), RaycastDistance, 1 << GameLayers.FullSceneTrigger, QueryTriggerInteraction.Collide);
        if (hits.Length == 0) return;
        // The order room's decor target stands inside the room's own target: a tap on it is the decor shop's.
        var hit = hits.FirstOrDefault(h => h.collider?.GetComponent<FullsSceneTrigger>() is { decorShop: true });
        if (hit.collider is null) hit = hits.MinBy(h => h.distance);
        var trigger = hit.collider?.GetComponent<FullsSceneTrigger>();
        if (trigger is null)
        {
            Log.Warning($"A tap target of the whole-building view ({hit.collider?.gameObject.name}) carries no trigger.");
            return;
        }
        if (trigger.buyRoom)
        {
            trigger.room?.Buy();
            return;
        }
        if (trigger.decorShop)
        {
            orderRoomUiManager?.OnDecorShopButton();
            CloseSceneCallback();
            return;
        }
        if (trigger.Type != Scenes.OrderRoom)
        {
            var scene = trigger.Type;
            SceneFade(true);
            Tweens.DelayedCall(SwitchDelay, () => SceneController.SwitchRoom(scene), unscaled: true);
            return;
        }
        orderRoomUiManager?.OnFullSceneBackButton();
    }

    /// <summary>Leaving (<paramref name="fadeIn"/> true): the camera dives forward as the overlay fades in; false undoes it.</summary>
    public void SceneFade(bool fadeIn)
    {
        CameraAnim(fadeIn);
        if (fade is null) return;
        Tweens.Kill(fade);
        fade.color = fade.color.WithAlpha(fadeIn ? 0f : 1f);
        fade.TweenFade(fadeIn ? 1f : 0f, FadeSeconds);
    }

    public void CameraAnim(bool fadeIn)
    {
        if (Camera.main is not { } view) return;
        var t = view.transform;
        t.TweenLocalMove(t.localPosition + t.forward * (fadeIn ? CameraDive : -CameraDive), FadeSeconds);
    }

    // ---- the guided purchase of the purchase room ----------------------------------------------------------------

    /// <summary>Only the purchase room's lot is offered; buying it leads to the purchase room.</summary>
    public void BuyPurchaseRoom()
    {
        foreach (var room in allRooms) room.DisableAllButtons();
        purchaseRoom?.EnableBuyButton(BuyPurchaseRoomCallback);
        Guide(purchaseRoom, BuildSkinShopHint);
    }

    public void BuyPurchaseRoomCallback()
    {
        hint?.Hide();
        Prefs.SetInt(SkinsMenuUnlockedKey, 1);
        Prefs.Save();
        Tweens.DelayedCall(PurchaseRoomDelay, () =>
        {
            SceneFade(true);
            Tweens.DelayedCall(SwitchDelay, () => SceneController.SwitchRoom(Scenes.PurchaseRoom), unscaled: true);
        }, unscaled: true);
    }

    // ---- the first-visit tour ------------------------------------------------------------------------------------

    /// <summary>
    /// The first visit: after a second the order room's lot is offered; once bought the camera pans to the gameplay
    /// room, the customer line forms and that lot is offered; once bought too the camera pans back, the screen fades,
    /// the tour is remembered as done and the order room opens afresh. At each purchase the guide says what to do and
    /// points at the lot.
    /// </summary>
    public void FirstScene()
    {
        foreach (var room in allRooms) room.DisableAllButtons();
        if (camera is not null) camera.unableCameraControl = false;
        var moved = (camera?.camera ?? Camera.main)?.transform;

        var tour = Tweens.Sequence();
        fs = tour;
        tour.AppendInterval(TourWait);
        tour.AppendCallback(() =>
        {
            orderRoom?.EnableBuyButton(ResumeFSTween);
            Guide(orderRoom, BuildShopHint);
            tour.Pause();
        });
        tour.AppendInterval(TourWait);
        if (moved is not null && gamePlayRoom is not null) tour.Append(moved.TweenMoveX(gamePlayRoom.transform.position.X, TourPanSeconds));
        tour.AppendCallback(() =>
        {
            orderQueue?.CreateMoveCharacter();
            gamePlayRoom?.EnableBuyButton(ResumeFSTween);
            Guide(gamePlayRoom, BuildWorkshopHint);
            tour.Pause();
        });
        tour.AppendInterval(TourWait);
        if (moved is not null && orderRoom is not null) tour.Append(moved.TweenMoveX(orderRoom.transform.position.X, TourPanSeconds));
        tour.AppendCallback(() =>
        {
            SceneFade(true);
            Tweens.DelayedCall(SwitchDelay, () =>
            {
                Prefs.SetInt(FirstLoadKey, 1);
                Prefs.Save();
                SceneController.SwitchRoom(Scenes.OrderRoom);
            }, unscaled: true);
        });
    }

    /// <summary>A guided purchase is done: the tour goes on and no lot is offered meanwhile.</summary>
    public void ResumeFSTween()
    {
        fs?.Play();
        foreach (var room in allRooms) room.DisableAllButtons();
        hint?.Hide();
    }
}
