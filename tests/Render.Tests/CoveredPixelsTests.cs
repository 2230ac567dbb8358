using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>
/// The scene, a full-screen dim and a shadow under an opaque panel are drawn around the panel's opaque part, not
/// under it: the screen must be exactly what drawing every pixel of them gives, wherever the panel lets anything through.
/// </summary>
public class CoveredPixelsTests
{
    /// <summary>
    /// Over a scene of still scenery in two colours and a card that is not still: a full-screen dim, a shadow, then the panel, a 60x100 picture stretched
    /// to 600x1000 canvas units and opaque except for clear corners, a see-through notch on its left edge and a
    /// half-clear band along its top (so a cover placed a texel wrong, or upside down, shows).
    /// </summary>
    static (Texture2D shot, int around, int hidden) Panel(string look, bool skipCovered, int width, int height)
    {
        Texture2D? shot = null;
        var around = 0;
        var hidden = 0;
        Window.Run(_ =>
        {
            Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            Build.UnlitQuad("Left", Color.red, new Vector3(-2.5f, 0, 5), size: 5).isStatic = true;
            Build.UnlitQuad("Right", Color.green, new Vector3(2.5f, 0, 5), size: 5).isStatic = true;
            Build.UnlitQuad("Card", Color.blue, new Vector3(0, 1, 2), size: 3);
            var canvas = Build.Canvas();
            var dim = Build.Element("Dim", canvas, Vector2.Zero).Stretch();
            dim.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.1f, 0.3f, 0.55f);
            Build.Image("Shadow", canvas, new Vector2(640, 1040), new Color(0, 0, 0, 0.4f), position: new Vector2(0, -20));
            var panel = Build.Image("Panel", canvas, new Vector2(600, 1000), Color.white);
            panel.sprite = new Sprite("Panel", PanelPicture());
            if (look == "fading") panel.color = new Color(1, 1, 1, 0.98f);
            if (look == "turned") panel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        }, new WindowOptions
        {
            Hidden = true,
            Frames = 3,
            AfterFrame = (runtime, frame) =>
            {
                var renderer = (RaylibRenderer)runtime.Renderer!;
                renderer.SkipCoveredPixels = skipCovered;
                if (frame != 3) return;
                shot = Window.Screen();
                around = renderer.DrawnAroundCover;
                hidden = renderer.HiddenDepthFills;
            },
        }, width, height);
        return (shot!, around, hidden);
    }

    static Texture2D PanelPicture()
    {
        var t = new Texture2D("panel", 60, 100) { filterMode = FilterMode.Bilinear };
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 60; x++)
            {
                var corner = (x < 6 || x >= 54) && (y < 6 || y >= 94);
                var notch = x < 3 && y is >= 40 and < 50;
                var alpha = corner || notch ? 0 : y >= 90 ? 128 : 255;
                t.SetPixel(x, y, new Color32((byte)(x * 4), 200, (byte)(y * 2), (byte)alpha));
            }
        t.Apply();
        return t;
    }

    [WindowTheory]
    [InlineData("opaque", 540, 960)]
    [InlineData("opaque", 1080, 2340)]
    [InlineData("fading", 540, 960)]
    [InlineData("turned", 540, 960)]
    public void What_an_opaque_panel_covers_is_left_out_without_changing_a_pixel(string look, int width, int height)
    {
        var (everything, _, _) = Panel(look, skipCovered: false, width, height);
        var (around, drawnAround, hiddenFills) = Panel(look, skipCovered: true, width, height);

        // Only a panel at full alpha and square to the screen hides what lies under it: the dim and the shadow go
        // around it, and the scene (its still scenery and the card that is not) is not shaded under it.
        Assert.Equal(look == "opaque", drawnAround > 0);
        Assert.Equal(look == "opaque", hiddenFills > 0);
        var differing = 0;
        for (var y = 0; y < everything.height; y++)
            for (var x = 0; x < everything.width; x++)
                if (!everything.GetPixel(x, y).Equals(around.GetPixel(x, y))) differing++;
        Assert.Equal(0, differing);
    }
}
