using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the purchase room with the skin shelves. For now it holds its camera and the redirect to the entry scene.</summary>
public static class PurchaseRoomSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneParts.MainCamera(new Vector3(0, 6, -8), new Vector3(30, 0, 0));
        SceneParts.EntryRedirector();
    }
}
