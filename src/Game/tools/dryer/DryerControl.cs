using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The Dryer as the controller drives it: dragged over the carpet by the finger's change since the previous move
/// step and kept on it. Pushed forward it rests on the carpet, sprays, sweeps the check points under its brush and
/// pulses in the rhythm of its step; pulled back or let go it lifts, which switches painting off, and one puff
/// marks where each forward push ended. The water wave in front grows with the push and shrinks otherwise.
/// </summary>
public sealed class DryerControl : Component, IToolDriver
{
    const float DryerTweenSeconds = 0.2f;
    const float DryerTrailTime = 0.5f;
    const float DryerLiftPitch = -45f;
    const float PuddleHeight = 0.3f;

    /// <summary>The controller whose drag reference, carpet, check points and paint camera the Dryer shares.</summary>
    public Control control = null!;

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

    Routine? dryerHapticRoutine;

    /// <summary>The Dryer's motor, heard while the finger pushes it over the carpet.</summary>
    readonly SoundLoop hum = new(() => GameSounds.Hum, 0.8f);

    void IToolDriver.TouchBegan()
    {
        DryerStart();
        hum.Start();
    }

    void IToolDriver.TouchMoved() => DryerMove();

    void IToolDriver.TouchEnded()
    {
        DryerMoveEnd();
        hum.Stop();
    }

    protected override void OnDisable() => hum.Stop();

    public void DryerStart()
    {
        dryer.position = Control.CheckNavMeshPoint(dryer.position);
        // It lands without drying: the brush and the trails paint from the first forward push on, and what the
        // trails kept from the flight in or an earlier touch is dropped before painting switches on.
        StopDrying();
        trail?.Clear();
        distortionDryerTrail?.Clear();
        DryerAnimTween(false);
    }

    public void DryerMove()
    {
        if (wave is not null) Tweens.Kill(wave);
        var target = Control.CheckNavMeshPoint(dryer.position + control.DragStep(dryerMoveCoefficient));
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
            if (trail is { } t) Tweens.To(() => t.time, v => t.time = v, 0f, DryerTweenSeconds).WithEase(Ease.OutCubic).WithTarget(t);
            StopDrying();
        }

        // Read before the move: the trail carries the direction of this step.
        if (distortionDryerTrail is not null) distortionDryerTrail.colorGradient = control.GetDistortionGradient(dryer.position, target);

        if (wave is not null)
        {
            wave.localScale = Vector3.Lerp(wave.localScale, new Vector3(waveSize, 1, waveSize), Math.Clamp(waveSpeed * Time.deltaTime, 0f, 1f));
            if (wave.childCount > 0) SpinLocalY(wave.GetChild(0), 30f, 0.1f);
        }

        dryerAgent.Warp(target);
        control.mouseStartPosition = QVInput.NormalizedPointerPos;
        DryerRotation();
    }

    void DryerRotation()
    {
        var e = dryerRotPart.localEulerAngles;
        dryerRotPart.localEulerAngles = new Vector3(e.X, dryer.position.X * control.rotateAngles / control.borderSize.X, e.Z);
    }

    /// <summary>Hides the brush and stops both trails, so nothing reaches the paint mask.</summary>
    void StopDrying()
    {
        if (trail is not null) trail.emitting = false;
        if (distortionDryerTrail is not null) distortionDryerTrail.emitting = false;
        dryerBrash.gameObject.SetActive(false);
    }

    /// <summary>Sweeps the brush's box from where it is towards the Dryer's target.</summary>
    public void DryerBoxCast(Vector3 target) =>
        control.SweepCheckPoints(dryerBrash.position, dryerBrash.localScale / 2, dryerBrash.rotation, target);

    public void DryerMoveEnd()
    {
        if (wave is not null)
        {
            Tweens.Kill(wave);
            wave.TweenScale(new Vector3(0, 0.95f, 0), DryerTweenSeconds);
        }
        CreateWaterParticle();
        ParticlePlay(false); // the spray ends with the touch, even when the finger rested before letting go
        DryerAnimTween(true);
        dryerAgent.enabled = false;
    }

    /// <summary>Lifts the Dryer off the carpet (painting off) or sets it down (painting on).</summary>
    public void DryerAnimTween(bool up)
    {
        var projectionCamera = control.projectionCamera;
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

    /// <summary>Starts the pulses (the Dryer's enable step); a routine left from before is replaced, not doubled.</summary>
    public void StartDryerHaptic()
    {
        dryerHapticRun = true;
        StopRoutine(dryerHapticRoutine);
        dryerHapticRoutine = StartRoutine(DryerHaptic());
    }

    public void StopDryerHaptic()
    {
        dryerHapticRun = false;
        hum.Stop();
    }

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
}
