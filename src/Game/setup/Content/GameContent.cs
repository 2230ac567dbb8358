/*
 * Gathers the game's content records into one immutable object by reading them one after another
 * from a single ContentFolder. Load takes each record from the folder under its file name, and the
 * folder supplies both the disk path and the "content/…" label. Rules that span two files run
 * between the loads, as soon as both records exist. The finished object is built only after the
 * last load, so an exception on the way leaves no partly filled GameContent.
 */
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup;

/// <summary>Every content file of the game, read and checked when a run is prepared.</summary>
public sealed record GameContent(CoreContent Core, LevelContent Levels, ServicesContent Services, GameplayContent Gameplay,
    ToolsContent Tools, ToolUpgradeContent Upgrades, CalendarContent Calendar, TrafficContent Traffic, OrderRoomContent OrderRoom, CustomersContent Customers, ComicsContent Comics, FullSceneContent FullScene, SkinsContent Skins,
    MissionsContent Missions, DecorContent Decor, WMRoomContent WMRoom, LintRollerContent LintRoller, IroningContent Ironing)
{
    /// <summary>
    /// Names are relative to the folder's root: "core.json" is read from Root and labelled
    /// "content/core.json". The upgrades' file name is kept in ToolUpgradeContent.File instead.
    /// </summary>
    public const string CoreFile = "core.json";
    public const string LevelsFile = "levels.json";
    public const string ServicesFile = "services.json";
    public const string GameplayFile = "gameplay.json";
    public const string ToolsFile = "tools.json";
    public const string CalendarFile = "calendar.json";
    public const string TrafficFile = "traffic.json";
    public const string OrderRoomFile = "orderroom.json";
    public const string CustomersFile = "customers.json";
    public const string ComicsFile = "comics.json";
    public const string FullSceneFile = "fullscene.json";
    public const string SkinsFile = "skins.json";
    public const string MissionsFile = "missions.json";
    public const string DecorFile = "decor.json";
    public const string WMRoomFile = "wmroom.json";
    public const string LintRollerFile = "lintroller.json";
    public const string IroningFile = "ironing.json";

    /// <summary>
    /// Each record type loaded here is also listed in ContentJsonContext, so a new content file
    /// needs an entry there too.
    /// </summary>
    public static GameContent Load(ContentFolder folder)
    {
        var core = folder.Load<CoreContent>(CoreFile);
        var levels = folder.Load<LevelContent>(LevelsFile);
        var services = folder.Load<ServicesContent>(ServicesFile);
        var gameplay = folder.Load<GameplayContent>(GameplayFile);
        var tools = folder.Load<ToolsContent>(ToolsFile);
        // Needs levels, so it must stay below that load. The label is built by hand to match the
        // one ContentFolder.Load gives the same file.
        tools.CheckAgainst(levels, "content/" + ToolsFile);
        var upgrades = folder.Load<ToolUpgradeContent>(ToolUpgradeContent.File);
        var calendar = folder.Load<CalendarContent>(CalendarFile);
        var traffic = folder.Load<TrafficContent>(TrafficFile);
        var orderRoom = folder.Load<OrderRoomContent>(OrderRoomFile);
        var customers = folder.Load<CustomersContent>(CustomersFile);
        var comics = folder.Load<ComicsContent>(ComicsFile);
        var fullScene = folder.Load<FullSceneContent>(FullSceneFile);
        var skins = folder.Load<SkinsContent>(SkinsFile);
        // Skins are compared with two other files, so core and calendar must both be loaded before
        // this point.
        skins.CheckAgainst(core, "content/" + SkinsFile);
        skins.CheckAgainst(calendar, "content/" + SkinsFile);
        var missions = folder.Load<MissionsContent>(MissionsFile);
        var decor = folder.Load<DecorContent>(DecorFile);
        var wmRoom = folder.Load<WMRoomContent>(WMRoomFile);
        var lintRoller = folder.Load<LintRollerContent>(LintRollerFile);
        var ironing = folder.Load<IroningContent>(IroningFile);
        // Arguments are positional, but each parameter has its own type, so a swapped pair does
        // not compile.
        return new(core, levels, services, gameplay, tools, upgrades, calendar, traffic, orderRoom, customers, comics, fullScene, skins, missions, decor,
            wmRoom, lintRoller, ironing);
    }
}
