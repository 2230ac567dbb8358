/*
 * Drives a Control3D with simulated pointer input and checks where the brush goes and whether the
 * virtual brush is placed on the canvas. Each test calls Build first, which fills the host,
 * control and brush fields that the other helpers and Dispose rely on. DragRight then presses and
 * moves the pointer, and the control's rays against the wall decide between approaching, painting
 * and doing neither. The cases differ only in where the brush starts, and so in which rays meet
 * the wall.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

/// <summary>
/// A brush in front of a 3 x 3 wall (facing -z at z = 3, its texture coordinates running with x and y from its
/// bottom-left corner), the main camera behind the brush looking at the wall, and a canvas out of the way.
/// One pointer unit of drag (540 pixels) moves the brush one unit.
/// </summary>
public sealed class Control3DTests : IDisposable
{
    const int WallLayer = 23;
    static readonly Vector2 Centre = new(270, 480);

    HeadlessHost host = null!;
    Control3D control = null!;
    Transform brush = null!;

    void Build(Vector3 brushAt, float brushWidth)
    {
        host = PaintingScene.Start(_ =>
        {
            var eye = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0, 0, -10);
            eye.AddComponent<Camera>();

            var b = new MeshBuilder();
            b.AddFlatQuad(new Vector3(-1.5f, -1.5f, 3), new Vector3(-1.5f, 1.5f, 3), new Vector3(1.5f, 1.5f, 3), new Vector3(1.5f, -1.5f, 3),
                Color.white, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            var wall = new GameObject("Wall") { layer = WallLayer };
            wall.AddComponent<MeshCollider>(c => c.sharedMesh = b.ToMesh("Wall"));

            var virtualBrush = new GameObject("VirtualBrush");
            var canvasObject = new GameObject("Canvas");
            canvasObject.transform.position = new Vector3(0, -50, 0);
            canvasObject.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 2, 0.01f));
            var canvas = canvasObject.AddComponent<VirtualBrushCanvas>(c => c.virtualBrush = virtualBrush.transform);

            var brushObject = new GameObject("Brush");
            brushObject.transform.position = brushAt;
            brushObject.AddComponent<BoxCollider>(c => c.size = new Vector3(brushWidth, 0.2f, 0.2f));
            control = new GameObject("Control3D").AddComponent<Control3D>(c =>
            {
                c.brush = brushObject.transform;
                c.virtualCanvas = canvas;
                // The layer number is shifted to its bit because this field is a mask. Brush and
                // canvas are not given the wall's layer.
                c.objectLayer = 1 << WallLayer;
                c.moveCoefficient = 1f;
            });
            brush = brushObject.transform;
        });
    }

    public void Dispose() => host.Dispose();

    void DragRight(float units)
    {
        // Press and move fall in separate frames, so the control sees the start point before the
        // pointer travels. There is no release: the drag is still held when the method returns.
        host.Press(Centre);
        host.Step();
        host.MoveTo(Centre + new Vector2(units * 540, 0));
        host.Step();
    }

    /// <summary>
    /// The wall spans -1.5 to 1.5 both ways, so a brush at x 0.2, y 0 faces u 1.7 / 3 = 0.567 and v
    /// 0.5.
    /// </summary>
    static Vector2 WallUv(Vector3 p) => new((p.X + 1.5f) / 3f, (p.Y + 1.5f) / 3f);

    [Fact]
    public void A_drag_moves_the_brush_toward_the_wall_and_paints_between_its_edges()
    {
        Build(Vector3.Zero, 0.6f);
        DragRight(0.2f);

        Assert.Equal(0.2f, brush.position.X, 3);
        Assert.True(brush.position.Z > 0, "the brush closes in on the wall, toward one unit off it");
        var canvas = control.virtualCanvas!;
        Assert.True(canvas.virtualBrush!.gameObject.activeSelf);
        Assert.Equal(WallUv(brush.position).X, canvas.previousBrushCenterUV.X, 2);
        Assert.Equal(0.5f, canvas.previousBrushCenterUV.Y, 2);
        Assert.Equal(0.6f / 3f * 2f, canvas.virtualBrush.localScale.X, 2); // 0.2 of the texture on a 2-wide canvas

        // Held still, the brush settles toward one unit off the wall and keeps facing it.
        for (var i = 0; i < 120; i++)
        {
            // The pointer wobbles by one pixel, 1/540 of a unit, so the drag stays alive while the
            // brush hardly shifts sideways.
            host.MoveTo(Centre + new Vector2(0.2f * 540 + (i % 2), 0));
            host.Step();
        }
        // The wall stands at z 3, so one unit off it is z 2; one decimal is enough for an approach
        // that closes in gradually.
        Assert.Equal(2f, brush.position.Z, 1);
        Assert.True(Vector3.Dot(brush.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_brush_ray_that_misses_leaves_the_brush_where_the_drag_put_it_and_paints_nothing()
    {
        Build(new Vector3(4, 0, 0), 0.6f);
        DragRight(0.3f);

        // At x 4.3 the brush is well past the wall's edge at 1.5. Its z is still exactly 0, so
        // without a hit there is no approach at all.
        Assert.Equal(new Vector3(4.3f, 0, 0), brush.position);
        Assert.False(control.virtualCanvas!.virtualBrush!.gameObject.activeSelf);
    }

    [Fact]
    public void An_edge_ray_off_the_wall_skips_painting_while_the_brush_still_finds_the_wall()
    {
        Build(new Vector3(1.2f, 0, 0), 0.6f);
        DragRight(0.05f);

        // The drag puts the brush at x 1.25, so its centre still faces the wall. Its edges are at
        // 0.95 and 1.55, and the right one is past 1.5, which is enough to stop the painting.
        Assert.True(brush.position.Z > 0);
        Assert.False(control.virtualCanvas!.virtualBrush!.gameObject.activeSelf);
    }
}
