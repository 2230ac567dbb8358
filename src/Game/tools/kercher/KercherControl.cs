using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The Kercher as the controller drives it: dragged over the carpet by the finger's change since the previous move
/// step, kept on the carpet, sweeping the check points under its box, and turned towards the side it is on. While it
/// is in the player's hand it pulses lightly ten times a second. Its spray is drawn over the carpet only: a droplet
/// or wisp that would reach onto the mat around it is not drawn.
/// </summary>
public sealed class KercherControl : Component, IToolDriver
{
    const float KercherTurnSeconds = 0.2f;
    const float KercherPulseSeconds = 0.1f;

    /// <summary>The controller whose drag reference, carpet and check points the Kercher shares.</summary>
    public Control control = null!;

    public Transform kercher = null!;
    public NavAgent kercherAgent = null!;

    /// <summary>World units per normalised pointer unit.</summary>
    public float moveCoefficient = 6f;

    /// <summary>The trail that paints the stroke direction.</summary>
    public TrailRenderer? distortionKercherTrail;

    /// <summary>The Kercher's pulse routine runs while this is true.</summary>
    public bool kercherHapticStart;

    Routine? kercherHapticRoutine;

    Camera? view;
    float carpetHeight;
    int carpetHeightFrame = -1;

    protected override void Start()
    {
        foreach (var spray in kercher.gameObject.GetComponentsInChildren<ParticleSystem>(true)) spray.area = OnCarpet;
    }

    /// <summary>
    /// Read at each test, so a carpet rebuilt or changed since counts as it lies now. The carpet's shape, not its
    /// surface, decides: the Kercher may stand in an oval rug's corners, where the surface lies under bare mat.
    /// </summary>
    bool OnCarpet(Vector3 point) => control.carpetSurface is not { } surface || surface.Shows(SeenOnCarpet(point, surface));

    /// <summary>
    /// The carpet point a point of the spray is seen against: a drop in the air shows in front of the carpet point
    /// behind it on the camera's line of sight, so near an edge a drop over the carpet can still show over the mat.
    /// </summary>
    Vector3 SeenOnCarpet(Vector3 point, ICarpetSurface surface)
    {
        view ??= Camera.main;
        if (view is null) return point;
        // The carpet under the Kercher, once a frame: the Kercher is lifted while it is carried in.
        if (carpetHeightFrame != Time.frameCount)
        {
            carpetHeightFrame = Time.frameCount;
            carpetHeight = surface.SamplePosition(kercher.position, Control.NavSearchDistance, out var under) ? under.Y : kercher.position.Y;
        }
        if (point.Y <= carpetHeight) return point;
        var sight = view.orthographic ? view.transform.forward : point - view.transform.position;
        return sight.Y < -1e-4f ? point + sight * ((carpetHeight - point.Y) / sight.Y) : point;
    }

    /// <summary>The spray's hiss, heard while the finger holds the Kercher on the carpet.</summary>
    readonly SoundLoop hiss = new(() => GameSounds.Hiss, 0.7f);

    void IToolDriver.TouchBegan()
    {
        KercherStart();
        hiss.Start();
    }

    void IToolDriver.TouchMoved() => KercherMove();

    void IToolDriver.TouchEnded()
    {
        KercherEnd();
        hiss.Stop();
    }

    // A scene left with the finger still down must not leave the hiss playing on in the next.
    protected override void OnDisable() => hiss.Stop();

    public void KercherStart() => kercher.position = Control.CheckNavMeshPoint(kercher.position);

    public void KercherMove()
    {
        var target = Control.CheckNavMeshPoint(kercher.position + control.DragStep(moveCoefficient));
        if (!kercherAgent.isActiveAndEnabled) kercherAgent.enabled = true;
        control.SweepCheckPoints(kercher.position, kercher.localScale / 2, kercher.rotation, target);
        kercherAgent.Warp(target);
        // Read after the move, so the Kercher always paints the neutral direction.
        if (distortionKercherTrail is not null) distortionKercherTrail.colorGradient = control.GetDistortionGradient(kercher.position, target);
        control.mouseStartPosition = QVInput.NormalizedPointerPos;
        KercherRotation();
    }

    /// <summary>The nozzle turns towards the side of the carpet it is on.</summary>
    void KercherRotation()
    {
        Tweens.Kill(kercher);
        kercher.TweenRotate(new Vector3(0, kercher.position.X * control.rotateAngles / control.borderSize.X, 0), KercherTurnSeconds);
    }

    public void KercherEnd() => kercherAgent.enabled = false;

    /// <summary>Starts the pulses (the Kercher's enable step); a routine left from before is replaced, not doubled.</summary>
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

    public void KercherHapticEnd()
    {
        kercherHapticStart = false;
        hiss.Stop();
    }
}
