using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The soap ball. It sits on the ball's body, so the ball's contacts reach it: a knock against the carpet's border
/// gives a light pulse. Before the hand-over flies it in, a corrector body finds where on the carpet the ball can
/// start (<see cref="CorrectPos"/>). Its upgrades enlarge the soap brush under it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Pinball : UpgradableTool<PinballUpgradeContent>
{
    public const string UpgradeKey = "pinballUpgradeId";
    const int SettleSteps = 6;
    const float OutwardShift = 0.5f;
    const float GroundRayLength = 10f;

    /// <summary>The hand-over, asked to carry the ball once its start place is found.</summary>
    public AnimateObjects? animateObjects;

    public List<TrailRenderer> trails = [];
    public List<GameObject> objects = [];

    /// <summary>Carries the carpet border's mesh collider; it is solid only while the Pinball is in play.</summary>
    public GameObject? planeBorder;

    public Rigidbody? pinballRigidbody;

    /// <summary>Finds the ball's start place by settling where the colliders let it.</summary>
    public Rigidbody? posCorrectorRig;

    public Transform? brashT;

    /// <summary>The upgrade level.</summary>
    public int upgradeId;

    public int groundLayer = GameLayers.GroundMask;

    // The speed at which the rolling sounds at full volume, in units a second.
    const float LoudRollSpeed = 12f;

    /// <summary>The ball rolling over the pile, as loud as it is fast, while the Pinball is in play.</summary>
    readonly SoundLoop roll = new(() => GameSounds.Roll, 0.8f);
    bool inPlay;

    public Pinball() : base(UpgradeKey) => toolType = ToolType.Pinball;

    public override void Enable()
    {
        Show(trails, objects, true);
        SetBorder(true);
        inPlay = true;
    }

    public override void Disable()
    {
        Show(trails, objects, false);
        SetBorder(false);
        inPlay = false;
        roll.Stop();
    }

    protected override void Update()
    {
        if (!inPlay || pinballRigidbody is null) return;
        var speed = pinballRigidbody.velocity with { Y = 0 };
        var loudness = MathF.Min(1f, speed.Length() / LoudRollSpeed);
        if (loudness < 0.05f)
        {
            roll.Stop();
            return;
        }
        roll.Start();
        roll.SetVolume(loudness);
    }

    protected override void OnDisable() => roll.Stop();

    void SetBorder(bool solid)
    {
        if (planeBorder?.GetComponent<Collider>() is { } border) border.enabled = solid;
    }

    protected override int Level { get => upgradeId; set => upgradeId = value; }

    protected override void Apply(PinballUpgradeContent v)
    {
        if (brashT is not null) brashT.localScale = new Vector3(v.BrashTScale);
    }

    /// <summary>
    /// Finds the ball's start place near <paramref name="pos"/> (a carpet point): the corrector body is dropped half
    /// a unit further out from the carpet's centre, onto the ground, and left to settle for six physics steps inside
    /// the border; then the hand-over carries the ball there.
    /// </summary>
    public void CorrectPos(Vector3 pos)
    {
        SetBorder(true);
        if (posCorrectorRig is null)
        {
            animateObjects?.SelectNewForPinball(pos, SelectPinballAction);
            return;
        }
        var t = posCorrectorRig.transform;
        t.SetParent(null);
        t.position = new Vector3(pos.X, 0, pos.Z);
        posCorrectorRig.isKinematic = false;
        posCorrectorRig.velocity = Vector3.Zero;
        posCorrectorRig.angularVelocity = Vector3.Zero;

        var flat = new Vector3(t.position.X, 0, t.position.Z);
        if (flat.LengthSquared() > 1e-12f) t.position += Vector3.Normalize(flat) * OutwardShift;

        t.position = Physics.Raycast(t.position + Vector3.UnitY, -Vector3.UnitY, out var hit, GroundRayLength, groundLayer)
            ? hit.point
            : Vector3.Zero;
        StartRoutine(Wait());
    }

    IEnumerator Wait()
    {
        for (var i = 0; i < SettleSteps; i++) yield return new WaitForFixedUpdate();
        posCorrectorRig!.isKinematic = true;
        animateObjects?.SelectNewForPinball(posCorrectorRig.position, SelectPinballAction);
    }

    /// <summary>From its arrival on, the ball rolls only across the carpet.</summary>
    public void SelectPinballAction()
    {
        if (pinballRigidbody is not null) pinballRigidbody.constraints = RigidbodyConstraints.FreezePositionY;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(GameLayers.BorderTag)) return;
        GameSounds.Play(GameSounds.Bounce, 0.8f);
        GameController.PlayHaptic(ImpactFeedback.Light);
    }
}
