using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The frame of the purchase room, where the tools' skins are chosen: the room fades in with a short camera slide,
/// shows the balance, moves the camera back on tall screens so the shelves fit across, and leads back to the order
/// room through its back button (the device's back key presses it too).
/// </summary>
public sealed class PurchaseRoomController : Component
{
    /// <summary>Screens narrower than 6:11 (width over height) are tall ones.</summary>
    public const float TallAspect = 6f / 11f;

    public const float FadeSeconds = 0.2f, FadeDelay = 0.1f;
    public const float CameraSlideSeconds = 0.3f, CameraSlideDelay = 0.1f, CameraBackDistance = 10f;

    static readonly RunLocal<PurchaseRoomController?> instance = new();

    public static PurchaseRoomController? Instance => instance.Value;

    /// <summary>The controller's camera, which the shelves' pager slides from shelf to shelf.</summary>
    public static Camera? Camera => instance.Value?.cam;

    /// <summary>The camera's local z on tall screens, further back so the shelf still fits across.</summary>
    public float cameraZPosForTallScreens;

    public Image? fade;
    public Button? backButton;
    public CoinLabel? coinText;
    public Camera? cam;

    Tween? cameraSlide;

    protected override void Awake()
    {
        if (Alive(instance.Value) && instance.Value != this)
        {
            Destroy(gameObject);
            return;
        }
        instance.Value = this;
        cam = Engine.Camera.main;
        InitButton();
        OptimizeForDeviceAspect();
    }

    protected override void OnEnable()
    {
        if (instance.Value != this) return;
        SceneFade(false);
        if (coinText is not null) GameController.Instance?.InitCoin(coinText);
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    public void InitButton() => backButton?.onClick.AddListener(OnBackButton);

    /// <summary>On a screen taller than 6:11 the camera steps back to its tall-screen z; x and y stay.</summary>
    public void OptimizeForDeviceAspect()
    {
        if (cam is null || cam.aspect >= TallAspect) return;
        var t = cam.transform;
        t.localPosition = t.localPosition with { Z = cameraZPosForTallScreens };
    }

    public void OnBackButton() => SceneFade(true, GoToOrderRoom);

    public void GoToOrderRoom() => SceneController.SwitchRoom(Scenes.OrderRoom);

    /// <summary>
    /// Leaving (<paramref name="fadeIn"/> true): the camera backs away and, after a short delay, the overlay fades
    /// in; then <paramref name="action"/> runs. Arriving (false): the overlay fades out as the camera slides in.
    /// </summary>
    public void SceneFade(bool fadeIn, Action? action = null)
    {
        CameraAnim(fadeIn);
        RoomFade.Run(fade, fadeIn, FadeSeconds, action, FadeDelay);
    }

    /// <summary>The camera's part of the fade: it backs off along its view when leaving and slides in when arriving.</summary>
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
        var place = t.position;
        t.position = place - t.forward * CameraBackDistance;
        cameraSlide = t.TweenMove(place, CameraSlideSeconds).WithDelay(CameraSlideDelay);
    }
}
