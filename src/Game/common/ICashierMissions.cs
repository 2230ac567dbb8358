namespace CarpetShop.Game.Common;

/// <summary>What the cashier reports to the daily missions: its unlock and each collection of its earnings.</summary>
public interface ICashierMissions
{
    void UnlockCashier();

    void ClaimCashier();
}

/// <summary>Stands in while no daily missions listen: the reports go nowhere.</summary>
public sealed class NoCashierMissions : ICashierMissions
{
    public static readonly NoCashierMissions Instance = new();

    public void UnlockCashier() { }

    public void ClaimCashier() { }
}
