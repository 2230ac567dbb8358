using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// A coin balance on screen, and the only writer of its digits. While enabled it follows the balance whenever a
/// credit or a spend asks the interface to show it (<see cref="GameController.BalanceChanged"/>); a payout that flies
/// coins to it counts it up instead (<see cref="CountUp"/>), from the balance before the pay to the balance now.
/// </summary>
public sealed class CoinLabel : Component
{
    /// <summary>The text the digits are written into.</summary>
    public Text label = null!;

    Tween? counting;

    /// <summary>What the label shows now.</summary>
    public string text => label.text;

    protected override void OnEnable() => GameController.BalanceChanged += Show;

    protected override void OnDisable() => GameController.BalanceChanged -= Show;

    /// <summary>Shows <paramref name="coins"/> as plain decimal digits (a count that runs goes on to its end).</summary>
    public void Show(int coins) => label.text = coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stops a count where it is.</summary>
    public void StopCounting() => counting?.Kill();

    /// <summary>Counts from <paramref name="from"/> up to the balance, one whole number at a time, and ends on the
    /// balance as it is when the count ends.</summary>
    public void CountUp(int from, float seconds)
    {
        counting?.Kill();
        counting = Tweens.Value(from, GameController.Coin, seconds, v => Show((int)MathF.Floor(v)))
            .WithEase(Ease.Linear)
            .OnComplete(() => Show(GameController.Coin))
            .WithTarget(this);
    }
}
