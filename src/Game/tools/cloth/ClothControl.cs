using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The cloth stage's beater as the controller drives it. A tap on the hanging carpet strikes the tapped point: the
/// beater ball starts two units in front of it, hits it after 0.1 s and is back at 0.2 s, the brush stamp is drawn
/// into the paint mask for exactly one frame, and the first check point the beater meets raises one dust puff.
/// <para>A new tap stops the strike in progress and starts its own from its own point. The impact pulse belongs to
/// its strike: a strike stopped before it lands gives none, so every pulse is a hit.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class ClothControl : Component, IClothControl
{
    /// <summary>Besides the hanging carpet itself, colliders with this tag take strikes for it.</summary>
    public const string ClothRaycastTag = "ClothRaycast";

    public const float RayLength = 100f;

    /// <summary>How far in front of the carpet a strike starts.</summary>
    public const float StrikeDistance = 2f;

    /// <summary>From the start to the impact (and as long again back).</summary>
    public const float StrikeSeconds = 0.1f;

    static readonly Vector3 PuffLift = new(0, 1, 0);

    /// <summary>The beater ball.</summary>
    public Transform clothBall = null!;

    /// <summary>The brush stamp drawn into the paint mask.</summary>
    public SpriteRenderer? clothBrash;

    /// <summary>The dust puff a strike raises.</summary>
    public Prefab<GameObject>? clothFogParticlePrefab;

    /// <summary>A dust puff is due for the current strike.</summary>
    public bool playParticle;

    /// <summary>The camera taps are seen through; the main camera when none is set.</summary>
    public Camera? mainCamera;

    /// <summary>Supplies the controller's side-edge angle and carpet size; the scene's controller when none is set.</summary>
    public Control? control;

    void IToolDriver.TouchBegan() => RaycastCloth();

    /// <summary>Touch began in cloth mode. A tap that misses the hanging carpet does nothing at all.</summary>
    public void RaycastCloth()
    {
        var camera = mainCamera ?? Camera.main;
        if (camera is null || Input.touchCount == 0) return;
        var ray = camera.ScreenPointToRay(Input.GetTouch(0).position);
        if (!Physics.Raycast(ray, out var hit, RayLength, GameLayers.DefaultMask)) return;
        if (!hit.collider.CompareTag(GameLayers.ClothTag) && !hit.collider.CompareTag(ClothRaycastTag)) return;

        playParticle = true;
        var start = hit.point - new Vector3(0, 0, StrikeDistance);
        clothBall.position = start;
        // Stops the previous strike: its flight, its turn and its pulse still to come.
        Tweens.Kill(clothBall);
        clothBall.TweenMove(start + new Vector3(0, 0, StrikeDistance), StrikeSeconds).WithLoops(2, LoopType.Yoyo);
        Tweens.DelayedCall(StrikeSeconds, () =>
        {
            GameSounds.Play(GameSounds.Thwack, 0.8f);
            GameController.PlayHaptic(ImpactFeedback.Medium);
        }).WithTarget(clothBall);
        StartRoutine(ClothBrashEnabler());
        ClothBallRotation();
    }

    /// <summary>The ball leans towards the side of the carpet it strikes.</summary>
    public void ClothBallRotation()
    {
        var owner = control ?? Control.Instance;
        if (owner is null || owner.borderSize.X == 0) return;
        clothBall.TweenRotate(new Vector3(0, 0, -(clothBall.position.X * owner.rotateAngles / owner.borderSize.X)), StrikeSeconds);
    }

    /// <summary>The stamp is drawn in exactly one frame, so each strike marks the mask once.</summary>
    public IEnumerator ClothBrashEnabler()
    {
        if (clothBrash is null) yield break;
        clothBrash.enabled = true;
        yield return new WaitForEndOfFrame();
        clothBrash.enabled = false;
    }

    /// <summary>The beater met a check point: one puff per strike, however many points it meets.</summary>
    public void PlayClothParticle()
    {
        if (!playParticle) return;
        playParticle = false;
        if (clothFogParticlePrefab is null) return;
        var at = (clothBrash?.transform.position ?? clothBall.position) + PuffLift;
        clothFogParticlePrefab.Instantiate(null).transform.position = at;
    }
}
