namespace CarpetShop.Game.Common;

/// <summary>The playable scenes; each member loads the scene of the same name. The entry scene is build index 0.</summary>
public enum Scenes
{
    OrderRoom = 0,
    GamePlayRoom = 1,
    PurchaseRoom = 2,
    ComicsScene = 3,
}

/// <summary>
/// The mini-games no room opens: scenes of the build list after the five main ones, opened from the command line
/// (--scene NAME). Each goes back through the entry scene when left.
/// </summary>
public static class SideSceneNames
{
    public const string WMRoom = "WMRoom";
    public const string LintRoller = "LintRoller";
    public const string Ironing = "Ironing";

    public static IReadOnlyList<string> All { get; } = [WMRoom, LintRoller, Ironing];
}
