/*
 * Checks the carpets' drawn art against the level content: that registration covers the names the
 * content uses, that outlines, layers and wet pictures have the right look, and that drawing is
 * quick and shared. The path under test is CarpetArt.RegisterAll with an art plan, then
 * ResourceRegistry.Load by path; MakeGroup and LayerArt draw directly and serve as the reference.
 * The level content and one filled registry are created lazily and shared by the tests. Pictures
 * in use are shared between registries too, so tests about drawing or collection pick texture
 * names of their own.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Art;

public sealed class CarpetArtTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests, which only read it.
    /// </summary>
    static readonly Lazy<LevelContent> levels = new(() =>
        new ContentFolder(Path.Combine(RepoRoot.Path, "content")).Load<LevelContent>(GameContent.LevelsFile));

    /// <summary>
    /// One registry for the content's full art plan; registering is cheap, and a carpet is drawn
    /// when a test first loads it.
    /// </summary>
    static readonly Lazy<ResourceRegistry> registered = new(() =>
    {
        var registry = new ResourceRegistry();
        CarpetArt.RegisterAll(registry, levels.Value.ArtPlan());
        return registry;
    });

    [Fact]
    public void Every_mesh_texture_group_and_layer_the_level_content_names_is_registered()
    {
        var content = levels.Value;
        var registry = registered.Value;

        foreach (var shape in LevelContent.CarpetShapes)
        {
            Assert.NotNull(registry.Load<Mesh>(PlaneType.MeshPath(shape)));
            Assert.NotNull(registry.Load<Mesh>(PlaneType.BorderMeshPath(shape)));
        }
        // Pairs each texture name with its folder and the outline that fixes its size; the
        // universal textures have no shape and use the rectangle.
        var groups = content.PlaneTypes.SelectMany(p => p.TextureNames.Select(n => (p.Name, n, outline: CarpetOutline.For(p.Shape))))
            .Concat(content.UniversalText.TextureNames.Select(n => (content.UniversalText.Name, n, outline: CarpetOutline.Rectangle)));
        foreach (var (folder, name, outline) in groups)
        {
            var group = registry.Load<TextureGroup>(LevelManager.TexturePath(folder, name));
            Assert.True(group?.clean is not null && group.wet is not null, $"{folder}/{name} is missing or incomplete");
            Assert.Equal((outline.textureWidth, outline.textureHeight), (group.clean.width, group.clean.height));
            Assert.Equal((group.clean.width, group.clean.height), (group.wet.width, group.wet.height));
            Assert.Equal(1f, group.sideColor.a);
            // Wet wool is darker than dry.
            Assert.True(MeanLuminance(group.wet) < MeanLuminance(group.clean) * 0.85f, $"{folder}/{name}: the wet picture is not darker");
        }

        var layers = content.LayerTextures!;
        Assert.All(layers.Dirt, n => Assert.NotNull(registry.Load<Texture2D>(LevelManager.TexturePath(CarpetArt.DirtFolder, n))));
        Assert.All(layers.Dust, n => Assert.NotNull(registry.Load<Texture2D>(LevelManager.TexturePath(CarpetArt.DustFolder, n))));
        Assert.NotNull(registry.Load<Texture2D>(CarpetArt.SoapPath));
        Assert.Equal(CarpetArt.Paths(content.ArtPlan()).Count(), CarpetArt.Paths(content.ArtPlan()).Distinct().Count());

        // A second run shares the pictures in use rather than drawing them again.
        var again = new ResourceRegistry();
        CarpetArt.RegisterAll(again, content.ArtPlan());
        var first = LevelManager.TexturePath(content.PlaneTypes[0].Name, content.PlaneTypes[0].TextureNames[0]);
        // The two registries are separate, so the same object can only come from a cache that they
        // share.
        Assert.Same(registry.Load<TextureGroup>(first), again.Load<TextureGroup>(first));
    }

    [Fact]
    public void Names_the_art_does_not_know_still_get_pictures_and_default_layers()
    {
        // The layer textures are left out here, which is why the default dirt and dust names are
        // expected below.
        var content = new LevelContent(true, [], [], [],
            [new PlaneTypeContent("Oval", "Oval", 1f, ["Unheard"])], new TextureSetContent("Plain", ["Unseen"]));
        var registry = new ResourceRegistry();
        CarpetArt.RegisterAll(registry, content.ArtPlan());

        Assert.NotNull(registry.Load<TextureGroup>(LevelManager.TexturePath("Oval", "Unheard"))?.clean);
        Assert.NotNull(registry.Load<TextureGroup>(LevelManager.TexturePath("Plain", "Unseen"))?.clean);
        Assert.All(LayerArt.DirtNames, n => Assert.NotNull(registry.Load<Texture2D>(LevelManager.TexturePath(CarpetArt.DirtFolder, n))));
        Assert.All(LayerArt.DustNames, n => Assert.NotNull(registry.Load<Texture2D>(LevelManager.TexturePath(CarpetArt.DustFolder, n))));
    }

    [Fact]
    public async Task Layers_drawn_ahead_on_other_cores_are_pixel_for_pixel_the_ones_drawn_on_the_frames_thread()
    {
        // Names of their own, so that no other test has drawn these layers already.
        var plan = new CarpetArtPlan([], new CarpetTextureSet("Plain", "", []), Dirt: ["AheadMud", "Stains"], Dust: ["AheadFilm"]);
        var registry = new ResourceRegistry();
        CarpetArt.RegisterAll(registry, plan);

        await CarpetArt.DrawLayersAhead(plan);

        (string path, Func<Texture2D> drawnHere)[] layers =
        [
            (LevelManager.TexturePath(CarpetArt.DirtFolder, "AheadMud"), () => LayerArt.Dirt("AheadMud")),
            (LevelManager.TexturePath(CarpetArt.DirtFolder, "Stains"), () => LayerArt.Dirt("Stains")),
            (LevelManager.TexturePath(CarpetArt.DustFolder, "AheadFilm"), () => LayerArt.Dust("AheadFilm")),
            (CarpetArt.SoapPath, () => LayerArt.Soap()),
        ];
        // One side is drawn afresh on this thread, the other is loaded from the registry, so equal
        // pixels show that the drawing does not depend on the thread.
        foreach (var (path, drawnHere) in layers)
            Assert.True(drawnHere().Pixels.SequenceEqual(registry.Load<Texture2D>(path)!.Pixels), $"{path} differs");
        // With the layers already there, a second call has nothing to start and returns the
        // finished task itself, not a new one.
        Assert.Same(CarpetArt.DrawLayersAhead(plan), Task.CompletedTask);
    }

    [Fact]
    public void A_carpet_picture_still_shown_keeps_its_group_so_loading_it_again_hands_back_the_same_pictures()
    {
        // The texture name is used by no other test here, so none of them can be keeping this
        // group alive.
        var content = new LevelContent(true, [], [], [],
            [new PlaneTypeContent("Oval", "Oval", 1f, ["HeldByItsPicture"])], new TextureSetContent("Plain", []));
        var registry = new ResourceRegistry();
        CarpetArt.RegisterAll(registry, content.ArtPlan());
        var path = LevelManager.TexturePath("Oval", "HeldByItsPicture");
        var outline = CleanPictureOnly(registry, path);   // as the carpet's material holds its outline
        // Collects, lets finalizers run and collects again, so that a group held by nothing would
        // be gone.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A group painted anew would bring a new clean picture, and the comparison by reference
        // would fail.
        Assert.Same(outline, registry.Load<TextureGroup>(path)!.clean);
    }

    /// <summary>
    /// Not inlined, so the group's reference ends with this frame and cannot linger in the test
    /// method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Texture2D CleanPictureOnly(ResourceRegistry registry, string path) => registry.Load<TextureGroup>(path)!.clean!;

    /// <summary>The opacity map is the alpha of a shape's first rare group: opaque inside, clear outside.</summary>
    [Theory]
    [InlineData("Rectangle")]
    [InlineData("Rounded")]
    [InlineData("Oval")]
    [InlineData("Runner")]
    public void A_shapes_opacity_map_is_opaque_inside_and_clear_outside_its_outline(string shape)
    {
        var plane = levels.Value.PlaneTypes.First(p => p.Shape == shape);
        var clean = registered.Value.Load<TextureGroup>(LevelManager.TexturePath(plane.Name, plane.TextureNames[0]))!.clean!;
        int w = clean.width, h = clean.height;

        Assert.Equal(255, clean.GetPixel(w / 2, h / 2).a);
        Assert.Equal(255, clean.GetPixel(w / 2, h / 5).a);
        // Only the rounded and oval shapes must be clear here; for the other two the corner is not
        // checked.
        var corner = clean.GetPixel(1, 1).a;
        if (shape is "Rounded" or "Oval") Assert.Equal(0, corner);
        // Measured from the centre in half-widths and half-heights this point is at (-0.75, -0.8),
        // and 0.5625 + 0.64 = 1.2 is more than 1, so it lies outside the ellipse.
        if (shape == "Oval") Assert.Equal(0, clean.GetPixel(w / 8, h / 10).a);
        // The edge is soft: a pixel or two between clear and opaque along the middle row.
        var ramp = Enumerable.Range(0, w / 4).Count(x => clean.GetPixel(x, h / 2).a is > 10 and < 245);
        // Zero would mean a hard, jagged edge and more than three a blurred one. Counting the left
        // quarter of the row takes in one edge only.
        Assert.InRange(ramp, 1, 3);
        // Fringed ends: threads with clear gaps between them.
        if (shape is "Rectangle" or "Runner")
        {
            // Row 4 runs through the fringe at one end, so it crosses both threads and gaps.
            var threads = Enumerable.Range(0, w).Select(x => clean.GetPixel(x, 4).a).ToArray();
            Assert.Contains(threads, a => a == 255);
            Assert.True(threads.Count(a => a == 0) > w / 5, $"{shape}: the fringe has no gaps");
        }
        // Ordinary carpets are cut by this map, so their own pictures are opaque everywhere.
        var universal = levels.Value.UniversalText;
        var plain = registered.Value.Load<TextureGroup>(LevelManager.TexturePath(universal.Name, universal.TextureNames[0]))!.clean!;
        Assert.All(new[] { (0, 0), (plain.width - 1, plain.height - 1), (plain.width / 2, plain.height / 2) },
            p => Assert.Equal(255, plain.GetPixel(p.Item1, p.Item2).a));
    }

    [Fact]
    public void Dirt_leaves_clear_gaps_dust_is_a_half_opaque_film_and_soap_is_light_foam()
    {
        foreach (var name in LayerArt.DirtNames)
        {
            // The limits are shares of the whole picture: over 30% of it nearly clear and over 3%
            // more than half opaque.
            var alpha = Alphas(LayerArt.Dirt(name));
            Assert.True(alpha.Count(a => a < 0.05f) > alpha.Length * 0.3f, $"dirt {name}: too few clear gaps");
            Assert.True(alpha.Count(a => a > 0.5f) > alpha.Length * 0.03f, $"dirt {name}: too little dirt");
        }
        foreach (var name in LayerArt.DustNames)
        {
            var alpha = Alphas(LayerArt.Dust(name));
            Assert.True(alpha.Count(a => a is > 0.15f and < 0.95f) > alpha.Length * 0.8f, $"dust {name}: not a half-opaque film");
        }
        var soap = LayerArt.Soap();
        Assert.True(MeanLuminance(soap) > 0.8f);
        Assert.True(Alphas(soap).Average() is > 0.3f and < 0.9f);
    }

    /// <summary>
    /// Washed wool is the same rug, a little darker: every pixel keeps its hue and most of its light, so the washed
    /// part of a carpet never reads as a stain (pink must not turn maroon, nor pale blue slate).
    /// </summary>
    [Fact]
    public void A_wet_rug_keeps_the_clean_rugs_hues_and_most_of_its_light()
    {
        var content = levels.Value;
        // Distinct compares whole tuples, so a texture name used by two plane types of the same
        // shape is painted once.
        var groups = content.PlaneTypes.SelectMany(p => p.TextureNames.Select(n => (name: n, shape: p.Shape, universal: false)))
            .Concat(content.UniversalText.TextureNames.Select(n => (name: n, shape: "", universal: true)))
            .Distinct().ToList();
        foreach (var (name, shape, universal) in groups)
        {
            var group = CarpetArt.MakeGroup(name, shape, universal);
            var clean = group.clean!.Pixels;
            var wet = group.wet!.Pixels;
            var ratios = new List<float>();
            var hueShifts = new List<float>();
            // One pixel in seven is enough for a median and percentiles and keeps the lists short.
            for (var i = 0; i < clean.Length; i += 7)
            {
                if (clean[i].a < 128) continue;
                var (c, w) = (Rgb(clean[i]), Rgb(wet[i]));
                var lum = Luminance(c);
                // Near black, the ratio below would divide by almost nothing and swing wildly.
                if (lum < 0.05f) continue;
                ratios.Add(Luminance(w) / lum);
                // A greyish colour has no stable hue, so only clearly coloured pixels count. Each
                // rug needs at least one, because the percentile below indexes into this list.
                if (Chroma(c) > 0.12f) hueShifts.Add(HueDistance(c, w));
            }
            ratios.Sort();
            hueShifts.Sort();
            var median = ratios[ratios.Count / 2];
            Assert.True(median is > 0.78f and < 0.95f, $"{name}: wet keeps {median:0.00} of the clean rug's light");
            // The fifth percentile: of 1000 sorted ratios this is the one at index 50, so a few
            // odd pixels may fall lower.
            Assert.True(ratios[ratios.Count / 20] > 0.72f, $"{name}: one wet pixel in twenty keeps under {ratios[ratios.Count / 20]:0.00} of its light");
            // The 95th percentile: of 1000 sorted shifts this is the one at index 950.
            Assert.True(hueShifts[hueShifts.Count * 19 / 20] < 12f, $"{name}: wet turns hues by up to {hueShifts[hueShifts.Count * 19 / 20]:0} degrees");
        }

        static Vector3 Rgb(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f);
        static float Luminance(Vector3 c) => Vector3.Dot(c, new Vector3(0.3f, 0.59f, 0.11f));
        static float Chroma(Vector3 c) => MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        // An angle from -180 to 180 degrees: pure red gives 0, pure green 120 and pure blue -120.
        static float Hue(Vector3 c) => MathF.Atan2(MathF.Sqrt(3f) * (c.Y - c.Z), 2f * c.X - c.Y - c.Z) * 180f / MathF.PI;
        static float HueDistance(Vector3 a, Vector3 b)
        {
            // Goes the short way round the circle: hues of 170 and -170 differ by 340, which
            // becomes 20.
            var d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
            return MathF.Min(d, 360f - d);
        }
    }

    /// <summary>
    /// Start-up registers without drawing; a carpet is drawn when first loaded. Optimised builds draw every carpet
    /// and layer of the content well inside a second; unoptimised ones (tests, debugging) are allowed ten times as
    /// long per carpet.
    /// </summary>
    [Fact]
    public void Start_up_draws_nothing_and_the_pictures_are_quick_to_draw()
    {
        var content = levels.Value;
        var clock = Stopwatch.StartNew();
        CarpetArt.RegisterAll(new ResourceRegistry(), content.ArtPlan());
        Assert.True(clock.ElapsedMilliseconds < 50, $"registering took {clock.ElapsedMilliseconds} ms");

        var groups = content.PlaneTypes.SelectMany(p => p.TextureNames.Select(n => (name: n, shape: p.Shape, universal: false)))
            .Concat(content.UniversalText.TextureNames.Select(n => (name: n, shape: "", universal: true))).ToArray();
        CarpetArt.MakeGroup(groups[0].name, groups[0].shape, false);   // the first pass pays for compiling the code
        // A missing attribute gives null, which is not true, so such a build counts as optimised.
        var optimised = typeof(CarpetArt).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        clock.Restart();
        if (optimised)
        {
            Action[] jobs =
            [
                .. groups.Select(g => (Action)(() => CarpetArt.MakeGroup(g.name, g.shape, g.universal))),
                .. LayerArt.DirtNames.Select(n => (Action)(() => LayerArt.Dirt(n))),
                .. LayerArt.DustNames.Select(n => (Action)(() => LayerArt.Dust(n))),
                () => LayerArt.Soap(),
            ];
            Parallel.Invoke(jobs);
            Assert.True(clock.ElapsedMilliseconds < 1000, $"the carpets took {clock.ElapsedMilliseconds} ms");
        }
        else
        {
            // The second group, since the first has just been painted; both must come from the
            // plane types, as universal is passed as false.
            CarpetArt.MakeGroup(groups[1].name, groups[1].shape, false);
            Assert.True(clock.ElapsedMilliseconds < 1000, $"one carpet took {clock.ElapsedMilliseconds} ms unoptimised");
        }
    }

    static float[] Alphas(Texture2D t)
    {
        var px = t.Pixels;
        var a = new float[px.Length];
        for (var i = 0; i < px.Length; i++) a[i] = px[i].a / 255f;
        return a;
    }

    /// <summary>
    /// Mean over all pixels from 0 to 1, whatever their alpha, so clear pixels count with the
    /// colour they store. The sum is a double because adding many small floats would lose
    /// precision.
    /// </summary>
    static float MeanLuminance(Texture2D t)
    {
        double sum = 0;
        var px = t.Pixels;
        for (var i = 0; i < px.Length; i++) sum += (0.3 * px[i].r + 0.59 * px[i].g + 0.11 * px[i].b) / 255.0;
        return (float)(sum / px.Length);
    }

    [Fact]
    public void A_loaded_group_painted_on_other_cores_matches_one_painted_at_once()
    {
        var plane = levels.Value.PlaneTypes.First(p => p.Shape == "Oval");
        var name = plane.TextureNames[^1];
        var ahead = new ResourceRegistry();
        CarpetArt.RegisterAll(ahead, levels.Value.ArtPlan());
        // Loading may come back before the painting is done; reading clean and wet below has to
        // give the finished pictures.
        var group = ahead.Load<TextureGroup>(LevelManager.TexturePath(plane.Name, name))!;
        // MakeGroup bypasses the registry and paints a group of its own for comparison.
        var atOnce = CarpetArt.MakeGroup(name, plane.Shape, universal: false);

        Assert.Equal(atOnce.sideColor, group.sideColor);
        Assert.Equal(atOnce.clean!.Pixels, group.clean!.Pixels);
        Assert.Equal(atOnce.wet!.Pixels, group.wet!.Pixels);
    }

    [Fact]
    public void A_painting_that_fails_raises_its_error_where_the_picture_is_read()
    {
        // The side colour is given up front, so it can be read although the painting fails.
        var group = TextureGroup.Painting(Color.red, _ => throw new InvalidOperationException("the brush broke"));

        Assert.Equal(Color.red, group.sideColor);
        // Assert.Throws accepts the exact type only, so an AggregateException wrapped round the
        // error by a background task would not pass.
        Assert.Equal("the brush broke", Assert.Throws<InvalidOperationException>(() => group.clean).Message);
    }
}
