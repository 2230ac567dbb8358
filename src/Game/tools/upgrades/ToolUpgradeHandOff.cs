using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// How a freshly taken tool upgrade reaches the level model: the upgrade panel sets <see cref="NewUpgrade"/> with the
/// upgraded tool's showcase level type, and the next order that is not a group's first level uses that level type
/// and clears the flag. Kept here so the level model does not depend on the upgrade panel.
/// </summary>
public static class ToolUpgradeHandOff
{
    static readonly RunLocal<bool> newUpgrade = new();
    static readonly RunLocal<int> newUpgradeUniqueLevel = new();

    /// <summary>An upgrade was just taken; the next ordinary order is its showcase.</summary>
    public static bool NewUpgrade
    {
        get => newUpgrade.Value;
        set => newUpgrade.Value = value;
    }

    /// <summary>Index into the level model's level types of the upgraded tool's showcase order.</summary>
    public static int NewUpgradeUniqueLevel
    {
        get => newUpgradeUniqueLevel.Value;
        set => newUpgradeUniqueLevel.Value = value;
    }

    public static void Offer(int levelTypeIndex)
    {
        NewUpgrade = true;
        NewUpgradeUniqueLevel = levelTypeIndex;
    }
}
