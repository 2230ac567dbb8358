using System.Collections;
using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>
/// Pays out the coin buffer (the pay of the last order) when "OnCoinsLoaded" fires: the coins fly as sprites from the
/// cash register, burst around a point in front of it and fly on to the coin label, which counts up as they land.
/// The pay moves from the buffer to the balance in one save before anything flies, so closing the game during the
/// flight loses nothing and pays nothing twice; the flight and the label only show what is already credited.
/// </summary>
public sealed class CoinCollector : Component
{
    const string CoinsLoadedEvent = "OnCoinsLoaded";
    const int CoinsPerSprite = 10;
    const int MaxSprites = 100;
    const float FadeSeconds = 0.25f;
    const float CountSeconds = 1f;
    const float Rad2Deg = 57.29578f;

    /// <summary>The coin label being counted up.</summary>
    public CoinLabel? coinText;

    /// <summary>One flying coin: a sprite at its template scale.</summary>
    public Prefab<SpriteRenderer>? coinPrefab;

    /// <summary>Where coins start (the cash register).</summary>
    public Transform? cashingMachine;

    /// <summary>The centre of the burst.</summary>
    public Transform? coinCollectTransform;

    /// <summary>Where coins end: a point in front of the camera, over the coin label.</summary>
    public Transform? targetCoinRect;

    public float coinMaxSpread;
    public float coinSpreadDuration;
    public float coinCollectDuration;
    public float maxDurationVariation;

    public Camera? cam;

    protected override void Awake()
    {
        EventManager.Subscribe(this, CoinsLoadedEvent);
        cam = Camera.main;
    }

    protected override void OnDestroy() => EventManager.UnsubscribeFromAllEvents(this);

    public void OnCoinsLoaded() => HandleEarnedCoins();

    /// <summary>Credits the buffered pay at once and flies it to the label a second later.</summary>
    public void HandleEarnedCoins()
    {
        var core = GameController.Instance;
        if (core is null) return;
        var coins = core.GetBufferedCoins();
        if (coins <= 0) return;
        var before = GameController.Coin;
        // The buffer is emptied without a save and the credit saves: one save moves the pay, all or nothing.
        core.EmptyCoinBuffer();
        Log.Info($"Kept pay of {coins.ToString(CultureInfo.InvariantCulture)} coins paid out");
        core.GetCoin(coins, false);
        coinText?.Show(before);
        StartRoutine(AfterASecond(before, coins));
    }

    /// <summary>Pays coins through the buffer, with the flight (the intro comic's grant).</summary>
    public void GetCoins(int coins)
    {
        GameController.Instance?.AddCoinBuffered(coins);
        HandleEarnedCoins();
    }

    IEnumerator AfterASecond(int initialCoins, int coinsToGet)
    {
        yield return new WaitForSeconds(1f);
        AnimateCoinCollect(initialCoins, coinsToGet);
    }

    /// <summary>
    /// Flies one sprite per ten coins (at most 100) and counts the label from <paramref name="initialCoins"/> up to
    /// the balance once the first coins arrive. The coins are already in the balance.
    /// </summary>
    public void AnimateCoinCollect(int initialCoins, int coinsToGet)
    {
        AimTargetAtLabel();
        var sprites = Math.Min(coinsToGet / CoinsPerSprite, MaxSprites);
        if (coinPrefab is not null && cashingMachine is not null && coinCollectTransform is not null && targetCoinRect is not null)
        {
            var camera = Alive(cam) ? cam! : null;
            var facing = camera is null ? Quaternion.Identity
                : Euler.LookRotation(coinCollectTransform.position - camera.transform.position, Vector3.UnitY);
            var size = camera is null ? 1f : SizeFactor(camera);
            for (var i = 0; i < sprites; i++) Fly(facing, size);
        }
        StartRoutine(CountWhenLanded(initialCoins));
    }

    /// <summary>How much smaller a coin at the label must be to look as large as one at the register.</summary>
    float SizeFactor(Camera camera)
    {
        var toCamera = camera.worldToCameraMatrix;
        var atLabel = Vector3.Transform(targetCoinRect!.position, toCamera).Z;
        var atRegister = Vector3.Transform(cashingMachine!.position, toCamera).Z;
        return MathF.Abs(atRegister) < 1e-4f ? 1f : MathF.Abs(atLabel / atRegister);
    }

    void Fly(Quaternion facing, float size)
    {
        var coin = coinPrefab!.Instantiate(transform);
        var t = coin.transform;
        var templateScale = t.localScale.X;
        t.position = cashingMachine!.position;
        t.rotation = facing;
        var faceAngles = t.localEulerAngles;
        t.localEulerAngles = faceAngles with { Z = Rand.Range(0, 180) };
        t.localScale = new Vector3(0.5f);

        var burstTo = coinCollectTransform!.position + t.TransformDirection(InsideUnitSphere() * coinMaxSpread);
        var burstSeconds = coinSpreadDuration + Rand.Range(-maxDurationVariation, maxDurationVariation);
        var spin = faceAngles with { Z = Rand.Range(0, 180) * Rad2Deg };

        // The last leg follows the target, so a camera still settling does not leave the coins behind.
        Vector3 from = default, grownFrom = default;
        Quaternion turnedFrom = default;
        var target = targetCoinRect!;
        var endScale = new Vector3(size * templateScale);
        var toLabel = Tweens.Value(0f, 1f, coinCollectDuration, k =>
        {
            t.position = Vector3.Lerp(from, target.position, k);
            t.rotation = Quaternion.Slerp(turnedFrom, facing, k);
            t.localScale = Vector3.Lerp(grownFrom, endScale, k);
        }).OnStart(() => (from, turnedFrom, grownFrom) = (t.position, t.rotation, t.localScale));

        Tweens.Sequence()
            .Append(t.TweenMove(burstTo, burstSeconds).WithEase(Ease.OutExpo))
            .Join(t.TweenLocalRotate(spin, burstSeconds))
            .Append(toLabel)
            .AppendCallback(GameSounds.CoinLanded)
            .Append(coin.TweenFade(0f, FadeSeconds))
            .AppendCallback(() => Destroy(coin.gameObject))
            .WithTarget(t);
    }

    IEnumerator CountWhenLanded(int initialCoins)
    {
        yield return new WaitForSeconds(coinSpreadDuration + coinCollectDuration - maxDurationVariation);
        coinText?.CountUp(initialCoins, CountSeconds);
    }

    /// <summary>Puts the flight's end over the label as the screen now lays it out, at the target's own depth.</summary>
    void AimTargetAtLabel()
    {
        if (targetCoinRect is null || coinText?.label.rectTransform is not { } label || !Alive(cam)) return;
        if (MoneyCollectUI.ScreenPointOf(label) is not Vector2 pixel) return;
        var depth = Vector3.Transform(targetCoinRect.position, cam!.worldToCameraMatrix).Z;
        targetCoinRect.position = cam.ScreenToWorldPoint(new Vector3(pixel, depth));
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
