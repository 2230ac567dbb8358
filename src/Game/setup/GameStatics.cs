using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Forgets every process-wide static of the game, so that one run never leaks into the next: the core object and
/// its balance and vibration switch, the event table, the haptic manager with its plug-in and recorded pulses, the
/// reaction history length, the level model, the tool-upgrade hand-off and schedule, and the gameplay scenario.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameController.ResetStatics();
        EventManager.ResetStatics();
        HapticManager.ResetStatics();
        ReactionText.lastTextsCount = 2;
        LevelManager.ResetStatics();
        ToolUpgradeHandOff.ResetStatics();
        Services.Analytics.ResetStatics();
        Services.Ads.ResetStatics();
        Meta.GameplayScenario.ResetStatics();
        Tools.ToolUpgrade.ResetStatics();
        Tools.Control.ResetStatics();
    }
}
