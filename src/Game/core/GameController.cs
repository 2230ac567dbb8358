using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Core;

/// <summary>
/// The core object: made in the entry scene, it survives every scene load and holds what must outlive a scene —
/// the coin balance, the coin buffer that carries an order's pay back to the order room, the vibration switch, the
/// customer queue, the current customer's faces, the tool order of the skin shelves and the customer reactions.
/// The balance and the vibration switch are static; everything else is reached through <see cref="Instance"/>. All
/// three belong to the run being played (see <see cref="RunLocal{T}"/>), not to the process.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored field and its property differ by case.")]
public sealed class GameController : Component
{
    const string CoinKey = "coin";
    const string CoinBufferKey = "CoinsToGet";
    const string VibrationKey = "vibration";
    const string FirstLoadKey = "firstLoad";

    sealed class RunState
    {
        public GameController? instance;
        public int coin;
        public bool vibration;
        public Action<int>? balanceChanged;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    /// <summary>The live core object.</summary>
    public static GameController? Instance
    {
        get => run.Value.instance;
        private set => run.Value.instance = value;
    }

    /// <summary>The coin balance, from 0 to <see cref="int.MaxValue"/>: a credit stops at the top, a spend at 0.</summary>
    public static int Coin => run.Value.coin;

    /// <summary>Whether haptic pulses play; the order room applies the stored switch when it opens.</summary>
    public static bool Vibration => run.Value.vibration;

    /// <summary>The balance to show, raised by a credit or a spend that asks the interface to show it.</summary>
    public static event Action<int>? BalanceChanged
    {
        add => run.Value.balanceChanged += value;
        remove => run.Value.balanceChanged -= value;
    }

    /// <summary>Test mode without the order room: orders are taken by themselves.</summary>
    public bool withOutOrderRoom;

    /// <summary>The customers standing in the order-room queue, kept here across the trip to the gameplay room.</summary>
    public List<int> orderQueueIds = [];

    /// <summary>The icon of the customer whose carpet is being cleaned.</summary>
    public Sprite? characterFace;

    /// <summary>That customer's faces, one per completion stage.</summary>
    public CharacterFace[] faces = [];

    /// <summary>True when the next customer must step up to the counter.</summary>
    public bool takeOrder = true;

    /// <summary>The offline-earnings pop-up shows at most once per run.</summary>
    public bool offlineEarningShowed;

    /// <summary>The fixed order of the tools: the row order of the skin shelves.</summary>
    public ToolType[] toolTypeOrder = [];

    /// <summary>Customer reactions, one record per completion stage.</summary>
    public ReactionText[] reactionTexts = [];

    /// <summary>The coin label of the current scene, bound by <see cref="InitCoin"/>.</summary>
    public CoinLabel? coinText;

    public bool WithOutOrderRoom => withOutOrderRoom;

    protected override void Awake()
    {
        // A duplicate still runs the steps below: they leave the state as it is, since the stored balance always
        // equals the one in memory.
        if (Alive(Instance)) Destroy(gameObject);
        else Instance = this;
        DontDestroyOnLoad(gameObject);
        Application.targetFrameRate = 60;
        Analytics.Initialize();
        GameSounds.StartRun();
        Load();
    }

    /// <summary>
    /// Until the first-run introduction is done, every start begins with no coins whatever the store holds; a stored
    /// balance below 0 reads as 0.
    /// </summary>
    public void Load() => run.Value.coin = Prefs.HasKey(FirstLoadKey) ? Math.Max(0, Prefs.GetInt(CoinKey)) : 0;

    /// <summary>
    /// Credits (or, negative, spends) coins; the balance is stored and flushed at once. It stops at the top of an int
    /// and at 0, and the log says what was moved and, when less, what was due.
    /// </summary>
    public void GetCoin(int getedCoin, bool updateUi)
    {
        var before = run.Value.coin;
        var coin = run.Value.coin = Saturating.Add(before, getedCoin);
        Prefs.SetInt(CoinKey, coin);
        Prefs.Save();
        if (getedCoin != 0) Log.Info(LedgerLine(coin - before, coin, getedCoin));
        // Rewards that fly coins to the label pass false and count it up when the coins arrive.
        if (updateUi) run.Value.balanceChanged?.Invoke(coin);
    }

    static string LedgerLine(int moved, int balance, int due)
    {
        var line = $"Coins {Signed(moved)} (balance {balance.ToString(CultureInfo.InvariantCulture)})";
        if (moved == due) return line;
        return line + (due > 0 ? $": {Signed(due)} were due, the balance holds no more" : $": {Signed(due)} were due, the balance goes no lower");
    }

    static string Signed(int n) => n.ToString("+0;-0", CultureInfo.InvariantCulture);

    /// <summary>Spends the price if the balance covers it; otherwise nothing happens at all.</summary>
    public void Buy(int price, bool updateUI)
    {
        if (Coin >= price) GetCoin(-price, updateUI);
    }

    public bool CheckPrice(int price) => Coin >= price;

    /// <summary>Binds the current scene's coin label and shows the balance in it.</summary>
    public void InitCoin(CoinLabel label)
    {
        coinText = label;
        label.Show(Coin);
    }

    /// <summary>Pay earned in the gameplay room that the order room has not paid out yet; never below 0.</summary>
    public int GetBufferedCoins() => Math.Max(0, Prefs.GetInt(CoinBufferKey));

    /// <summary>Keeps pay for the order room; the kept pay stops at the top of an int. Answers the coins kept.</summary>
    public int AddCoinBuffered(int coins)
    {
        var before = GetBufferedCoins();
        var after = Saturating.Add(before, coins);
        Prefs.SetInt(CoinBufferKey, after);
        return after - before;
    }

    public void EmptyCoinBuffer() => Prefs.SetInt(CoinBufferKey, 0);

    public void OnVibrationButton(bool vibr)
    {
        run.Value.vibration = vibr;
        Prefs.SetString(VibrationKey, vibr ? "True" : "False");
        Prefs.Save();
    }

    /// <summary>Vibration for this run only, leaving the player's stored switch as it is.</summary>
    public static void HoldVibration(bool vibr) => run.Value.vibration = vibr;

    /// <summary>
    /// One haptic pulse, unless the player switched vibration off; and, for a desktop that has no motor to feel it
    /// with, a short sound of its strength while sound is on.
    /// </summary>
    public static void PlayHaptic(ImpactFeedback feedback)
    {
        if (Vibration) HapticManager.Impact(feedback);
        GameSounds.Play(GameSounds.Pulse(feedback));
    }

    /// <summary>The tool's place in the tool order (its shelf row); −1 when it has none.</summary>
    public int GetToolOrder(ToolType toolType) => Array.IndexOf(toolTypeOrder, toolType);

    public ToolType GetToolByOrder(int toolOrder) => toolTypeOrder[toolOrder];

    public Sprite? GetCharacterFace(CompletionStage stage)
    {
        foreach (var f in faces)
            if (f.Stage == stage) return f.face;
        return null;
    }

    /// <summary>A reaction line for the stage that repeats neither of its last two; null without a record.</summary>
    public string? GetReactionText(CompletionStage stage) => FindReaction(stage)?.DrawText();

    public Sprite? GetReactionEmoji(CompletionStage stage) => FindReaction(stage)?.DrawEmoji();

    /// <summary>The colour of the stage's line; opaque blue shows that a record is missing.</summary>
    public Color GetReactionColor(CompletionStage stage) => FindReaction(stage)?.color ?? Color.blue;

    ReactionText? FindReaction(CompletionStage stage)
    {
        foreach (var r in reactionTexts)
            if (r.stage == stage) return r;
        return null;
    }
}
