using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.SideScenes.Ironing;

/// <summary>The shipped ironing scene, opened as --scene would open it, under a finger on a 540 x 960 screen.</summary>
public sealed class IroningSceneTests : IDisposable
{
    static readonly Vector2 Centre = new(270, 480);

    readonly HeadlessHost host = new(new CarpetShopGame { StartScene = SideSceneNames.Ironing }, new HeadlessOptions
    {
        Store = new MemoryKeyValueStore(), ScreenWidth = 540, ScreenHeight = 960, RethrowExceptions = true,
    });

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_pushed_iron_paints_the_garment_through_its_canvas_and_a_lifted_finger_or_iron_paints_nothing()
    {
        Assert.True(host.StepUntil(() => host.ActiveScene.name == SideSceneNames.Ironing, 600));
        host.Step();
        var controller = host.Runtime.Scenes.LiveComponents.OfType<IronController>().Single();
        var canvas = host.Runtime.Scenes.LiveComponents.OfType<VirtualBrushCanvas>().Single();
        var brush = canvas.virtualBrush!.gameObject;
        Assert.False(brush.activeSelf);
        Assert.Equal(Color.clear, controller.flattenerRenderTex!.lastClearColor);
        Assert.Equal(Color.clear, controller.burnerRenderTex!.lastClearColor);

        // A stroke up the shirt's middle: the brush follows on the canvas, up the garment's texture.
        host.Press(Centre);
        host.Step();
        var lastV = -1f;
        for (var i = 1; i <= 20; i++)
        {
            host.MoveTo(Centre + new Vector2(0, 10 * i));
            host.Step();
            Assert.True(brush.activeSelf);
            Assert.True(canvas.previousBrushCenterUV.Y > lastV);
            lastV = canvas.previousBrushCenterUV.Y;
        }

        host.Release();
        host.Step(2); // the frame the finger leaves still reports it, as ended
        Assert.False(brush.activeSelf);

        // Pushed into the edge band the iron lifts off the cloth: nothing is pressed or scorched under it.
        host.Press(Centre);
        host.Step();
        host.MoveTo(Centre + new Vector2(540, 0));
        host.Step(2);
        Assert.True(controller.raised);
        Assert.False(brush.activeSelf);
    }
}
