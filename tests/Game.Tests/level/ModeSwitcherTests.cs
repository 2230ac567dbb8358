/*
 * Runs the switcher that swaps the tools between stages in a hand-built gameplay room, and checks
 * how the carpet turns from a flat plane into a hanging cloth and back. ToolModesRoom builds the
 * scene, wires the tools, control, camera rig and switcher together, and steps one frame. The
 * tests then call a mode method and step time forward to look at the states in between.
 * Control.enableControl is static and goes false while a change is under way, so the tests wait on
 * it for the end. One shared Counter records the check-point grids in the order they are laid:
 * false for the flat carpet, true for the cloth.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Tools;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

/// <summary>
/// The gameplay room's tool sequencing: the flat 4 × 6 carpet (its shape opaque but for the top twelfth of its
/// depth), the four tools and the hand-over, the controller with its Pinball and beater parts, the main camera and
/// the projection rig (at the cloth's height, its camera ten units back along the rig's own −Z, so it looks down
/// on the flat carpet and straight at the hanging one), the cloth template and the switcher.
/// </summary>
sealed class ToolModesRoom : IDisposable
{
    /// <summary>
    /// Vertices of the cloth grid: 24 by 36 cells over a 4 × 6 carpet, each a sixth of a unit
    /// square. Vertices run row by row from the bottom edge, so index 0 lies on the bottom row and
    /// 924 ends the top one. The pinning checks rely on this layout.
    /// </summary>
    public const int Columns = 25, Rows = 37;

    public HeadlessHost Host { get; }
    public ModeSwitcher Switcher { get; private set; } = null!;
    public AnimateObjects Hand { get; private set; } = null!;
    public Control Control { get; private set; } = null!;
    public CameraScript Rig { get; private set; } = null!;
    public Carpet Carpet { get; private set; } = null!;
    public Material Material { get; private set; } = null!;
    public Rigidbody Ball { get; private set; } = null!;
    public Kercher Kercher { get; private set; } = null!;
    public CountingCheckPoints Counter { get; } = new();

    /// <param name="seeThrough">A shape with nothing opaque at all, which the measurement cannot find.</param>
    public ToolModesRoom(float animSpeed = 0.5f, bool seeThrough = false)
    {
        // Build runs when the scene is built and fills the properties above, so they can be used
        // once this constructor has finished.
        Host = new HeadlessHost(new RoomGame(_ => Build(animSpeed, seeThrough)),
            new HeadlessOptions { Store = new MemoryKeyValueStore(), RethrowExceptions = true });
        Host.Step();
    }

    void Build(float animSpeed, bool seeThrough)
    {
        new GameObject("GameController").AddComponent<GameController>();
        new GameObject("HapticManager").AddComponent<HapticManager>();

        Material = CarpetShader.CreateMaterial();
        var opacity = new Texture2D("Shape", 8, 12);
        opacity.Fill(new Color32(255, 255, 255, (byte)(seeThrough ? 0 : 255)));
        // Clears the top one of twelve rows. On a depth of 6 that is half a unit, so the opaque
        // part ends at 2.5 while the mesh reaches 3.
        for (var x = 0; x < 8; x++) opacity.SetPixel(x, 11, new Color32(255, 255, 255, 0));
        Material.SetTexture("_OpacityTex", opacity);
        Carpet = CarpetPrefab.Build(null, Material);
        var ground = new GameObject("Ground").transform;

        var cam = new GameObject("MainCamera") { tag = GameLayers.MainCameraTag };
        cam.transform.position = new Vector3(0, 9, -6);
        cam.transform.eulerAngles = new Vector3(50, 0, 0);
        cam.AddComponent<Camera>();

        var rigGo = new GameObject("ProjectionRig");
        rigGo.transform.position = new Vector3(0, ModeSwitcher.ClothHeight, 0);
        rigGo.transform.eulerAngles = new Vector3(90, 0, 0);
        var projectionGo = new GameObject("ProjectionCamera");
        projectionGo.transform.SetParent(rigGo.transform, false);
        projectionGo.transform.localPosition = new Vector3(0, 0, -10);
        var projection = projectionGo.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            // Half the height of the view: 7 units in all, which covers the carpet's depth of 6
            // with half a unit to spare at either end.
            c.orthographicSize = 3.5f;
            c.cullingMask = GameLayers.BrushMask;
            c.enabled = false;
        });
        Rig = rigGo.AddComponent<CameraScript>(r =>
        {
            r.projectionCamera = projection;
            // The rig's two poses: the default one looks down on the flat carpet, and the zero
            // rotation looks level at the hanging one.
            r.defPosition = rigGo.transform.position;
            r.defRotation = new Vector3(90, 0, 0);
            r.clothRotation = Vector3.Zero;
        });

        Control = new GameObject("Control").AddComponent<Control>(c => c.checkPointGenerator = Counter);
        var tools = new GameObject("Tools").transform;
        var content = ToolRig.Content;
        var kercher = KercherPrefab.Build(tools, content.Kercher);
        var dryer = DryerPrefab.Build(tools, content.Dryer);
        var pinball = PinballPrefab.Build(tools, content.Pinball);
        var beater = BeaterPrefab.Build(tools, content.Beater, Counter);
        KercherPrefab.Wire(Control, kercher);
        DryerPrefab.Wire(Control, dryer);
        Kercher = kercher.GetComponent<Kercher>()!;
        Ball = pinball.GetComponent<Rigidbody>()!;
        var ballT = pinball.transform;
        Control.pinballControl = Control.gameObject.AddComponent<PinballControl>(p =>
        {
            p.pinball = ballT;
            p.pinballLine = ballT.Find("Line")!.gameObject.GetComponent<LineRenderer>();
            p.pinballLineForward = [.. ballT.Find("ForwardLine")!.Children];
        });
        // The ball is a child of the beater; the cloth control moves it and the switcher gets its
        // sphere collider, so both act on the same object.
        var clothBall = beater.transform.Find("ClothBall")!;
        Control.clothControl = Control.gameObject.AddComponent<ClothControl>(c => c.clothBall = clothBall);

        Hand = new GameObject("AnimateObjects").AddComponent<AnimateObjects>(a =>
        {
            a.checkPointGenerator = Counter;
            a.projectionCamera = projection;
            a.animSpeed = animSpeed;
            // The order has to follow the ToolType values, because toolDatas is looked up by them:
            // Cloth is 0 and stands for the beater, and the kercher test reads entry
            // (int)ToolType.Karcher.
            Tool[] all = [beater.GetComponent<Beater>()!, pinball.GetComponent<Pinball>()!, Kercher, dryer.GetComponent<Dryer>()!];
            a.tools = [.. all];
            a.toolDatas =
            [
                Data(all[0], false, new Vector3(-3.5f, 0, 2), new Vector3(0, ModeSwitcher.ClothHeight - 2, -3)),
                Data(all[1], false, new Vector3(3.5f, 0, 2), new Vector3(0, 0, -1)),
                Data(all[2], true, new Vector3(-3.5f, 0, -2), new Vector3(0, 0, -2)),
                Data(all[3], true, new Vector3(3.5f, 0, -2), new Vector3(0, 0, -2.5f)),
            ];
        });
        // Set afterwards because the two refer to each other: the hand's tool list needs the
        // finished pinball, and the pinball needs the finished hand.
        pinball.GetComponent<Pinball>()!.animateObjects = Hand;
        // Starts each tool at its rest place, so that a tool which has not been called can be
        // recognised by its position.
        foreach (var d in Hand.toolDatas) d.tool.transform.position = d.restTransform.position;

        // The pose the carpet takes once the level is complete; the completion test compares place
        // and scale with it.
        var present = new GameObject("Presented").transform;
        present.position = new Vector3(0, 2, -1);
        present.eulerAngles = new Vector3(-30, 0, 0);
        present.localScale = new Vector3(0.8f);
        var bar = new GameObject("ClothBar").AddComponent<MeshRenderer>(r => r.enabled = false);
        var flat = Carpet.meshFilter;
        var material = Material;

        Switcher = new GameObject("ModeSwitcher").AddComponent<ModeSwitcher>(m =>
        {
            m.checkPointGenerator = Counter;
            m.animateObjects = Hand;
            m.playerController = Control;
            m.planeMeshCollider = Carpet.plane;
            m.planeLevelCompleteTransform = present;
            m.mainCamTrans = cam.transform;
            m.projectionCamera = projection;
            m.projectionRig = Rig;
            m.mainPlane = Carpet.mainPlane;
            m.ground = ground;
            // Each cloth is built from the flat carpet's own mesh and material, so it carries the
            // same shape and the same grid.
            m.clothPrefab = new Prefab<GameObject>("Cloth", p => ClothPrefab.Build(p, flat, material));
            m.beater = clothBall.gameObject.GetComponent<SphereCollider>();
            m.clothBar = bar;
            m.carpetMainMaterial = material;
            // The top row of the grid: 36 × 25 = 900 up to 924.
            m.clothMoveVertIDs = [.. Enumerable.Range((Rows - 1) * Columns, Columns)];
        });
    }

    /// <summary>
    /// The nested braces set the position on the transform the new object already has; no transform
    /// is assigned. The rest and ready places thus become two named objects in the scene.
    /// </summary>
    static ToolData Data(Tool tool, bool agent, Vector3 rest, Vector3 ready) => new()
    {
        tool = tool,
        isAgent = agent,
        restTransform = new GameObject(tool.name + "Rest") { transform = { position = rest } }.transform,
        readyTransform = new GameObject(tool.name + "Ready") { transform = { position = ready } }.transform,
    };

    /// <summary>
    /// Which way the material shows the carpet: the tests find 1 while it lies flat and 0 while it
    /// hangs as a cloth.
    /// </summary>
    public float Side => Material.GetFloat(ModeSwitcher.SideProperty);

    /// <summary>The cloth's vertices in the world.</summary>
    public Vector3[] ClothWorld() => [.. Switcher.cloth!.vertices.Select(Switcher.clothTrans!.TransformPoint)];

    public void Dispose() => Host.Dispose();

    sealed class RoomGame(Action<Scene> build) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } = [new("Room", build)];

        public void Prepare(EngineRuntime runtime) => GameLayers.Register();
    }
}

public sealed class ModeSwitcherTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    // The beater's flight is quicker or slower than the cloth's rise (1.2 s); either way the cloth grid comes last.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_first_cloth_stage_hangs_the_carpet_by_its_top_band_and_lays_the_cloth_grid_last(float flight)
    {
        // The argument is the length of the tool's flight in seconds, so 0.5 lands before the
        // cloth has risen and 2 lands after it.
        using var room = new ToolModesRoom(flight);
        var s = room.Switcher;
        Assert.Equal(-1, s.currentIndex);
        Assert.Equal(1f, room.Side);

        s.ClothMode();
        Assert.Equal((int)ToolType.Cloth, s.currentIndex);
        Assert.Equal(ControlType.Cloth, room.Control._controlType);
        var cloth = s.clothTrans!.gameObject;
        Assert.Equal((GameLayers.ClothTag, GameLayers.Default), (cloth.tag, cloth.layer));
        Assert.Same(s.ground, s.clothTrans.parent);
        Assert.NotNull(cloth.GetComponent<MeshCollider>());
        // A maximum distance of 0 pins a vertex. The whole cloth is pinned at first, so it rises
        // stiffly and only starts to hang once it is up.
        Assert.All(s.cloth!.coefficients, c => Assert.Equal(0f, c.maxDistance));
        Assert.Equal(0f, room.Side);
        Assert.True(s.clothBar!.enabled);
        Assert.False(Control.enableControl);

        // The flat carpet stays visible for one more frame after the cloth appears, and is hidden
        // in the second.
        room.Host.Step();
        Assert.True(room.Carpet.mainPlane.activeSelf);
        room.Host.Step();
        Assert.False(room.Carpet.mainPlane.activeSelf);

        room.Host.StepSeconds(1.1f);
        Near(Vector3.UnitY, s.clothTrans.forward); // upright: its far end is at the top
        // With the slow flight the beater is still on its way, so neither grid may have been laid
        // yet.
        if (flight > 1.2f) Assert.Empty(room.Counter.Laid);
        room.Host.StepSeconds(flight);

        Assert.Equal([false, true], room.Counter.Laid);
        Assert.True(Control.enableControl);
        // Measured up to the shape's top (half a unit under the mesh's top edge) and lifted by as much again.
        Assert.InRange(s.clothYOffset, 2.4f, 2.55f);
        // The lift equals the measured height of the shape's top, about 2.5, on top of the fixed
        // cloth height.
        Assert.Equal(ModeSwitcher.ClothHeight + s.clothYOffset, s.clothTrans.position.Y, 1e-3f);
        var rest = s.cloth.vertices;
        Assert.NotEmpty(s.clothUpPosVertIDs);
        Assert.All(s.clothUpPosVertIDs, i => Assert.True(rest[i].Z > 2.4f, $"vertex {i} pinned at {rest[i]}"));
        Assert.Contains(ToolModesRoom.Rows * ToolModesRoom.Columns - 1, s.clothUpPosVertIDs);
        // Whole rows are pinned, never part of one, and the last vertex of the mesh is among them.
        Assert.Equal(0, s.clothUpPosVertIDs.Count % ToolModesRoom.Columns);

        // It hangs: pinned band fixed, the rest straight below it.
        var pinned = room.ClothWorld();
        room.Host.StepSeconds(2f);
        var hanging = room.ClothWorld();
        Assert.All(s.clothUpPosVertIDs, i => Near(pinned[i], hanging[i], 1e-4f));
        // Index 12, the middle of the bottom row. The transform sits at the cloth's centre, so an
        // unstretched cloth of depth 6 puts this vertex 3 units below it.
        var bottom = hanging[ToolModesRoom.Columns / 2];
        Assert.InRange(s.clothTrans.position.Y - bottom.Y, 2.9f, 3.1f);
        Assert.InRange(MathF.Abs(bottom.Z), 0f, 0.1f);
    }

    [Fact]
    public void A_second_pinball_stage_stops_the_first_ball_before_the_swap()
    {
        using var room = new ToolModesRoom();
        var s = room.Switcher;
        s.PinballMode();
        Assert.True(room.Host.StepUntil(() => Control.enableControl, 300));
        Assert.Equal(ControlType.Pinball, room.Control._controlType);
        // Puts the ball into free motion, as in the middle of a shot, so that there is something
        // to stop.
        room.Ball.isKinematic = false;
        room.Ball.useGravity = true;
        room.Ball.velocity = new Vector3(3, 0, 1);

        s.PinballMode();

        // Checked before any frame is stepped: the ball has to be at rest by the time PinballMode
        // returns, or it would drift through the swap.
        Assert.Equal(Vector3.Zero, room.Ball.velocity);
        Assert.True(room.Ball.isKinematic);
        Assert.False(room.Ball.useGravity);
        Assert.Equal((int)ToolType.Pinball, s.currentIndex);
        Assert.True(room.Host.StepUntil(() => Control.enableControl, 300));
    }

    // Hanging, or still on its way up when the level is done.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.3f, false)]
    public void Completing_the_level_in_the_cloth_stage_lowers_the_cloth_and_presents_the_carpet_a_second_later(float after, bool hung)
    {
        using var room = new ToolModesRoom();
        var s = room.Switcher;
        s.ClothMode();
        room.Host.StepSeconds(after);
        // Kept in a local because the switcher lets go of its cloth during the change, and the
        // destruction is checked later.
        var cloth = s.clothTrans!.gameObject;
        var plane = room.Carpet.mainPlane.transform;
        var flatPlace = plane.position;

        s.OnLevelComplete();
        room.Host.StepSeconds(0.15f);
        Assert.Equal(-1, s.currentIndex);
        Assert.False(Control.enableControl);

        // At 0.75 s the cloth still stands in for the carpet. By 0.9 s the flat carpet is back
        // while the cloth still exists, so the two overlap and the carpet is never missing from
        // view.
        room.Host.StepSeconds(0.6f); // 0.75 s
        Assert.False(room.Carpet.mainPlane.activeSelf);
        room.Host.StepSeconds(0.15f); // 0.9 s
        Assert.True(room.Carpet.mainPlane.activeSelf);
        Assert.Equal(1f, room.Side);
        Near(flatPlace, plane.position);
        Assert.False(cloth.IsDestroyed);

        // The cloth goes between 0.9 and 1.2 s, before the carpet moves to its presented pose; the
        // main camera stays where it was.
        room.Host.StepSeconds(0.3f); // 1.2 s
        Assert.True(cloth.IsDestroyed);
        Assert.Null(s.cloth);
        Assert.False(s.clothBar!.enabled);
        room.Host.StepSeconds(0.3f); // 1.5 s: presented since 1.4 s
        Near(s.planeLevelCompleteTransform!.position, plane.position);
        Near(new Vector3(0.8f), plane.localScale);
        Near(new Vector3(0, 9, -6), s.mainCamTrans!.position);
        // A cloth that never hung lays no grid, not even after it is gone; the beater was called back before it landed.
        room.Host.StepSeconds(1f);
        Assert.Equal(hung ? [false, true] : [], room.Counter.Laid);
    }

    [Fact]
    public void Leaving_the_cloth_for_the_kercher_brings_it_only_once_the_cloth_is_down()
    {
        using var room = new ToolModesRoom();
        var s = room.Switcher;
        s.ClothMode();
        room.Host.StepSeconds(2f);
        // Forgets the grids laid on the way up, so the last assertion sees only what leaving the
        // cloth lays.
        room.Counter.Laid.Clear();
        var rest = room.Hand.toolDatas[(int)ToolType.Karcher].restTransform.position;
        // Index 925 is one past the last vertex. It must be passed over without an error and
        // without changing which vertices are pinned.
        s.clothMoveVertIDs = [ToolModesRoom.Rows * ToolModesRoom.Columns]; // made for another carpet's grid

        s.KercherMode();
        var pinned = s.cloth!.coefficients.Select((c, i) => (c, i)).Where(p => p.c.maxDistance == 0).Select(p => p.i);
        // Right after the call the pinned vertices are still exactly the top band, in the same
        // ascending order.
        Assert.Equal(s.clothUpPosVertIDs, pinned);
        Assert.Equal(ControlType.Kercher, room.Control._controlType);
        Assert.Equal((int)ToolType.Karcher, s.currentIndex);
        // The control type and the index change at once, but the kercher itself stays at rest for
        // this first second, while the cloth is coming down.
        room.Host.StepSeconds(1f);
        Near(rest, room.Kercher.transform.position);
        Assert.False(Control.enableControl);

        Assert.True(room.Host.StepUntil(() => Control.enableControl, 120));
        Assert.Null(s.cloth);
        Assert.True(room.Carpet.mainPlane.activeSelf);
        // The flat carpet's collider has to be on again, since the next tool works on the plane
        // and no longer on the cloth.
        Assert.True(MeshColliders.Current(room.Carpet.plane)!.enabled);
        Assert.Equal([false], room.Counter.Laid);
    }

    [Fact]
    public void A_cloth_that_shows_nothing_opaque_is_not_lifted_and_hangs_from_its_top_edge()
    {
        // Nothing of the shape is opaque: the measurement finds no carpet and returns minus infinity.
        using var room = new ToolModesRoom(seeThrough: true);
        var s = room.Switcher;
        s.ClothMode();
        room.Host.StepSeconds(2.5f);

        Assert.Contains(room.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("sees no opaque part", StringComparison.Ordinal));
        // The measurement's minus infinity must not reach any position: the offset is 0, and both
        // the cloth and the rig stay at the plain cloth height.
        Assert.Equal(0f, s.clothYOffset);
        Assert.Equal(ModeSwitcher.ClothHeight, s.clothTrans!.position.Y, 1e-4f);
        Near(new Vector3(0, ModeSwitcher.ClothHeight, 0), room.Rig.transform.position);
        var rest = s.cloth!.vertices;
        Assert.NotEmpty(s.clothUpPosVertIDs);
        // The band is taken from the mesh's own edge at 3 instead of the shape's top at 2.5, hence
        // a higher limit than in the first cloth test.
        Assert.All(s.clothUpPosVertIDs, i => Assert.True(rest[i].Z > 2.6f, $"vertex {i} pinned at {rest[i]}"));
        // Adding the three coordinates checks them together, because an infinity or a NaN in any
        // one makes the sum non-finite. The height limit also catches a cloth that has fallen off
        // its pins.
        Assert.All(room.ClothWorld(), v => Assert.True(float.IsFinite(v.X + v.Y + v.Z) && v.Y > 10, $"vertex at {v}"));
        Assert.Equal([false, true], room.Counter.Laid);
    }
}
