namespace CarpetShop.Game.Meta;

/// <summary>What a progression element brings. The numbers go into the progression file.</summary>
public enum ElementType
{
    Tool_Unlock = 0,
    Tool_Upgrade = 1,
    Offline_Earning = 2,
    DailyMission = 3,
}
