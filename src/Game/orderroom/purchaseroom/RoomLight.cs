using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// A room's own light while the room is open: the direction, colour and ambient it is lit with replace the run's
/// light when enabled, and the run's light comes back when the room closes.
/// </summary>
public sealed class RoomLight : Component
{
    public Vector3 direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Color color = Color.white;
    public Color ambient = new(0.55f, 0.57f, 0.62f);

    (Vector3 direction, Color color, Color ambient)? before;

    protected override void OnEnable()
    {
        if (EngineRuntime.Current?.RenderSettings is not { } light) return;
        before = (light.lightDirection, light.lightColor, light.ambientLight);
        light.lightDirection = Vector3.Normalize(direction);
        light.lightColor = color;
        light.ambientLight = ambient;
    }

    protected override void OnDisable()
    {
        if (before is not { } was || EngineRuntime.Current?.RenderSettings is not { } light) return;
        (light.lightDirection, light.lightColor, light.ambientLight) = was;
        before = null;
    }
}
