namespace CarpetShop.Game.Tools;

/// <summary>
/// One tool's side of the controller's frame dispatch. While control is on, <see cref="Control"/> hands the touch
/// to the driver of the tool the finger drives (its <see cref="Control._controlType"/>), phase by phase; painting and
/// the drag's reference point (<see cref="Control.mouseStartPosition"/>) stay with the controller. A tool that does
/// nothing in a phase leaves that phase out.
/// </summary>
public interface IToolDriver
{
    /// <summary>The finger went down; the controller takes the drag's reference point right after.</summary>
    void TouchBegan();

    /// <summary>The finger moved.</summary>
    void TouchMoved() { }

    /// <summary>The finger was lifted.</summary>
    void TouchEnded() { }

    /// <summary>Every frame the tool is driven, whatever the finger does, after the touch.</summary>
    void EveryFrame() { }
}
