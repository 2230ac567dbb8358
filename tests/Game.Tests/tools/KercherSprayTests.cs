using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tests.Setup;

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

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)] // the widest fan
    [InlineData(5, true)] // seen from the front and above, the drops in the air show against the carpet behind them
    public void SprayingAlongTheEdgeAndIntoACornerDrawsNothingOnTheMat(int level, bool camera)
    {
        using var rig = new ToolRig(CarpetHalf, TestGame.Store(("kercherUpgradeID", level)));
        Camera? view = null;
        if (camera)
        {
            var eye = new GameObject("MainCamera") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0, 9, -7);
            eye.transform.eulerAngles = new Vector3(52, 0, 0);
            view = eye.AddComponent<Camera>();
        }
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
}
