using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The way in and out of the order room: the fade and the camera slide when the room opens or closes, the room's
/// start-up (coin label, order number, street traffic, the rate-us request) and the two exits: to the gameplay room
/// when an order is taken, and to the purchase room from the skin button.
/// </summary>
public sealed class OrderRoomController : Component
{
    const float FadeSeconds = 0.2f;
    const float CameraSlideSeconds = 0.3f;
    const float CameraSlideDelay = 0.1f;
    const float CameraBackDistance = 10f;

    public OrderRoomUiManager? orderRoomUiManager;

    /// <summary>The full-screen overlay the room fades in from and out to.</summary>
    public Image? fade;

    public CoinLabel? coinText;
    public Text? orderText;

    /// <summary>The scene's main camera, taken at creation.</summary>
    public Camera? cam;

    Tween? cameraSlide;

    protected override void Awake() => cam = Camera.main;

    protected override void OnEnable() => SceneFade(false);

    protected override void Start()
    {
        var core = GameController.Instance;
        var level = LevelManager.Instance;
        // Opened before the entry scene made the core objects: the room is on its way back there.
        if (core is null || level is null) return;

        if (coinText is not null) core.InitCoin(coinText);
        // From level 3 the buffered pay is paid out at once; at level 2 it waits for the calendar.
        if (level.currentLevel >= 3) EventManager.FireEvent("OnCoinsLoaded");
        if (orderText is not null) level.InitOrderText(orderText, level.currentLevel);
        orderRoomUiManager?.CheckToolUnlock();
        CarsController.Instance?.Init(Scenes.OrderRoom);
        if (core.WithOutOrderRoom)
        {
            Log.Info("Test mode without the order room: taking the order.");
            OnTakeOrder();
        }
        Ads.Instance?.OnRateUs();
    }

    /// <summary>
    /// Leaving (<paramref name="fadeIn"/> true): the camera backs away and the overlay fades in, then
    /// <paramref name="action"/> runs. Opening (false): the overlay fades out and the camera slides in.
    /// </summary>
    public void SceneFade(bool fadeIn, Action? action = null)
    {
        CameraAnim(fadeIn);
        RoomFade.Run(fade, fadeIn, FadeSeconds, action);
    }

    /// <summary>The camera's part of the fade: it backs off along its view when leaving and slides in when opening.</summary>
    public void CameraAnim(bool fadeIn)
    {
        if (cam is null) return;
        var t = cam.transform;
        cameraSlide?.Kill();
        if (fadeIn)
        {
            cameraSlide = t.TweenMove(t.position - t.forward * CameraBackDistance, CameraSlideSeconds);
            return;
        }
        // The slide owns the camera while the room opens: a framing move already waiting (the rig's first, which
        // starts where the camera stands) would otherwise pull it back once the slide is done.
        Tweens.Kill(t);
        var place = t.position;
        t.position = place - t.forward * CameraBackDistance;
        cameraSlide = t.TweenMove(place, CameraSlideSeconds).WithDelay(CameraSlideDelay);
    }

    /// <summary>The take-order button: the next customer steps up when the order room is opened again.</summary>
    public void OnTakeOrder()
    {
        SceneFade(true, GoToGamePlayRoom);
        if (GameController.Instance is { } core) core.takeOrder = true;
    }

    public void GoToGamePlayRoom() => SceneController.SwitchRoom(Scenes.GamePlayRoom);

    /// <summary>The skin button: the room fades out into the purchase room.</summary>
    public void OnPurchaseRoomButton() => SceneFade(true, GoPurchaseRoom);

    public void GoPurchaseRoom() => SceneController.SwitchRoom(Scenes.PurchaseRoom);
}
