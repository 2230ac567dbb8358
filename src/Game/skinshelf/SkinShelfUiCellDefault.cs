using System.Globalization;
using System.Text;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// A tool's default skin. While the tool is locked the cell says at which level it comes; while the level model
/// offers the tool, the whole cell unlocks it, its default skin with it.
/// </summary>
public sealed class SkinShelfUiCellDefault : SkinShelfUiCell
{
    public const string TOOL_UNLOCK_LEVEL_FORMAT = "Level {0}";
    static readonly CompositeFormat unlockLevelFormat = CompositeFormat.Parse(TOOL_UNLOCK_LEVEL_FORMAT);

    public Text? unlockLevelText;
    public Button? unlockButton;

    public override void UpdateView()
    {
        base.UpdateView();
        var tool = Tool;
        var level = LevelManager.Instance;
        if (unlockLevelText is { } label)
        {
            label.gameObject.SetActive(!SkinAsset.IsUnlocked);
            label.text = string.Format(CultureInfo.InvariantCulture, unlockLevelFormat, level?.GetToolUnlockLevel(tool) ?? -1);
        }
        var offered = IsOffered;
        unlockButton?.gameObject.SetActive(offered);
        if (offered && selectButton is not null)
        {
            selectButton.onClick.RemoveListener(UnlockTool);
            selectButton.onClick.AddListener(UnlockTool);
        }
    }

    bool IsOffered => LevelManager.Instance?.CurrentUnlockTool is { } offer && offer.ToolType == Tool;

    /// <summary>
    /// The player takes the offered tool: the tool, its default skin and the skin's selection reach the store in the
    /// tool's save, the offer is cleared, and the shop hears of the new tool. Pressed again, it does nothing.
    /// </summary>
    public void UnlockTool()
    {
        selectButton?.onClick.RemoveListener(UnlockTool);
        if (!IsOffered || LevelManager.Instance is not { } level) return;
        SkinAsset.SetUnlocked(true);
        SkinKeys.Select(Tool, SkinAsset.skinId);
        level.CurrentUnlockTool!.Unlock();
        level.CurrentUnlockTool = null;
        SkinShelfManager.ReportSkinUnlock(SkinAsset, SkinUnlockWay.WithTool);
        UpdateView();
        Select();
        EventManager.FireEvent("OnNewToolUnlock");
    }
}
