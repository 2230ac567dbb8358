using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// What the level-complete panel needs of the tool-upgrade schedule: whether a tool's next upgrade can be shown,
/// the levels the bar towards it runs between, and the check that opens the upgrade offer once the bar is full.
/// The scene's tool-upgrade component implements it.
/// </summary>
public interface IUpgradeProgress
{
    /// <summary>
    /// True when the tool whose upgrade is due is owned; it then shows that tool's icon in
    /// <paramref name="toolBarIcon"/> and fixes <see cref="startLevel"/> for the bar.
    /// </summary>
    bool CheckToolAvailableForUnlock(Image toolBarIcon);

    /// <summary>The level at which the bar towards the due upgrade started.</summary>
    int startLevel { get; }

    /// <summary>The level at which the due upgrade is offered.</summary>
    int currentToolLevel { get; }

    /// <summary>Offers the upgrade when it is due (and may hide the panel's upgrade bar to do so).</summary>
    void CheckToolUpdrage(CanvasGroup toolUpgradeBar);
}
