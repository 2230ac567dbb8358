namespace CarpetShop.Game.Tools;

/// <summary>
/// The soap ball's side of the tool controller: the slingshot aim, the launch, the bubble sweep and the stop. The
/// controller calls it from its per-frame dispatch while it drives the Pinball; the drag state it shares
/// (<see cref="Control.mouseStartPosition"/>) stays on the controller.
/// </summary>
public interface IPinballControl
{
    /// <summary>Once, when the controller starts (the ball's body is looked up here).</summary>
    void Init(Control control);

    /// <summary>Touch began: the first touch after a hand-over releases the ball.</summary>
    void PinballStart();

    /// <summary>Touch moved: aim by the pull from where the touch began.</summary>
    void PinballRotate();

    /// <summary>Touch ended: launch against the pull.</summary>
    void PinballMove();

    /// <summary>Every frame in Pinball mode: the bubbles left behind consume the check points they cover.</summary>
    void GetParticles();

    /// <summary>The tool sequencing takes the ball out of play.</summary>
    void PinballStop();
}
