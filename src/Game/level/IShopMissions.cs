namespace CarpetShop.Game.Level;

/// <summary>What the shop's own unlocks report to the daily missions: a decor bought, the cashier opened.</summary>
public interface IShopMissions
{
    void UnlockDecor();

    void UnlockCashier();
}

/// <summary>Stands in while no daily missions are kept: the reports go nowhere.</summary>
public sealed class NoShopMissions : IShopMissions
{
    public static readonly NoShopMissions Instance = new();

    public void UnlockDecor() { }

    public void UnlockCashier() { }
}
