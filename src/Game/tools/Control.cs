using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The gameplay room's one input controller for the cleaning tools. Each frame it reads the finger and hands it,
/// phase by phase, to the driver of the tool it drives (<see cref="_controlType"/>): <see cref="kercherControl"/>,
/// <see cref="dryerControl"/>, <see cref="pinballControl"/> or <see cref="clothControl"/>. It holds what the tools
/// share: the drag's reference point, the carpet the drag tools are kept on, the check-point sweep and the paint
/// trails' colours.
/// <para>Painting: the projection camera is switched on by any touch or move while control is on; the Dryer
/// switches it off whenever it is lifted and on again when it is set down, so it paints only while it rests on
/// the carpet.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Control : Component
{
    /// <summary>How far off the carpet a drag target may be and still be pulled back onto it.</summary>
    public const float NavSearchDistance = 20f;

    static readonly RunLocal<Control?> instance = new();
    static readonly RunLocal<bool> controlEnabled = new();

    /// <summary>The controller of the current scene.</summary>
    public static Control? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>When false the controller ignores the finger entirely; false at start. Written by the gameplay room
    /// (stage end) and the hand-over (tool taken away, tool arrived).</summary>
    public static bool enableControl
    {
        get => controlEnabled.Value;
        set => controlEnabled.Value = value;
    }

    // ---- shared --------------------------------------------------------------------------------------------------

    /// <summary>The tool the finger drives; set by the tool-mode sequencing before it enables control.</summary>
    public ControlType _controlType;

    /// <summary>Receives every check point a tool sweeps over.</summary>
    public ICheckPointCounter? checkPointGenerator;

    /// <summary>Asked to hide the tutorial hint at the first touch that switches painting on.</summary>
    public ITutorialHint? gamePlayRoom;

    /// <summary>The paint-mask camera.</summary>
    public Camera? projectionCamera;

    /// <summary>Where the drag tools may stand: the carpet's navigation surface.</summary>
    public ICarpetSurface? carpetSurface;

    /// <summary>Tail colour of the direction trails.</summary>
    public Color flusherColor = new(0f, 0.5f, 0.5f);

    /// <summary>Reference point of the current drag, in the pointer's normalised unit.</summary>
    public Vector2 mouseStartPosition;

    /// <summary>Yaw (or roll) of a tool at the carpet's side edge, in degrees.</summary>
    public float rotateAngles = 30f;

    /// <summary>Half size of the carpet; x is where a tool reaches <see cref="rotateAngles"/>.</summary>
    public Vector2 borderSize = new(2f, 3f);

    /// <summary>The layers the tools find check points on.</summary>
    public int checkPointLayerMask = GameLayers.CheckPointMask;

    // ---- the tools' drivers --------------------------------------------------------------------------------------

    /// <summary>The Kercher's drag over the carpet and its pulses.</summary>
    public KercherControl? kercherControl;

    /// <summary>The Dryer's drag, lift and puddles, and its pulses.</summary>
    public DryerControl? dryerControl;

    /// <summary>The soap ball's aim, launch and bubble sweep.</summary>
    public IPinballControl? pinballControl;

    /// <summary>The beater's strikes on the hanging carpet.</summary>
    public IClothControl? clothControl;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        enableControl = false;
        pinballControl?.Init(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void EnableControl(bool enable) => enableControl = enable;

    // ---- per-frame dispatch --------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!enableControl) return;
        var phase = (TouchPhase)QVInput.PointerPhase;

        if (phase == TouchPhase.Began)
        {
            if (projectionCamera is { enabled: false })
            {
                projectionCamera.enabled = true;
                gamePlayRoom?.HideTutor();
            }
            Driver?.TouchBegan();
            mouseStartPosition = QVInput.NormalizedPointerPos;
        }

        if (phase == TouchPhase.Moved)
        {
            if (projectionCamera is { enabled: false }) projectionCamera.enabled = true;
            Driver?.TouchMoved();
        }

        if (phase == TouchPhase.Ended) Driver?.TouchEnded();

        Driver?.EveryFrame();
    }

    /// <summary>The driver of the current tool, looked up at each step: a step may hand the stage over.</summary>
    IToolDriver? Driver => _controlType switch
    {
        ControlType.Cloth => clothControl,
        ControlType.Pinball => pinballControl,
        ControlType.Kercher => kercherControl,
        ControlType.Dryer => dryerControl,
        _ => null,
    };

    /// <summary>After a hand-over: a finger already down starts its drag from here, so the new tool does not jump.</summary>
    public void ResetMousePosition()
    {
        if (QVInput.GetPointer) mouseStartPosition = QVInput.NormalizedPointerPos;
    }

    /// <summary>
    /// Keeps tools on the carpet: a point on it stays; one off it goes to the nearest carpet point within
    /// <see cref="NavSearchDistance"/>; one farther away stays where it is.
    /// </summary>
    public static Vector3 CheckNavMeshPoint(Vector3 targetPos)
    {
        var surface = Instance?.carpetSurface;
        if (surface is null || surface.SamplePosition(targetPos, 0f, out _)) return targetPos;
        return surface.SamplePosition(targetPos, NavSearchDistance, out var hit) ? hit : targetPos;
    }

    public Gradient GetDistortionGradient(Vector3 pos, Vector3 targetPos) => StrokeColors.GetDistortionGradient(pos, targetPos, flusherColor);

    /// <summary>The finger's change since the previous move step, as a step across the carpet (screen up is +z).</summary>
    public Vector3 DragStep(float coefficient)
    {
        var delta = (QVInput.NormalizedPointerPos - mouseStartPosition) * coefficient;
        return new Vector3(delta.X, 0, delta.Y);
    }

    /// <summary>Reports every check point a box meets on its way from one point to another.</summary>
    public void SweepCheckPoints(Vector3 from, Vector3 halfExtents, Quaternion orientation, Vector3 to)
    {
        var path = to - from;
        var distance = path.Length();
        var direction = distance > 0 ? path / distance : Vector3.Zero;
        foreach (var hit in Physics.BoxCastAll(from, halfExtents, direction, orientation, distance, checkPointLayerMask))
            checkPointGenerator?.CheckPointTrigger(hit.collider);
    }

    // ---- what the rest of the game asks of the drivers -----------------------------------------------------------

    /// <summary>The Kercher's enable step starts its pulses.</summary>
    public void StartKercherHaptic() => kercherControl?.StartKercherHaptic();

    /// <summary>The Kercher's disable step ends its pulses.</summary>
    public void KercherHapticEnd() => kercherControl?.KercherHapticEnd();

    /// <summary>The Dryer's enable step starts its pulses.</summary>
    public void StartDryerHaptic() => dryerControl?.StartDryerHaptic();

    /// <summary>The Dryer's disable step stops its pulses.</summary>
    public void StopDryerHaptic() => dryerControl?.StopDryerHaptic();

    /// <summary>The tool sequencing takes the ball out of play.</summary>
    public void PinballStop() => pinballControl?.PinballStop();

    /// <summary>The beater met a check point: at most one dust puff per strike.</summary>
    public void PlayClothParticle() => clothControl?.PlayClothParticle();
}
