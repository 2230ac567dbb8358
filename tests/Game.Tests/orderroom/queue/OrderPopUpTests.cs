/*
 * Tests the order bubble: its price, colours and tool icons, its place above a customer, and its
 * grow-in and idling. An order reaches the bubble through the shared level model, so the tools,
 * rarity and pay must be written there before Init is called, and Init must be called again after
 * each change. Show does this once for the head customer. The tests run in the small game of
 * QueueFixture, which has to be started first.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using static CarpetShop.Game.Tests.OrderRoom.Queue.QueueFixture;

namespace CarpetShop.Game.Tests.OrderRoom.Queue;

public class OrderPopUpTests
{
    /// <summary>A line standing still, with the given order put in the level model and shown over the head customer.</summary>
    static (OrderQueue queue, OrderPopUp bubble) Show(HeadlessHost host, bool rare, params ToolType[] tools)
    {
        CoreState.takeOrder = false;
        var queue = host.OpenLine();
        var level = LevelModel;
        // The record is copied with a new list, so the level type it came from keeps its own
        // tools.
        level.levelType = level.levelType with { items = [.. tools] };
        level.rareCarpet = rare;
        level.money = rare ? LevelManager.RareMoney : LevelManager.OrdinaryMoney;
        var bubble = queue.Bubble();
        // Init comes last because it draws what the level model holds at that moment; the head
        // customer is the last in the list.
        bubble.Init(queue.allCharacters[^1].transform);
        return (queue, bubble);
    }

    /// <summary>
    /// Reads the active icons in the row's child order and turns each into a tool by its index in
    /// toolTypeIcons, so the result shows the order as well as the choice.
    /// </summary>
    static List<ToolType> ShownIcons(OrderPopUp bubble)
    {
        var row = bubble.toolTypeIcons[0].parent!;
        return [.. row.Children.Where(c => c.gameObject.activeSelf).Select(c => (ToolType)Array.IndexOf(bubble.toolTypeIcons, c))];
    }

    /// <summary>
    /// A stage pays 100, or 200 when rare: three tools give 300 or 600, one ordinary tool 100, and
    /// four rare ones 800.
    /// </summary>
    [Theory]
    [InlineData(false, "300", ToolType.Karcher, ToolType.Pinball, ToolType.Dryer)]
    [InlineData(true, "600", ToolType.Karcher, ToolType.Pinball, ToolType.Dryer)]
    [InlineData(false, "100", ToolType.Cloth)]
    [InlineData(true, "800", ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer)]
    public void ThePriceIsTheStagesTimesTheStagePayInTheOrdersColours(bool rare, string price, params ToolType[] tools)
    {
        using var host = Start();
        var (_, bubble) = Show(host, rare, tools);

        Assert.Equal(price, bubble.priceText!.text);
        var body = rare ? bubble.rareBackgroundColor : bubble.normalBackgroundColor;
        Assert.Equal(body, bubble.background!.color);
        Assert.Equal(body, bubble.triangle!.color);
        Assert.Equal(rare ? bubble.rareOverlayColor : bubble.normalOverlayColor, bubble.backgroundOverlay!.color);
        var circle = rare ? bubble.rareCircleColor : bubble.normalCircleColor;
        Assert.All(bubble.toolCircles, c => Assert.Equal(circle, c.color));
        Assert.Equal(tools, ShownIcons(bubble));
    }

    [Fact]
    public void AnOrderShowsExactlyItsToolsInTheOrderTheyWillBeUsed()
    {
        using var host = Start();
        var (queue, bubble) = Show(host, false, ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer);
        // Starting from four icons means the next Init has to hide two of them, not just show the
        // right ones.
        Assert.Equal(4, ShownIcons(bubble).Count);

        LevelModel.levelType = LevelModel.levelType with { items = [ToolType.Karcher, ToolType.Dryer] };
        bubble.Init(queue.allCharacters[^1].transform);

        Assert.Equal([ToolType.Karcher, ToolType.Dryer], ShownIcons(bubble));
        var karcher = bubble.toolTypeIcons[(int)ToolType.Karcher].gameObject.GetComponent<RectTransform>()!;
        var dryer = bubble.toolTypeIcons[(int)ToolType.Dryer].gameObject.GetComponent<RectTransform>()!;
        Assert.True(karcher.anchoredPosition.X < dryer.anchoredPosition.X);
        Assert.Equal(0f, karcher.anchoredPosition.X + dryer.anchoredPosition.X, 3);   // centred as a pair

        // The same two tools the other way round prove that the order comes from the list and not
        // from the tools' numbers.
        LevelModel.levelType = LevelModel.levelType with { items = [ToolType.Dryer, ToolType.Karcher] };
        bubble.Init(queue.allCharacters[^1].transform);
        Assert.Equal([ToolType.Dryer, ToolType.Karcher], ShownIcons(bubble));
        Assert.True(dryer.anchoredPosition.X < karcher.anchoredPosition.X);
    }

    [Fact]
    public void TheBubbleWaitsFarAwayThenGrowsInOverTheHeadAndOnlyThenIdles()
    {
        using var host = Start();
        // A bubble that was built but never given a customer stays at the parked position.
        Assert.Equal(OrderPopUp.ParkedPosition, Game.Setup.Prefabs.OrderPopUpPrefab.Build(BubbleContent).transform.position);

        CoreState.takeOrder = false;
        var bubble = host.OpenLine().Bubble();
        // Once the line is open the bubble hangs under its customer, so the parent is the target
        // to measure.
        var head = bubble.transform.parent!;
        Assert.Equal(Head.Z, bubble.transform.position.Z, 4);
        Assert.Equal(bubble.GetBoundsVerticalSize(head) + bubble.popUpElevation, bubble.transform.position.Y, 4);
        Assert.False(bubble.animator!.enabled);
        host.StepSeconds(1.5f);
        // The limits shut out both ends: growth must have begun after 1.5 s but not be complete,
        // and the exact full scale is due by 2.1 s.
        Assert.InRange(bubble.transform.localScale.X, 0.001f, bubble.scale * 0.999f);
        Assert.False(bubble.animator.enabled);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(bubble.scale), bubble.transform.localScale);
        Assert.True(bubble.animator.enabled);
        Assert.True(Tweens.HasTweens(bubble.animator));

        // A new order restarts the grow-in, with the idling off again.
        bubble.Init(head);
        Assert.Equal(Vector3.Zero, bubble.transform.localScale);
        Assert.False(bubble.animator.enabled);
        // Switching the animator off is not enough; the idle tweens tied to it must be gone too,
        // or they would run on during the new grow-in.
        Assert.False(Tweens.HasTweens(bubble.animator));
    }

    [Fact]
    public void TheBoundsCoverEveryActiveMeshUnderTheTargetAndMinusOneWithoutAny()
    {
        using var host = Start();
        var (_, bubble) = Show(host, false, ToolType.Karcher);
        // Two opposite corners are enough for a unit cube here, as only its bounds are used.
        var cube = new Mesh("Cube") { vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)] };
        cube.RecalculateBounds();

        var empty = new GameObject("Empty");
        empty.transform.position = new Vector3(0, 0, 4);
        Assert.Equal(-1f, bubble.GetBoundsVerticalSize(empty.transform));
        bubble.Init(empty.transform);
        // The -1 for "no mesh" enters the sum like any other height, so the bubble sits one unit
        // below its usual elevation.
        Assert.Equal(bubble.popUpElevation - 1f, bubble.transform.position.Y, 4);

        var body = Part("Body", empty.transform, cube, new Vector3(0, 0.5f, 0), Vector3.One);       // 0 … 1
        Part("Hat", body, cube, new Vector3(0, 1.5f, 0), new Vector3(0.5f));                           // 1.75 … 2.25 (under a body 1 up)
        var hidden = Part("Hidden", empty.transform, cube, new Vector3(0, 10, 0), Vector3.One);
        hidden.gameObject.SetActive(false);
        // From the body's foot at 0 to the hat's top at 2.25; the hidden cube would have raised
        // this to 10.5 if it counted.
        Assert.Equal(2.25f, bubble.GetBoundsVerticalSize(empty.transform), 4);
        // The hat alone gives 2.25 - 1.75 = 0.5, so the result is the height of the bounds and not
        // the world height of their top.
        Assert.Equal(0.5f, bubble.GetBoundsVerticalSize(body.Find("Hat")!), 4);
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a part below another moves with it, as the
    /// hat does with the body.
    /// </summary>
    static Transform Part(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go.transform;
    }
}
