/*
 * Exercises the level's progress bar: its pay markers, its row of stage tools and the booking of a
 * finished stage. Each test starts a level through LevelUiFixture, takes the bar from the game's
 * UI and calls it directly. Fills run over simulated time, so a test steps the host past the
 * fill's duration before it reads which markers were passed. Stages have to be set with
 * InitMilestones before CompleteMilestone can book them, and booking replaces the markers while
 * another stage follows.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Tests.Level;

public sealed class ProgressInGameTests
{
    static bool[] Passed(ProgressInGame p) => [.. p.listPointers.Select(m => m.passed)];

    /// <summary>
    /// The rows bracket each threshold: just below 0.6, 0.8 and 0.95, and exactly on them.
    /// </summary>
    [Theory]
    [InlineData(0.59f, false, false, false)]
    [InlineData(0.6f, true, false, false)]
    [InlineData(0.79f, true, false, false)]
    [InlineData(0.8f, true, true, false)]
    [InlineData(0.949f, true, true, false)]
    [InlineData(0.95f, true, true, true)]
    public void AFillReachesTheMarkersAtOrBelowIt(float fill, bool first, bool second, bool third)
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;
        // These are pay amounts, not positions. The third marker pays 100 of 100 and still sits at
        // 0.95 of the bar, because the position comes from the marker's index.
        progress.SetPointers([60, 80, 100]);

        progress.Fill(fill, 0.1f);
        // 0.06 s into a 0.1 s fill the bar is still moving; the second 0.06 s takes it past the
        // end.
        host.StepSeconds(0.06f);
        Assert.Equal([false, false, false], Passed(progress)); // the markers follow once the fill has got there
        host.StepSeconds(0.06f);

        Assert.Equal(fill, progress.imgFillBar.fillAmount, 4);
        Assert.Equal([first, second, third], Passed(progress));
        foreach (var m in progress.listPointers)
        {
            // View 0 is the look of a passed marker and view 1 that of one not yet passed, so
            // exactly one of them shows.
            Assert.Equal(m.passed, m.pointer.Shows(0));
            Assert.Equal(!m.passed, m.pointer.Shows(1));
        }
        // A lower fill never takes a marker back.
        progress.Fill(0f, 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal([first, second, third], Passed(progress));
    }

    [Fact]
    public void MarkersSitAtTheirFractionsOfTheBarAndShowTheirPayInBothViews()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;

        // The second call has to replace this set and its maximum of 200, not add to them.
        progress.SetPointers([120, 160, 200]);
        progress.SetPointers([60, 80, 100]);
        host.Step();

        Assert.Equal(3, progress.listPointers.Count);
        Assert.Equal(100f, progress.maxValue);
        Assert.False(progress.goPointer.activeSelf);
        // The extra one is goPointer itself, the inactive template that lies beside the three
        // markers made for the bar.
        Assert.Equal(3 + 1, progress.goPointer.transform.parent!.Children.Count(c => !c.gameObject.IsDestroyed)); // the first set is gone
        // These are compared exactly. The first two lie one float step below 0.6f and 0.8f, which
        // lets a fill of exactly 0.6f or 0.8f count as reaching its marker.
        float[] fractions = [0.59999996f, 0.79999995f, 0.95f];
        for (var i = 0; i < 3; i++)
        {
            var m = progress.listPointers[i];
            Assert.Equal(fractions[i], m.percent);
            Assert.Equal(new Vector2(ProgressBarPrefab.Width * fractions[i], 0), m.pointer.GetComponent<RectTransform>()!.anchoredPosition);
            Assert.Equal(m.value.ToString(System.Globalization.CultureInfo.InvariantCulture), m.pointer.LabelAt(0, 2));
            Assert.Equal(m.pointer.LabelAt(0, 2), m.pointer.LabelAt(1, 3));
        }
        // Index 3 is past the last marker and yields 0 rather than throwing.
        Assert.Equal(0f, ProgressInGame.GetPercentByIndex(3));
    }

    [Fact]
    public void BookingAStageShowsItsPayMakesTheNextCurrentAndSetsFreshMarkers()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;
        var booked = 0;
        progress.OnMilestoneCopmplete += () => booked++;
        progress.InitMilestones([ToolType.Karcher, ToolType.Pinball, ToolType.Dryer]);
        progress.SetPointers([60, 80, 100]);
        // 0.97 is beyond the last marker at 0.95, so all three are passed before the booking.
        // Finding none passed afterwards then proves that the markers were renewed.
        progress.Fill(0.97f, 0.1f);
        host.StepSeconds(0.2f);
        var items = progress.listToolBarItems.Select(i => i.item).ToArray();

        Assert.Equal(3, items.Length);
        Assert.False(progress.goToolBarItem.activeSelf);
        // The current stage stands out by its 1.2 scale and by having view 1 hidden; the stages
        // still to come show view 1 over view 0.
        Assert.Equal(new Vector3(1.2f), items[0].transform.localScale);
        Assert.All(items, i => Assert.True(i.Shows(0)));
        Assert.Equal([false, true, true], items.Select(i => i.Shows(1)));
        Assert.All(items, i => Assert.Equal(90f, i.transform.localEulerAngles.Z, 3));
        Assert.Same(ToolIconsFor(ToolType.Pinball), items[1].transform.GetChild(1).GetChild(2).gameObject.GetComponent<Image>()!.sprite);

        // The arguments are the pay earned, the base pay and three percentages. The last marker is
        // worth the whole base, 200, and not 95 % of it, which would be 190.
        progress.CompleteMilestone(200, 200, 60, 80, 95);
        host.Step();

        Assert.Equal(1, booked);
        Assert.Equal(1, progress.milestonesDone);
        Assert.True(progress.listToolBarItems[0].passed);
        // A booked stage shows only view 2, which carries the pay, and drops back to normal size
        // as the next stage becomes the current one.
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(c => items[0].Shows(c)));
        Assert.Equal("200", items[0].LabelAt(2, 2));
        Assert.Equal(Vector3.One, items[0].transform.localScale);
        Assert.False(items[1].Shows(1));
        Assert.Equal(new Vector3(1.2f), items[1].transform.localScale);
        Assert.True(items[2].Shows(1));
        // 60, 80 and 100 % of the base pay, none reached yet (the bar was full a moment ago).
        Assert.Equal([120f, 160f, 200f], progress.listPointers.Select(m => m.value));
        Assert.Equal([false, false, false], Passed(progress));
    }

    [Fact]
    public void BookingTheLastStageLeavesTheMarkersAsTheyAre()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;
        progress.InitMilestones([ToolType.Karcher, ToolType.Dryer]);
        progress.CompleteMilestone(60, 100, 60, 80, 95);
        // Taken after the first booking, since that one still has a next stage and sets fresh
        // markers. The second booking has none, so these same objects must survive it.
        var markers = progress.listPointers.Select(m => m.pointer).ToArray();

        progress.CompleteMilestone(80, 100, 60, 80, 95);
        progress.CompleteMilestone(100, 100, 60, 80, 95); // one too many: nothing happens
        host.Step();

        Assert.Equal(2, progress.milestonesDone);
        Assert.Equal("80", progress.listToolBarItems[1].item.LabelAt(2, 2));
        Assert.Equal(markers, progress.listPointers.Select(m => m.pointer));
        Assert.All(markers, m => Assert.False(m.IsDestroyed));
    }

    [Fact]
    public void AFillStillRunningWhenTheStageIsBookedDoesNotReachTheNextStagesMarkers()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;
        progress.InitMilestones([ToolType.Karcher, ToolType.Dryer]);
        progress.SetPointers([60, 80, 100]);

        // The last check point's fill, then at once the done button: the bar empties and the stage is booked.
        progress.Fill(0.9f, 0.1f);
        host.Step();
        // The new fill has to take over from the one still running. If the 0.9 fill lived on, it
        // would pass the next stage's markers at 0.6 and 0.8 within the 0.3 s stepped below.
        progress.Fill(0f, 0.1f);
        progress.CompleteMilestone(80, 100, 60, 80, 95);
        host.StepSeconds(0.3f);

        Assert.Equal([false, false, false], Passed(progress));
        Assert.Equal(0f, progress.imgFillBar.fillAmount);
    }

    [Fact]
    public void AStageToolWithoutExactlyOneIconIsAnAuthoringFault()
    {
        using var host = LevelUiFixture.Start(out var game, out _);
        var progress = game.Ui.progressInGame;
        // With its pair removed Cloth has no icon at all, and InitMilestones must refuse it with a
        // message that names the tool.
        progress.toolIconPairs.RemoveAll(p => p.type == ToolType.Cloth);

        var e = Assert.Throws<InvalidOperationException>(() => progress.InitMilestones([ToolType.Cloth]));
        Assert.Contains("Cloth", e.Message, StringComparison.Ordinal);
    }

    static Sprite ToolIconsFor(ToolType tool) => Game.Art.ToolIcons.For(tool);
}
