using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// One shelf of the skin shop: a grid whose rows are the tools, in the game's tool order, and whose columns are skin
/// tiers. Each grid position has a slot holding the skin's unlocked and locked models and, on a canvas in front of
/// them, the cell the player presses. Selections are one per row, or one for the whole shelf.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored fields and their properties differ by case.")]
public sealed class SkinShelf : Component
{
    public enum SkinTier
    {
        Default = 0,
        Ordinary = 1,
        Rare = 2,
        Funny = 3,
    }

    /// <summary>The area the grid fills, in the shelf's local plane (x, y is the bottom left corner).</summary>
    public Rect shelfZone = new(-1, -1, 2, 2);

    public string displayName = "";
    public bool multipleSelections = true;

    /// <summary>Depth of the cell canvas in front of the shelf (towards the camera, so negative along z).</summary>
    public float canvasOffset;

    public int columns;
    public int rows;
    public Prefab<RectTransform>? selectionFramePrefab;
    public SkinTier[] skinColumnTiers = [];

    /// <summary>The skins: <c>skinRows[row][column]</c>.</summary>
    public SkinAsset[][] skinRows = [];

    public SkinShelfManager? skinShelfManager;
    public Canvas? skinShelfCanvas;
    public Transform[,] shelfSlots = new Transform[0, 0];
    public SkinShelfUiCell[,] uiShelfCells = new SkinShelfUiCell[0, 0];
    public RectTransform?[] selectionFrames = [];
    public SkinShelfUiCell?[] selectedShelfCells = [];

    public string DisplayName => displayName;
    public IReadOnlyList<SkinTier> SkinColumnTiers => skinColumnTiers;
    public IReadOnlyList<SkinAsset[]> SkinRows => skinRows;

    Vector2 CellSize => new(shelfZone.width / Math.Max(1, columns), shelfZone.height / Math.Max(1, rows));

    public void Initialize(SkinShelfManager manager)
    {
        skinShelfManager = manager;
        BuildSlots();
        BuildCanvas(manager);
        BuildCells(manager);
        BuildSelectionFrames();
        PlaceSkins();
    }

    void BuildSlots()
    {
        var slots = new GameObject("SkinSlots").transform;
        slots.SetParent(transform, false);
        slots.localPosition = Vector3.Zero;
        var cell = CellSize;
        shelfSlots = new Transform[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            var column = new GameObject($"Column{c}").transform;
            column.SetParent(slots, false);
            column.localPosition = new Vector3(shelfZone.xMin + (c + 0.5f) * cell.X, shelfZone.yMax - 0.5f * cell.Y, 0);
            for (var r = 0; r < rows; r++)
            {
                var slot = new GameObject($"Slot-{c}-{r}").transform;
                slot.SetParent(column, false);
                slot.localPosition = new Vector3(0, -r * cell.Y, 0);
                shelfSlots[c, r] = slot;
            }
        }
        slots.localRotation = Quaternion.Identity;
    }

    void BuildCanvas(SkinShelfManager manager)
    {
        var scale = manager.canvasScale;
        skinShelfCanvas = manager.canvasPrefab!.Instantiate(transform);
        var t = skinShelfCanvas.transform;
        t.localPosition = new Vector3(shelfZone.center.X, shelfZone.center.Y, canvasOffset);
        skinShelfCanvas.renderMode = CanvasRenderMode.WorldSpace;
        skinShelfCanvas.worldCamera = Camera.main;
        skinShelfCanvas.GetComponent<RectTransform>()!.sizeDelta = shelfZone.size * scale;
        t.localScale = t.localScale / scale;
    }

    /// <summary>The grid's layout: each column a strip of the canvas, each cell a row of its column.</summary>
    void BuildCells(SkinShelfManager manager)
    {
        var grid = manager.skinShelfGridPrefab!.Instantiate(skinShelfCanvas!.transform).Stretch();
        uiShelfCells = new SkinShelfUiCell[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            var column = manager.columnPrefab!.Instantiate(grid.transform);
            column.anchorMin = new Vector2((float)c / columns, 0);
            column.anchorMax = new Vector2((float)(c + 1) / columns, 1);
            column.anchoredPosition = Vector2.Zero;
            column.sizeDelta = Vector2.Zero;
            for (var r = 0; r < rows; r++)
            {
                var cell = manager.skinShelfUiCellPrefabs[(int)skinColumnTiers[c]].Instantiate(column.transform);
                var rt = cell.GetComponent<RectTransform>()!;
                rt.anchorMin = new Vector2(0, 1 - (float)(r + 1) / rows);
                rt.anchorMax = new Vector2(1, 1 - (float)r / rows);
                rt.anchoredPosition = Vector2.Zero;
                rt.sizeDelta = Vector2.Zero;
                uiShelfCells[c, r] = cell;
            }
        }
    }

    void BuildSelectionFrames()
    {
        var n = multipleSelections ? rows : 1;
        selectionFrames = new RectTransform?[n];
        selectedShelfCells = new SkinShelfUiCell?[n];
        for (var i = 0; i < n; i++)
        {
            var frame = selectionFramePrefab?.Instantiate(skinShelfCanvas!.transform);
            if (frame is null) continue;
            frame.gameObject.SetActive(false);
            frame.anchoredPosition = Vector2.Zero;
            selectionFrames[i] = frame;
        }
    }

    void PlaceSkins()
    {
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
            {
                var skin = skinRows[r][c];
                var unlocked = skin.unlockedPrefab.Instantiate(shelfSlots[c, r]);
                var locked = skin.lockedPrefab.Instantiate(shelfSlots[c, r]);
                uiShelfCells[c, r].Initialize(this, r, skin, unlocked, locked);
            }
    }

    /// <summary>Refreshes every cell, then shows the stored selections.</summary>
    public void UpdateView()
    {
        foreach (var cell in uiShelfCells) cell.UpdateView();
        LoadSelection();
    }

    /// <summary>In each row, selects the cell wearing the row tool's stored skin; a skin of no cell leaves the row bare.</summary>
    public void LoadSelection()
    {
        for (var r = 0; r < rows; r++)
        {
            var selected = SkinKeys.Selected(ToolOfRow(r)) ?? "";
            for (var c = 0; c < columns; c++)
                if (uiShelfCells[c, r].SkinAsset.skinId == selected) SetSelection(uiShelfCells[c, r], r);
        }
    }

    public static ToolType ToolOfRow(int row) =>
        GameController.Instance is { } core && row < core.toolTypeOrder.Length ? core.GetToolByOrder(row) : ToolType.None;

    public void SetSelection(SkinShelfUiCell selectedCell, int row)
    {
        if (!Contains(selectedCell)) return;
        if (!multipleSelections) row = 0;
        if (row < 0 || row >= selectedShelfCells.Length) return;
        selectedShelfCells[row] = selectedCell;
        if (selectionFrames[row] is { } frame)
        {
            frame.gameObject.SetActive(true);
            frame.transform.SetParent(selectedCell.transform, false);
            frame.transform.localScale = Vector3.One;
            frame.Stretch();
        }
        skinShelfManager?.OnSelectionChange(this, row);
    }

    bool Contains(SkinShelfUiCell cell)
    {
        foreach (var c in uiShelfCells)
            if (ReferenceEquals(c, cell)) return true;
        return false;
    }

    /// <summary>Hides the row's frame (or the shelf's one frame), back under the canvas.</summary>
    public void ReleaseSelection(int row)
    {
        if (!multipleSelections) row = 0;
        if (row < 0 || row >= selectionFrames.Length || selectionFrames[row] is not { } frame) return;
        frame.transform.SetParent(skinShelfCanvas!.transform, false);
        frame.gameObject.SetActive(false);
        selectedShelfCells[row] = null;
    }

    public SkinShelfUiCell? GetSelectedShelfCell(int row) =>
        row >= 0 && row < selectedShelfCells.Length ? selectedShelfCells[multipleSelections ? row : 0] : null;

    /// <summary>The random unlocker's candidates: the locked cells of the tiers' columns, column by column, in the rows given.</summary>
    public List<SkinShelfUiCell> GetRandomlyUnlockableSkinCells(IReadOnlyCollection<SkinTier> skinTiers, IReadOnlyList<int> unlockedToolRows)
    {
        var cells = new List<SkinShelfUiCell>();
        for (var c = 0; c < columns; c++)
        {
            if (!skinTiers.Contains(skinColumnTiers[c])) continue;
            foreach (var r in unlockedToolRows)
                if (r >= 0 && r < rows && !uiShelfCells[c, r].SkinAsset.IsUnlocked) cells.Add(uiShelfCells[c, r]);
        }
        return cells;
    }

    /// <summary>Funny skins that a video unlocks (the calendar's are not counted).</summary>
    public int GetNumberOfFunnySkins() => CountCells(SkinTier.Funny, s => !s.calendarUnlockable);

    /// <summary>Skins in Rare columns only, even when the random unlocker draws from others too.</summary>
    public int GetNumberOfRandomlyUnlockableSkins() => CountCells(SkinTier.Rare, _ => true);

    int CountCells(SkinTier tier, Func<SkinAsset, bool> counts)
    {
        var n = 0;
        for (var c = 0; c < columns; c++)
            if (skinColumnTiers[c] == tier)
                for (var r = 0; r < rows; r++)
                    if (counts(skinRows[r][c])) n++;
        return n;
    }
}
