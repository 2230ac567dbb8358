using System.Collections;
using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.SkinShelf.SkinShelf;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// The button that unlocks a random skin for coins: a frame runs over the locked skins of the shelf in view, in the
/// rows of the tools owned, for a few rounds, and stops on a drawn one, which is unlocked, selected and paid for. The
/// price rises with each purchase and the last one repeats. The skin, its selection, the purchase count and the
/// coins reach the store in one save, so a purchase is kept whole or not at all.
/// </summary>
public sealed class RandomUnlocker : Component
{
    public const string NumerOfRandomUnlocksKey = "NumerOfRandomUnlocks";
    static readonly ToolType[] toolKinds = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];

    public SkinTier[] randomlyUnlockableSkinTiers = [SkinTier.Ordinary, SkinTier.Rare];
    public Button? randomUnlockButton;
    public GameObject? randomUnlockDisabledButton;
    public Text[] randomUnlockPriceTexts = [];
    public int[] randomUnlockPrices = [500];
    public int randomUnlockRunCycles = 3;
    public float randomRunTimeInterval = 0.1f;
    public RectTransform? skinCellSelectionFrame;
    public SkinShelfManager? skinShelfManager;

    int numerOfRandomUnlocks;

    /// <summary>True while the frame runs; a second press then does nothing.</summary>
    public bool Running { get; private set; }

    /// <summary>Purchases made, kept within the price list (and stored, saved with the purchase).</summary>
    public int NumerOfRandomUnlocks
    {
        get => numerOfRandomUnlocks;
        set
        {
            numerOfRandomUnlocks = Math.Clamp(value, 0, Math.Max(0, randomUnlockPrices.Length - 1));
            Prefs.SetInt(NumerOfRandomUnlocksKey, numerOfRandomUnlocks);
        }
    }

    public int CurrentUnlockPrice => randomUnlockPrices[NumerOfRandomUnlocks];

    protected override void Awake()
    {
        skinShelfManager ??= GetComponent<SkinShelfManager>();
        randomUnlockButton?.onClick.AddListener(OnRandomUnlockButton);
        NumerOfRandomUnlocks = Prefs.GetInt(NumerOfRandomUnlocksKey);
        skinCellSelectionFrame?.gameObject.SetActive(false);
        UpdateRandomUnlockButton();
    }

    protected override void OnEnable()
    {
        EventManager.Subscribe(this, "OnActiveSkinShelfChange");
        EventManager.Subscribe(this, "OnNewToolUnlock");
    }

    protected override void OnDisable()
    {
        EventManager.Unsubscribe(this, "OnActiveSkinShelfChange");
        EventManager.Unsubscribe(this, "OnNewToolUnlock");
    }

    void OnActiveSkinShelfChange() => UpdateRandomUnlockButton();

    void OnNewToolUnlock() => UpdateRandomUnlockButton();

    public void OnRandomUnlockButton()
    {
        if (Running) return;
        var cells = GetUnlockableSkinShelfCells();
        if (cells.Count == 0 || GameController.Instance?.CheckPrice(CurrentUnlockPrice) != true) return;
        StartRoutine(RunFrameRunner(cells));
    }

    /// <summary>The locked cells of the listed tiers on the shelf in view, in the owned tools' rows.</summary>
    public List<SkinShelfUiCell> GetUnlockableSkinShelfCells()
    {
        var rows = new List<int>();
        var core = GameController.Instance;
        foreach (var tool in toolKinds)
            if (LevelManager.Instance?.GetToolProperties(tool) is { Unlocked: true } && core?.GetToolOrder(tool) is >= 0 and var row)
                rows.Add(row);
        return skinShelfManager?.ActiveSkinShelf?.GetRandomlyUnlockableSkinCells(randomlyUnlockableSkinTiers, rows) ?? [];
    }

    /// <summary>The frame rests on (cycles − 1) × count + target + 1 cells, ending on the target, which is then bought.</summary>
    public IEnumerator RunFrameRunner(List<SkinShelfUiCell> uiCells)
    {
        Running = true;
        SetRandomUnlockButtonActive(false);
        skinCellSelectionFrame?.gameObject.SetActive(true);
        var target = Rand.Range(0, uiCells.Count);
        for (var cycle = 0; cycle < randomUnlockRunCycles; cycle++)
        {
            var last = cycle == randomUnlockRunCycles - 1 ? target : uiCells.Count - 1;
            for (var i = 0; i <= last; i++)
            {
                PutFrameOn(uiCells[i]);
                yield return new WaitForSeconds(randomRunTimeInterval);
            }
        }
        skinCellSelectionFrame?.gameObject.SetActive(false);
        Buy(uiCells[target]);
        Running = false;
        UpdateRandomUnlockButton();
    }

    void PutFrameOn(SkinShelfUiCell cell)
    {
        if (skinCellSelectionFrame is not { } frame) return;
        frame.transform.SetParent(cell.transform, false);
        frame.transform.localRotation = Quaternion.Identity;
        frame.transform.localScale = Vector3.One;
        frame.Stretch();
    }

    /// <summary>
    /// Everything the purchase settles is set first and the charge saves it all at once: a process killed at any
    /// moment keeps both the coins' loss and the skin, or neither.
    /// </summary>
    void Buy(SkinShelfUiCell cell)
    {
        var price = CurrentUnlockPrice;
        if (GameController.Instance is not { } core || !core.CheckPrice(price))
        {
            Log.Warning($"The random skin costs {price.ToString(CultureInfo.InvariantCulture)} coins and the balance no longer covers it; nothing was bought.");
            return;
        }
        cell.SkinAsset.SetUnlocked(true);
        SkinKeys.Select(cell.Tool, cell.SkinAsset.skinId);
        NumerOfRandomUnlocks += 1;
        Log.Info($"Random skin {cell.SkinAsset.skinId} bought for {price.ToString(CultureInfo.InvariantCulture)} coins.");
        core.GetCoin(-price, true);
        SkinShelfManager.ReportSkinUnlock(cell.SkinAsset, SkinUnlockWay.Random);
        cell.UpdateView();
        cell.Select();
    }

    public void UpdateRandomUnlockButton()
    {
        var price = CurrentUnlockPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var text in randomUnlockPriceTexts) text.text = price;
        if (Running) return;
        if (GetUnlockableSkinShelfCells().Count == 0)
        {
            SetRandomUnlockButtonVisible(false);
            return;
        }
        SetRandomUnlockButtonActive(GameController.Instance?.CheckPrice(CurrentUnlockPrice) == true);
    }

    /// <summary>The live button, or the greyed one in its place.</summary>
    public void SetRandomUnlockButtonActive(bool active)
    {
        randomUnlockButton?.gameObject.SetActive(active);
        randomUnlockDisabledButton?.SetActive(!active);
    }

    public void SetRandomUnlockButtonVisible(bool visible)
    {
        randomUnlockButton?.gameObject.SetActive(visible);
        randomUnlockDisabledButton?.SetActive(visible);
    }
}
