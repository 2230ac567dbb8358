using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class KercherSprayTests
{
    static readonly Vector2 CarpetHalf = new(2, 3);

    /// <summary>How far the quad of each live spray particle reaches across the floor, from its centre.</summary>
    static IEnumerable<(Vector3 centre, float half)> SprayQuads(ToolRig rig) =>
        rig.Kercher.gameObject.GetComponentsInChildren<ParticleSystem>()
            .SelectMany(ps => ps.Particles.Select(p => (p.position, ps.Look(p).size / 2)));

    /// <summary>The carpet point a screen point shows: where the camera's ray through it meets the carpet.</summary>
    static Vector3 SeenAt(Camera camera, Vector3 world)
    {
        var ray = camera.ScreenPointToRay(ToScreen(camera.WorldToScreenPoint(world)));
        return ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
    }

    static Vector2 ToScreen(Vector3 p) => new(p.X, p.Y);

    /// <summary>The gameplay room's view: from the front and above the carpet.</summary>
    static Camera MainCamera()
    {
        var eye = new GameObject("MainCamera") { tag = Camera.MainCameraTag };
        eye.transform.position = new Vector3(0, 8.8f, -6.4f);
        eye.transform.eulerAngles = new Vector3(53, 0, 0);
        return eye.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)] // the widest fan
    [InlineData(5, true)] // seen from the front and above, the drops in the air show against the carpet behind them
    public void SprayingAlongTheEdgeAndIntoACornerDrawsNothingOnTheMat(int level, bool camera)
    {
        using var rig = new ToolRig(CarpetHalf, TestGame.Store(("kercherUpgradeID", level)));
        var view = camera ? MainCamera() : null;
        rig.KercherControl.kercher.position = new Vector3(0, 0, 1);
        rig.Drive(ControlType.Kercher, rig.Kercher);
        rig.Press(new Vector2(270, 400));

        var reachedEdge = false;
        // Out to the right edge and past it, then up along it into the far corner, a tenth of a unit a frame.
        foreach (var step in Enumerable.Repeat(new Vector2(9, 0), 30).Concat(Enumerable.Repeat(new Vector2(0, 9), 30)))
        {
            rig.Drag(step);
            foreach (var (p, h) in SprayQuads(rig))
            {
                var c = view is null ? p : SeenAt(view, p);
                Assert.True(MathF.Abs(c.X) + h <= CarpetHalf.X + 1e-4f && MathF.Abs(c.Z) + h <= CarpetHalf.Y + 1e-4f,
                    $"a spray particle shows at {c} ({h * 2:F3} across), past the carpet's edge");
                reachedEdge |= c.X + h > CarpetHalf.X - 0.1f;
            }
        }

        Assert.Equal(new Vector3(2, 0, 3), rig.KercherControl.kercher.position);
        Assert.True(reachedEdge, "the spray should still reach right up to the edge");
        Assert.NotEmpty(SprayQuads(rig)); // in the corner, the spray's inner side still shows
    }

    const int ShapeWidth = 256, ShapeHeight = 384;
    static readonly float ShapePixelsPerUnit = CarpetOutline.Oval.PixelsPerUnit(ShapeWidth, ShapeHeight).X;

    /// <summary>
    /// An oval rug as the gameplay room lays it: a grid over its whole rectangle, which is the surface the Kercher
    /// walks, with the oval cut out by the alpha of the material's opacity map.
    /// </summary>
    static CarpetSurface OvalRug()
    {
        var outline = CarpetOutline.Oval;
        var pixels = new Color32[ShapeWidth * ShapeHeight];
        for (var y = 0; y < ShapeHeight; y++)
            for (var x = 0; x < ShapeWidth; x++)
            {
                var p = new Vector2((x + 0.5f) / ShapeWidth - 0.5f, (y + 0.5f) / ShapeHeight - 0.5f) * outline.size;
                pixels[y * ShapeWidth + x] = new Color(1, 1, 1, outline.Opacity(p, ShapePixelsPerUnit));
            }
        var material = new Material("Carpet");
        material.SetTexture(TextureAnalyze.OpacityProperty, new Texture2D("OvalShape", ShapeWidth, ShapeHeight, pixels));

        var rug = new GameObject("Rug");
        var filter = rug.AddComponent<MeshFilter>(f => f.sharedMesh = CarpetMeshes.Surface(outline));
        rug.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
        var surface = rug.AddComponent<CarpetSurface>(s => s.carpet = filter);
        surface.BuildNavMesh();
        return surface;
    }

    [Fact]
    public void OnAnOvalRugTheSprayStaysInsideTheOvalWhereTheSurfaceRunsOnUnderTheMat()
    {
        using var rig = new ToolRig(CarpetHalf, TestGame.Store(("kercherUpgradeID", 5)), surface: OvalRug);
        var view = MainCamera();
        var oval = CarpetOutline.Oval;
        rig.KercherControl.kercher.position = new Vector3(0, 0, 0.5f);
        rig.Drive(ControlType.Kercher, rig.Kercher);
        rig.Press(new Vector2(270, 400));

        var reachedEdge = false;
        var shown = false;
        // Out to the left along the widest line and past the rim, then down the surface's edge into its near corner,
        // where the rim curves away under the drops.
        foreach (var step in Enumerable.Repeat(new Vector2(-9, 0), 30).Concat(Enumerable.Repeat(new Vector2(0, -9), 30)))
        {
            rig.Drag(step);
            foreach (var (p, h) in SprayQuads(rig))
            {
                var c = SeenAt(view, p);
                // Half a texel of the opacity map is as close as its alpha can draw the rim.
                var outside = new[] { new Vector2(h, 0), new Vector2(-h, 0), new Vector2(0, h), new Vector2(0, -h) }
                    .Max(d => oval.Distance(new Vector2(c.X, c.Z) + d));
                Assert.True(outside <= 0.5f / ShapePixelsPerUnit, $"a spray particle shows at {c} ({h * 2:F3} across), {outside:F3} past the rug's rim");
                reachedEdge |= outside > -0.1f;
                shown = true;
            }
        }

        Assert.True(Vector3.Distance(new Vector3(-2, 0, -2.5f), rig.KercherControl.kercher.position) < 1e-4f, "the Kercher walks the whole surface");
        Assert.True(shown && reachedEdge, "the spray should still show, right up to the rim");
    }
}
