using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The entry scene (build index 0): the core object, the level model and the save notice, which survive every later
/// load, and the controller that picks the first room.
/// </summary>
public static class EntrySceneBuilder
{
    public static void Build(Scene scene, CoreContent content, LevelContent levels, TrafficContent traffic, MissionsContent missions)
    {
        var core = new GameObject("GameController");
        core.AddComponent<GameController>(gc =>
        {
            gc.withOutOrderRoom = DeveloperSettings.WithOutOrderRoom ?? content.WithOutOrderRoom;
            gc.toolTypeOrder = [.. content.ToolTypeOrder];
            gc.reactionTexts = [.. content.ReactionTexts.Select(ToReactionText)];
        });
        core.AddComponent<HapticManager>();
        new GameObject("TimerManager").AddComponent<TimerManager>(t =>
        {
            t.skinRewardedVideoWatchPeriod = content.RewardedVideoPeriods.SkinHours;
            t.decorRewardedVideoWatchPeriod = content.RewardedVideoPeriods.DecorHours;
        });

        new GameObject("LevelManager").AddComponent<LevelManager>(levels.Configure);
        new GameObject("GameplayScenario").AddComponent<Meta.GameplayScenario>();
        new GameObject("DailyMissions").AddComponent<Meta.DailyMissions>(d =>
        {
            d.dailyMissionUnlockLevel = missions.UnlockLevel;
            d.cashierUnlocked = () => Prefs.GetInt(OfflineEarning.CashierUnlockedKey) == 1;
            // Decor missions are dealt in the order room, whose shop counts what is still locked.
            d.lockedDecorCount = () => DecorationManager.Instance?.LockedDecorCount() ?? 0;
            // The missions are a step of the scenario from their unlock level on; the cashier registers its own.
            d.registerUnlockLevel = level => Meta.GameplayScenario.Instance?.GetDailyMissionLevel(level);
            d.gamePlayMissions = MissionsContent.Pool(missions.Gameplay);
            d.qualityMissions = MissionsContent.Pool(missions.Quality);
            d.rwMissions = MissionsContent.Pool(missions.Unlock);
            // The board's faces are made once; the material outlives the order room, as the missions do.
            d.emptyTexture = Art.OrderRoom.MissionBoardArt.DoneFace;
            d.lvl20Texture = Art.OrderRoom.MissionBoardArt.LockedFace;
            d.missionTexture = Art.OrderRoom.MissionBoardArt.MissionsFace;
            d.mission3DMaterial = new Material(Shaders.Unlit, "MissionBoardFace") { mainTexture = d.lvl20Texture };
        });

        new GameObject("Ads").AddComponent<Services.Ads>();
        Prefabs.SaveNoticePrefab.Build();
        Prefabs.CarsControllerPrefab.Build(traffic);
        new GameObject("InitialSceneController").AddComponent<InitialSceneController>();
    }

    /// <summary>
    /// A path that loads no sprite comes back from LoadEmoji as null and OfType drops it, so three
    /// authored paths with one missing give two emojies.
    /// </summary>
    static ReactionText ToReactionText(ReactionTextContent r) => new()
    {
        stage = r.Stage,
        texts = [.. r.Texts],
        emojies = [.. r.Emojies.Select(LoadEmoji).OfType<Sprite>()],
        color = r.Color.ToColor(),
    };

    static Sprite? LoadEmoji(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Log.Warning($"Reaction emoji '{path}' is not among the resources; it is left out.");
        return sprite;
    }
}
