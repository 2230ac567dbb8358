/*
 * Checks the state tools take from the key-value store (upgrade level, skipped offers, chosen
 * skin, ownership) and two physical contacts, the beater's paddle and the pinball. Each test fills
 * a store first and then builds a ToolRig, because the rig's constructor already runs one frame,
 * after which the tools have their stored state. Expected shapes are read from the same tools
 * content that the rig builds its prefabs from, so changed numbers there need no change here.
 * Tests that write keep their own reference to the store and read the new value back from it.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class ToolTests
{
    /// <summary>
    /// Puts all four tools on one level. The pinball's key ends in Id and the other three in ID, so
    /// a key can't be built from the tool's name alone.
    /// </summary>
    static MemoryKeyValueStore Levels(int level) =>
        TestGame.Store(("kercherUpgradeID", level), ("dryerUpgradeID", level), ("beaterUpgradeID", level), ("pinballUpgradeId", level));

    static float AngleZ(Transform t) => t.localEulerAngles.Z;

    /// <summary>
    /// Brings an angle into 0 to 360. The remainder keeps the sign of its input in C#, so 360 is
    /// added and the remainder taken again: -30 stays -30, becomes 330 and remains 330, while 400
    /// gives 40, then 400, then 40.
    /// </summary>
    static float Wrap(float degrees) => ((degrees % 360) + 360) % 360;

    /// <summary>
    /// These numbers index the UpgradeValues tables directly, so each of the four tables needs at
    /// least six records.
    /// </summary>
    public static TheoryData<int> EveryLevel => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void TheStoredLevelsRecordShapesEachTool(int level)
    {
        using var rig = new ToolRig(store: Levels(level));
        var k = ToolRig.Content.Kercher.UpgradeValues[level];
        var d = ToolRig.Content.Dryer.UpgradeValues[level];
        var b = ToolRig.Content.Beater.UpgradeValues[level];
        var p = ToolRig.Content.Pinball.UpgradeValues[level];

        var kercher = rig.Kercher;
        Assert.Equal(level, kercher.upgradeID);
        // Only the width comes from the record; height and depth stay at 0.2 and 0.35 on every
        // level.
        Assert.Equal(new Vector3(k.BrashScaleX, 0.2f, 0.35f), kercher.brashT!.localScale);
        Assert.Equal(k.BrashScaleX, kercher.trails[0].startWidth, 1e-5f);
        Assert.Equal((k.ParticleWaveStartSize.X, k.ParticleWaveStartSize.Y), kercher.waveP!.startSize);
        Assert.Equal(k.ParticleLineRadius, kercher.lineP!.shapeRadius);
        Assert.Equal((k.ParticleBlurStartSize.X, k.ParticleBlurStartSize.Y), kercher.blueP!.startSize);
        Assert.Equal(k.ParticleCollRadius, kercher.collP!.shapeRadius);
        Assert.Equal((k.ParticleFlowVoLX.X, k.ParticleFlowVoLX.Y), (kercher.flowP!.velocityOverLifetime.min.X, kercher.flowP.velocityOverLifetime.max.X));
        // The two sides are turned by half a turn in opposite senses, and the sum can leave the 0
        // to 360 range: a left value of 20 gives -160, which is compared as 200.
        Assert.Equal(Wrap(k.ParticleRRotZ + 180), AngleZ(kercher.partRT!), 0.01f);
        Assert.Equal(Wrap(k.ParticleLRotZ - 180), AngleZ(kercher.partLT!), 0.01f);

        var dryer = rig.Dryer;
        Assert.All(dryer.mopT, t => Assert.Equal(d.MopTScaleX, t.localScale.X));
        // Here the one number scales all three axes, while the mops above take it on X alone.
        Assert.Equal(new Vector3(d.MopTScaleX), dryer.mopTFullS[0].localScale);
        Assert.Equal(d.DryerObjTScaleX, dryer.dryerObjT!.localScale.X);
        Assert.All(dryer.skinHeadTs, t => Assert.Equal(d.DryerObjTScaleX, t.localScale.X));
        Assert.Equal((d.WaveLTPosX, d.WaveRTPosX), (dryer.waveLT!.localPosition.X, dryer.waveRT!.localPosition.X));
        Assert.Equal(new Vector3(d.WaveLRTScale), dryer.waveLT.localScale);
        Assert.Equal(d.TrailNTScaleX, dryer.trailNT!.localScale.X);
        Assert.All(dryer.trails, t => Assert.Equal(d.TrailNTScaleX, t.startWidth, 1e-5f));
        // The record holds a factor, not a size: it multiplies the default scale the dryer keeps
        // for its water particle.
        Assert.Equal(dryer.waterParticlePrefabDefScale * d.WaterPrtclPrefabScaleMultiplyer, dryer.waterParticlePrefabT!.localScale);
        // The controller sweeps with the brush, so a wider blade counts a wider strip.
        Assert.Equal(d.MopTScaleX, rig.DryerControl.dryerBrash.localScale.X);

        Assert.Equal(b.BrashTPosZ, rig.Beater.brashT!.localPosition.Z);
        Assert.Equal(new Vector3(b.BrashTScale), rig.Beater.brashT.localScale);
        Assert.Equal(new Vector3(p.BrashTScale), rig.Pinball.brashT!.localScale);
    }

    [Fact]
    public void AnUpgradeStoresTheNextLevelAndOffersTheOneAfter()
    {
        var store = Levels(2);
        using var rig = new ToolRig(store: store);
        var table = ToolRig.Content.Kercher.UpgradeValues;
        // The offer shown at level 2 is the percentage of record 3, the level an upgrade would
        // lead to. The invariant culture fixes the decimal point, so the expected text doesn't
        // depend on the machine's locale.
        Assert.Equal(table[3].UpgradePercent.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Kercher.GetUpgradePercet());

        rig.Kercher.Upgrade();

        Assert.Equal(3, rig.Kercher.upgradeID);
        Assert.Equal(3, store.GetInt("kercherUpgradeID"));
        Assert.Equal(table[3].BrashScaleX, rig.Kercher.brashT!.localScale.X);
        Assert.Equal(table[4].UpgradePercent.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Kercher.GetUpgradePercet());

        // Two more upgrades go from level 3 to level 5, where nothing is left to offer and the
        // text is empty.
        rig.Kercher.Upgrade();
        rig.Kercher.Upgrade();
        Assert.Equal("", rig.Kercher.GetUpgradePercet());
    }

    [Fact]
    public void ALevelWithoutARecordKeepsTheToolsLook()
    {
        // Level 9 lies past the end of the tables. The number itself is kept, but no record is
        // applied, so the sizes and positions below are those the prefabs were built with.
        using var rig = new ToolRig(store: Levels(9));

        Assert.Equal(9, rig.Dryer.upgradeID);
        Assert.Equal(1f, rig.Kercher.brashT!.localScale.X);
        Assert.Equal(new Vector3(1), rig.Pinball.brashT!.localScale);
        Assert.Equal(-0.55f, rig.Dryer.waveLT!.localPosition.X);
    }

    [Fact]
    public void AFreshInstallAppliesLevelZeroAndEveryToolStartsSwitchedOff()
    {
        using var rig = new ToolRig();
        Assert.Equal(0, rig.Pinball.upgradeId);
        Assert.Equal(ToolRig.Content.Kercher.UpgradeValues[0].BrashScaleX, rig.Kercher.brashT!.localScale.X);
        Assert.All(new Tool[] { rig.Kercher, rig.Dryer, rig.Pinball, rig.Beater }, t => Assert.Equal(0, t.skipedUpgradeCount));
        Assert.False(rig.Kercher.brashT.gameObject.activeSelf);
        // Only the last mop is checked as switched off.
        Assert.False(rig.Dryer.mopT[^1].gameObject.activeSelf);
        Assert.False(rig.Beater.brashT!.gameObject.activeSelf);
        Assert.False(rig.Pinball.brashT!.gameObject.activeSelf);
        Assert.All(ToolRig.Content.Kercher.UpgradeLevelSlots(), l => Assert.Equal(0, l));
        Assert.Equal(ToolRig.Content.Kercher.UpgradeOffers, rig.Kercher.upgradeLevel.Count);
    }

    [Fact]
    public void AToolNotOwnedIsHiddenAndItsLockedStandInShown()
    {
        // The level model is what brings ownership in; in its fixture the pinball and the beater
        // are locked, while the kercher is not and must stay visible.
        using var rig = new ToolRig(levelModel: true);

        Assert.False(rig.Pinball.gameObject.activeSelf);
        Assert.True(rig.LockedPinball.activeSelf);
        Assert.True(rig.Kercher.gameObject.activeSelf);
    }

    [Fact]
    public void SkippingAnUpgradeIsCountedAndStoredPerTool()
    {
        var store = TestGame.Store(("skipedUpgradeCountDryer", 2));
        using var rig = new ToolRig(store: store);
        Assert.Equal(2, rig.Dryer.skipedUpgradeCount);

        rig.Dryer.SkipUpgrade();

        Assert.Equal(3, store.GetInt("skipedUpgradeCountDryer"));
        // The kercher's own counter must not move when the dryer's goes from 2 to 3.
        Assert.Equal(0, store.GetInt("skipedUpgradeCountKercher"));
    }

    /// <summary>
    /// Plays both the asset and the skin object, so one array can fill both lists. It starts
    /// active, which means GetSkin has to switch the unchosen ones off for the test to pass. The
    /// pose methods are empty because only the choice is checked.
    /// </summary>
    sealed class Skin(string id) : IToolSkin, IToolSkinAsset
    {
        public string skinId { get; } = id;
        public bool Active { get; private set; } = true;
        public void Activate() => Active = true;
        public void Deactivate() => Active = false;
        public void CorrectRestPose() { }
        public void CorrectReadyPose() { }
    }

    /// <summary>
    /// With the ids plain, stripes, gold, gold, a stored gold must give index 3 and not 2. No
    /// stored id and an id that no skin has both fall back to index 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("gold", 3)]
    [InlineData("stripes", 1)]
    [InlineData("gone", 0)]
    public void TheStoredSkinIdPicksTheLastSkinWithThatId(string? stored, int expected)
    {
        var store = stored is null ? new MemoryKeyValueStore() : TestGame.Store(("Karcher.Skin", stored));
        using var rig = new ToolRig(store: store);
        Skin[] skins = [new("plain"), new("stripes"), new("gold"), new("gold")];
        var kercher = rig.Kercher;
        kercher.skins = [.. skins];
        kercher.skinAssets = [.. skins];

        // Called again by hand, since the rig's tools started with their own skins before these
        // lists replaced them.
        kercher.GetSkin();

        Assert.Same(skins[expected], kercher.currentSkin);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == expected), skins.Select(s => s.Active));
    }

    /// <summary>
    /// Stands in for the cloth control and only counts how often a puff is asked for.
    /// </summary>
    sealed class Puffs : IClothControl
    {
        public int Count { get; private set; }
        public void TouchBegan() { }
        public void PlayClothParticle() => Count++;
    }

    [Fact]
    public void TheBeatersPaddleCountsTheCheckPointsItMeetsAndAsksForItsPuff()
    {
        using var rig = new ToolRig();
        var puffs = new Puffs();
        rig.Control.clothControl = puffs;
        rig.Beater.Enable();
        var paddle = rig.Beater.transform.Find("ClothBall")!;
        paddle.position = new Vector3(0, 1, -3);
        var hit = rig.CheckPoint(new Vector3(0.1f, 1, 0));
        var missed = rig.CheckPoint(new Vector3(1.5f, 1, 0));
        rig.Host.Step(3);
        // The paddle is still three units short of both points. An empty list here shows that the
        // later report comes from the move and not from placing the objects.
        Assert.Empty(rig.Counter.Reported);

        // Now the paddle is about 0.14 from the first point but still 1.5 from the second, so just
        // one may be reported.
        paddle.position = new Vector3(0, 1, -0.1f);
        rig.Host.Step(3);

        Assert.Equal([hit], rig.Counter.Reported);
        Assert.Equal(1, puffs.Count);
        Assert.False(missed.IsDestroyPending);
    }

    [Fact]
    public void TheBallKnockingTheBorderPulsesAndTheBorderIsSolidOnlyWhileThePinballPlays()
    {
        using var rig = new ToolRig();
        var border = new GameObject("Border") { tag = "Border" };
        var wall = border.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 2, 0.5f));
        border.transform.position = new Vector3(0, 0, 2);
        // The border must be assigned before Disable and Enable, because they switch the collider
        // of whatever object is set here.
        rig.Pinball.planeBorder = border;
        rig.Pinball.Disable();
        Assert.False(wall.enabled);

        rig.Pinball.Enable();
        Assert.True(wall.enabled);
        var body = rig.Pinball.pinballRigidbody!;
        rig.Pinball.transform.position = new Vector3(0, 0, 0);
        // With physics in charge and gravity off, the ball keeps its 4 units per second in a
        // straight line until it meets the wall.
        body.isKinematic = false;
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, 4);
        // The plugin is reached through a static, so the test counts the pulses added from here
        // on, not the total.
        var before = ToolRig.Plugin.Pulses.Count;
        // The wall's near face is at z = 2 - 0.25 = 1.75, which even the ball's centre would reach
        // after 0.44 s, so half a second is enough for the knock.
        rig.Host.StepSeconds(0.5f);

        Assert.Equal(1, ToolRig.Plugin.Pulses.Count - before);
        Assert.True(body.velocity.Z < 0);
    }
}
