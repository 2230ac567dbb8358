/*
 * Checks the panel that closes a level: when its buttons, upgrade bar and customer card appear,
 * and what a press asks of the room. LevelUiFixture supplies a FakeRoom that records presses and
 * departures, and a test may pass FakeUpgrades to control the bar and record its checks.
 * StepSeconds moves the panel along its timeline, so the assertions sit just before and after each
 * change and depend on the time already stepped. The rare count, multiplier and bar fill are kept
 * in Prefs and must be seeded before the panel opens.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tests.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

public sealed class LevelCompleteManagerTests
{
    /// <summary>A finished level of the given rarity with its panel open; the store may hold the rare count and multiplier.</summary>
    static HeadlessHost Open(out LevelCompleteManager panel, out FakeRoom room, bool rare, int? rareCount = null, int? multiplier = null,
        IUpgradeProgress? upgrades = null, CompletionStage stage = CompletionStage.good, int level = 5)
    {
        // A null argument leaves its key unset, which keeps a player with no saved count apart
        // from one with a count of zero.
        var store = new MemoryKeyValueStore();
        if (rareCount is int c) store.SetInt(LevelCompleteManager.RareCountKey, c);
        if (multiplier is int m) store.SetInt(LevelCompleteManager.RareMultiplierKey, m);
        var host = LevelUiFixture.Start(out var game, out room, store, upgrades);
        LevelUiFixture.Order(rare ? 200 : 100, rare, level);
        // The judgement is set before LevelComplete, so the panel opens on a level that has
        // already been judged.
        room.completionStage = stage;
        panel = game.Ui.uiManager.LevelComplete(rare ? 400 : 200);
        return host;
    }

    /// <summary>
    /// The finished carpet is counted first: a stored 2 becomes 3 and a stored 5 becomes 6, both
    /// multiples of three, so the offer appears, while a stored 1 becomes 2 and gets the plain
    /// button. A stored multiplier of 4 lies within the limits of two and five and is shown as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(false, 2, null, false, null)]   // an ordinary carpet leaves the rare count alone
    [InlineData(true, null, null, false, null)] // the first rare carpet
    [InlineData(true, 1, null, false, null)]    // the second
    [InlineData(true, 2, null, true, "X2")]     // the third offers the multiplier
    [InlineData(true, 5, 4, true, "X4")]
    [InlineData(true, 5, 9, true, "X5")]        // a stored multiplier above five offers five
    [InlineData(true, 5, -3, true, "X2")]       // ... and one below two offers two
    public void EveryThirdRareCarpetOffersTheMultiplierInsteadOfTheNextOrderButton(bool rare, int? stored, int? multiplier, bool offer, string? x)
    {
        using var host = Open(out var panel, out _, rare, stored, multiplier);

        // Just short of three seconds neither way on may be visible, whichever one the carpet will
        // get.
        host.StepSeconds(2.9f);
        Assert.Equal(0f, panel.nextOrderButtonCanvasGroup.alpha);
        Assert.False(panel.x5ButtonCanvasGroup.gameObject.activeSelf);
        host.StepSeconds(0.6f); // 3.5 s

        // A missing key is compared as null, not as zero, so an ordinary level that wrote a count
        // by mistake would be caught.
        var expectedCount = rare ? (stored ?? 0) + 1 : stored;
        Assert.Equal(expectedCount, Prefs.HasKey(LevelCompleteManager.RareCountKey) ? Prefs.GetInt(LevelCompleteManager.RareCountKey) : null);
        Assert.Equal(offer ? 0f : 1f, panel.nextOrderButtonCanvasGroup.alpha);
        Assert.Equal(!offer, panel.nextOrderButtonCanvasGroup.interactable);
        Assert.Equal(offer, panel.x5ButtonCanvasGroup.gameObject.activeSelf);
        if (!offer) return;

        Assert.Equal(x, panel.xText.text);
        Assert.Equal(1f, panel.x5ButtonCanvasGroup.alpha);
        Assert.True(panel.x5ButtonCanvasGroup.interactable);
        Assert.Equal(0f, panel.loseItButton.alpha);
        Assert.Contains(("RV_Rare_Carpets", "Showed", "1"), ServicesTestExtensions.SentEvents());
        host.StepSeconds(0.7f); // 4.2 s: the lose-it control waits a second after the offer
        Assert.Equal(0f, panel.loseItButton.alpha);
        Assert.False(panel.loseItButton.interactable);
        host.StepSeconds(0.6f); // 4.8 s
        Assert.Equal(1f, panel.loseItButton.alpha);
        Assert.True(panel.loseItButton.interactable);
    }

    /// <summary>
    /// Stepping to 5 s goes past the point where the lose-it control becomes pressable. The
    /// multiplier press reaches the room, but the fake pays nothing out, so the panel has to stay
    /// usable.
    /// </summary>
    [Fact]
    public void LosingTheOfferGoesOnToTheNextOrderOnceAsTheNextOrderButtonWould()
    {
        using var host = Open(out var panel, out var room, rare: true, rareCount: 2);
        host.StepSeconds(5f);

        host.Tap(host.ScreenCentre(panel.x5Button.gameObject));
        Assert.Equal(1, room.x5Presses);
        Assert.Empty(room.nextLevels);   // no video paid out: the panel stays

        var loseIt = panel.loseItButton.gameObject;
        host.Tap(host.ScreenCentre(loseIt));
        host.Tap(host.ScreenCentre(loseIt));
        // Once the player is leaving, the multiplier button must be dead too; otherwise a reward
        // could be asked for after the level was given up.
        host.Tap(host.ScreenCentre(panel.x5Button.gameObject));

        Assert.Equal([false], room.nextLevels);
        Assert.Equal(1, room.x5Presses);
    }

    /// <summary>
    /// At 3.1 s the button is still fading in and must ignore the tap; by 3.5 s it accepts one. The
    /// second tap must not leave the room twice, which would add another entry to nextLevels.
    /// </summary>
    [Fact]
    public void TheNextOrderButtonTakesNoPressUntilItHasFadedInAndThenOnlyOne()
    {
        using var host = Open(out var panel, out var room, rare: false);
        var button = panel.nextOrderButton.gameObject;

        host.StepSeconds(3.1f);
        host.Tap(host.ScreenCentre(button));
        Assert.Empty(room.nextLevels);
        host.StepSeconds(0.4f);
        host.Tap(host.ScreenCentre(button));
        host.Tap(host.ScreenCentre(button));

        Assert.Equal([false], room.nextLevels);
    }

    [Fact]
    public void TheUpgradeBarFillsToThisLevelsShareAndAsksForTheUpgradeBeforeTheWayOn()
    {
        var upgrades = new FakeUpgrades { startLevel = 3, currentToolLevel = 7 };
        var store = new MemoryKeyValueStore();
        using var host = LevelUiFixture.Start(out var game, out _, store, upgrades);
        // Saved before the panel opens, because the bar begins at the stored fill and grows from
        // there to this level's share.
        Prefs.SetFloat(LevelCompleteManager.FillAmountKey, 0.2f);
        LevelUiFixture.Order(100, rare: false, level: 5);
        var panel = game.Ui.uiManager.LevelComplete(200);

        Assert.True(panel.toolUpgradeBar.gameObject.activeSelf);
        Assert.Same(ToolIcons.For(ToolType.Dryer), panel.toolBarIcon.sprite);
        Assert.Equal(0.2f, panel.toolBarFill.fillAmount);
        host.StepSeconds(2.4f);
        Assert.Equal(0f, panel.toolUpgradeBar.alpha);
        host.StepSeconds(0.5f); // 2.9 s
        Assert.Equal(1f, panel.toolUpgradeBar.alpha);
        host.StepSeconds(0.2f); // 3.1 s: filling
        // The bounds lie strictly between the old fill of 0.2 and the new one of 0.4, so a bar
        // that jumped or had not started would fail.
        Assert.InRange(panel.toolBarFill.fillAmount, 0.21f, 0.39f);
        Assert.Empty(upgrades.checks);
        host.StepSeconds(0.24f); // 3.34 s
        // (5 − 3) / (7 − 3 + 1)
        Assert.Equal(0.4f, panel.toolBarFill.fillAmount, 5);
        // The new share goes back under the same key the bar started from, so a later panel can
        // carry on from it.
        Assert.Equal(0.4f, Prefs.GetFloat(LevelCompleteManager.FillAmountKey), 5);
        Assert.Equal([panel.toolUpgradeBar], upgrades.checks);
        // The way on waits for the upgrade check: the button is still hidden at 3.34 s, though
        // without a bar it is already fading in at 3.1 s.
        Assert.Equal(0f, panel.nextOrderButtonCanvasGroup.alpha);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, panel.nextOrderButtonCanvasGroup.alpha);
    }

    [Fact]
    public void WithoutAnUpgradeToShowTheBarIsHiddenAndTheWayOnFollowsAtThreeSeconds()
    {
        var upgrades = new FakeUpgrades { available = false };
        using var host = Open(out var panel, out _, rare: false, upgrades: upgrades);

        Assert.False(panel.toolUpgradeBar.gameObject.activeSelf);
        host.StepSeconds(3.1f);
        Assert.InRange(panel.nextOrderButtonCanvasGroup.alpha, 0.1f, 0.9f);
        Assert.Empty(upgrades.checks);
        Assert.False(Prefs.HasKey(LevelCompleteManager.FillAmountKey));
    }

    /// <summary>
    /// The card grows from almost nothing and the speech cloud follows it, both reaching full size
    /// by 1.5 s. Parts of the card are found by child index, so reordering its children breaks
    /// these lookups even if the picture looks the same.
    /// </summary>
    [Theory]
    [InlineData(CompletionStage.bad)]
    [InlineData(CompletionStage.good)]
    public void TheCardShowsTheCustomerAndTheirReactionToTheLevelsJudgement(CompletionStage stage)
    {
        using var host = Open(out var panel, out _, rare: false, stage: stage);
        var faces = CustomerFaces.For(LevelUiGame.Customer);
        var card = panel.rectAvatarLvlComplete.transform;
        var cloud = card.GetChild(1);
        Assert.Equal(new Vector3(0.001f), card.localScale);

        host.StepSeconds(1.3f);
        Assert.Equal(Vector3.Zero, cloud.localScale);
        host.StepSeconds(0.2f);  // 1.5 s: the card has landed, the cloud swings in
        Assert.Equal(Vector3.One, card.localScale);
        Assert.Equal(Vector3.One, cloud.localScale);
        host.StepSeconds(1.6f);

        Assert.Same(faces.icon, panel.imgAvatarLvlComplete.sprite);
        Assert.Same(faces.Face(stage), card.GetChild(0).GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        var line = cloud.GetChild(0).gameObject.GetComponent<Text>()!;
        Assert.Equal($"{stage} line", line.text);
        Assert.Equal(stage == CompletionStage.good ? Palette.go : Palette.red, line.color);
        Assert.NotNull(cloud.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal(8f, cloud.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(0.8f), card.GetChild(2).localScale);
        // A turn of 320 degrees is the same as -40, here read as a positive angle.
        Assert.Equal(320f, card.GetChild(2).GetChild(1).localEulerAngles.Z, 2);
        Assert.Same(panel.levelCompletePanelBackNormal, panel.levelCompletePanelBack.sprite);
    }
}
