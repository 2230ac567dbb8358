using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Setup;

/// <summary>The upgrade offer in the real gameplay room: the level-complete panel's bar, the offer after it, taking it.</summary>
public sealed class ToolUpgradePanelPrefabTests
{
    static int FirstUpgradeLevel => new ContentFolder(ContentFolder.DefaultRoot).Load<ToolUpgradeContent>(ToolUpgradeContent.File).ForceUpgradeLevel;

    /// <summary>Plays an order at <paramref name="level"/> and waits until its level-complete panel has run its bar.</summary>
    static (HeadlessHost host, LevelCompleteManager panel) CompleteOrder(int level, params (string key, int value)[] stored)
    {
        var store = TestGame.Store([("firstLoad", 1), ("coin", 0), ("currentLevel", level), .. stored.Select(s => (s.key, (object)s.value))]);
        var host = GamePlayRoomFixture.Start(store, withOutOrderRoom: true);
        var room = host.Open(GamePlayRoomFixture.KercherOnly, rare: false);
        Assert.True(host.StepUntil(() => room.tapToPlayButton!.gameObject.activeInHierarchy, 120));
        host.Tap(host.ScreenCentre(room.tapToPlayButton!.gameObject));
        // Whatever the order's stages, each cleaned and ended with the done button.
        while (room.milestoneId < room._levelType.items.Count) host.Play(room, 100f);
        Assert.True(host.StepUntil(() => LevelCompletePanel(host) is not null, 600), "no level-complete panel");
        var panel = LevelCompletePanel(host)!;
        // The bar fills 3 s after the panel opens and the way on follows it.
        Assert.True(host.StepUntil(() => panel.nextOrderButton.IsInteractable(), 600), "the level-complete panel never finished");
        return (host, panel);
    }

    static LevelCompleteManager? LevelCompletePanel(HeadlessHost host) =>
        host.ActiveScene.RootObjects.SelectMany(g => g.GetComponentsInChildren<LevelCompleteManager>(true)).FirstOrDefault();

    [Theory]
    [InlineData(0, false)] // the level of the first upgrade: a full bar and the offer
    [InlineData(-2, true)] // two levels before it: a third of the way, no offer
    public void TheLevelCompletePanelFillsTheBarTheScheduleDescribesAndOffersTheDueUpgrade(int fromFirst, bool before)
    {
        var level = FirstUpgradeLevel + fromFirst;
        var (host, panel) = CompleteOrder(level);
        using var _ = host;
        var upgrade = ToolUpgrade.Instance!;

        Assert.Equal(ToolType.Karcher, upgrade.currentTool!.toolType);
        Assert.Equal(FirstUpgradeLevel, upgrade.currentToolLevel);
        Assert.Equal(level, upgrade.startLevel);
        var expected = (float)(LevelManager.Instance!.currentLevel - upgrade.startLevel) / (upgrade.currentToolLevel - upgrade.startLevel + 1);
        Assert.Equal(before ? 1f / 3 : 1f, expected, 1e-5f);
        Assert.Equal(expected, panel.toolBarFill.fillAmount, 1e-5f);
        Assert.Same(upgrade.currentTool.icon, panel.toolBarIcon.sprite);
        Assert.NotNull(panel.toolBarIcon.sprite);

        var offer = upgrade.toolUpgradePanel;
        Assert.Equal(!before, offer.gameObject.activeInHierarchy);
        Assert.Equal(before, panel.toolUpgradeBar.gameObject.activeSelf);
        // The carpet goes while the offer is up.
        Assert.Equal(before, host.Find<GamePlayRoom>().planeMesh.activeInHierarchy);
    }

    [Fact]
    public void TheFirstOfferIsFreeWithoutDeclineAndTakingItUpgradesTheKercher()
    {
        var (host, _) = CompleteOrder(FirstUpgradeLevel);
        using var __ = host;
        var upgrade = ToolUpgrade.Instance!;
        var offer = upgrade.toolUpgradePanel;
        Assert.True(host.StepUntil(() => offer.alpha >= 1f, 60));

        var kercher = (Kercher)upgrade.currentTool!;
        var picture = (ToolUpgradeUIAnim)kercher.toolUpgradeUiAnim!;
        Assert.True(picture.gameObject.activeInHierarchy);
        Assert.All(upgrade._tools.Where(t => t != kercher), t => Assert.False(((Component)t.toolUpgradeUiAnim!).gameObject.activeSelf));
        Assert.Equal("+" + kercher.GetUpgradePercet() + "%", upgrade.upgradePercentText.text);
        Assert.Equal("FREE", upgrade.getItButton.gameObject.GetComponentsInChildren<Text>(true).Single().text);

        host.StepSeconds(1.5f);
        Assert.Equal(0f, upgrade.noThanksButtonCanvasGroup.alpha);
        Assert.False(upgrade.noThanksButtonCanvasGroup.interactable);

        // The screen's own handler runs first: by then the room's burst has gone off at the tool.
        var bursts = new List<(Tool tool, int particles, float distance)>();
        upgrade.UpgradeBurst += t => bursts.Add((t, upgrade.upgradeParticle!.particleCount,
            System.Numerics.Vector3.Distance(upgrade.upgradeParticle.transform.position, t.transform.position)));
        Assert.Equal(0, Prefs.GetInt(Kercher.UpgradeKey));
        host.Tap(host.ScreenCentre(upgrade.getItButton.gameObject));
        Assert.True(host.StepUntil(() => !offer.gameObject.activeSelf, 600), "the offer never closed");

        Assert.Equal(1, Prefs.GetInt(Kercher.UpgradeKey));
        Assert.Equal(1, kercher.upgradeID);
        var burst = Assert.Single(bursts);
        Assert.Same(kercher, burst.tool);
        Assert.True(burst.particles > 0);
        Assert.InRange(burst.distance, 0f, 0.5f);
        Assert.Equal(1, Prefs.GetInt(ToolUpgrade.FirstUpgradeKey));
        Assert.Equal(0f, Prefs.GetFloat(ToolUpgrade.FillAmountKey));
        Assert.True(ToolUpgrade.NewUpgrade);
        Assert.True(host.Find<GamePlayRoom>().planeMesh.activeInHierarchy);
    }

    [Fact]
    public void ALaterOfferAsksForAVideoAndCanBeDeclined()
    {
        // The first offer is behind the player; the Kercher's second turn is a round of the rotation later.
        var rotation = new ContentFolder(ContentFolder.DefaultRoot).Load<ToolUpgradeContent>(ToolUpgradeContent.File).Rotation.Count;
        var (host, _) = CompleteOrder(FirstUpgradeLevel + rotation * ToolUpgrade.LevelsPerTurn, (ToolUpgrade.FirstUpgradeKey, 1));
        using var __ = host;
        var upgrade = ToolUpgrade.Instance!;
        Assert.True(upgrade.toolUpgradePanel.gameObject.activeInHierarchy);
        var labels = upgrade.getItButton.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text);
        Assert.Equal(["GET IT"], labels);
        Assert.NotNull(upgrade.getItButton.transform.Find("Icon")?.gameObject.GetComponent<Image>()?.sprite);

        Assert.True(host.StepUntil(() => upgrade.noThanksButtonCanvasGroup.interactable, 180), "the decline never came");
        host.Tap(host.ScreenCentre(upgrade.noThanksButton.gameObject));
        Assert.True(host.StepUntil(() => !upgrade.toolUpgradePanel.gameObject.activeSelf, 120));
        Assert.Equal(1, upgrade.currentTool!.skipedUpgradeCount);
        Assert.Equal(0, Prefs.GetInt(Kercher.UpgradeKey));
    }
}
