namespace CarpetShop.Game.Tools;

/// <summary>
/// The soap ball's side of the tool controller: the slingshot aim (touch moved), the launch (touch ended), the
/// bubble sweep (every frame) and the stop. The drag state it shares (<see cref="Control.mouseStartPosition"/>)
/// stays on the controller.
/// </summary>
public interface IPinballControl : IToolDriver
{
    /// <summary>Once, when the controller starts (the ball's body is looked up here).</summary>
    void Init(Control control);

    /// <summary>The tool sequencing takes the ball out of play.</summary>
    void PinballStop();
}
