using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// Turns the finger into throws. The garment in the basket turns a little with the finger's side; in swipe mode a
/// release throws it toward the side the finger went (a purely vertical swipe throws nothing); in drag mode it
/// follows the finger, the machine under the finger is highlighted, and a release over it drops the garment in.
/// </summary>
public sealed class PlayerControlWM : Component
{
    static readonly RunLocal<PlayerControlWM?> instance = new();

    public static PlayerControlWM? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>World units a dragged garment moves per pointer unit.</summary>
    public float moveCoefficient = 4f;
    public Shirt? currentShirt;

    /// <summary>Where the touch began (or, in a drag, was last seen), in pointer units.</summary>
    public Vector2 mouseStartPosition;
    public Transform? dropPos;
    public WashingMachine? currentWM;

    /// <summary>Swipe mode when true, drag mode when false.</summary>
    public bool swipe = true;
    public bool enableControl;

    // A touch counts only from its own beginning: one that began while a garment flew throws nothing when it ends.
    bool touchBegan;

    protected override void Awake()
    {
        if (Alive(Instance)) Destroy(gameObject);
        else Instance = this;
    }

    protected override void Update()
    {
        if (!enableControl || !Alive(currentShirt))
        {
            touchBegan = false;
            return;
        }
        switch ((TouchPhase)QVInput.PointerPhase)
        {
            case TouchPhase.Began:
                touchBegan = true;
                mouseStartPosition = QVInput.NormalizedPointerPos;
                break;
            case TouchPhase.Moved when touchBegan:
                if (!swipe) Drag();
                Turn();
                break;
            case TouchPhase.Ended when touchBegan:
                touchBegan = false;
                if (swipe) Swipe();
                else Drop();
                break;
        }
    }

    void Turn()
    {
        var yaw = Math.Clamp((QVInput.ViewportPointerPos.X - 0.5f) * 150f, -20f, 20f);
        currentShirt!.transform.localEulerAngles = new Vector3(0, yaw, 0);
    }

    void Drag()
    {
        var pointer = QVInput.NormalizedPointerPos;
        if (pointer == mouseStartPosition) return;
        var step = (pointer - mouseStartPosition) * moveCoefficient;
        currentShirt!.transform.position += new Vector3(step.X, step.Y, 0);
        mouseStartPosition = pointer;

        var machine = MachineUnder(QVInput.PointerPos);
        if (machine != currentWM) currentWM?.SelectReaction(false);
        if (machine is not null && machine != currentWM) machine.SelectReaction(true);
        currentWM = machine;
        dropPos = machine?.dropTransform;
    }

    static WashingMachine? MachineUnder(Vector2 pixels)
    {
        if (Camera.main is not { } camera) return null;
        if (!Physics.Raycast(camera.ScreenPointToRay(pixels), out var hit, 500f, 1 << GameLayers.WashingMachine)) return null;
        for (var t = hit.collider.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<WashingMachine>() is { } machine) return machine;
        return null;
    }

    void Drop()
    {
        if (currentWM is null || !Alive(currentShirt)) return;
        currentShirt!.Move(currentWM, Vector3.Zero, Next);
        currentWM.SelectReaction(false);
        dropPos = null;
        currentWM = null;
    }

    void Swipe()
    {
        var controller = WMRoomController.Instance;
        if (controller is null) return;
        var d = QVInput.NormalizedPointerPos - mouseStartPosition;
        var machine = d.X < 0 ? controller.leftWM : d.X > 0 ? controller.rightWM : null;
        if (machine is not null) currentShirt!.Move(machine, new Vector3(d.X, d.Y, 0), Next);
    }

    static void Next() => WMRoomController.Instance?.CreateShirt();
}
