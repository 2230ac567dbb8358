namespace CarpetShop.Game.Common;

/// <summary>What the cashier reports to the daily missions: its unlock.</summary>
public interface ICashierMissions
{
    void UnlockCashier();
}

/// <summary>Stands in while no daily missions listen: the reports go nowhere.</summary>
public sealed class NoCashierMissions : ICashierMissions
{
    public static readonly NoCashierMissions Instance = new();

    public void UnlockCashier() { }
}
