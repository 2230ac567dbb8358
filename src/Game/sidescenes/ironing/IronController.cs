using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// Pushes the iron over the board with the finger: it moves by the finger's travel, keeps to the ironing zone,
/// swings its nose round to the stroke, and lifts and tips back in the band along the zone's edge. The two masks
/// the garment reads start empty, and while the finger is down the burn material's "G" gets this frame's share of
/// the burn (frame time over <see cref="burnStartTime"/>).
/// </summary>
public sealed class IronController : Component
{
    /// <summary>The burn material's value: how much scorch one frame of resting adds under the sole.</summary>
    public const string BurnValueName = "G";

    const float RadiansToDegrees = 57.29578f;
    const float LiftSeconds = 0.25f;
    const float TipSeconds = 0.4f;
    const float SettleTurnSeconds = 0.2f;
    const float TipAngle = -30f;

    /// <summary>Half-extents of the zone in the iron's local x and z.</summary>
    public Vector2 ironingZoneSize = Vector2.One;

    /// <summary>Width of the edge band that lifts the iron; negative puts the band inside the zone.</summary>
    public float raiseZone;

    public Transform? iron;
    public float ironMoveCoefficient = 1f;
    public float ironRotateCoefficient = 1f;
    public float raiseHeight;
    public Material? ironBurnerMaterial;
    public float burnStartTime = 1f;
    public RenderTexture? flattenerRenderTex;
    public RenderTexture? burnerRenderTex;

    public float burnAlpha;
    public Vector2 mouseStartPositionMove;
    public Vector2 mouseStartPositionRot;
    public bool raised;

    public Vector2 IroningZone => ironingZoneSize;

    protected override void Awake()
    {
        flattenerRenderTex?.Clear(Color.clear);
        burnerRenderTex?.Clear(Color.clear);
    }

    protected override void Start()
    {
        if (iron is not null) CorrectTargetPos(iron.localPosition);
    }

    protected override void Update()
    {
        if (!QVInput.GetPointer || iron is null) return;
        if (QVInput.PointerPhase == (int)TouchPhase.Began) mouseStartPositionMove = QVInput.NormalizedPointerPos;
        else if (QVInput.PointerPhase == (int)TouchPhase.Moved) IronMove();
        burnAlpha = Time.deltaTime / burnStartTime;
        ironBurnerMaterial?.SetFloat(BurnValueName, burnAlpha);
    }

    void IronMove()
    {
        var pointer = QVInput.NormalizedPointerPos;
        var d = (pointer - mouseStartPositionMove) * ironMoveCoefficient;
        var target = iron!.localPosition + new Vector3(d.X, 0, d.Y);
        if (pointer == mouseStartPositionMove) return;
        CorrectTargetPos(target);
        IronRotation(pointer);
        mouseStartPositionRot = Vector2.Lerp(mouseStartPositionRot, pointer, Math.Clamp(Time.deltaTime * ironRotateCoefficient, 0, 1));
        mouseStartPositionMove = pointer;
    }

    /// <summary>Turns the nose along the stroke: away from the steering point that trails the finger.</summary>
    void IronRotation(Vector2 pointer)
    {
        if (pointer == mouseStartPositionRot) return;
        var v = pointer - mouseStartPositionRot;
        var angles = iron!.localEulerAngles;
        iron.localEulerAngles = new Vector3(angles.X, -MathF.Atan2(v.Y, v.X) * RadiansToDegrees + 90f, angles.Z);
    }

    /// <summary>Puts the iron at the target, held inside the zone, and lifts or settles it for the edge band.</summary>
    public void CorrectTargetPos(Vector3 target)
    {
        var t = iron!;
        var x = Math.Clamp(target.X, -ironingZoneSize.X, ironingZoneSize.X);
        var z = Math.Clamp(target.Z, -ironingZoneSize.Y, ironingZoneSize.Y);
        t.localPosition = new Vector3(x, t.localPosition.Y, z);

        var angles = t.localEulerAngles;
        if (MathF.Abs(x) > MathF.Abs(ironingZoneSize.X) + raiseZone || MathF.Abs(z) > MathF.Abs(ironingZoneSize.Y) + raiseZone)
        {
            if (raised) return;
            t.TweenLocalMoveY(raiseHeight, LiftSeconds);
            t.TweenLocalRotate(new Vector3(TipAngle, angles.Y, angles.Z), TipSeconds);
            raised = true;
            return;
        }
        Tweens.Kill(t);
        t.TweenLocalMoveY(0, LiftSeconds);
        t.TweenLocalRotate(new Vector3(0, angles.Y, angles.Z), SettleTurnSeconds);
        raised = false;
    }
}
