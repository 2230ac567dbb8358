using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// A gentle heartbeat on an interface element while enabled, to draw the eye to it; disabling it puts the element
/// back at its rest size.
/// </summary>
public sealed class AttentionPulse : Component
{
    /// <summary>Seconds per beat and how much bigger the element gets at the top of one.</summary>
    public float period = 1.1f;
    public float amount = 0.07f;

    float elapsed;

    protected override void OnEnable() => elapsed = 0f;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        // Two quick swells and a rest: a beat reads as a call to act, a plain sine as idle breathing.
        var phase = elapsed / period % 1f;
        var swell = phase < 0.4f ? MathF.Sin(phase / 0.4f * MathF.PI * 2f) : 0f;
        transform.localScale = new Vector3(1f + amount * MathF.Abs(swell));
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
