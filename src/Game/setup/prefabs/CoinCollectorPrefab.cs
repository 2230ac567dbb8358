using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The payout of an order's coins: the collector, its flying coin (a sprite that faces the camera), the burst point
/// in front of the cash register and the end point, a point in front of the camera that the collector keeps over
/// the coin label.
/// </summary>
public static class CoinCollectorPrefab
{
    /// <summary>The coin is half a unit across at scale 1; at this scale, at the register, it looks about as large as the label's coin icon.</summary>
    const float CoinScale = 0.8f;

    /// <summary>How far in front of the camera the coins end (in front of everything in the room).</summary>
    const float EndDepth = 3f;

    public static readonly Prefab<SpriteRenderer> Coin = new("FlyingCoin", parent =>
    {
        var go = new GameObject("FlyingCoin");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(CoinScale);
        return go.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = UiKit.Art("Sprites/Coin");
            s.pixelsPerUnit = 256f;
            s.sortingOrder = 10;
        });
    });

    public static CoinCollector Build(CoinLabel? coinLabel, Transform cashRegister, Camera camera, CoinPayoutContent payout)
    {
        var burst = new GameObject("CoinBurst").transform;
        burst.position = cashRegister.position + payout.BurstOffset.ToVector3();

        var end = new GameObject("CoinTarget").transform;
        end.SetParent(camera.transform, false);
        end.localPosition = new Vector3(1.2f, 2.2f, EndDepth);

        return new GameObject("CoinCollector").AddComponent<CoinCollector>(c =>
        {
            c.coinText = coinLabel;
            c.coinPrefab = Coin;
            c.cashingMachine = cashRegister;
            c.coinCollectTransform = burst;
            c.targetCoinRect = end;
            c.coinMaxSpread = payout.CoinMaxSpread;
            c.coinSpreadDuration = payout.CoinSpreadDuration;
            c.coinCollectDuration = payout.CoinCollectDuration;
            c.maxDurationVariation = payout.MaxDurationVariation;
        });
    }
}
