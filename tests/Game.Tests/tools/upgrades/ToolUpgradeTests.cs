/*
 * Runs the upgrade schedule and its offer panel in a headless scene, from the order of tools and
 * levels to the bar, the offer, the video and the stored progress. A typical test starts a host
 * through UpgradeFixture, completes a level, presses a button and steps simulated time until a
 * fade or a grant is over. The schedule, the tools and the services are reached through static
 * instances, so a host must be started before they are read. A restart is played by disposing one
 * host and starting another on the same store.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.Tests.Tools.UpgradeFixture;

namespace CarpetShop.Game.Tests.Tools;

public sealed class ToolUpgradeTests
{
    /// <summary>
    /// Keeps the list's own order instead of sorting it, so the comparisons check the order as well
    /// as the levels.
    /// </summary>
    static (string tool, int level)[] Schedule() => [.. Upgrade.toolList.Select(e => (e.tool.name, e.level))];

    [Fact]
    public void ToolsTakeTurnsEveryFiveLevelsFromTheForcedLevelAndDeclinesPushAToolBackARound()
    {
        using (var host = UpgradeFixture.Start(out _, forceUpgradeLevel: 3, upgrades: 2))
        {
            // Entry n, counted from 0, is due at 3 + 5n: the Beater, fourth in turn, gets 3 + 5 ×
            // 3 = 18.
            Assert.Equal(
                [("Kercher", 3), ("Dryer", 8), ("Pinball", 13), ("Beater", 18), ("Kercher", 23), ("Dryer", 28), ("Pinball", 33), ("Beater", 38)],
                Schedule());
            // A tool's array holds one level per round, and a round of four tools is 4 × 5 = 20
            // levels.
            Assert.Equal([3, 23], Tool("Kercher").upgradeLevel);
            // The scenario holds the same schedule as upgrade elements.
            Assert.Equal(Schedule().Select(e => e.level),
                GameplayScenario.Instance!.allElemets.Where(e => e.Type == ElementType.Tool_Upgrade).Select(e => e.Level));
            Assert.Equal(ToolType.Dryer, GameplayScenario.Instance.GetElement(8)!.ToolType);
        }

        // Two declines of the Dryer: both its offers two rounds (40 levels) later.
        using (var host = UpgradeFixture.Start(out _, TestGame.Store(("skipedUpgradeCountDryer", 2)), forceUpgradeLevel: 3, upgrades: 2))
            Assert.Equal(
                [("Kercher", 3), ("Pinball", 13), ("Beater", 18), ("Kercher", 23), ("Pinball", 33), ("Beater", 38), ("Dryer", 48), ("Dryer", 68)],
                Schedule());
    }

    [Fact]
    public void EntriesOfEqualLevelKeepTheRotationOrder()
    {
        using var host = UpgradeFixture.Start(out _);
        // The arrays are deliberately out of order within a tool and of different lengths, so the
        // expected result can only come from a sort across all the tools.
        Tool("Kercher").upgradeLevel = [20, 5];
        Tool("Dryer").upgradeLevel = [5];
        Tool("Pinball").upgradeLevel = [20, 1];
        Tool("Beater").upgradeLevel = [5, 5];

        // Rebuilds the list from the arrays just set. Four entries share level 5, and a sort that
        // does not keep equal entries in place could mix up Kercher, Dryer and Beater there.
        Upgrade.CreateToolList();

        Assert.Equal(
            [("Pinball", 1), ("Kercher", 5), ("Dryer", 5), ("Beater", 5), ("Beater", 5), ("Kercher", 20), ("Pinball", 20)],
            Schedule());
    }

    /// <summary>
    /// The default schedule is due at 3, 8, 13 and so on up to 38. A due level still belongs to its
    /// own entry, so completing 3 shows the Kercher and only 4 moves on to the Dryer. Past 38
    /// ownership no longer counts: the Beater is shown to a player who does not own it.
    /// </summary>
    public static TheoryData<int, ToolType[], string?, bool> BarCases => new()
    {
        // level just completed, tools owned beyond the starting two, tool on the bar (null: no bar), "MAX"
        { 1, [], "Kercher", false },
        { 3, [], "Kercher", false },
        { 4, [], "Dryer", false },
        { 9, [], null, false },                       // the Pinball's turn, and the player has no Pinball
        { 9, [ToolType.Pinball], "Pinball", false },
        { 38, [ToolType.Cloth], "Beater", false },     // the last entry of the schedule is still due
        { 39, [], "Beater", true },                   // every entry behind: full bar, "MAX", the last tool
        { 500, [ToolType.Pinball], "Beater", true },
    };

    [Theory]
    [MemberData(nameof(BarCases))]
    public void TheBarShowsTheDueToolWhenItIsOwnedAndMaxAfterTheWholeSchedule(int level, ToolType[] owned, string? tool, bool max)
    {
        using var host = UpgradeFixture.Start(out _);
        // Has to come before the level is completed, because that is when ownership decides
        // whether a bar is shown.
        LevelManager.Instance!.Own(owned);

        var bar = host.CompleteLevel(level);

        Assert.Equal(tool is not null, bar is not null);
        if (bar is null) return;
        Assert.Same(Upgrade._tools.Single(t => t.name == tool).icon, bar.Icon.sprite);
        var label = bar.Icon.transform.Children.SingleOrDefault(c => c.name == ToolUpgrade.MaxLabelName);
        // A label that was never made counts as hidden, so the cases before the end of the
        // schedule pass with or without one.
        Assert.Equal(max, label?.gameObject.activeSelf ?? false);
        if (!max) return;
        Assert.Equal(ToolUpgrade.MaxLabelText, label!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(1f, Prefs.GetFloat(ToolUpgrade.FillAmountKey));
        Assert.Null(Upgrade.currentTool);
        Assert.False(Upgrade.toolUpgradePanel.gameObject.activeSelf); // full, and still nothing offered
        Assert.True(bar.Bar.gameObject.activeSelf);
    }

    [Fact]
    public void TheFirstOfferIsFreeCannotBeDeclinedAndShowcasesTheToolNext()
    {
        using var host = UpgradeFixture.Start(out var game);
        var kercher = Tool("Kercher");

        // Levels 1 and 2 fill the bar towards the Kercher's turn at level 3; it stays from where it started.
        host.CompleteLevel(1);
        Assert.Equal(1, Prefs.GetInt(ToolUpgrade.StartLevelKey));
        // The default of 1 makes a missing key fail here. The stored 0 keeps the start level where
        // it is while the bar fills.
        Assert.Equal(0, Prefs.GetInt(ToolUpgrade.SetStartLevelKey, 1));
        host.CompleteLevel(2);
        // Completing 2 leads to level 3, so with start 1 and due level 3 the fill is (3 − 1) / (3
        // − 1 + 1) = 2/3.
        Assert.Equal(2f / 3f, Prefs.GetFloat(ToolUpgrade.FillAmountKey), 5);
        Assert.False(Upgrade.toolUpgradePanel.gameObject.activeSelf);

        // The level is now 4, which gives (4 − 1) / 3 = 1: the bar is full and gives way to the
        // offer.
        var bar = host.CompleteLevel(3)!;
        Assert.Equal(1f, Prefs.GetFloat(ToolUpgrade.FillAmountKey));
        Assert.True(Upgrade.toolUpgradePanel.gameObject.activeSelf);
        Assert.False(bar.Bar.gameObject.activeSelf);
        // TestTool answers 10 × (0 + 1) = 10 for a tool not yet upgraded; the sign and the percent
        // are added to that.
        Assert.Equal("+10%", Upgrade.upgradePercent);
        Assert.Equal([true], game.Modes.Calls);
        Assert.True(Picture(kercher).gameObject.activeSelf);
        Assert.Equal(1, Prefs.GetInt(ToolUpgrade.SetStartLevelKey));
        host.StepSeconds(3);
        Assert.Equal(1f, Upgrade.toolUpgradePanel.alpha);
        Assert.Equal(0f, Upgrade.noThanksButtonCanvasGroup.alpha);
        // Even after three seconds the button is not interactable, so waiting does not open a way
        // to decline the first offer.
        Assert.False(Press(Upgrade.noThanksButton));
        Assert.Empty(UpgradeReports()); // no video offered

        var bursts = new List<Tool>();
        Upgrade.UpgradeBurst += bursts.Add;
        Assert.True(Press(Upgrade.getItButton));
        host.StepSeconds(0.35f);
        Assert.Equal(1, kercher.level);
        Assert.Empty(Ads.Instance!.rewardBasedVideo!.Requests.Skip(1)); // only the start-up load: no video asked for
        Assert.True(Upgrade.upgradedText.activeSelf);
        Assert.False(Upgrade.scaleText.activeSelf);
        Assert.False(Upgrade.getItButton.transform.parent!.gameObject.activeSelf);

        // The picture swells for 0.3 s, then the pulse and the burst.
        Assert.Empty(Haptics.Pulses);
        host.StepSeconds(0.32f);
        Assert.Equal((int)ImpactFeedback.Medium, Assert.Single(Haptics.Pulses).Strength);
        Assert.Equal([kercher], bursts);
        Assert.True(Upgrade.upgradeParticle!.isPlaying);

        host.StepSeconds(2.3f);
        Assert.Equal(1, Prefs.GetInt(ToolUpgrade.FirstUpgradeKey));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, Prefs.GetFloat(ToolUpgrade.FillAmountKey, -1f));
        Assert.True(ToolUpgrade.NewUpgrade);
        Assert.Equal(kercher.toolUniqueLevel, ToolUpgrade.NewUpgradeUniqueLevel);
        Assert.Equal([true, false], game.Modes.Calls);
        host.StepSeconds(0.3f);
        Assert.False(Upgrade.toolUpgradePanel.gameObject.activeSelf);
        Assert.False(Picture(kercher).gameObject.activeSelf);
        // The free grant is reported as watched, without the "Showed" and "Clicked" that go with a
        // video offer.
        Assert.Equal(["Watched"], UpgradeReports());
        Assert.Equal(1, kercher.level);

        // The next bar starts at the level where it is first shown.
        host.CompleteLevel(4);
        Assert.Equal(4, Upgrade.startLevel);
        // The Kercher's entry at 3 is behind, so the bar now runs from 4 to the Dryer's turn at 8.
        Assert.Equal(8, Upgrade.currentToolLevel);
    }

    [Fact]
    public void ALaterOfferCanBeDeclinedASecondAfterItAppearsWhichMovesTheToolARoundBack()
    {
        // Puts the player between two offers: the free one is used up and a bar has been running
        // since level 4. Completing 8 then gives (9 − 4) / (8 − 4 + 1) = 1, a full bar.
        var store = TestGame.Store((ToolUpgrade.FirstUpgradeKey, 1), (ToolUpgrade.SetStartLevelKey, 0), (ToolUpgrade.StartLevelKey, 4));
        using (var host = UpgradeFixture.Start(out var game, store))
        {
            var dryer = Tool("Dryer");
            host.CompleteLevel(8);
            Assert.True(Upgrade.toolUpgradePanel.gameObject.activeSelf);
            Assert.Equal(["Showed"], UpgradeReports());

            host.StepSeconds(0.9f);
            // At 0.9 s the button must still refuse; half a second later it is fully visible and
            // takes the press.
            Assert.False(Press(Upgrade.noThanksButton));
            host.StepSeconds(0.5f);
            Assert.Equal(1f, Upgrade.noThanksButtonCanvasGroup.alpha);

            Assert.True(Press(Upgrade.noThanksButton));
            Assert.False(Press(Upgrade.noThanksButton)); // a second press while the panel fades counts nothing
            Assert.Equal(1, dryer.skipedUpgradeCount);
            Assert.Equal(1, store.GetInt("skipedUpgradeCountDryer"));
            Assert.Equal(0f, store.GetFloat(ToolUpgrade.FillAmountKey, -1f));
            // Declining locks the other button too, so a fading offer cannot be both declined and
            // accepted.
            Assert.False(Press(Upgrade.getItButton));
            host.StepSeconds(0.3f);
            Assert.False(Upgrade.toolUpgradePanel.gameObject.activeSelf);
            Assert.Equal(0, dryer.level);
            Assert.Equal([true, false], game.Modes.Calls);
            Assert.False(ToolUpgrade.NewUpgrade);
        }

        // The new host builds its schedule from the stored decline: one round of 20 levels turns
        // the Dryer's 8 and 28 into 28 and 48.
        using (var host = UpgradeFixture.Start(out _, store))
            Assert.Equal([28, 48], Tool("Dryer").upgradeLevel);
    }

    /// <summary>
    /// The ways a video request can end: played through, closed by the player before the end, or no
    /// video loaded to show.
    /// </summary>
    public enum Video { Watched, ClosedEarly, NotReady }

    [Theory]
    [InlineData(Video.Watched)]
    [InlineData(Video.ClosedEarly)]
    [InlineData(Video.NotReady)]
    public void ALaterUpgradeIsGrantedOnlyForAWatchedVideo(Video video)
    {
        // With the first upgrade marked as used, the Kercher's offer at level 3 is an ordinary one
        // that needs a video.
        using var host = UpgradeFixture.Start(out _, TestGame.Store((ToolUpgrade.FirstUpgradeKey, 1)));
        // Set after the start but before the wait, so that it decides the outcome of the load that
        // ends within the next 1.5 s.
        AdsSettings.FailLoads = video == Video.NotReady;
        host.StepSeconds(1.5f); // the first video loads (or fails to)
        var ad = Ads.Instance!.rewardBasedVideo!;
        var kercher = Tool("Kercher");
        host.CompleteLevel(3);

        Assert.True(Press(Upgrade.getItButton));
        host.StepSeconds(0.35f);
        // Without a loaded video the press shows nothing, yet it is still reported as "Clicked"
        // below.
        Assert.Equal(video != Video.NotReady, ad.IsShowing);
        if (video == Video.Watched) host.StepUntil(() => !ad.IsShowing, 600);
        if (video == Video.ClosedEarly) ad.Overlay!.Close();
        host.StepSeconds(0.2f);

        var granted = video == Video.Watched;
        Assert.Equal(granted ? 1 : 0, kercher.level);
        Assert.Equal(granted ? ["Showed", "Clicked", "Watched"] : ["Showed", "Clicked"], UpgradeReports());
        Assert.Equal(!granted, Upgrade.getItButton.IsInteractable()); // refused or failed: the player can press again
        if (granted)
        {
            host.StepSeconds(3);
            Assert.False(Upgrade.toolUpgradePanel.gameObject.activeSelf);
            Assert.Equal(1, Prefs.GetInt(ToolUpgrade.SetStartLevelKey));
            // A late second grant (a video from a press before) changes nothing.
            Upgrade.OnGetItButton();
            // OnGetItButton was called directly, past the interactable check in Press, so the
            // method itself has to refuse a repeated grant.
            Assert.Equal(1, kercher.level);
        }
        else Assert.True(Upgrade.toolUpgradePanel.gameObject.activeSelf); // the offer stays up
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(200, false, true)]
    public void TheLevelCompletePanelFillsItsBarAndOpensTheOfferWhenItIsFull(int level, bool offered, bool max)
    {
        using var host = UpgradeFixture.Start(out _);
        var levels = LevelManager.Instance!;
        // The store is empty, so the bar starts at whichever level is completed first, here the
        // level under test.
        levels.SetLevel(level);
        var canvas = new GameObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        var panel = LevelCompletePanelPrefab.Build(canvas.transform, Upgrade);

        // As the gameplay room does it: the panel first, then the level advances.
        panel.LevelComplete(200, CompletionStage.good, () => { }, () => { });
        levels.OnLevelComplete();
        // Gives the panel time to fill its bar and, at level 3, to open the offer.
        host.StepSeconds(4.2f);

        Assert.Equal(offered, Upgrade.toolUpgradePanel.gameObject.activeSelf);
        Assert.Equal(!offered, panel.toolUpgradeBar.gameObject.activeSelf);
        // Completing 2 as the first level gives (3 − 2) / (3 − 2 + 1) = 0.5, not the 2/3 reached
        // when the bar started at level 1. At 3 it is (4 − 3) / 1 = 1, and at 200 the schedule is
        // over and the bar stays full.
        Assert.Equal(level == 2 ? 0.5f : 1f, panel.toolBarFill.fillAmount, 3);
        var label = panel.toolBarIcon.transform.Children.SingleOrDefault(c => c.name == ToolUpgrade.MaxLabelName);
        Assert.Equal(max, label?.gameObject.activeInHierarchy ?? false);
        Assert.True(panel.nextOrderButtonCanvasGroup.interactable); // the way on is open either way
    }

    /// <summary>
    /// The cast holds because the fixture gives each tool a ToolUpgradeUIAnim as its picture.
    /// </summary>
    static ToolUpgradeUIAnim Picture(Tool tool) => (ToolUpgradeUIAnim)tool.toolUpgradeUiAnim!;
}
