using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// The pressable cell in front of a skin's slot: it shows the skin's unlocked or locked model and, once the skin is
/// unlocked, selects it for the row's tool. The kinds of cell (default, ordinary, rare, funny) differ in how a
/// locked skin is offered.
/// </summary>
public class SkinShelfUiCell : Component
{
    public SkinShelf? shelf;
    public int shelfRow;
    public GameObject? activeSkinObject;
    public GameObject? inactiveSkinObject;
    public Button? selectButton;

    public SkinAsset SkinAsset { get; private set; } = null!;

    /// <summary>The tool of the cell's row.</summary>
    public ToolType Tool => SkinShelf.ToolOfRow(shelfRow);

    public virtual void Initialize(SkinShelf shelf, int shelfRow, SkinAsset skinAsset, GameObject active, GameObject inactive)
    {
        this.shelf = shelf;
        this.shelfRow = shelfRow;
        SkinAsset = skinAsset;
        activeSkinObject = active;
        inactiveSkinObject = inactive;
        selectButton = gameObject.GetComponentInChildren<Button>(includeInactive: true);
    }

    /// <summary>Exactly one model shows; an unlocked skin's button selects it.</summary>
    public virtual void UpdateView()
    {
        var unlocked = SkinAsset.IsUnlocked;
        activeSkinObject?.SetActive(unlocked);
        inactiveSkinObject?.SetActive(!unlocked);
        if (unlocked && selectButton is not null)
        {
            selectButton.onClick.RemoveAllListeners();
            selectButton.onClick.AddListener(Select);
        }
    }

    /// <summary>The skin becomes the row tool's (stored and saved) and the selection frame moves here.</summary>
    public void Select()
    {
        SkinKeys.Select(Tool, SkinAsset.skinId);
        Prefs.Save();
        shelf?.SetSelection(this, shelfRow);
    }
}
