using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the gameplay room, where one order's carpet is cleaned. For now it holds its camera and the redirect to the entry scene.</summary>
public static class GamePlayRoomSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneParts.MainCamera(new Vector3(0, 6, -8), new Vector3(30, 0, 0));
        SceneParts.EntryRedirector();
    }
}
