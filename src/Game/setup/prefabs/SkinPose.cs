using System.Numerics;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>Where a tool's worn skin sits at rest beside the carpet and how it turns when it is ready to work.</summary>
public readonly record struct SkinPose(Vector3 RestPosition, Vector3 RestEulerAngles, Vector3 ReadyEulerAngles)
{
    /// <summary>The skin stays as the tool holds it.</summary>
    public static readonly SkinPose Still = new(Vector3.Zero, Vector3.Zero, Vector3.Zero);
}
