using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Autoplay;

/// <summary>The bot for a side scene opened with --scene: each mini-game has its own player.</summary>
public static class SideSceneBots
{
    public static IInputDriver For(string scene, ulong seed) => scene switch
    {
        SideSceneNames.WMRoom => new WMRoomPlayer(seed),
        SideSceneNames.LintRoller => new LintRollerPlayer(seed),
        SideSceneNames.Ironing => new IroningPlayer(seed),
        _ => throw new ArgumentException($"no side scene is called '{scene}'", nameof(scene)),
    };
}
