/*
 * Plays the lint-roller scene headless and checks fluff placement, the roller's motion, picking up
 * bits, the progress bar and the way out of the scene. Open starts the game directly in that
 * scene, optionally with its own grid file, and hands back the controller to inspect. Hold presses
 * the pointer at Middle until the roller's trigger is on, and Move then shifts the pointer, so
 * motion tests call them in that order. Pick-up is tested both through physics, by placing the
 * drum on a bit, and by calling AttachDirtToRoller directly.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tests.Faults;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.SideScenes;

/// <summary>The lint-roller scene, opened as --scene does and played with a stepped clock and an injected pointer.</summary>
public sealed class LintRollerControllerTests : IDisposable
{
    /// <summary>
    /// Temporary content folders made by Open. They are deleted in Dispose, which xUnit calls after
    /// the test method has returned and its using has already closed the host.
    /// </summary>
    readonly List<string> folders = [];

    public void Dispose()
    {
        foreach (var f in folders) Directory.Delete(f, recursive: true);
    }

    /// <summary>The scene with the shipped content, or with the fluff grid of <paramref name="lintRollerJson"/>.</summary>
    HeadlessHost Open(out LintRollerController scene, ulong seed = 1, string? lintRollerJson = null)
    {
        string? content = null;
        if (lintRollerJson is not null)
        {
            content = Directory.CreateTempSubdirectory("carpet-shop-lint-content-").FullName;
            folders.Add(content);
            // The whole shipped folder is copied first and only the grid file is then overwritten,
            // so the game still finds the rest of its content there.
            GameRun.CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
            File.WriteAllText(Path.Combine(content, GameContent.LintRollerFile), lintRollerJson);
        }
        var host = new HeadlessHost(new CarpetShopGame(content) { StartScene = SideSceneNames.LintRoller }, new HeadlessOptions
        {
            Store = new MemoryKeyValueStore(),
            Seed = seed,
            ScreenWidth = 540,
            ScreenHeight = 960,
            RethrowExceptions = true,
        });
        Assert.True(host.StepUntil(() => host.ActiveScene.name == SideSceneNames.LintRoller, 30));
        host.Step();
        scene = GameObject.Find("LintRollerController")!.GetComponent<LintRollerController>()!;
        return host;
    }

    /// <summary>
    /// The screen's centre, and the point from which both Hold and Move measure.
    /// </summary>
    static readonly Vector2 Middle = new(270, 480);

    /// <summary>Presses and waits until the roller has tipped onto the cloth and its trigger is on.</summary>
    static void Hold(HeadlessHost host, LintRollerController scene)
    {
        // The trigger comes on only after the tip, hence the wait; the assertion stops a test here
        // if the roller is not ready.
        host.Press(Middle);
        host.StepSeconds(0.3f);
        Assert.True(scene.rollerCollider.enabled);
    }

    /// <summary>One frame in which the pointer moves by <paramref name="delta"/> pixels from where it was.</summary>
    static void Move(HeadlessHost host, Vector2 delta)
    {
        // The offset counts from Middle, not from the last position, so repeating the same delta
        // gives a frame without motion, and a zero delta brings the pointer back to Middle.
        host.MoveTo(Middle + delta);
        host.Step();
    }

    /// <summary>
    /// A copy, so a test can pick bits up while it walks the list.
    /// </summary>
    static List<Transform> Fluff(LintRollerController scene) => [.. scene.FluffLeft];

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_ten_by_ten_grid_on_the_sweater_drops_about_sixty_bits_each_counted_and_lying_on_the_cloth(ulong seed)
    {
        using var host = Open(out var scene, seed);

        var fluff = Fluff(scene);
        Assert.Equal((10, 10), (scene.rows, scene.columns));
        Assert.Equal(fluff.Count, scene.dirtCountMax);
        // Sixty of the hundred cells, give or take 18, since the seed decides which cells get a
        // bit.
        Assert.InRange(fluff.Count, 42, 78);
        // Ten cells centred on the pivot put the outermost cell centres (10 - 1) / 2 = 4.5 cells
        // away; the rest is room for jitter.
        var half = new Vector2(scene.cellSize.X * 4.5f + 0.031f, scene.cellSize.Y * 4.5f + 0.031f);
        foreach (var bit in fluff)
        {
            // Within a cell's jitter of the grid, on the sweater's front (the plane z = 0), in one of the looks.
            var offset = bit.position - scene.gridPivot.position;
            Assert.InRange(MathF.Abs(offset.X), 0f, half.X + 0.05f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, half.Y + 0.05f);
            Assert.InRange(bit.position.Z, -0.02f, 0.02f);
            Assert.Contains(bit.GetComponent<MeshRenderer>()!.sharedMaterial!, scene.dirtMaterials);
        }
        // More than one mesh must occur, so the bits do not all share a single shape.
        Assert.True(fluff.Select(b => b.GetComponent<MeshFilter>()!.sharedMesh).Distinct().Count() > 1);
    }

    [Fact]
    public void The_scene_opens_on_black_that_clears_with_an_empty_bar_its_three_markers_and_the_roller_lifted()
    {
        using var host = Open(out var scene);

        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(scene.imgFade.enabled);
        Assert.Equal([60f, 80f, 100f], scene.progressBar.listPointers.Select(p => p.value));
        Assert.Equal(0f, scene.progressBar.imgFillBar.fillAmount);
        Assert.False(scene.DoneShown);
        Assert.False(scene.rollerCollider.enabled);
        // The black is still up when the scene opens and needs about half a second to clear.
        host.StepSeconds(0.55f);
        Assert.False(scene.imgFade.enabled);
        Assert.Equal(0f, scene.imgFade.color.a, 2);
        // The angle reads back as 330, and taking off 360 gives the lifted tilt of -30 degrees.
        Assert.Equal(-30f, Euler.ToAngles(scene.pivot.localRotation).X - 360f, 1);

        // Pressing tips the roller onto the cloth; releasing lifts it and switches its trigger off at once.
        Hold(host, scene);
        // A quaternion and its negative are the same rotation, so the absolute dot product is 1
        // whenever the pivot is level.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, scene.pivot.localRotation)), 4);
        Assert.True(scene.IsToolOnCloth());
        host.Release();
        host.Step();
        Assert.False(scene.rollerCollider.enabled);
    }

    /// <summary>
    /// The stroke length is held between 5 and 100 pixels and each pixel is worth 0.003 units: 2
    /// pixels count as 5 and give 0.015, 500 count as 100 and give 0.3. The direction is kept, so
    /// (300, 400), 500 long, becomes (60, 80) and gives (0.18, 0.24). A still pointer stays at zero
    /// and is not raised to 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.015f, 0f)]
    [InlineData(-2f, 0f, -0.015f, 0f)]
    [InlineData(0f, 2f, 0f, 0.015f)]
    [InlineData(500f, 0f, 0.3f, 0f)]
    [InlineData(0f, -500f, 0f, -0.3f)]
    [InlineData(300f, 400f, 0.18f, 0.24f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_frames_pointer_motion_moves_the_roller_as_if_it_were_five_to_a_hundred_pixels_long(float dx, float dy, float x, float y)
    {
        using var host = Open(out var scene);
        Hold(host, scene);
        var before = scene.tool.position;

        Move(host, new Vector2(dx, dy));

        var moved = scene.tool.position - before;
        Assert.Equal(x, moved.X, 4);
        Assert.Equal(y, moved.Y, 4);
        Assert.Equal(0f, moved.Z);
    }

    [Fact]
    public void However_far_it_is_pushed_the_hand_stays_in_its_box_and_the_lean_between_30_and_90_degrees()
    {
        using var host = Open(out var scene);
        Hold(host, scene);

        // The corners of the box: x from -0.5 to 1.5 and y from -0.5 to 1.8, with the lean at 30
        // degrees top right and 90 bottom left.
        foreach (var (push, x, y, lean) in new[] { (new Vector2(100, 100), 1.5f, 1.8f, 30f), (new Vector2(-100, -100), -0.5f, -0.5f, 90f) })
        {
            // The offset grows every round because Move measures from Middle. Each frame is capped
            // at 100 pixels, about 0.21 units per axis, so 40 frames are more than enough to cross
            // the box.
            for (var i = 0; i < 40; i++) Move(host, push * (i + 1));
            // Same offset as the last round, so this frame has no motion and the hand must simply
            // stay put.
            Move(host, push * 40);
            Assert.Equal(new Vector2(x, y), new Vector2(scene.tool.position.X, scene.tool.position.Y));
            Assert.Equal(lean, scene.tool.localEulerAngles.Z, 2);
        }
    }

    /// <summary>Motion along the drum's axis (the roller's right axis, α 0 or 180) slides it; across it rolls it.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 0f)]
    [InlineData(90f, 1f)]
    [InlineData(270f, 1f)]
    [InlineData(45f, 0.35355f)]
    public void The_drum_turns_only_with_motion_across_its_axis(float alpha, float share)
    {
        using var host = Open(out var scene);
        Hold(host, scene);
        // The tool leans, so the stroke is aimed relative to its actual right axis and not the
        // screen's. Its 50 pixels lie inside the 5 to 100 range and are not rescaled.
        var right = scene.tool.right;
        var angle = MathF.Atan2(right.Y, right.X) + alpha * MathF.PI / 180f;
        var delta = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 50f;
        var before = scene.roller.localEulerAngles.Z;

        Move(host, delta);

        // Wrapped because the drum's angle may pass 360 during the turn. The largest expected turn
        // is about 42.7 degrees, and about 15.1 for the 45 degree case, well short of the half
        // turn where Wrap would become ambiguous.
        var turned = MathF.Abs(Wrap(scene.roller.localEulerAngles.Z - before));
        // Straight across, 50 pixels turn the drum by 90^1.5 × 0.001 × 50 degrees; at 45° by 45^1.5 of that.
        Assert.Equal(share * MathF.Pow(90f, 1.5f) * LintRollerController.rotateSpeed * 50f, turned, 1);
    }

    /// <summary>
    /// Brings an angle difference into -180 up to, but not including, 180: 350 becomes -10 and -350
    /// becomes 10. Adding 540 keeps the second remainder positive, since % keeps the sign of its
    /// left operand.
    /// </summary>
    static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Rolling_the_other_way_turns_the_drum_back_and_swings_the_hanger_with_the_roller()
    {
        using var host = Open(out var scene);
        Hold(host, scene);
        var up = new Vector2(scene.tool.up.X, scene.tool.up.Y) * 40f;
        var start = scene.roller.localEulerAngles.Z;
        var hanger = scene.hanger.localRotation;

        Move(host, up);
        var there = Wrap(scene.roller.localEulerAngles.Z - start);
        Assert.NotEqual(hanger, scene.hanger.localRotation);
        // A zero offset returns the pointer to Middle, which is the first stroke reversed.
        Move(host, up - up);
        var back = Wrap(scene.roller.localEulerAngles.Z - start);

        Assert.True(MathF.Abs(there) > 10f);
        // Only asks that the drum came part of the way back, since the lean changes with the
        // hand's position and the two strokes need not turn it equally.
        Assert.True(MathF.Abs(back) < MathF.Abs(there));
    }

    /// <summary>Each bit met alone, twice over: about one first contact in five slips by, no bit slips twice.</summary>
    [Fact]
    public void A_bit_the_roller_slips_past_once_is_always_taken_the_next_time()
    {
        using var host = Open(out var scene);
        Hold(host, scene);
        // Read after Hold on purpose: a bit taken during the press would never enter the loop
        // below, and its zero contacts would fail the range check.
        var fluff = Fluff(scene);
        // With every collider off, the drum cannot pick up other bits on its way; each is switched
        // on only for its own turn.
        foreach (var bit in fluff) bit.GetComponent<Collider>()!.enabled = false;

        var slipped = 0;
        foreach (var bit in fluff)
        {
            bit.GetComponent<Collider>()!.enabled = true;
            var contacts = 0;
            // Picking a bit up moves it from the cloth to the roller, which ends the loop. The cap
            // of three ends it too if a bit is never taken, and the checks below then fail.
            while (bit.parent == scene.cloth && contacts < 3)
            {
                var away = new Vector3(0, bit.position.Y > 0.8f ? -0.6f : 0.6f, 0);
                PutDrumOn(host, scene, () => bit.position);
                contacts++;
                // The drum has to leave the bit, or the next round would be the same contact
                // continued and not a second one.
                PutDrumOn(host, scene, () => bit.position + away);
            }
            Assert.Same(scene.roller, bit.parent);
            Assert.InRange(contacts, 1, 2);
            if (contacts == 2) slipped++;
        }
        // The bits under the drum where it was pressed were taken then.
        Assert.Equal(scene.dirtCountMax, scene.dirtCount);
        // At least one slip must occur, or the second-contact rule would go untested; the default
        // seed is used here.
        Assert.InRange(slipped, 1, fluff.Count / 2);
    }

    /// <summary>
    /// Keeps the held roller's drum centred on <paramref name="point"/> for a few frames, so physics sees it there
    /// (the hanger swings with the roller, and the point with it).
    /// </summary>
    static void PutDrumOn(HeadlessHost host, LintRollerController scene, Func<Vector3> point)
    {
        for (var i = 0; i < 3; i++)
        {
            // Worked out anew each frame, because the drum's offset from the tool shifts as the
            // tool leans.
            var offset = scene.centerPoint.position - scene.tool.position;
            // Asked for again each frame, as the bit swings with the hanger.
            var at = point();
            scene.tool.position = new Vector3(at.X - offset.X, at.Y - offset.Y, scene.tool.position.Z);
            host.Step();
        }
    }

    [Fact]
    public void A_picked_bit_sticks_to_the_drum_pressed_flat_and_turns_with_it()
    {
        using var host = Open(out var scene);
        var bit = Fluff(scene)[0];
        var scale = bit.localScale;

        // Called directly, with no press or contact, so no chance of slipping by is involved.
        scene.AttachDirtToRoller(bit);

        Assert.Same(scene.roller, bit.parent);
        Assert.Equal(1, scene.dirtCount);
        Assert.Equal(scale with { Z = scale.Z / 3f }, bit.localScale);
        var at = bit.position;
        // A quarter turn of the parent has to carry the bit along if it is really attached to the
        // drum.
        scene.roller.localEulerAngles = scene.roller.localEulerAngles with { Z = scene.roller.localEulerAngles.Z + 90f };
        Assert.NotEqual(at, bit.position);
    }

    [Fact]
    public void The_done_button_shows_once_sixty_percent_of_the_fluff_is_picked_up_and_not_before()
    {
        using var host = Open(out var scene);
        var fluff = Fluff(scene);
        // Rounded up, so 61 bits need 37 (36.6). The small subtraction stops a product that float
        // rounding leaves just above a whole number from asking for one bit more.
        var needed = (int)MathF.Ceiling(0.6f * scene.dirtCountMax - 1e-4f);

        // Stops one bit short, so the single pick further down is what crosses the threshold.
        for (var i = 0; i < needed - 1; i++) scene.AttachDirtToRoller(fluff[i]);
        host.StepSeconds(0.6f);
        Assert.False(scene.DoneShown);
        Assert.Equal((float)(needed - 1) / scene.dirtCountMax, scene.progressBar.imgFillBar.fillAmount, 3);
        Assert.False(scene.progressBar.listPointers[0].passed);

        scene.AttachDirtToRoller(fluff[needed - 1]);
        host.Step();
        // The flag is set within one frame, while the button's alpha still needs about half a
        // second to reach 1.
        Assert.True(scene.DoneShown);
        host.StepSeconds(0.55f);
        Assert.Equal(1f, scene.cgDoneBtn.alpha, 3);
        Assert.True(scene.progressBar.listPointers[0].passed);
        Assert.False(scene.progressBar.listPointers[1].passed);
    }

    [Fact]
    public void A_grid_that_places_no_fluff_is_a_clean_cloth_whose_done_button_fades_to_black_and_opens_the_entry_scene()
    {
        // Cells fifty units apart: every ray misses the sweater.
        using var host = Open(out var scene, lintRollerJson: """{ "rows": 2, "columns": 2, "cellSize": { "x": 50, "y": 50 } }""");

        Assert.Equal(0, scene.dirtCountMax);
        Assert.Empty(Fluff(scene));
        // With nothing to pick up, progress counts as complete instead of dividing zero by zero.
        Assert.Equal(1f, scene.Progress);
        Assert.True(scene.DoneShown);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, scene.progressBar.imgFillBar.fillAmount);
        Assert.All(scene.progressBar.listPointers, p => Assert.True(p.passed));

        host.Tap(MoneyCollectUI.ScreenPointOf(scene.cgDoneBtn.GetComponent<RectTransform>()!)!.Value);
        // Partway through the fade: the black is more than half up and the scene has not changed
        // yet.
        host.StepSeconds(0.3f);
        Assert.True(scene.imgFade.enabled);
        Assert.InRange(scene.imgFade.color.a, 0.5f, 1f);
        Assert.Equal(SideSceneNames.LintRoller, host.ActiveScene.name);
        host.StepSeconds(0.3f);
        // The start scene applies only to the first pass through Entry; on the second, the empty
        // store makes this a new player, who is sent to the comic.
        Assert.Equal(["Entry", SideSceneNames.LintRoller, "Entry", "ComicsScene"], host.LoadedScenes());
        Assert.Empty(host.Lines(LogLevel.Warning));
        Assert.Empty(host.Lines(LogLevel.Error));
    }
}
