/*
 * Drives the washing-machine scene through a headless host and checks which garments each machine
 * takes, how colours are dealt, the progress bar, swiping, dragging and the end of a round. The
 * constructor steps the host until the scene has made its first garment, and most tests then call
 * Round, which overwrites the controller's rule, size, types and colours and begins again. Finger
 * input goes through Gesture as real pointer frames, while a few tests call the controller
 * directly. The static accessors read the scene's current instances, so they are useful only once
 * the constructor's wait has passed.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Autoplay;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Tests.SideScenes;

/// <summary>The washing-machine room in a headless game opened with its scene name: rounds set up by hand, a scripted finger.</summary>
public sealed class WMRoomTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the draws repeatable from run to run, and the gesture offsets further
    /// down are pixels on this 540 by 960 screen.
    /// </summary>
    readonly HeadlessHost host = new(new CarpetShopGame { StartScene = SideSceneNames.WMRoom }, new HeadlessOptions
    {
        Store = new MemoryKeyValueStore(),
        Seed = 3,
        ScreenWidth = 540,
        ScreenHeight = 960,
        RethrowExceptions = true,
    });

    /// <summary>
    /// Room is null until the scene has its controller. The comparison of a null count with 0 is
    /// then false, so the wait goes on instead of throwing, for at most 600 steps.
    /// </summary>
    public WMRoomTests() => Assert.True(host.StepUntil(() => host.ActiveScene.name == SideSceneNames.WMRoom && Room?.createdShirtCount > 0, 600));

    public void Dispose() => host.Dispose();

    static WMRoomController? Room => WMRoomController.Instance;
    static WMRoomController R => Room!;
    static PlayerControlWM Control => PlayerControlWM.Instance!;

    /// <summary>
    /// Single throws unless exactly one entry has the type, so a missing or doubled entry fails the
    /// test here.
    /// </summary>
    static ShirtTypeProp Prop(Shirt_Type type) => R.shirtTypeProps.Single(p => p.shirtType == type);

    /// <summary>Begins a round of the given rule and waits for its first garment to be ready in the basket.</summary>
    void Round(WMRoomController.Condition condition, WMRoomController.Subconditions sub, Shirt_Type first = Shirt_Type.dress,
        Shirt_Type second = Shirt_Type.socks, int size = 12)
    {
        // The values go in before BeginRound so that the new round starts from them. Index 0 of
        // the types and colours is the round's first value, which Machines relies on.
        R.shirtMaxCount = size;
        R.condition = condition;
        R.subconditions = sub;
        R.currentTypes = [Prop(first), Prop(second)];
        R.currentColors = [R.colors[0], R.colors[1]];
        R.BeginRound();
        // Tests read Control.currentShirt straight after this call, so the round must have reached
        // the point where the player may act.
        Assert.True(host.StepUntil(() => Control.enableControl, 300));
    }

    /// <summary>The machine whose indicator shows the round's first value without the "not" mark, and the other one.</summary>
    static (WashingMachine shown, WashingMachine other) Machines() =>
        R.leftWM.reversed || R.leftWM.sType != R.currentTypes[0].shirtType || R.leftWM.sColor != R.currentColors[0]
            ? (R.rightWM, R.leftWM) : (R.leftWM, R.rightWM);

    /// <summary>
    /// Needs a current garment that the camera can place on screen. Read it again after a drag,
    /// because the garment has moved.
    /// </summary>
    static Vector2 ShirtOnScreen() => ScreenReader.ToScreen(Camera.main, Control.currentShirt!.transform.position)!.Value;

    /// <summary>
    /// Each move is followed by a step so the game sees the finger at every point between. With 8
    /// frames a 150 pixel swipe advances 18.75 pixels a frame and ends exactly on the target. The
    /// float cast matters: integer division would keep the finger at the start until the last
    /// frame.
    /// </summary>
    void Gesture(Vector2 from, Vector2 to, int frames = 8)
    {
        host.Press(from);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Release();
        host.Step();
    }

    [Fact]
    public void In_a_dress_round_against_the_rest_one_machine_takes_only_dresses_and_the_negated_one_everything_else()
    {
        Round(WMRoomController.Condition.type, WMRoomController.Subconditions.one_other);
        var (dress, rest) = Machines();
        var dressIcon = Prop(Shirt_Type.dress).icon;
        Assert.Same(dressIcon, dress.icon.sprite);
        Assert.Same(dressIcon, rest.icon.sprite);
        Assert.False(dress.reversedObj.activeSelf);
        Assert.True(rest.reversedObj.activeSelf);
        Assert.True(dress.iconObj.activeSelf && !dress.colorObj.activeSelf);
        // The colour passed in is neither of the round's two, which shows that a type rule ignores
        // colour. Exactly one of the two machines must take each type; none is left out because it
        // is no garment type.
        foreach (var type in Enum.GetValues<Shirt_Type>().Where(t => t != Shirt_Type.none))
        {
            Assert.Equal(type == Shirt_Type.dress, dress.Fits(type, R.colors[2]));
            Assert.Equal(type != Shirt_Type.dress, rest.Fits(type, R.colors[2]));
        }
        // The pools: the dresses, and all the others.
        Assert.All(R.shirt1Prefabs, t => Assert.Equal(Shirt_Type.dress, t.type));
        Assert.Equal(R.allShirts.Count - R.shirt1Prefabs.Count, R.shirt2Prefabs.Count);
    }

    /// <summary>
    /// The flag says whether the draws may hold only the two round colours. When it is false, at
    /// least one other colour must turn up.
    /// </summary>
    public static TheoryData<WMRoomController.Subconditions, bool> ColourRounds => new() { { WMRoomController.Subconditions.one_one, true }, { WMRoomController.Subconditions.one_other, false } };

    [Theory]
    [MemberData(nameof(ColourRounds))]
    public void A_colour_round_deals_its_colours_one_each_only_the_two_round_colours(WMRoomController.Subconditions sub, bool onlyRoundColours)
    {
        Round(WMRoomController.Condition.color, sub);
        // A few draws could miss a colour by chance, so 400 are taken before judging which ones
        // appear.
        var drawn = Enumerable.Range(0, 400).Select(_ => R.GetColor()).ToList();
        Assert.Equal(onlyRoundColours, drawn.All(c => c == R.currentColors[0] || c == R.currentColors[1]));
        Assert.Contains(R.currentColors[0], drawn);
        Assert.Contains(R.currentColors[1], drawn);
        // The first garment per palette colour, alternately into the two pools.
        Assert.Equal(R.allShirts.Take(R.colors.Length).Where((_, i) => i % 2 == 0), R.shirt1Prefabs);
        Assert.Equal(R.allShirts.Take(R.colors.Length).Where((_, i) => i % 2 == 1), R.shirt2Prefabs);
        Assert.True(R.leftWM.colorObj.activeSelf && !R.leftWM.iconObj.activeSelf);
    }

    [Fact]
    public void Nine_right_garments_of_twelve_fill_three_quarters_passing_the_sixty_marker_but_not_the_eighty()
    {
        Round(WMRoomController.Condition.type, WMRoomController.Subconditions.one_one, size: 12);
        // Scores are added directly, without throwing garments, so that only the bar is tested: 9
        // of 12 is 0.75, past the marker at 60 and short of the one at 80.
        for (var i = 0; i < 9; i++) R.RightSorting();
        host.StepSeconds(0.3f);
        Assert.Equal(0.75f, R.progress.imgFillBar.fillAmount, 3);
        Assert.Equal([true, false, false], R.progress.listPointers.Select(p => p.passed));
        Assert.Equal([60f, 80f, 100f], R.progress.listPointers.Select(p => p.value));
    }

    /// <summary>
    /// The offsets are pixels with y pointing up. The last value is true for the left machine,
    /// false for the right one and null when no throw is expected.
    /// </summary>
    public static TheoryData<string, float, float, bool?> Swipes => new()
    {
        { "straight up", 0f, 200f, null },
        { "to the left and up", -150f, 120f, true },
        { "to the right, flat", 150f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_throws_the_garment_toward_its_side_and_a_vertical_one_throws_nothing(string what, float dx, float dy, bool? toLeft)
    {
        Round(WMRoomController.Condition.type, WMRoomController.Subconditions.one_other);
        // Kept from before the gesture, since a throw leads to a new current garment and the
        // checks are about this one.
        var shirt = Control.currentShirt!;
        var from = ShirtOnScreen();
        Gesture(from, from + new Vector2(dx, dy));
        host.StepSeconds(0.1f);
        if (toLeft is not bool left)
        {
            Assert.Null(shirt.target);
            Assert.True(Control.enableControl, what);
            Assert.Equal(1, R.createdShirtCount);
            return;
        }
        var machine = left ? R.leftWM : R.rightWM;
        Assert.Same(machine, shirt.target);
        // Asked before the flight ends, because the garment is gone afterwards. Which side takes
        // dresses is not fixed by Round, so the expected score comes from the machine itself.
        var fits = machine.Fits(shirt.type, shirt.color);
        host.StepSeconds(Shirt.FlightSeconds + 0.2f);
        Assert.False(SceneObject.Alive(shirt));
        Assert.Equal(fits ? 1 : 0, R.rightSortingCount);
        Assert.Equal(!fits, machine.xObj.activeSelf);
        Assert.Equal(2, R.createdShirtCount);
        // The text counts garments created, not those sorted rightly, so it reads 2 whether or not
        // the throw fitted.
        Assert.Equal("2/12", WMRoomUIManager.Instance!.progressText.text);
    }

    [Fact]
    public void In_drag_mode_a_release_over_no_machine_leaves_the_garment_where_it_was_dragged_and_a_release_over_one_drops_it_in()
    {
        Control.swipe = false;
        Round(WMRoomController.Condition.type, WMRoomController.Subconditions.one_other);
        var shirt = Control.currentShirt!;
        var start = shirt.transform.position;
        var from = ShirtOnScreen();
        // Down and to the side, over the floor: no machine there.
        Gesture(from, from + new Vector2(-120, -60));
        host.StepSeconds(0.2f);
        Assert.Null(shirt.target);
        Assert.True(Control.enableControl);
        // The garment must have followed the finger left and down and stayed there, not sprung
        // back to its start.
        Assert.True(shirt.transform.position.X < start.X - 0.1f && shirt.transform.position.Y < start.Y, $"{shirt.transform.position}");
        var dragged = shirt.transform.position;
        Assert.Null(Control.currentWM);

        // The second drag aims at the machine's own place on screen, and starts from where the
        // garment now lies.
        var machine = ScreenReader.ToScreen(Camera.main, R.rightWM.transform.position)!.Value;
        Gesture(ShirtOnScreen(), machine, 20);
        Assert.Same(R.rightWM, shirt.target);
        Assert.NotEqual(dragged, shirt.transform.position);
        host.StepSeconds(Shirt.FlightSeconds + 0.2f);
        Assert.False(SceneObject.Alive(shirt));
        Assert.Equal(2, R.createdShirtCount);
        Assert.Equal(WashingMachine.NormalScale, R.rightWM.transform.localScale.X, 2);
    }

    [Fact]
    public void After_the_last_garment_the_doors_shut_the_machines_wash_and_next_starts_a_fresh_round()
    {
        // With a size of 1 a single throw ends the round, whether it fits or not.
        Round(WMRoomController.Condition.type, WMRoomController.Subconditions.one_one, size: 1);
        var from = ShirtOnScreen();
        Gesture(from, from + new Vector2(150, 50));
        Assert.True(host.StepUntil(() => R.roundOver, 120));
        var next = WMRoomUIManager.Instance!.nextButton;
        // The button must still be hidden when the round ends; it is expected only by the time
        // both machines wash.
        Assert.False(next.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => R.leftWM.washing && R.rightWM.washing, 200));
        Assert.False(R.leftWM.doorOpen || R.rightWM.doorOpen);
        Assert.True(next.gameObject.activeSelf);
        Assert.True(host.StepUntil(() => R.leftWM.washed && R.rightWM.washed, 600));

        next.onClick.Invoke();
        Assert.False(R.roundOver);
        // The hand-set size of 1 must be replaced by one from the normal range, both ends
        // included.
        Assert.InRange(R.shirtMaxCount, WMRoomController.MinShirts, WMRoomController.MaxShirts);
        Assert.True(host.StepUntil(() => Control.enableControl, 300));
        Assert.Equal(1, R.createdShirtCount);
        Assert.Equal(0, R.rightSortingCount);
        Assert.Equal(0f, R.progress.imgFillBar.fillAmount);
        // The doors get their own wait, as control may return before they are fully open.
        Assert.True(host.StepUntil(() => R.leftWM.doorOpen && R.rightWM.doorOpen, 200));
        Assert.False(R.leftWM.xObj.activeSelf || R.rightWM.xObj.activeSelf);
    }

    [Fact]
    public void The_bot_sorts_a_whole_round_in_drag_mode_too()
    {
        Control.swipe = false;
        var bot = new WMRoomPlayer(5);
        // No round is set up by hand, so the bot plays the one the scene began with. The limit of
        // 5400 frames keeps a stuck bot from running for ever, and the check after the loop tells
        // a finish from a timeout.
        for (var frame = 0; frame < 60 * 90 && !host.Runtime.App.QuitRequested; frame++)
        {
            host.Apply(bot.NextPointer(host.Runtime));
            host.Step();
        }
        Assert.True(host.Runtime.App.QuitRequested);
        Assert.True(R.roundOver);
        // At least half must be right, rounded down: 12 of 25, for example.
        Assert.InRange(R.rightSortingCount, R.shirtMaxCount / 2, R.shirtMaxCount);
        Assert.Contains("Autoplay finished the WMRoom", host.Log.Entries.Select(e => e.Message));
    }
}
