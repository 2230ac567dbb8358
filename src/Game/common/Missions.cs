namespace CarpetShop.Game.Common;

/// <summary>The kinds of daily mission. The numbers are stored (a slot's kind) and the names are analytics texts.</summary>
public enum Missions
{
    Clean_N_carpets = 0,
    Use_all_tools_N_times = 1,
    Use_Karcher_N_times = 2,
    Use_Pinball_N_times = 3,
    Use_Dryer_N_times = 4,
    Use_Cloth_N_times = 5,
    Clear_N_rare_carpets = 6,
    Clear_N_carpets_perfectly = 7,
    Satisfy_N_customers = 8,
    Clear_N_rare_carpets_perfectly = 9,
    Unlock_N_decors = 10,
    Unlock_N_skins = 11,
    Unlock_cashier = 12,
    Unlock_N_funny_skins = 13,
}
