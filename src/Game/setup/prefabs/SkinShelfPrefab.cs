/*
 * Builds the whole skin shop from its content and wires its parts together. BuildShop first turns
 * the skins into assets by id, then makes the shelves with their furniture, then the HUD, and last
 * the manager, which the metrics, pager and random unlocker all refer to. Things needed in
 * numbers, such as models, cells, frames and page dots, are handed over as Prefab recipes that
 * take a parent, while the furniture and HUD are built at once. The helpers below draw those
 * pieces and return the handles that the components hold.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.SkinShelf;
using static CarpetShop.Game.SkinShelf.SkinShelf;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The skin shop: the shelves side by side along x (shelf i at x = i × the spacing, each a wooden board with a plank
/// per tool row), the skins' models in their slots, the cells on a canvas in front of them, and a screen canvas with
/// the shelf's name, the page buttons and dots and the random unlocker's button. The scene's main camera must exist
/// first: the pager slides it from shelf to shelf.
/// </summary>
public static class SkinShelfPrefab
{
    /// <summary>
    /// Side of a square cell in canvas units; the widths of the captions and buttons inside a cell
    /// (104 to 110) are chosen to fit within it.
    /// </summary>
    const float CellUnits = 120f;
    static readonly Color boardColor = Palette.woodLight;
    static readonly Color plankColor = Palette.warmWood;

    /// <summary>
    /// Needs a running engine, since the building goes through the runtime's scenes.
    /// </summary>
    public static SkinShelfManager Build(Transform parent, SkinsContent content) =>
        EngineRuntime.Require().Scenes.Construct(() => BuildShop(parent, content));

    static SkinShelfManager BuildShop(Transform parent, SkinsContent content)
    {
        var root = new GameObject("SkinShop");
        root.transform.SetParent(parent, false);
        // The shelves, the pre-unlocked list and the default list all look skins up here by exact,
        // case-sensitive id. A duplicate id in the content throws here, and an id that no skin has
        // throws at the lookup, so bad content fails while the shop is being built.
        var assets = content.Skins.ToDictionary(s => s.Id, s => Asset(s, content.ModelScale), StringComparer.Ordinal);

        for (var i = 0; i < content.Shelves.Count; i++)
        {
            var shelfContent = content.Shelves[i];
            var go = new GameObject($"Shelf{i}");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(i * content.ShelfSpacing, 0, 0);
            Furniture(go.transform, shelfContent);
            go.AddComponent<SkinShelf.SkinShelf>(s =>
            {
                s.shelfZone = shelfContent.Zone.ToRect();
                s.displayName = shelfContent.Name;
                s.multipleSelections = shelfContent.MultipleSelections;
                s.canvasOffset = content.CanvasOffset;
                s.columns = shelfContent.ColumnTiers.Count;
                s.rows = shelfContent.Rows.Count;
                s.selectionFramePrefab = new("SelectionFrame", p => Frame(p, Palette.gold));
                s.skinColumnTiers = [.. shelfContent.ColumnTiers];
                // Turns the rows of ids into rows of assets, in the same order. The column count
                // above comes from the tiers and not from these rows, so the content has to keep
                // the row lengths and the tiers in step.
                s.skinRows = [.. shelfContent.Rows.Select(row => row.Select(id => assets[id]).ToArray())];
            });
        }

        var hud = ScreenCanvas(root.transform);
        var name = UiKit.Element("ShelfName", hud).Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(640, 110));
        name.Rounded(Palette.coral, 55);
        var nameText = UiKit.Element("Label", name.transform).Stretch(24, 8, 24, 8)
            .Label("", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.45f));
        var left = PageButton(hud, "LeftPage", -1);
        var right = PageButton(hud, "RightPage", 1);
        var dots = UiKit.Element("PageDots", hud).Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(400, 40));
        var dotRow = UiKit.Element("Dots", dots.transform).Stretch();
        // The selector is a sibling of the dot row, not a child of it, so the row holds nothing
        // but the pager's dots. At 40 units against their 28 it shows around the dot it covers.
        var selector = UiKit.Element("Selector", dots.transform).Centre(Vector2.Zero, new Vector2(40, 40));
        selector.Picture(UiKit.Disc, Palette.coral);

        var (button, disabled, prices) = RandomUnlockButtons(hud);
        // A frame stretches over its parent, which here is the whole HUD, so it is switched off at
        // once and handed to the unlocker.
        var runningFrame = Frame(hud, Palette.go);
        runningFrame.gameObject.SetActive(false);

        // Added before the metrics, pager and unlocker because their set-up takes this reference.
        var manager = root.AddComponent<SkinShelfManager>(m =>
        {
            m.canvasPrefab = new("ShelfCanvas", p => WorldCanvas(p));
            m.canvasScale = content.CanvasScale;
            m.skinShelfGridPrefab = new("SkinShelfGrid", p => UiKit.Element("Grid", p));
            m.columnPrefab = new("Column", p => UiKit.Element("Column", p));
            m.preUnlockedSkins = [.. content.PreUnlockedSkins.Select(id => assets[id])];
            m.defaultSkins = [.. content.DefaultSkins.Select(id => assets[id])];
            // The ordinary and rare cells share one recipe and differ in their component type and
            // the RARE tag; the default and funny cells add a button of their own.
            m.skinShelfUiCellPrefabs =
            [
                new("DefaultCell", DefaultCell), new("OrdinaryCell", p => PlainCell<SkinShelfUiCellOrdinary>(p, null)),
                new("RareCell", p => PlainCell<SkinShelfUiCellRare>(p, "RARE")), new("FunnyCell", FunnyCell),
            ];
        });
        root.AddComponent<SkinShelfMetrics>(m => m.skinShelfManager = manager);
        root.AddComponent<SkinShelfPager>(p =>
        {
            p.skinShelfManager = manager;
            p.pagerDotPrefab = new("PageDot", d => UiKit.Element("Dot", d).Centre(Vector2.Zero, new Vector2(28, 28)).Picture(UiKit.Disc, Palette.Shade(Palette.creamWall, -0.25f)).GetComponent<RectTransform>()!);
            p.skinShelfName = nameText;
            p.pagerDotsParent = dotRow;
            p.selectorDot = selector;
            p.leftPageButton = left;
            p.rightPageButton = right;
            p.cameraTransitionDuration = content.Pager.CameraTransitionDuration;
            p.cameraTransitionEase = content.Pager.CameraTransitionEase;
            p.minHorizontalSwipeDistance = content.Pager.MinHorizontalSwipeDistance;
            p.maxSwipeTime = content.Pager.MaxSwipeTime;
        });
        root.AddComponent<RandomUnlocker>(r =>
        {
            r.skinShelfManager = manager;
            r.randomlyUnlockableSkinTiers = [.. content.RandomUnlocker.Tiers];
            r.randomUnlockPrices = [.. content.RandomUnlocker.Prices];
            r.randomUnlockRunCycles = content.RandomUnlocker.RunCycles;
            r.randomRunTimeInterval = content.RandomUnlocker.RunTimeInterval;
            r.randomUnlockButton = button;
            r.randomUnlockDisabledButton = disabled;
            // Holds the live button's price text first and the grey one's second, so a price
            // change has to be written to both.
            r.randomUnlockPriceTexts = prices;
            r.skinCellSelectionFrame = runningFrame;
        });
        return manager;
    }

    /// <summary>
    /// The two shelf models take the content's scale, while the one worn by the tool stays at 1.
    /// </summary>
    static SkinAsset Asset(SkinContent skin, float scale) => new()
    {
        skinId = skin.Id,
        calendarUnlockable = skin.CalendarUnlockable,
        unlockDay = skin.UnlockDay,
        unlockedPrefab = Model(skin.Id, SkinModelUse.Unlocked, scale),
        lockedPrefab = Model(skin.Id, SkinModelUse.Locked, scale),
        actualGameplayPrefab = Model(skin.Id, SkinModelUse.Gameplay, 1f),
    };

    static Prefab<GameObject> Model(string id, SkinModelUse use, float scale) => new($"{id}.{use}", parent =>
    {
        var go = SkinArt.Build(id, use);
        go.transform.SetParent(parent, false);
        // Replaces the root's scale instead of multiplying it, so art that needs its own scaling
        // must carry it on a child.
        go.transform.localScale = new Vector3(scale);
        return go;
    });

    /// <summary>A board behind the grid and a plank under each row, for the skins to stand on.</summary>
    static void Furniture(Transform shelf, SkinShelfContent content)
    {
        var zone = content.Zone.ToRect();
        // A shelf without rows counts as one row: this avoids dividing by zero and still gives it
        // a plank at the foot of the zone.
        var rows = Math.Max(1, content.Rows.Count);
        var cellHeight = zone.height / rows;
        // The board is 0.1 thick around z = 0.55, so its front is at 0.5, just where the planks, 1
        // deep around z = 0, end. It overhangs the zone by 0.2 on each side.
        Block(shelf, "Board", new Vector3(zone.center.X, zone.center.Y, 0.55f), new Vector3(zone.width + 0.4f, zone.height + 0.4f, 0.1f), boardColor);
        // Rows count down from the top. The added 0.06 is half a plank's thickness, so its
        // underside lies on the row's lower edge: in a zone 3 high with 3 rows, the first plank is
        // centred 0.94 below the top and its upper face is 0.88 below it.
        for (var r = 0; r < rows; r++)
            Block(shelf, $"Plank{r}", new Vector3(zone.center.X, zone.yMax - (r + 1) * cellHeight + 0.06f, 0), new Vector3(zone.width + 0.3f, 0.12f, 1f), plankColor);
    }

    /// <summary>
    /// The mesh is made at its final size instead of scaling a unit box, which keeps the 0.04
    /// rounding even on long, thin planks. The colour goes into the mesh, not the material.
    /// </summary>
    static void Block(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.RoundedBox(size, 0.04f, color: color);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, name);
    }

    /// <summary>
    /// Sets neither size, scale nor place; the manager gets the canvas scale and each shelf its
    /// canvas offset separately.
    /// </summary>
    static Canvas WorldCanvas(Transform? parent)
    {
        var go = new GameObject("ShelfCanvas");
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
    }

    static Transform ScreenCanvas(Transform parent)
    {
        var go = new GameObject("SkinShopHud");
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>(c => c.sortingOrder = 5);
        return go.transform;
    }

    /// <summary>
    /// A step of -1 puts the button at the left edge and 1 at the right. The offset is the step
    /// times -90, so it comes out as 90 on the left and -90 on the right: inwards from the edge
    /// both times.
    /// </summary>
    static Button PageButton(Transform hud, string name, int step)
    {
        var rt = UiKit.Element(name, hud).Place(new Vector2(step < 0 ? 0 : 1, 0.5f), new Vector2(step * -90, 0), new Vector2(130, 130));
        var button = rt.Button(Palette.skyBlue, "", 10);
        var arrow = UiKit.Element("Arrow", rt.transform).Centre(new Vector2(0, 6), new Vector2(70, 70));
        arrow.Picture(UiKit.Art("Sprites/Arrow"), Color.white);
        // The arrow drawing points right, so the left button mirrors it.
        if (step < 0) arrow.transform.localScale = new Vector3(-1, 1, 1);
        return button;
    }

    /// <summary>The unlocker's green button with the price beside a coin, and the same in grey when it cannot be paid.</summary>
    static (Button button, GameObject disabled, Text[] prices) RandomUnlockButtons(Transform hud)
    {
        // Both buttons use the same place and size, so swapping one for the other does not shift
        // anything on screen.
        var at = new Vector2(0, 230);
        var size = new Vector2(560, 170);
        var live = UiKit.Element("RandomUnlock", hud).Place(new Vector2(0.5f, 0), at, size);
        var button = live.Button(Palette.go, "", 10);
        var off = UiKit.Element("RandomUnlockDisabled", hud).Place(new Vector2(0.5f, 0), at, size);
        var offButton = off.Button(Palette.Shade(Palette.creamWall, -0.35f), "", 10);
        // The grey button is for show and takes no press, which is why it is returned as a plain
        // object and not as a button.
        offButton.interactable = false;
        var prices = new[] { Caption(live), Caption(off) };
        off.gameObject.SetActive(false);
        return (button, off.gameObject, prices);

        // Adds the title and the price to a button's face but returns just the price, the one text
        // that changes.
        static Text Caption(RectTransform face)
        {
            UiKit.Element("Title", face.transform).Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(500, 60), new Vector2(0.5f, 1))
                .Label("RANDOM SKIN", 44, Color.white, bold: true, outline: UiKit.TextOutline);
            return UiKit.Element("Price", face.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 64), new Vector2(0.5f, 0))
                .CoinAmount("500", 50, Color.white, UiKit.TextOutline, typical: "2000");
        }
    }

    /// <summary>An outline over its parent: four bars.</summary>
    static RectTransform Frame(Transform? parent, Color color)
    {
        const float t = 7;
        var frame = UiKit.Element("Frame", parent).Stretch();
        // Top, bottom, left and right in turn. The zero in each size means no extra length beyond
        // the stretch between the anchors, so the bars follow the parent's size.
        Bar(frame, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, t), color);
        Bar(frame, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, t), color);
        Bar(frame, new Vector2(0, 0), new Vector2(0, 1), new Vector2(t, 0), color);
        Bar(frame, new Vector2(1, 0), new Vector2(1, 1), new Vector2(t, 0), color);
        return frame;
    }

    static void Bar(RectTransform frame, Vector2 min, Vector2 max, Vector2 size, Color color)
    {
        var bar = UiKit.Element("Bar", frame.transform);
        bar.anchorMin = min;
        bar.anchorMax = max;
        // On the axis where both anchors meet, the pivot goes to that same edge, so the bar's
        // thickness grows inwards. The top bar has Y = 1 in both anchors, gets the pivot (0.5, 1)
        // and hangs 7 units down from the upper edge.
        bar.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        bar.anchoredPosition = Vector2.Zero;
        bar.sizeDelta = size;
        bar.Rounded(color, 4);
    }

    /// <summary>The cell's body: a clear button over the whole cell (the first button of the cell).</summary>
    static RectTransform CellBody<T>(Transform? parent, out T cell) where T : SkinShelfUiCell, new()
    {
        var rt = UiKit.Element(typeof(T).Name, parent);
        rt.sizeDelta = new Vector2(CellUnits, CellUnits);
        var select = UiKit.Element("Select", rt.transform).Stretch(4, 4, 4, 4);
        // Fully transparent, yet enabled and open to raycasts, so the skin behind stays visible
        // while the cell can still be pressed.
        var hit = select.Picture(UiKit.Art("Sprites/White"), Color.white.WithAlpha(0f), raycast: true);
        hit.enabled = true;
        // This button must be made before any other in the cell: DefaultCell and FunnyCell add
        // theirs after CellBody returns, which keeps this one first.
        select.gameObject.AddComponent<Button>(b => b.targetGraphic = hit);
        cell = rt.gameObject.AddComponent<T>();
        return rt;
    }

    /// <summary>A bold caption at the foot of the cell, outlined so that it reads over the wood.</summary>
    static Text Tag(RectTransform cell, string name, string text, Color color, bool top = false) =>
        UiKit.Element(name, cell.transform).Place(new Vector2(0.5f, top ? 1 : 0), new Vector2(0, top ? -4 : 6), new Vector2(110, 30), new Vector2(0.5f, top ? 1 : 0))
            .Label(text, 24, Color.white, bold: true, outline: Palette.Shade(color, -0.5f));

    /// <summary>
    /// A null tag leaves the cell without a caption, as for the ordinary cells.
    /// </summary>
    static SkinShelfUiCell PlainCell<T>(Transform? parent, string? tag) where T : SkinShelfUiCell, new()
    {
        var rt = CellBody<T>(parent, out var cell);
        if (tag is not null) Tag(rt, "Tier", tag, Palette.lavender, top: true);
        return cell;
    }

    /// <summary>
    /// The level caption and the UNLOCK button both sit 6 units above the cell's foot, so they
    /// overlap if both are shown. Both are handed to the cell component.
    /// </summary>
    static SkinShelfUiCell DefaultCell(Transform? parent)
    {
        var rt = CellBody<SkinShelfUiCellDefault>(parent, out var cell);
        var level = Tag(rt, "UnlockLevel", "Level 1", Palette.ink);
        var unlock = UiKit.Element("Unlock", rt.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(104, 40), new Vector2(0.5f, 0));
        var unlockButton = unlock.Button(Palette.go, "UNLOCK", 20);
        unlockButton.interactable = false; // the cell's own button takes the press
        cell.unlockLevelText = level;
        cell.unlockButton = unlockButton;
        return cell;
    }

    static SkinShelfUiCell FunnyCell(Transform? parent)
    {
        var rt = CellBody<SkinShelfUiCellFunny>(parent, out var cell);
        var video = UiKit.Element("Video", rt.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(108, 42), new Vector2(0.5f, 0));
        var videoButton = video.Button(Palette.orange, "", 10);
        // Negative insets make the glow reach 6 units beyond the button on every side.
        var shine = UiKit.Element("Shine", video.transform).Stretch(-6, -6, -6, -6).Picture(UiKit.Glow, Palette.goldLight.WithAlpha(0.45f));
        // Groups the camera icon and the FREE label under one object, so they can be switched
        // together. The timer lies over the same area as a sibling and is not affected by that
        // switch.
        var face = UiKit.Element("Face", video.transform).Stretch(6, 6, 6, 4);
        UiKit.Element("Icon", face.transform).Place(new Vector2(0, 0.5f), new Vector2(4, 2), new Vector2(30, 30), new Vector2(0, 0.5f)).Picture(UiKit.Art("Sprites/VideoCamera"));
        // Starts 36 units in, 2 units clear of the icon, which runs from 4 to 34.
        UiKit.Element("Label", face.transform).Stretch(36, 0, 2, 0).Label("FREE", 20, Color.white, bold: true, outline: Palette.Shade(Palette.orange, -0.45f));
        var timer = UiKit.Element("Timer", video.transform).Stretch(4, 4, 4, 2).Label("00:00:00", 18, Color.white, bold: true, outline: UiKit.TextOutline);
        video.gameObject.AddComponent<RvSkinUnlockButton>(b =>
        {
            b.unlockFace = face.gameObject;
            b.timer = timer;
            b.shineImage = shine;
        });
        // Placed at the foot of the cell like the video button, so the two cover each other when
        // both are visible.
        var day = Tag(rt, "UnlockDay", "Day 1", Palette.coral);
        cell.watchRewardedVideoButton = videoButton;
        cell.unlockDayText = day;
        return cell;
    }
}
