using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The gameplay room's one input controller for the cleaning tools. Each frame it reads the finger and, by the tool
/// it drives (<see cref="_controlType"/>), moves the tool over the carpet, reports the check points the tool sweeps,
/// keeps the paint trails drawing into the mask and plays the tool's effects and pulses. The Kercher and the Dryer
/// are dragged (each move step uses the finger's change since the previous one) and kept on the carpet; the
/// Pinball and the cloth beater are driven through <see cref="pinballControl"/> and <see cref="clothControl"/>.
/// <para>Painting: the projection camera is switched on by any touch or move while control is on; the Dryer
/// switches it off whenever it is lifted and on again when it is set down, so it paints only while it rests on
/// the carpet.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Control : Component
{
    /// <summary>How far off the carpet a drag target may be and still be pulled back onto it.</summary>
    public const float NavSearchDistance = 20f;

    const float KercherTurnSeconds = 0.2f;
    const float DryerTweenSeconds = 0.2f;
    const float DryerTrailTime = 0.5f;
    const float DryerLiftPitch = -45f;
    const float KercherPulseSeconds = 0.1f;
    const float PuddleHeight = 0.3f;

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

    // ---- Kercher -------------------------------------------------------------------------------------------------

    public Transform kercher = null!;
    public NavAgent kercherAgent = null!;

    /// <summary>World units per normalised pointer unit.</summary>
    public float moveCoefficient = 6f;

    /// <summary>The trail that paints the stroke direction.</summary>
    public TrailRenderer? distortionKercherTrail;

    /// <summary>The Kercher's pulse routine runs while this is true.</summary>
    public bool kercherHapticStart;

    // ---- Dryer ---------------------------------------------------------------------------------------------------

    public Transform dryer = null!;
    public NavAgent dryerAgent = null!;

    /// <summary>The part of the Dryer that lifts, tilts and yaws.</summary>
    public Transform dryerRotPart = null!;

    /// <summary>The Dryer's brush object; its box sweeps the check points.</summary>
    public Transform dryerBrash = null!;

    public float dryerMoveCoefficient = 6f;

    /// <summary>The water wave in front of the Dryer; its first child spins.</summary>
    public Transform? wave;

    /// <summary>The puddle left behind at the end of each forward push.</summary>
    public Prefab<GameObject>? waterParticlePrefab;

    /// <summary>Water spray, on while the Dryer moves forward.</summary>
    public List<ParticleSystem> waterParticle = [];

    /// <summary>The Dryer's water trail.</summary>
    public TrailRenderer? trail;

    public TrailRenderer? distortionDryerTrail;

    /// <summary>Height (and backward offset) of the lifted rotating part.</summary>
    public float dryerLocalPosY = 2f;

    /// <summary>The Dryer is lifted.</summary>
    public bool upPos;

    /// <summary>A puddle is due at the next stop.</summary>
    public bool createParticle;

    /// <summary>Length of the Dryer's last forward step, in world units; sets the pulse rhythm.</summary>
    public float dryerHapyicInterval;

    public bool dryerHapticRun;

    /// <summary>The pulse routine pulses in its next round only when true.</summary>
    public bool dryerHapticPlay;

    // ---- Pinball and cloth ---------------------------------------------------------------------------------------

    /// <summary>The soap ball's aim, launch and bubble sweep.</summary>
    public IPinballControl? pinballControl;

    /// <summary>The beater's strikes on the hanging carpet.</summary>
    public IClothControl? clothControl;

    Routine? kercherHapticRoutine;
    Routine? dryerHapticRoutine;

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
            switch (_controlType)
            {
                case ControlType.Cloth: RaycastCloth(); break;
                case ControlType.Pinball: PinballStart(); break;
                case ControlType.Kercher: KercherStart(); break;
                case ControlType.Dryer: DryerStart(); break;
            }
            mouseStartPosition = QVInput.NormalizedPointerPos;
        }

        if (phase == TouchPhase.Moved)
        {
            if (projectionCamera is { enabled: false }) projectionCamera.enabled = true;
            switch (_controlType)
            {
                case ControlType.Dryer: DryerMove(); break;
                case ControlType.Kercher: KercherMove(); break;
                case ControlType.Pinball: PinballRotate(); break;
            }
        }

        if (phase == TouchPhase.Ended)
        {
            switch (_controlType)
            {
                case ControlType.Pinball: PinballMove(); break;
                case ControlType.Kercher: KercherEnd(); break;
                case ControlType.Dryer: DryerMoveEnd(); break;
            }
        }

        // Bubbles keep working while the finger is off the screen.
        if (_controlType == ControlType.Pinball) GetParticles();
    }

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
    Vector3 DragStep(float coefficient)
    {
        var delta = (QVInput.NormalizedPointerPos - mouseStartPosition) * coefficient;
        return new Vector3(delta.X, 0, delta.Y);
    }

    void SweepBox(Vector3 from, Vector3 halfExtents, Quaternion orientation, Vector3 to)
    {
        var path = to - from;
        var distance = path.Length();
        var direction = distance > 0 ? path / distance : Vector3.Zero;
        foreach (var hit in Physics.BoxCastAll(from, halfExtents, direction, orientation, distance, checkPointLayerMask))
            checkPointGenerator?.CheckPointTrigger(hit.collider);
    }

    // ---- Kercher -------------------------------------------------------------------------------------------------

    public void KercherStart() => kercher.position = CheckNavMeshPoint(kercher.position);

    public void KercherMove()
    {
        var target = CheckNavMeshPoint(kercher.position + DragStep(moveCoefficient));
        if (!kercherAgent.isActiveAndEnabled) kercherAgent.enabled = true;
        SweepBox(kercher.position, kercher.localScale / 2, kercher.rotation, target);
        kercherAgent.Warp(target);
        // Read after the move, so the Kercher always paints the neutral direction.
        if (distortionKercherTrail is not null) distortionKercherTrail.colorGradient = GetDistortionGradient(kercher.position, target);
        mouseStartPosition = QVInput.NormalizedPointerPos;
        KercherRotation();
    }

    /// <summary>The nozzle turns towards the side of the carpet it is on.</summary>
    void KercherRotation()
    {
        Tweens.Kill(kercher);
        kercher.TweenRotate(new Vector3(0, kercher.position.X * rotateAngles / borderSize.X, 0), KercherTurnSeconds);
    }

    public void KercherEnd() => kercherAgent.enabled = false;

    // ---- Dryer ---------------------------------------------------------------------------------------------------

    public void DryerStart()
    {
        dryer.position = CheckNavMeshPoint(dryer.position);
        DryerAnimTween(false);
    }

    public void DryerMove()
    {
        if (wave is not null) Tweens.Kill(wave);
        var target = CheckNavMeshPoint(dryer.position + DragStep(dryerMoveCoefficient));
        if (!dryerAgent.isActiveAndEnabled) dryerAgent.enabled = true;

        var dz = target.Z - dryer.position.Z;
        float waveSize;
        if (dz != 0) waveSize = Math.Clamp(dz * 10f, 0f, 1f) * 1.5f;
        else
        {
            CreateWaterParticle();
            waveSize = 0;
        }

        bool haptic;
        float waveSpeed;
        if (dz > 0)
        {
            createParticle = true;
            ParticlePlay(true);
            DryerAnimTween(false);
            DryerBoxCast(target);
            if (trail is not null)
            {
                Tweens.Kill(trail); // a fade-out from the last pull-back must not shorten the trail again
                trail.emitting = true;
                trail.time = DryerTrailTime;
            }
            if (distortionDryerTrail is not null) distortionDryerTrail.emitting = true;
            dryerBrash.gameObject.SetActive(true);
            dryerHapyicInterval = Vector3.Distance(target, dryer.position);
            haptic = true;
            waveSpeed = 3f;
        }
        else
        {
            ParticlePlay(false);
            haptic = false;
            waveSpeed = 10f;
        }
        dryerHapticPlay = haptic;

        if (dz < 0)
        {
            DryerAnimTween(true);
            if (trail is { } t)
            {
                t.emitting = false;
                Tweens.To(() => t.time, v => t.time = v, 0f, DryerTweenSeconds).WithEase(Ease.OutCubic).WithTarget(t);
            }
            dryerBrash.gameObject.SetActive(false);
            if (distortionDryerTrail is not null) distortionDryerTrail.emitting = false;
        }

        // Read before the move: the trail carries the direction of this step.
        if (distortionDryerTrail is not null) distortionDryerTrail.colorGradient = GetDistortionGradient(dryer.position, target);

        if (wave is not null)
        {
            wave.localScale = Vector3.Lerp(wave.localScale, new Vector3(waveSize, 1, waveSize), Math.Clamp(waveSpeed * Time.deltaTime, 0f, 1f));
            if (wave.childCount > 0) SpinLocalY(wave.GetChild(0), 30f, 0.1f);
        }

        dryerAgent.Warp(target);
        mouseStartPosition = QVInput.NormalizedPointerPos;
        DryerRotation();
    }

    void DryerRotation()
    {
        var e = dryerRotPart.localEulerAngles;
        dryerRotPart.localEulerAngles = new Vector3(e.X, dryer.position.X * rotateAngles / borderSize.X, e.Z);
    }

    /// <summary>Sweeps the brush's box from where it is towards the Dryer's target.</summary>
    public void DryerBoxCast(Vector3 target) =>
        SweepBox(dryerBrash.position, dryerBrash.localScale / 2, dryerBrash.rotation, target);

    public void DryerMoveEnd()
    {
        if (wave is not null)
        {
            Tweens.Kill(wave);
            wave.TweenScale(new Vector3(0, 0.95f, 0), DryerTweenSeconds);
        }
        CreateWaterParticle();
        DryerAnimTween(true);
        dryerAgent.enabled = false;
    }

    /// <summary>Lifts the Dryer off the carpet (painting off) or sets it down (painting on).</summary>
    public void DryerAnimTween(bool up)
    {
        if (up)
        {
            if (projectionCamera is not null) projectionCamera.enabled = false;
            if (upPos) return;
            upPos = true;
            if (dryerRotPart.localPosition.Y < dryerLocalPosY)
            {
                Tweens.Kill(dryerRotPart);
                var e = dryerRotPart.localEulerAngles;
                dryerRotPart.TweenLocalMove(new Vector3(0, dryerLocalPosY, -dryerLocalPosY), DryerTweenSeconds);
                dryerRotPart.TweenLocalRotate(new Vector3(DryerLiftPitch, e.Y, e.Z), DryerTweenSeconds);
            }
            return;
        }

        if (!upPos) return;
        if (projectionCamera is not null) projectionCamera.enabled = true;
        upPos = false;
        if (dryerRotPart.localPosition.Y > 0)
        {
            Tweens.Kill(dryerRotPart);
            var e = dryerRotPart.localEulerAngles;
            dryerRotPart.TweenLocalMove(Vector3.Zero, DryerTweenSeconds);
            dryerRotPart.TweenLocalRotate(new Vector3(0, e.Y, e.Z), DryerTweenSeconds);
        }
    }

    /// <summary>One puddle marks the end of each forward push.</summary>
    public void CreateWaterParticle()
    {
        if (!createParticle || waterParticlePrefab is null) return;
        var puddle = waterParticlePrefab.Instantiate(null).transform;
        puddle.position = dryer.position + new Vector3(0, PuddleHeight, 0);
        var own = puddle.eulerAngles;
        puddle.eulerAngles = new Vector3(own.X, dryerRotPart.eulerAngles.Y, own.Z);
        createParticle = false;
    }

    public void ParticlePlay(bool play)
    {
        foreach (var ps in waterParticle)
        {
            if (play && !ps.isPlaying) ps.Play();
            else if (!play && ps.isPlaying) ps.Stop();
        }
    }

    /// <summary>Turns about the object's own up axis by an amount, adding to whatever else turns it meanwhile.</summary>
    static void SpinLocalY(Transform t, float degrees, float duration)
    {
        var done = 0f;
        Tweens.Value(0f, degrees, duration, v =>
        {
            t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, (v - done) * MathF.PI / 180f);
            done = v;
        }).WithTarget(t);
    }

    // ---- haptics -------------------------------------------------------------------------------------------------

    /// <summary>Starts the Kercher's pulses (its enable step); a routine left from before is replaced, not doubled.</summary>
    public void StartKercherHaptic()
    {
        StopRoutine(kercherHapticRoutine);
        kercherHapticRoutine = StartRoutine(KercherHaptic());
    }

    /// <summary>A light pulse every 0.1 s until <see cref="KercherHapticEnd"/>.</summary>
    public IEnumerator KercherHaptic()
    {
        kercherHapticStart = true;
        while (kercherHapticStart)
        {
            GameController.PlayHaptic(ImpactFeedback.Light);
            yield return new WaitForSeconds(KercherPulseSeconds);
        }
    }

    public void KercherHapticEnd() => kercherHapticStart = false;

    public void StartDryerHaptic()
    {
        dryerHapticRun = true;
        StopRoutine(dryerHapticRoutine);
        dryerHapticRoutine = StartRoutine(DryerHaptic());
    }

    public void StopDryerHaptic() => dryerHapticRun = false;

    /// <summary>
    /// A light pulse per round while the Dryer pushes forward; a round lasts (1 / step) / 10 s, the step being the
    /// Dryer's last forward step. The wait is measured against the latest step, so before the first step (no
    /// length yet) or after a tiny one the routine does not sit out a huge wait: the next real step cuts it short.
    /// </summary>
    public IEnumerator DryerHaptic()
    {
        while (dryerHapticRun)
        {
            if (dryerHapticPlay) GameController.PlayHaptic(ImpactFeedback.Light);
            var since = Time.time;
            do yield return null;
            while (dryerHapticRun && !(Time.time - since >= DryerPulseWait()));
        }
    }

    float DryerPulseWait() => dryerHapyicInterval > 0 ? 1f / dryerHapyicInterval / 10f : float.PositiveInfinity;

    // ---- Pinball and cloth hooks ---------------------------------------------------------------------------------

    public void PinballStart() => pinballControl?.PinballStart();
    public void PinballRotate() => pinballControl?.PinballRotate();
    public void PinballMove() => pinballControl?.PinballMove();
    public void GetParticles() => pinballControl?.GetParticles();

    /// <summary>The tool sequencing takes the ball out of play.</summary>
    public void PinballStop() => pinballControl?.PinballStop();

    public void RaycastCloth() => clothControl?.RaycastCloth();

    /// <summary>The beater met a check point: at most one dust puff per strike.</summary>
    public void PlayClothParticle() => clothControl?.PlayClothParticle();
}
