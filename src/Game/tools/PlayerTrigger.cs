using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>The trigger of a tool that meets check points by touch (the beater): each one it meets is counted.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class PlayerTrigger : Component
{
    public ICheckPointCounter? _checkPointGenerator;

    /// <summary>The beater's trigger: a strike that meets check points raises a dust puff.</summary>
    public bool beater;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.CheckPointTag)) return;
        _checkPointGenerator?.CheckPointTrigger(other);
        if (beater) Control.Instance?.PlayClothParticle();
    }
}
