using CarpetShop.Game.Common;

namespace CarpetShop.Game.Autoplay;

/// <summary>The bot for a side scene opened with --scene: each mini-game has its own player.</summary>
public static class SideSceneBots
{
    /// <summary>A bot that quits the run when it is done, or only stops playing when the run goes on without it.</summary>
    public static ISideSceneBot For(string scene, ulong seed, bool quitWhenDone = true) => scene switch
    {
        SideSceneNames.WMRoom => new WMRoomPlayer(seed, quitWhenDone),
        SideSceneNames.LintRoller => new LintRollerPlayer(seed, quitWhenDone),
        SideSceneNames.Ironing => new IroningPlayer(seed),
        _ => throw new ArgumentException($"no side scene is called '{scene}'", nameof(scene)),
    };
}
