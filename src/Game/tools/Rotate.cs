using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>A steady spin of 100 degrees a second about the vertical axis.</summary>
public sealed class Rotate : Component
{
    const float DegreesPerSecond = 100f;

    /// <summary>World Euler angles.</summary>
    public Vector3 angle;

    protected override void Start() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.deltaTime;
        transform.eulerAngles = angle;
    }
}
