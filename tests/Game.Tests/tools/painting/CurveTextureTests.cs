/*
 * Checks how four curves are baked into a one-pixel-high lookup texture and where that texture is
 * delivered. Some tests call Generate on a bare CurveTexture and read its pixels. The others use
 * Start, which configures the component while the scene is being built and then steps once more so
 * that it has started and made its texture. Depending on the settings, the texture must reach the
 * renderer's own material, the shared material or the global shader values.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

public class CurveTextureTests
{
    /// <summary>A started lookup on an object whose renderer's shared material has "_Ramp" unless told otherwise.</summary>
    static (HeadlessHost host, CurveTexture curves, MeshRenderer renderer, Material shared) Start(Action<CurveTexture> setUp, bool withProperty = true)
    {
        CurveTexture? curves = null;
        MeshRenderer? renderer = null;
        var shared = new Material(Shaders.Lit, "Shared");
        // Assigning null still gives the material the property, with no texture in it. The
        // component leaves a material without the property alone, so this decides whether there is
        // anything to fill.
        if (withProperty) shared.SetTexture("_Ramp", null);
        var host = PaintingScene.Start(_ =>
        {
            var go = new GameObject("Lookup");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = shared;
            curves = go.AddComponent<CurveTexture>();
            // The settings have to be in place before the second step, in which the component
            // starts and uses them.
            setUp(curves);
        });
        host.Step(); // started
        return (host, curves!, renderer!, shared);
    }

    [Fact]
    public void Default_curves_are_straight_lines_sampled_at_i_over_the_width()
    {
        var (host, curves, _, _) = Start(c => c.resolution = CurveTexture.Resolution.k16);
        using var run = host;
        var t = curves.texture!;
        Assert.Equal((16, 1), (t.width, t.height));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), (t.wrapMode, t.filterMode));
        Assert.Equal(new Color32(0, 0, 0, 0), t.GetPixel(0, 0));
        // Pixel 8 of 16 samples the line at 0.5, and 0.5 * 255 = 127.5 is rounded up to 128.
        Assert.Equal(new Color32(128, 128, 128, 128), t.GetPixel(8, 0));
        Assert.Equal(new Color32(239, 239, 239, 239), t.GetPixel(15, 0)); // 15/16, never 1
        Assert.Equal(256, new CurveTexture().Generate(false).width);
    }

    [Fact]
    public void Each_channel_follows_its_own_curve()
    {
        var gen = new CurveTexture
        {
            resolution = CurveTexture.Resolution.k32,
            R = Curve.Linear(0, 1, 1, 0),
            G = new Curve(new Curve.Key(0, 0.25f, 0, 0)),
            B = Curve.Linear(0, 0, 0.5f, 1),
        };
        var t = gen.Generate(true);
        Assert.Equal(new Color32(255, 64, 0, 0), t.GetPixel(0, 0));
        // Pixel 16 of 32 samples at 0.5: red has fallen to half, green stays at 0.25 * 255 = 64,
        // and blue has just reached its last key. Alpha keeps the default straight line.
        Assert.Equal(new Color32(128, 64, 255, 128), t.GetPixel(16, 0));
        // At 31/32 red is 1/32 * 255 = 8 and alpha 247. Blue holds 1 beyond its last key at 0.5.
        Assert.Equal(new Color32(8, 64, 255, 247), t.GetPixel(31, 0));
    }

    [Fact]
    public void The_texture_goes_to_the_renderers_own_material_and_a_refresh_replaces_it()
    {
        var (host, curves, renderer, shared) = Start(c => c.propertyName = "_Ramp");
        using var run = host;
        var first = curves.texture;
        Assert.NotNull(first);
        Assert.Same(first, renderer.material!.GetTexture("_Ramp"));
        // The renderer's own material takes the texture, so other users of the shared one see no
        // change.
        Assert.Null(shared.GetTexture("_Ramp"));

        curves.Refresh();
        Assert.NotSame(first, curves.texture);
        Assert.Same(curves.texture, renderer.material!.GetTexture("_Ramp"));
    }

    [Fact]
    public void The_shared_material_is_used_when_asked()
    {
        var (host, curves, renderer, shared) = Start(c => { c.propertyName = "_Ramp"; c.useSharedMaterial = true; });
        using var run = host;
        Assert.Same(curves.texture, shared.GetTexture("_Ramp"));
        Assert.Same(shared, renderer.sharedMaterial);
    }

    [Fact]
    public void A_material_without_the_property_is_left_alone()
    {
        var (host, curves, _, shared) = Start(c => { c.propertyName = "_Ramp"; c.useSharedMaterial = true; }, withProperty: false);
        using var run = host;
        Assert.NotNull(curves.texture);
        Assert.False(shared.HasTexture("_Ramp"));
    }

    [Fact]
    public void Without_a_property_the_texture_can_feed_every_shader()
    {
        var (host, curves, _, shared) = Start(c => c.globalName = "_GlobalRamp");
        using var run = host;
        Assert.Same(curves.texture, host.Runtime.GlobalShaderValues.Textures["_GlobalRamp"]);
        Assert.Null(shared.GetTexture("_Ramp"));
    }
}
