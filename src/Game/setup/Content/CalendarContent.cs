using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>What a calendar day gives.</summary>
public enum CalendarGift
{
    Coins,
    Skin,
}

/// <summary>The daily calendar's days and the coin payout's flight (content/calendar.json).</summary>
public sealed record CalendarContent(CoinPayoutContent CoinPayout, IReadOnlyList<CalendarDayContent> Days) : IContentRules
{
    /// <summary>The pop-up lays the days out in rows of four, three rows at most.</summary>
    public const int MaxDays = 12;

    public void Check(ContentCheck at)
    {
        var days = at.Field(nameof(Days));
        days.Require(Days.Count >= 1, "the calendar needs at least one day");
        days.Require(Days.Count <= MaxDays, $"the pop-up has room for {MaxDays} days, found {Days.Count}");
        // A day's number is part of its store key, so the numbers run 1, 2, 3... in gift order.
        for (var i = 0; i < Days.Count; i++)
            days.Item(i).Field(nameof(CalendarDayContent.Day)).Require(Days[i].Day == i + 1,
                $"days are numbered 1, 2, 3... in order: expected {i + 1}, found {Days[i].Day}");
    }
}

/// <summary>One day of the calendar: its number and its gift, coins or a tool's skin ("Karcher_rocket").</summary>
public sealed record CalendarDayContent(int Day, CalendarGift Gift, int Coin, string? Skin = null) : IContentRules
{
    /// <summary>The skin's tool, from the id's part before the underscore; None for a coin day.</summary>
    public ToolType Tool => Gift == CalendarGift.Skin && SkinIds.TryTool(Skin, out var tool) ? tool : ToolType.None;

    public void Check(ContentCheck at)
    {
        if (Gift == CalendarGift.Coins)
        {
            at.Field(nameof(Coin)).Require(Coin > 0, $"a coin day gives at least 1 coin, found {Coin}");
            at.Field(nameof(Skin)).Require(Skin is null, "a coin day gives no skin");
            return;
        }
        at.Field(nameof(Coin)).Require(Coin == 0, $"a skin day gives no coins, found {Coin}");
        at.Field(nameof(Skin)).Require(SkinIds.TryTool(Skin, out _),
            $"a skin day names its skin as <tool>_<look> with a tool of {string.Join(", ", SkinIds.Tools)} and a look in small letters, found '{Skin}'");
    }
}

/// <summary>
/// The flight of a paid order's coins: the burst's radius and duration (with its random variation, ±), the flight
/// on to the coin label, and where the burst is centred, relative to the cash register.
/// </summary>
public sealed record CoinPayoutContent(
    float CoinMaxSpread,
    float CoinSpreadDuration,
    float CoinCollectDuration,
    float MaxDurationVariation,
    ContentVector3 BurstOffset) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(CoinMaxSpread)).Require(CoinMaxSpread >= 0, $"the burst's radius cannot be negative, found {CoinMaxSpread}");
        at.Field(nameof(CoinSpreadDuration)).Require(CoinSpreadDuration > 0, $"the burst needs a duration above 0, found {CoinSpreadDuration}");
        at.Field(nameof(CoinCollectDuration)).Require(CoinCollectDuration > 0, $"the flight needs a duration above 0, found {CoinCollectDuration}");
        at.Field(nameof(MaxDurationVariation)).Require(MaxDurationVariation >= 0 && MaxDurationVariation < CoinSpreadDuration,
            $"the variation is at least 0 and shorter than the burst ({CoinSpreadDuration}), found {MaxDurationVariation}");
    }
}
