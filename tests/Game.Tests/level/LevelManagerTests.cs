/*
 * Exercises the level model in a headless run: which shape, level type, rarity and textures an
 * order gets, how tools are offered and unlocked, and what reaches the key-value store. A typical
 * test starts a host, takes the model from LevelFixture.Manager, sets its level and owned tools,
 * and then calls InitLevel to draw an order or OnLevelComplete to move one level on and save.
 * Random choices are predicted by a second RandomSource given the same seed, so the order of the
 * draws matters. Upgrades waiting to be shown travel through the static ToolUpgradeHandOff, which
 * the model reads and clears.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>
    /// The pattern expected over a run of orders; Mixed is judged by the spacing and the share of
    /// rare carpets, since a single order may be either.
    /// </summary>
    public enum Rarity { Ordinary, Rare, Mixed }

    /// <summary>
    /// With universal textures on, level 2 is rare, the other levels up to 7 are ordinary, and from
    /// level 8 on chance decides. With them off, the carpets at the levels tried here are rare
    /// whatever the level, even at level 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, Rarity.Ordinary)]
    [InlineData(2, true, Rarity.Rare)]
    [InlineData(3, true, Rarity.Ordinary)]
    [InlineData(5, true, Rarity.Ordinary)]
    [InlineData(7, true, Rarity.Ordinary)]
    [InlineData(8, true, Rarity.Mixed)]
    [InlineData(30, true, Rarity.Mixed)]
    [InlineData(1, false, Rarity.Rare)]
    [InlineData(4, false, Rarity.Rare)]
    [InlineData(9, false, Rarity.Rare)]
    public void RarityShapeAndPayFollowTheLevel(int level, bool universal, Rarity expected)
    {
        using var host = LevelFixture.Start(out var game);
        var lm = LevelFixture.Manager;
        lm.useUniversalTextures = universal;
        lm.SetLevel(level);

        var rare = new List<bool>();
        var shapes = new HashSet<string>();
        // The level is never completed, so all 400 orders are drawn at the same level. Each
        // InitLevel still sees the rareCarpet left by the order before it, which is what the
        // spacing rule of the Mixed case depends on.
        for (var i = 0; i < 400; i++)
        {
            lm.InitLevel();
            rare.Add(lm.rareCarpet);
            shapes.Add(lm.planeType!.name);
            Assert.Equal(lm.rareCarpet ? 200 : 100, lm.money);
            // A rare carpet wears its own shape's textures, an ordinary one the shared set.
            var folder = lm.rareCarpet ? lm.planeType.name : "Plain";
            // The slash that ends the prefix keeps out a folder whose name merely begins with the
            // same letters.
            Assert.Contains(lm.textureGroup, game.TextureGroups.Where(g => g.Key.StartsWith($"Textures/{folder}/", StringComparison.Ordinal)).Select(g => g.Value));
        }

        Assert.Contains("Square", shapes);
        // Level 1 is held to the square. Elsewhere both shapes must turn up; at even odds, missing
        // one in 400 draws is practically impossible.
        Assert.Equal(level == 1 ? 1 : 2, shapes.Count);
        switch (expected)
        {
            case Rarity.Rare: Assert.All(rare, Assert.True); break;
            case Rarity.Ordinary: Assert.All(rare, Assert.False); break;
            default:
                // Pairs each order with its successor, so two rare carpets in a row fail. If p is
                // the rare share, then p = 0.3 × (1 − p), or about 0.23: some 92 of 400 orders,
                // where the range below admits 68 to 120.
                Assert.DoesNotContain(rare.Zip(rare.Skip(1)), p => p.First && p.Second);
                // Three in ten after an ordinary carpet, none after a rare one: 0.3 / 1.3 of all orders.
                Assert.InRange(rare.Count(r => r) / (double)rare.Count, 0.17, 0.30);
                break;
        }
    }

    [Fact]
    public void EveryOrderDrawsShapeLevelTypeRarityAndTexturesInThatOrder()
    {
        using var host = LevelFixture.Start(out var game);
        var lm = LevelFixture.Manager;
        // With both tools owned, no drawn level type is swapped for a playable one, so the
        // expectation below can use the drawn entry as it stands.
        lm.Own(ToolType.Pinball, ToolType.Cloth);
        // From here the model and the mirror read the same number sequence. One draw too many, too
        // few or out of order on either side shifts the values that follow and fails a later
        // comparison.
        host.Runtime.Random.Reseed(99);
        var mirror = new RandomSource(99);

        for (var level = 1; level <= 24; level++)
        {
            for (var order = 0; order < 3; order++)
            {
                // Must be read before InitLevel, which overwrites rareCarpet with the new order's
                // value.
                var wasRare = lm.rareCarpet;
                var plane = mirror.Range(0, 2);
                var group = lm.currentLevelGroup;
                // This draw is spent even on a group's first level, where the result is ignored in
                // favour of the unique level type.
                var r = mirror.Range(0, group.levelTypeIDs.Count);
                // The short-circuit mirrors the model's use of numbers: level 2, levels up to 7
                // and an order after a rare carpet take no rarity draw. At level 9 after an
                // ordinary carpet, one number is drawn and 0 to 29 means rare.
                var rare = level == 2 || (level > 7 && !wasRare && mirror.Range(0, 100) < 30);
                // Level 1 overrides the shape only after its number has been drawn, so the
                // sequence stays aligned.
                if (level == 1) plane = 0;
                var folder = rare ? lm.planeTypes[plane].name : "Plain";
                var texture = mirror.Range(0, rare ? lm.planeTypes[plane].textureNames.Count : 3);

                lm.InitLevel();

                Assert.Same(lm.planeTypes[plane], lm.planeType);
                Assert.Equal(level == group.groupLevel ? group.uniqueLevelTypeID : group.levelTypeIDs[r], lm.ChosenLevelTypeIndex());
                Assert.Equal(rare, lm.rareCarpet);
                var names = rare ? lm.planeTypes[plane].textureNames : lm.universalText.textureNames;
                Assert.Same(game.TextureGroups[LevelManager.TexturePath(folder, names[texture])], lm.textureGroup);
            }
            // Moves the model to the next level, in step with the loop variable;
            // currentLevelGroup, read at the top of the inner loop, follows from it.
            lm.OnLevelComplete();
        }
        // Equal next numbers show that both sources have used up the same amount, including
        // anything drawn after the last comparison.
        Assert.Equal(mirror.NextUInt(), host.Runtime.Random.NextUInt());
    }

    [Fact]
    public void AGroupsFirstLevelTakesItsUniqueTypeAndAWaitingUpgradeShowsOnTheNextLevel()
    {
        using var host = LevelFixture.Start(out _);
        var lm = LevelFixture.Manager;
        lm.Own(ToolType.Pinball);
        lm.SetLevel(4);
        // Completing level 4 reaches level 5, the first level of a group, whose unique level type
        // is 1. The offered showcase of level type 4 therefore has to wait.
        lm.OnLevelComplete();
        ToolUpgradeHandOff.Offer(4);

        Assert.Equal(1, lm.GetLevelID());
        Assert.True(ToolUpgradeHandOff.NewUpgrade);

        // Level 6 is not a group start, so the waiting showcase is used here and its flag is
        // cleared.
        lm.OnLevelComplete();
        Assert.Equal(4, lm.GetLevelID());
        Assert.False(ToolUpgradeHandOff.NewUpgrade);
        // With the flag cleared, choice falls back to the group's own list. Pinball is owned, so
        // level type 2 may appear as well.
        Assert.All(Enumerable.Range(0, 30).Select(_ => lm.GetLevelID()), id => Assert.Contains(id, new[] { 1, 2, 4 }));
    }

    [Fact]
    public void AnUpgradeShowcaseThatNeedsALockedToolIsReplacedAndStillClearsTheFlag()
    {
        using var host = LevelFixture.Start(out _);
        var lm = LevelFixture.Manager;
        lm.SetLevel(6);
        // Level type 2 needs the Pinball, which this player lacks. The replacement must still use
        // up the flag, or the same unplayable showcase would come back on the next order.
        ToolUpgradeHandOff.Offer(2);

        Assert.True(lm.IsPlayable(lm.GetLevelID()));
        Assert.False(ToolUpgradeHandOff.NewUpgrade);
        Assert.Contains(host.Lines(LogLevel.Info), l => l.StartsWith("Level type 2 needs a tool that is not owned yet; level 6 gets level type", StringComparison.Ordinal));
    }

    /// <summary>The level type chosen for each value of the first draw, when the player owns the given tools.</summary>
    [Theory]
    [InlineData(6, false, false, new[] { 1, 4, 4 })]  // the drawn Pinball order gives way to the group's next playable one
    [InlineData(6, true, false, new[] { 1, 2, 4 })]   // once owned, as drawn
    [InlineData(5, false, false, new[] { 1, 1, 1 })]  // a playable unique level type
    [InlineData(8, false, false, new[] { 1, 1 })]     // a locked unique level type: the group's playable one
    [InlineData(9, false, false, new[] { 1, 1 })]
    [InlineData(9, true, false, new[] { 2, 1 })]
    [InlineData(13, false, false, new[] { 0, 0 })]    // nothing in the group, nor its unique type: the first playable of all
    [InlineData(13, true, false, new[] { 2, 2 })]
    [InlineData(16, false, false, new[] { 0, 0 })]    // nothing in the group: its playable unique type
    [InlineData(16, false, true, new[] { 3, 3 })]
    [InlineData(16, true, true, new[] { 2, 3 })]
    public void OrdersNeverNeedAToolThePlayerDoesNotOwn(int level, bool pinball, bool cloth, int[] byDraw)
    {
        using var host = LevelFixture.Start(out _);
        var lm = LevelFixture.Manager;
        if (pinball) lm.Own(ToolType.Pinball);
        if (cloth) lm.Own(ToolType.Cloth);
        lm.SetLevel(level);
        // Guards the table: byDraw needs one entry for each index the group's draw can give.
        Assert.Equal(byDraw.Length, lm.currentLevelGroup.levelTypeIDs.Count);

        var seen = new HashSet<int>();
        // Tries seeds 1, 2, 3 and so on until each index of the group has been drawn at least
        // once. A seed that repeats an index is checked again, which does no harm.
        for (ulong seed = 1; seen.Count < byDraw.Length; seed++)
        {
            host.Runtime.Random.Reseed(seed);
            // A fresh source with the same seed foretells the first number GetLevelID draws. At
            // level 6 without the Pinball, index 1 means level type 2, which is locked, so type 4
            // is expected.
            var r = new RandomSource(seed).Range(0, byDraw.Length);
            seen.Add(r);
            Assert.Equal(byDraw[r], lm.GetLevelID());
        }
    }

    [Theory]
    [InlineData(4, false, ToolType.None, ToolType.Pinball)]    // the level before a group start offers its tool
    [InlineData(5, false, ToolType.Pinball, ToolType.Pinball)] // inside a group: unchanged
    [InlineData(5, false, ToolType.None, ToolType.None)]
    [InlineData(7, true, ToolType.None, ToolType.None)]        // a group that offers nothing
    [InlineData(7, false, ToolType.Pinball, ToolType.Pinball)] // ... keeps an offer not taken yet
    [InlineData(11, true, ToolType.None, ToolType.Cloth)]
    [InlineData(11, false, ToolType.Pinball, ToolType.Pinball)] // the earlier tool first
    [InlineData(14, true, ToolType.None, ToolType.Cloth)]      // a cloth never taken is offered again
    public void CompletingALevelOffersTheToolOfTheGroupItReaches(int completed, bool pinballOwned, ToolType pending, ToolType offered)
    {
        var store = new MemoryKeyValueStore();
        using var host = LevelFixture.Start(out _, store);
        var lm = LevelFixture.Manager;
        if (pinballOwned) lm.Own(ToolType.Pinball);
        // For ToolType.None this leaves no offer pending; the assertion further down reads a null
        // offer as None.
        lm.CurrentUnlockTool = lm.GetToolProperties(pending);
        lm.SetLevel(completed);
        // Taken after the setup, so that only the saves made by OnLevelComplete are counted.
        var saves = store.SaveCount;

        lm.OnLevelComplete();

        Assert.Equal(completed + 1, lm.currentLevel);
        Assert.Equal(completed + 1, store.GetInt("currentLevel"));
        Assert.Equal(offered, lm.CurrentUnlockTool?.ToolType ?? ToolType.None);
        // An offer is stored as the number of its enum value, so the stored numbers depend on the
        // order of ToolType.
        Assert.Equal((int)offered, store.GetInt("currentUnlockTool"));
        var groupStart = lm.currentLevel == lm.currentLevelGroup.groupLevel;
        // Reaching a group's first level costs a second save, even when that group offers nothing.
        // Going from 4 to 5 saves twice, from 5 to 6 once.
        Assert.Equal(saves + (groupStart ? 2 : 1), store.SaveCount);
    }

    /// <summary>
    /// Cloth is offered again after level 14, yet its unlock level stays 12, the first group that
    /// offers it. A tool that no group offers gives -1.
    /// </summary>
    [Theory]
    [InlineData(ToolType.Pinball, 5)]
    [InlineData(ToolType.Cloth, 12)]
    [InlineData(ToolType.Karcher, -1)]
    [InlineData(ToolType.Dryer, -1)]
    public void TheUnlockLevelOfAToolIsItsGroupsFirstLevel(ToolType tool, int level)
    {
        using var host = LevelFixture.Start(out _);

        Assert.Equal(level, LevelFixture.Manager.GetToolUnlockLevel(tool));
    }

    /// <summary>
    /// Order number 0 shows a single space, not an empty text and not "Order #0".
    /// </summary>
    [Theory]
    [InlineData(0, " ")]
    [InlineData(1, "Order #1")]
    [InlineData(1234, "Order #1234")]
    public void TheOrderLabelShowsTheNumber(int number, string text)
    {
        using var host = LevelFixture.Start(out _);
        var label = new GameObject("Order").AddComponent<Text>();

        LevelFixture.Manager.InitOrderText(label, number);

        Assert.Equal(text, label.text);
        Assert.Same(label, LevelFixture.Manager.orderText);
    }

    [Fact]
    public void ANewPlayerStartsAtLevelOneWithTheAuthoredToolsAndNoOffer()
    {
        var store = new MemoryKeyValueStore();
        using var host = LevelFixture.Start(out _, store);
        var lm = LevelFixture.Manager;

        Assert.Equal(1, lm.currentLevel);
        Assert.Equal(1, lm.currentLevelGroup.groupLevel);
        Assert.Null(lm.CurrentUnlockTool);
        Assert.Equal(-1, store.GetInt("currentUnlockTool"));
        // Starting with an empty store already writes once, which records the missing offer as -1.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal([true, true, false, false], lm.toolProperties.Select(t => t.Unlocked));
        // Ownership that comes from the authored defaults is not written; the key, made of the
        // tool's name and "unlocked", is absent until something stores it.
        Assert.False(store.HasKey("Pinballunlocked"));

        lm.InitLevel();
        Assert.Same(lm.planeTypes[0], lm.planeType);
        Assert.Equal(0, lm.ChosenLevelTypeIndex());
        Assert.False(lm.rareCarpet);
        Assert.Equal(100, lm.money);
        Assert.Equal(new Vector2(0.1f, 0), lm.levelType.displacement[0]);
    }

    [Fact]
    public void AReturningPlayerGetsLevelOfferAndOwnedToolsFromTheStore()
    {
        // Offer 0 is the Cloth. Stored ownership wins over the authored default in both
        // directions: the Pinball becomes owned and the Dryer, owned by default, becomes locked.
        // The list checked below runs Karcher, Dryer, Pinball, Cloth.
        var store = TestGame.Store(("currentLevel", 14), ("currentUnlockTool", 0), ("Pinballunlocked", "True"), ("Dryerunlocked", "False"));
        using var host = LevelFixture.Start(out _, store);
        var lm = LevelFixture.Manager;

        Assert.Equal(14, lm.currentLevel);
        Assert.Equal(12, lm.currentLevelGroup.groupLevel);
        Assert.Equal(ToolType.Cloth, lm.CurrentUnlockTool?.ToolType);
        Assert.Equal([true, false, true, false], lm.toolProperties.Select(t => t.Unlocked));

        var saves = store.SaveCount;
        // Unlock writes its own key and saves at once, without waiting for a level to be
        // completed.
        lm.GetToolProperties(ToolType.Cloth)!.Unlock();
        Assert.Equal("True", store.GetString("Clothunlocked"));
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Theory]
    [InlineData(7)]   // no such tool
    [InlineData(-1)]
    public void AStoredOfferOfNoToolIsStoredBackAsNone(int stored)
    {
        // Two bad values at once: an offer that names no tool is rewritten as -1, and ownership
        // text that is neither True nor False leaves the authored default standing and logs a
        // warning.
        var store = TestGame.Store(("currentUnlockTool", stored), ("Karcherunlocked", "maybe"));
        using var host = LevelFixture.Start(out _, store);

        Assert.Null(LevelFixture.Manager.CurrentUnlockTool);
        Assert.Equal(-1, store.GetInt("currentUnlockTool"));
        Assert.True(LevelFixture.Manager.GetToolProperties(ToolType.Karcher)!.Unlocked);
        Assert.Contains("Stored 'Karcherunlocked' holds 'maybe', not True or False; Karcher stays owned.", host.Lines(LogLevel.Warning));
    }

    [Fact]
    public void TheLevelModelIsACoreObjectOfTheEntrySceneThatOutlivesSceneLoads()
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step();
        var lm = LevelFixture.Manager;
        Assert.NotSame(GameController.Instance!.gameObject, lm.gameObject);
        Assert.Same(host.Runtime.Scenes.Persistent, lm.gameObject.scene);

        // Running the entry scene a second time must neither replace the model nor leave a second
        // one among the persistent root objects.
        SceneController.LoadEntryScene();
        host.Step(4);

        Assert.Same(lm, LevelManager.Instance);
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects, go => go.GetComponent<LevelManager>() is not null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShippedLevelsMakeAProgressionThatNeverAsksForAMissingTool(bool takesEveryOffer)
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step();
        var lm = LevelFixture.Manager;
        var offers = new List<(int level, ToolType tool)>();
        var stages = new HashSet<int>();
        var tools = new HashSet<ToolType>();
        var lastOffer = ToolType.None;

        // Sixty levels are played in order. Each is checked for playability before it is
        // completed, because completing it may change the offer and the level group.
        for (var level = 1; level <= 60; level++)
        {
            lm.InitLevel();
            Assert.True(lm.IsPlayable(lm.ChosenLevelTypeIndex()), $"level {level}");
            stages.Add(lm.levelType.items.Count);
            tools.UnionWith(lm.levelType.items);
            lm.OnLevelComplete();
            var offer = lm.CurrentUnlockTool;
            // An offer not taken stays pending level after level; skipping repeats records it only
            // at the level where it first appeared.
            if (offer is null || offer.ToolType == lastOffer) continue;
            offers.Add((lm.currentLevel, offer.ToolType));
            lastOffer = offer.ToolType;
            if (takesEveryOffer)
            {
                // What the skin shelf does when the player presses the tool's unlock button.
                offer.Unlock();
                lm.CurrentUnlockTool = null;
            }
        }

        var pinball = lm.GetToolUnlockLevel(ToolType.Pinball);
        var cloth = lm.GetToolUnlockLevel(ToolType.Cloth);
        // The Pinball comes no earlier than level 3, and the Cloth at least five levels after it.
        Assert.InRange(pinball, 3, cloth - 5);
        // A player who ignores the Pinball is never offered the Cloth, because the earlier offer
        // stays in its place.
        Assert.Equal(takesEveryOffer ? [(pinball, ToolType.Pinball), (cloth, ToolType.Cloth)] : [(pinball, ToolType.Pinball)], offers);
        // Four-stage orders appear only for the player who takes the tools; without them the
        // orders stay at two or three stages and use two tools.
        Assert.Equal(takesEveryOffer ? [2, 3, 4] : [2, 3], stages.Order()); // every order has two to four stages
        Assert.Equal(takesEveryOffer ? 4 : 2, tools.Count);
        Assert.True(lm.planeTypes.Count >= 4 && lm.planeTypes.All(p => p.textureNames.Count >= 3));
        Assert.True(lm.universalText.textureNames.Count >= 5 && lm.useUniversalTextures);
    }

    /// <summary>The level model with the carpet art itself, whose pictures are held only while someone uses them.</summary>
    sealed class PaintedLevelGame(LevelContent content) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } =
        [
            new("Entry", _ => new GameObject("LevelManager").AddComponent<LevelManager>(content.Configure)),
        ];

        public void Prepare(EngineRuntime runtime) => CarpetArt.RegisterAll(runtime.Resources, content.ArtPlan());
    }

    /// <summary>
    /// Keeps the strong reference to the picture inside this call's own frame. Inlined, it could
    /// linger in the test method and keep the picture alive, and the test would then pass without
    /// the model holding anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference OutlineNow(LevelManager lm) => new(GamePlayRoom.LoadOpacityMapTexture(lm.planeType!));

    /// <summary>
    /// The shape's outline, which the gameplay room cuts an ordinary carpet with, is asked for as the order is drawn
    /// and kept as long as the order is: the room reads the picture painted then, not one painted again after a
    /// collection let it go.
    /// </summary>
    [Fact]
    public void The_outline_of_the_orders_shape_is_kept_from_the_draw()
    {
        using var host = new HeadlessHost(new PaintedLevelGame(LevelFixture.Content()), new HeadlessOptions { RethrowExceptions = true });
        host.Step();
        var lm = LevelFixture.Manager;
        lm.useUniversalTextures = true;
        // Level 3 with universal textures gives an ordinary carpet, the kind that is cut out with
        // the shape's outline.
        lm.SetLevel(3);
        lm.InitLevel();
        Assert.False(lm.rareCarpet);

        var outline = OutlineNow(lm);
        // The first collection finds unreachable objects and queues their finalizers; the second,
        // after those have run, reclaims what they still held. Only a picture that something
        // really holds survives both.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(outline.IsAlive);
        Assert.Same(outline.Target, GamePlayRoom.LoadOpacityMapTexture(lm.planeType!));
    }
}

