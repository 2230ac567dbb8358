using System.Globalization;
using System.Text.RegularExpressions;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>What the store says about the player's money: the balance, the pay kept for the order room, and the
/// one-time purchases and grants that move coins.</summary>
sealed record MoneyState(int Coin, int Buffer, string Flags)
{
    public static readonly string[] FlagKeys = ["comicCoinsGranted", "comicLandBought", "OrderRoompurchased", "GamePlayRoompurchased", "PurchaseRoompurchased"];

    public override string ToString() => $"coin {Coin}, kept {Buffer}, [{Flags}]";
}

/// <summary>
/// Follows one run's log from what the store held at its start, line by line: each "Coins ±N (balance B)" must go
/// on from the balance before it, each payout must pay exactly the pay kept, and a purchase or grant is one step
/// with the coins it moves. The states passed are the ones a save may have left; anything else in the store after a
/// kill is money lost, doubled or half saved.
/// </summary>
sealed partial class CoinLedger
{
    readonly List<string> problems = [];
    readonly List<MoneyState> states = [];
    int coin, buffer;
    readonly SortedSet<string> flags;

    // A step the log has announced and whose coins have not moved yet.
    int? pendingDelta;
    readonly SortedSet<string> pendingFlags = new(StringComparer.Ordinal);
    bool pendingPayout;

    /// <param name="stored">The store at the start.</param>
    /// <param name="startCoin">The balance the game starts from (0 before the first start is done, whatever is stored).</param>
    public CoinLedger(MoneyState stored, int startCoin)
    {
        states.Add(stored);
        coin = startCoin;
        buffer = stored.Buffer;
        flags = new(stored.Flags.Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
        // Once the intro's coins were granted the stored balance is the player's own: a replay that starts from 0
        // must bring it back before anything saves, so a store holding the 0 would be coins lost.
        if (startCoin == stored.Coin || !flags.Contains("comicCoinsGranted")) Push();
    }

    public IReadOnlyList<string> Problems => problems;

    MoneyState Current => new(coin, buffer, string.Join(',', flags));

    void Push() => states.Add(Current);

    public void Read(string message)
    {
        Match m;
        if ((m = CoinsLine().Match(message)).Success)
        {
            var delta = Int(m, 1);
            var balance = Int(m, 2);
            if (balance != coin + delta) problems.Add($"'{message}' does not go on from a balance of {coin}");
            if (pendingDelta is int expected && expected != delta) problems.Add($"'{message}' moves other coins than announced ({expected})");
            coin = balance;
            if (pendingPayout) buffer = 0;
            flags.UnionWith(pendingFlags);
            Clear();
            Push();
        }
        else if ((m = PayoutLine().Match(message)).Success)
        {
            var paid = Int(m, 1);
            if (paid != buffer) problems.Add($"'{message}' while {buffer} coins were kept");
            pendingPayout = true;
            pendingDelta = paid;
        }
        else if ((m = GrantLine().Match(message)).Success)
        {
            // The grant goes through the buffer and is paid out at once, in one save with its key.
            buffer += Int(m, 1);
            pendingFlags.Add("comicCoinsGranted");
        }
        else if ((m = PlotLine().Match(message)).Success)
        {
            pendingDelta = -Int(m, 1);
            pendingFlags.Add("comicLandBought");
        }
        else if ((m = RoomLine().Match(message)).Success)
        {
            var key = m.Groups[1].Value + "purchased";
            if (flags.Contains(key)) problems.Add($"'{message}' though the room was bought before");
            pendingDelta = -Int(m, 2);
            pendingFlags.Add(key);
        }
        else if ((m = RoomWithoutPriceLine().Match(message)).Success)
        {
            flags.Add(m.Groups[1].Value + "purchased");
            Push();
        }
        else if (message.StartsWith("A store from before the building's tour", StringComparison.Ordinal))
        {
            flags.UnionWith(["OrderRoompurchased", "GamePlayRoompurchased"]);
            Push();
        }
        else if ((m = RandomSkinLine().Match(message)).Success) pendingDelta = -Int(m, 1); // the skin itself: RandomUnlockKillTests
        else if ((m = GiftLine().Match(message)).Success) pendingDelta = Int(m, 1);
        else if ((m = GroupLine().Match(message)).Success) pendingDelta = Int(m, 1);
        else if ((m = ReplayLine().Match(message)).Success) pendingDelta = Int(m, 1) - coin;
        else if ((m = KeptLine().Match(message)).Success)
        {
            buffer += Int(m, 1);
            Push();
        }
    }

    void Clear()
    {
        pendingDelta = null;
        pendingFlags.Clear();
        pendingPayout = false;
    }

    /// <summary>Every state a save in this run may have left, including a step announced whose log line the kill cut off.</summary>
    public IReadOnlyList<MoneyState> PossibleStates()
    {
        if (pendingDelta is null && pendingFlags.Count == 0 && !pendingPayout) return states;
        var finished = new SortedSet<string>(flags, StringComparer.Ordinal);
        finished.UnionWith(pendingFlags);
        return [.. states, new MoneyState(coin + (pendingDelta ?? 0), pendingPayout ? 0 : buffer, string.Join(',', finished))];
    }

    static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Coins ([+-]\d+) \(balance (-?\d+)\)")]
    private static partial Regex CoinsLine();

    [GeneratedRegex(@"^Kept pay of (\d+) coins paid out")]
    private static partial Regex PayoutLine();

    [GeneratedRegex(@"^The intro comic grants (\d+) coins")]
    private static partial Regex GrantLine();

    [GeneratedRegex(@"^The plot bought for (\d+) coins")]
    private static partial Regex PlotLine();

    [GeneratedRegex(@"^Random skin \w+ bought for (\d+) coins")]
    private static partial Regex RandomSkinLine();

    [GeneratedRegex(@"^Room (\w+) bought for (\d+) coins")]
    private static partial Regex RoomLine();

    [GeneratedRegex(@"^The intro comic plays again: the stored balance of (-?\d+) is kept")]
    private static partial Regex ReplayLine();

    [GeneratedRegex(@"^Daily gift of day \d+: (\d+) coins")]
    private static partial Regex GiftLine();

    [GeneratedRegex(@"^Levels \d+ to \d+ are done: the bar pays (\d+) coins")]
    private static partial Regex GroupLine();

    [GeneratedRegex(@"^Room (\w+) opened without its price")]
    private static partial Regex RoomWithoutPriceLine();

    [GeneratedRegex(@"^(?:Order of level \d+ paid|The video multiplies the pay by \d+:) (\d+) coins.*kept for the order room")]
    private static partial Regex KeptLine();
}
