using CarpetShop.Engine;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// Runs the stages' tools while the full tool sequencing (the hanging cloth above all) is not in the room: each
/// stage sets the controller's mode and has the hand-over bring the stage's tool, which lays a fresh grid of check
/// points on the flat carpet when it lands. Without a hand-over the points are laid and the finger handed to the
/// tool at once. The cloth stage is measured on the flat carpet too.
/// </summary>
public sealed class StandInToolModes : Component, IToolModes, IModeSwitcher
{
    /// <summary>Lays each stage's check points when there is no hand-over.</summary>
    public ICheckPointCounter checkPointGenerator = null!;

    /// <summary>Flies the tools between their rest and ready places; none in a room without tools.</summary>
    public AnimateObjects? animateObjects;

    /// <summary>Carries the flat carpet's mesh collider, which the drag tools need.</summary>
    public GameObject planeMeshCollider = null!;

    /// <summary>The flat carpet with its border.</summary>
    public GameObject mainPlaneObject = null!;

    /// <summary>The tool in use; None before the first stage and after the last.</summary>
    public ToolType currentTool = ToolType.None;

    public GameObject mainPlane => mainPlaneObject;

    public void ClothMode() => Begin(ToolType.Cloth, false);

    public void PinballMode() => Begin(ToolType.Pinball, false);

    public void KercherMode() => Begin(ToolType.Karcher, true);

    public void DryerMode() => Begin(ToolType.Dryer, true);

    /// <summary>Hides the carpet (while the tool-upgrade panel is up) or shows it again.</summary>
    public void MainPlaneHide(bool hide) => mainPlaneObject.SetActive(!hide);

    /// <summary>The last tool goes back to its place; no tool is brought.</summary>
    public void OnLevelComplete()
    {
        if (animateObjects is { } hand) hand.Swap((int)currentTool, (int)ToolType.None);
        Control.enableControl = false;
        if (Control.Instance is { } control) control._controlType = ControlType.None;
        currentTool = ToolType.None;
    }

    void Begin(ToolType tool, bool needsCarpetCollider)
    {
        if (Control.Instance is { } control) control._controlType = tool.ToControlType();
        if (needsCarpetCollider && MeshColliders.Current(planeMeshCollider) is { } collider) collider.enabled = true;
        var previous = currentTool;
        currentTool = tool;
        if (animateObjects is { } hand)
        {
            hand.Swap((int)previous, (int)tool);
            return;
        }
        checkPointGenerator.CreateCheckPoints(false);
        Control.Instance?.ResetMousePosition();
        Control.enableControl = true;
    }
}
