using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// A drag tool's foothold on the carpet. The controller switches it on while the finger drives the tool and places
/// it (and with it the tool) at targets it has already kept on the carpet; the tool's disable step switches it off
/// so that the hand-over flight can carry the tool freely.
/// </summary>
public sealed class ToolAgent : Component
{
    /// <summary>Starts off: the tool is carried to its place before the finger drives it.</summary>
    protected override void Awake() => enabled = false;

    /// <summary>Puts the agent's object at a point of the carpet.</summary>
    public void Place(Vector3 target) => transform.position = target;
}
