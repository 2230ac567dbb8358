using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// Moves the order room's camera between its framings (the counter and the line, the room's furnishings, the whole
/// building) and lets a finger pan it sideways in the whole-building view. Tall, narrow screens get framings of their
/// own, chosen once when the camera is made.
/// </summary>
public sealed class OrderRoomCamera : Component
{
    /// <summary>Screens narrower than this (width over height) take the tall framings.</summary>
    public const float TallAspect = 0.5f;

    public Camera? camera;

    public float animDuration = 1f;

    /// <summary>The lowest (x) and highest (y) world x the camera may be panned to.</summary>
    public Vector2 cameraMoveBorder;

    // Framings for ordinary screens.
    public Transform? nOrderTrans;
    public float nOrderCamFoV = 60f;
    public Transform? nDecorTrans;
    public float nDecorCamFoV = 60f;
    public Transform? nFullSceneTrans;
    public float nFullSceneCamFoV = 60f;

    // Framings for tall screens.
    public Transform? xOrderTrans;
    public float xOrderCamFoV = 60f;
    public Transform? xDecorTrans;
    public float xDecorCamFoV = 60f;
    public Transform? xFullSceneTrans;
    public float xFullSceneCamFoV = 60f;

    // The framings in use.
    public Transform? orderTrans;
    public float orderCamFoV;
    public Transform? decorTrans;
    public float decorCamFoV;
    public Transform? fullSceneTrans;
    public float fullSceneCamFoV;

    /// <summary>Panning is allowed: only in the whole-building view (the tour switches it off too).</summary>
    public bool unableCameraControl;

    public Vector2 mouseStartPosition;

    /// <summary>World units the camera pans per normalized pointer unit.</summary>
    public float moveCoefficient = 70f;

    protected override void Awake()
    {
        ChackResolution();
        ChangeCamera(CameraMode.Order, null);
    }

    protected override void Update()
    {
        var phase = QVInput.PointerPhase;
        if (phase == (int)TouchPhase.Began) mouseStartPosition = QVInput.NormalizedPointerPos;
        if (phase == (int)TouchPhase.Moved && unableCameraControl) CameraControl();
    }

    /// <summary>Picks the framing set for this screen's shape.</summary>
    public void ChackResolution()
    {
        var view = camera ?? Camera.main;
        var tall = view is not null && view.aspect < TallAspect;
        (orderTrans, orderCamFoV) = tall ? (xOrderTrans, xOrderCamFoV) : (nOrderTrans, nOrderCamFoV);
        (decorTrans, decorCamFoV) = tall ? (xDecorTrans, xDecorCamFoV) : (nDecorTrans, nDecorCamFoV);
        (fullSceneTrans, fullSceneCamFoV) = tall ? (xFullSceneTrans, xFullSceneCamFoV) : (nFullSceneTrans, nFullSceneCamFoV);
    }

    /// <summary>
    /// Flies the camera to the framing of <paramref name="mode"/>; <paramref name="action"/> runs once it has arrived.
    /// A move started while another is still running takes over the camera (it is updated later each frame); the
    /// earlier one's action still runs when its time is up.
    /// </summary>
    public void ChangeCamera(CameraMode mode, Action? action)
    {
        unableCameraControl = false;
        Transform? target;
        float fov;
        switch (mode)
        {
            case CameraMode.FullScene:
                unableCameraControl = true;
                (target, fov) = (fullSceneTrans, fullSceneCamFoV);
                break;
            case CameraMode.Decor:
                (target, fov) = (decorTrans, decorCamFoV);
                break;
            case CameraMode.Order:
                (target, fov) = (orderTrans, orderCamFoV);
                break;
            default:
                return;
        }
        if (target is null || camera is null) return;

        var moved = camera.transform;
        moved.TweenMove(target.position, animDuration);
        moved.TweenRotate(target.eulerAngles, animDuration);
        var view = camera;
        var zoom = Tweens.To(() => view.fieldOfView, v => view.fieldOfView = v, fov, animDuration).WithTarget(view);
        if (action is not null) zoom.OnComplete(action);
    }

    /// <summary>One pan step: the scene follows the finger sideways, as far as the border allows.</summary>
    public void CameraControl()
    {
        if (camera is null) return;
        var pointer = QVInput.NormalizedPointerPos;
        var d = (pointer - mouseStartPosition) * moveCoefficient;
        var moved = camera.transform;
        var x = moved.position.X - d.X;
        if (cameraMoveBorder.X <= x && x <= cameraMoveBorder.Y)
            moved.position = moved.position with { X = x };
        mouseStartPosition = pointer;
    }
}
