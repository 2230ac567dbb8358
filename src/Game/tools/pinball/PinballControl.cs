using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The soap ball as the controller drives it, like a slingshot: the finger pulls back from where it touched, the
/// ball turns along the pull and the aiming line shows where it will go; on release one push sends it against the
/// pull. The ball then rolls under physics and the bubbles it leaves behind consume the check points they cover,
/// whether the finger is down or not.
/// <para>Ball states: resting (kinematic, no gravity) after <see cref="PinballStop"/> and while the hand-over carries
/// it; live from the first touch after that. <see cref="pinballMagnitude"/> outlives a launch, so a tap without a
/// drag launches again with the last pull along the ball's facing; before any aim it is 0 and a tap sends nothing.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class PinballControl : Component, IPinballControl
{
    /// <summary>World units of pull per normalised pointer unit of drag.</summary>
    public const float PullPerPointerUnit = 10f;

    /// <summary>The aiming line floats this far above the ball and its target.</summary>
    static readonly Vector3 LineLift = new(0, 1, 0);

    /// <summary>The ball.</summary>
    public Transform pinball = null!;

    /// <summary>The ball's body, looked up on the ball when the controller starts.</summary>
    public Rigidbody? _pinballRigidbody;

    /// <summary>Push per world unit of pull.</summary>
    public float forceCoefficient = 150f;

    /// <summary>Longest pull, in world units.</summary>
    public float pinballMaxMagnitude = 3f;

    /// <summary>Length of the current (or last) pull.</summary>
    public float pinballMagnitude;

    /// <summary>Shown while aiming; hidden at launch.</summary>
    public Transform? pinballArrow;

    /// <summary>The aiming line, two points.</summary>
    public LineRenderer? pinballLine;

    /// <summary>Dots of the forward guide; put back to their parent's origin at launch and at stop.</summary>
    public List<Transform> pinballLineForward = [];

    /// <summary>The bubbles the rolling ball leaves behind.</summary>
    public ParticleSystem? pinballBubbleParticle;

    /// <summary>Reused every frame for the bubble sweep.</summary>
    public ParticleSystem.Particle[] particles = [];

    /// <summary>The check points found around the last bubble.</summary>
    public List<Collider> particleHitCollider = [];

    Control? control;

    public void Init(Control owner)
    {
        control = owner;
        _pinballRigidbody = pinball.GetComponent<Rigidbody>();
        if (_pinballRigidbody is null) Log.Warning($"The soap ball '{pinball.name}' has no body; it cannot be launched.");
    }

    void IToolDriver.TouchBegan() => PinballStart();
    void IToolDriver.TouchMoved() => PinballRotate();
    void IToolDriver.TouchEnded() => PinballMove();

    // Bubbles keep working while the finger is off the screen.
    void IToolDriver.EveryFrame() => GetParticles();

    /// <summary>The first touch after a hand-over releases the ball.</summary>
    public void PinballStart()
    {
        if (_pinballRigidbody is not { useGravity: false } body) return;
        body.useGravity = true;
        body.isKinematic = false;
    }

    /// <summary>Aims by the pull from where the touch began: the ball faces along the pull, the line shows the shot.</summary>
    public void PinballRotate()
    {
        var start = control?.mouseStartPosition ?? Vector2.Zero;
        var drag = (QVInput.NormalizedPointerPos - start) * PullPerPointerUnit;
        var pull = ClampLength(new Vector3(drag.X, 0, drag.Y), pinballMaxMagnitude);
        pinballMagnitude = pull.Length();
        var position = pinball.position;
        // A pull of nothing keeps the last facing, which a bare tap launches along.
        if (pinballMagnitude > 0) pinball.LookAt(position + pull);
        if (pinballArrow is not null && !pinballArrow.gameObject.activeSelf) pinballArrow.gameObject.SetActive(true);
        if (pinballLine is not null) PinballDrawLine(pinballLine, position - pull);
        PlaceGuideDots(pull);
    }

    /// <summary>
    /// Lays the forward guide's dots along the shot at even steps from the ball's centre, so they leave the ball itself: the
    /// longer the pull, the more dots, each a little bigger than the one before, so the strength reads at a glance.
    /// The dots spread over the longest pull; the ones past the current pull go back under the ball.
    /// </summary>
    void PlaceGuideDots(Vector3 pull)
    {
        var count = pinballLineForward.Count;
        if (count == 0) return;
        var step = pinballMaxMagnitude / count;
        // Any pull at all shows its first dot, so a soft shot still says where it goes.
        var shown = pinballMagnitude > 0 ? Math.Clamp((int)MathF.Floor(pinballMagnitude / step + 1e-4f), 1, count) : 0;
        var along = pinballMagnitude > 0 ? -pull / pinballMagnitude : Vector3.Zero;
        var from = pinball.position;
        for (var i = 0; i < count; i++)
        {
            var dot = pinballLineForward[i];
            if (i >= shown)
            {
                dot.localPosition = Vector3.Zero;
                continue;
            }
            dot.position = from + along * (step * (i + 1));
            // Flat on the carpet however the ball has rolled.
            dot.rotation = Quaternion.Identity;
            dot.localScale = Vector3.One * (0.75f + 0.6f * i / Math.Max(1, count - 1));
        }
    }

    public void PinballDrawLine(LineRenderer line, Vector3 targetLook)
    {
        if (line.positionCount != 2) line.positionCount = 2;
        line.SetPosition(0, pinball.position + LineLift);
        line.SetPosition(1, targetLook + LineLift);
        if (!line.enabled) line.enabled = true;
    }

    /// <summary>Release: one push against the pull, and the aiming aids go away.</summary>
    public void PinballMove()
    {
        _pinballRigidbody?.AddForce(pinball.forward * -(forceCoefficient * pinballMagnitude), ForceMode.Force);
        if (control is not null) control.mouseStartPosition = QVInput.NormalizedPointerPos;
        pinballArrow?.gameObject.SetActive(false);
        if (pinballLine is not null) pinballLine.enabled = false;
        DisablePinballForwardLine();
    }

    public void DisablePinballForwardLine()
    {
        foreach (var dot in pinballLineForward) dot.localPosition = Vector3.Zero;
    }

    /// <summary>The tool sequencing takes the ball out of play: it stops dead and rests.</summary>
    public void PinballStop()
    {
        if (_pinballRigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.useGravity = false;
            body.isKinematic = true;
        }
        DisablePinballForwardLine();
        if (pinballLine is not null) pinballLine.enabled = false;
    }

    /// <summary>
    /// Every live bubble consumes the check points within half its size around its place on the carpet (at floor
    /// height); a point under several bubbles is reported once per bubble.
    /// </summary>
    public void GetParticles()
    {
        if (pinballBubbleParticle is not { } system || control?.checkPointGenerator is not { } counter) return;
        if (particles.Length < system.maxParticles) particles = new ParticleSystem.Particle[system.maxParticles];
        var live = system.Particles;
        var count = Math.Min(live.Count, particles.Length);
        for (var i = 0; i < count; i++) particles[i] = live[i];

        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var centre = new Vector3(p.position.X, 0, p.position.Z);
            var radius = system.Look(p).size * 0.5f;
            particleHitCollider.Clear();
            particleHitCollider.AddRange(Physics.OverlapSphere(centre, radius, control.checkPointLayerMask));
            foreach (var hit in particleHitCollider) counter.CheckPointTrigger(hit);
        }
    }

    static Vector3 ClampLength(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max && length > 0 ? v * (max / length) : v;
    }
}
