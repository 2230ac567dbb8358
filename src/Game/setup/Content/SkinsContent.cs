using CarpetShop.Engine;
using CarpetShop.Game.Common;
using static CarpetShop.Game.SkinShelf.SkinShelf;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The skin shop (content/skins.json): the skins, the shelves that hold them (one row per tool in the tool order of
/// content/core.json, one tier per column), the pre-unlocked and default skins, the random unlocker and the pager.
/// A skin id is the tool's name, an underscore and the look ("Karcher_classic").
/// </summary>
public sealed record SkinsContent(
    IReadOnlyList<SkinContent> Skins,
    IReadOnlyList<SkinShelfContent> Shelves,
    IReadOnlyList<string> PreUnlockedSkins,
    IReadOnlyList<string> DefaultSkins,
    float ShelfSpacing,
    float CanvasScale,
    float CanvasOffset,
    float ModelScale,
    RandomUnlockerContent RandomUnlocker,
    SkinPagerContent Pager) : IContentRules
{
    public SkinContent Skin(string id) => Skins.First(s => s.Id == id);

    public void Check(ContentCheck at)
    {
        var skins = at.Field(nameof(Skins));
        for (var i = 0; i < Skins.Count; i++)
        {
            var first = Skins.TakeWhile(s => s.Id != Skins[i].Id).Count();
            skins.Item(i).Field(nameof(SkinContent.Id)).Require(first == i, $"skin {Skins[i].Id} is listed twice (first at [{first}])");
        }
        at.Field(nameof(Shelves)).Require(Shelves.Count >= 1, "the shop needs at least one shelf");
        at.Field(nameof(ShelfSpacing)).Require(ShelfSpacing > 0, $"shelves stand side by side, so the spacing is above 0, found {ShelfSpacing}");
        at.Field(nameof(CanvasScale)).Require(CanvasScale > 0, $"the canvas scale is above 0, found {CanvasScale}");
        at.Field(nameof(ModelScale)).Require(ModelScale > 0, $"the model scale is above 0, found {ModelScale}");

        var placed = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var s = 0; s < Shelves.Count; s++)
        {
            var shelf = Shelves[s];
            var shelfAt = at.Field(nameof(Shelves)).Item(s);
            for (var r = 0; r < shelf.Rows.Count; r++)
                for (var c = 0; c < shelf.Rows[r].Count; c++)
                {
                    var id = shelf.Rows[r][c];
                    var cellAt = shelfAt.Field(nameof(SkinShelfContent.Rows)).Item(r).Item(c);
                    cellAt.Require(Skins.Any(k => k.Id == id), $"{id} is not among the skins");
                    cellAt.Require(placed.TryAdd(id, cellAt.Path), $"{id} is already on a shelf (at {placed.GetValueOrDefault(id)})");
                    var skin = Skin(id);
                    cellAt.Require(!skin.CalendarUnlockable || shelf.ColumnTiers[c] == SkinTier.Funny,
                        $"{id} is a calendar skin, so it stands in a Funny column, not a {shelf.ColumnTiers[c]} one");
                }
        }
        for (var i = 0; i < Skins.Count; i++)
            skins.Item(i).Require(placed.ContainsKey(Skins[i].Id), $"{Skins[i].Id} is on no shelf");
        CheckNamed(at.Field(nameof(PreUnlockedSkins)), PreUnlockedSkins);
        CheckNamed(at.Field(nameof(DefaultSkins)), DefaultSkins);
    }

    void CheckNamed(ContentCheck at, IReadOnlyList<string> ids)
    {
        for (var i = 0; i < ids.Count; i++)
            at.Item(i).Require(Skins.Any(s => s.Id == ids[i]), $"{ids[i]} is not among the skins");
    }

    /// <summary>The rows follow the tool order: row r holds the skins of the r-th tool, the default list too.</summary>
    /// <summary>
    /// The calendar and the shelves agree on the calendar's skins: each skin day gives a calendar skin that shows that
    /// day, and each calendar skin has its day, or its cell would promise a gift that never comes.
    /// </summary>
    public void CheckAgainst(CalendarContent calendar, string file)
    {
        var at = new ContentCheck(file, "$");
        for (var i = 0; i < Skins.Count; i++)
        {
            var skin = Skins[i];
            if (!skin.CalendarUnlockable) continue;
            at.Field(nameof(Skins)).Item(i).Field(nameof(SkinContent.UnlockDay)).Require(
                calendar.Days.Any(d => d.Skin == skin.Id && d.Day == skin.UnlockDay),
                $"{skin.Id} shows day {skin.UnlockDay}, but content/calendar.json gives it on no such day");
        }
        var days = new ContentCheck("content/calendar.json", "$").Field(nameof(CalendarContent.Days));
        for (var i = 0; i < calendar.Days.Count; i++)
        {
            if (calendar.Days[i].Skin is not string id) continue;
            days.Item(i).Field(nameof(CalendarDayContent.Skin)).Require(Skins.Any(s => s.Id == id && s.CalendarUnlockable),
                $"day {calendar.Days[i].Day} gives {id}, which is no calendar skin of {file}");
        }
    }

    public void CheckAgainst(CoreContent core, string file)
    {
        var at = new ContentCheck(file, "$");
        var tools = core.ToolTypeOrder;
        for (var s = 0; s < Shelves.Count; s++)
        {
            var rows = at.Field(nameof(Shelves)).Item(s).Field(nameof(SkinShelfContent.Rows));
            rows.Require(Shelves[s].Rows.Count == tools.Count,
                $"a shelf has one row per tool of content/core.json ({tools.Count}), found {Shelves[s].Rows.Count}");
            for (var r = 0; r < tools.Count; r++)
                for (var c = 0; c < Shelves[s].Rows[r].Count; c++)
                    rows.Item(r).Item(c).Require(SkinContent.ToolOf(Shelves[s].Rows[r][c]) == tools[r].ToString(),
                        $"row {r} is the {tools[r]}'s, so its skins are named {tools[r]}_..., found {Shelves[s].Rows[r][c]}");
        }
        var defaults = at.Field(nameof(DefaultSkins));
        defaults.Require(DefaultSkins.Count == tools.Count, $"one default skin per tool of content/core.json ({tools.Count}), found {DefaultSkins.Count}");
        for (var o = 0; o < DefaultSkins.Count; o++)
        {
            defaults.Item(o).Require(SkinContent.ToolOf(DefaultSkins[o]) == tools[o].ToString(),
                $"default skin {o} is the {tools[o]}'s, found {DefaultSkins[o]}");
            defaults.Item(o).Require(Shelves.Any(s => s.Rows[o].Select((id, c) => (id, c)).Any(p => p.id == DefaultSkins[o] && s.ColumnTiers[p.c] == SkinTier.Default)),
                $"{DefaultSkins[o]} stands in no Default column");
        }
    }
}

/// <summary>One skin: its id, and for a calendar skin the day that gives it.</summary>
public sealed record SkinContent(string Id, bool CalendarUnlockable = false, int UnlockDay = 0) : IContentRules
{
    static readonly string tools = string.Join(", ", SkinIds.Tools);

    /// <summary>The tool part of an id ("Karcher" of "Karcher_classic").</summary>
    public static string ToolOf(string id) => SkinIds.TryTool(id, out var tool) ? tool.ToString() : "";

    public void Check(ContentCheck at)
    {
        at.Field(nameof(Id)).Require(SkinIds.TryTool(Id, out _),
            $"a skin id is a tool ({tools}), an underscore and a look in small letters, found '{Id}'");
        at.Field(nameof(UnlockDay)).Require(!CalendarUnlockable || UnlockDay >= 1, $"a calendar skin needs its day (1 or later), found {UnlockDay}");
        at.Field(nameof(UnlockDay)).Require(CalendarUnlockable || UnlockDay == 0, "only a calendar skin has a day");
    }
}

/// <summary>A shelf: its name, the zone the grid fills (bottom left corner and size), its column tiers and rows of skin ids.</summary>
public sealed record SkinShelfContent(string Name, ContentRect Zone, bool MultipleSelections, IReadOnlyList<SkinTier> ColumnTiers,
    IReadOnlyList<IReadOnlyList<string>> Rows) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "a shelf needs a name");
        at.Field(nameof(ColumnTiers)).Require(ColumnTiers.Count >= 1, "a shelf needs at least one column");
        for (var r = 0; r < Rows.Count; r++)
            at.Field(nameof(Rows)).Item(r).Require(Rows[r].Count == ColumnTiers.Count,
                $"a row has one skin per column ({ColumnTiers.Count}), found {Rows[r].Count}");
    }
}

/// <summary>A rectangle in a shelf's plane: its bottom left corner and its size.</summary>
public sealed record ContentRect(float X, float Y, float Width, float Height) : IContentRules
{
    public Rect ToRect() => new(X, Y, Width, Height);

    public void Check(ContentCheck at) =>
        at.Require(Width > 0 && Height > 0, $"a zone has a width and a height above 0, found {Width} x {Height}");
}

/// <summary>The random unlocker: the tiers it draws from, its rising prices, its frame's rounds and rest per cell.</summary>
public sealed record RandomUnlockerContent(IReadOnlyList<SkinTier> Tiers, IReadOnlyList<int> Prices, int RunCycles, float RunTimeInterval) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Tiers)).Require(Tiers.Count >= 1, "the random unlocker draws from at least one tier");
        for (var i = 0; i < Tiers.Count; i++)
            at.Field(nameof(Tiers)).Item(i).Require(Tiers[i] is SkinTier.Ordinary or SkinTier.Rare,
                $"the random unlocker sells Ordinary and Rare skins, not {Tiers[i]} ones");
        var prices = at.Field(nameof(Prices));
        prices.Require(Prices.Count >= 1, "the random unlocker needs at least one price");
        for (var i = 0; i < Prices.Count; i++)
        {
            prices.Item(i).Require(Prices[i] > 0, $"a price is at least 1 coin, found {Prices[i]}");
            prices.Item(i).Require(i == 0 || Prices[i] > Prices[i - 1], $"prices rise with each purchase: {Prices[i]} follows {(i > 0 ? Prices[i - 1] : 0)}");
        }
        at.Field(nameof(RunCycles)).Require(RunCycles >= 0, $"the frame's rounds cannot be negative, found {RunCycles}");
        at.Field(nameof(RunTimeInterval)).Require(RunTimeInterval >= 0, $"the frame's rest cannot be negative, found {RunTimeInterval}");
    }
}

/// <summary>The pager: the camera slide's seconds and ease, and what counts as a swipe (pointer units and seconds).</summary>
public sealed record SkinPagerContent(float CameraTransitionDuration, Ease CameraTransitionEase, float MinHorizontalSwipeDistance, float MaxSwipeTime) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(CameraTransitionDuration)).Require(CameraTransitionDuration > 0, $"the slide needs a duration above 0, found {CameraTransitionDuration}");
        at.Field(nameof(MinHorizontalSwipeDistance)).Require(MinHorizontalSwipeDistance > 0, $"a swipe is longer than 0, found {MinHorizontalSwipeDistance}");
        at.Field(nameof(MaxSwipeTime)).Require(MaxSwipeTime > 0, $"a swipe takes more than 0 seconds, found {MaxSwipeTime}");
    }
}
