using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>What the tools need of the check-point generator: report a swept check point, lay a fresh set.</summary>
public interface ICheckPointCounter
{
    /// <summary>A tool reached this check point: it is counted (once) and taken out of play.</summary>
    void CheckPointTrigger(Collider checkPoint);

    /// <summary>Removes the previous stage's check points and lays new ones, on the flat carpet or on the cloth.</summary>
    void CreateCheckPoints(bool cloth);
}
