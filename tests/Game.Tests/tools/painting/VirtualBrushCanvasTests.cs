/*
 * Checks how a pair of edge texture coordinates becomes the pose of a virtual brush on a canvas.
 * The constructor builds the scene anew for each test and takes the brush and trail from the
 * canvas once the first frame has run. UpdateVirtualBrush sets position, size, turn and the
 * remembered centre from two coordinates; PaintBetween first finds those coordinates with two rays
 * against the garment mesh. The remembered centre also decides whether the next placement counts
 * as a jump that hides the trail.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

/// <summary>
/// A canvas 4 wide and 2 high centred on (10, 5, 0), a virtual brush twice as wide as high with its trail, and the
/// ironing scene's garment square (3 x 3, flat at y = 0, on layer 23) for the edge rays.
/// </summary>
public sealed class VirtualBrushCanvasTests : IDisposable
{
    const int GarmentMask = 1 << 23;

    readonly HeadlessHost host;
    readonly VirtualBrushCanvas canvas;
    readonly Transform brush;
    readonly GameObject trail;

    public VirtualBrushCanvasTests()
    {
        VirtualBrushCanvas? built = null;
        host = PaintingScene.Start(_ =>
        {
            var brushObject = new GameObject("VirtualBrush");
            // Only the ratio of this scale matters later: 0.5 to 0.25 is the aspect of 2, while
            // the sizes themselves are overwritten by each placement.
            brushObject.transform.localScale = new Vector3(0.5f, 0.25f, 1f);
            var trailObject = new GameObject("Trail");
            // The trail has its own object under the brush, so it can be switched off while the
            // brush stays visible.
            trailObject.transform.SetParent(brushObject.transform, false);
            var trailRenderer = trailObject.AddComponent<TrailRenderer>();

            var canvasObject = new GameObject("Canvas");
            canvasObject.transform.position = new Vector3(10, 5, 0);
            canvasObject.AddComponent<BoxCollider>(c => c.size = new Vector3(4, 2, 0.1f));
            built = canvasObject.AddComponent<VirtualBrushCanvas>(c =>
            {
                c.virtualBrush = brushObject.transform;
                c.trail = trailRenderer;
            });

            // The mesh comes from the ironing prefab itself, so the ray test depends on the
            // texture layout that the prefab really uses.
            var mesh = IroningPrefab.GarmentQuad();
            var garment = new GameObject("Garment") { layer = 23 };
            garment.AddComponent<MeshCollider>(c => c.sharedMesh = mesh);
        });
        canvas = built!;
        brush = canvas.virtualBrush!;
        trail = canvas.trail!.gameObject;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_canvas_takes_its_measures_at_creation_and_hides_the_brush_until_its_first_placement()
    {
        Assert.Equal(new Vector3(2, 1, 0.05f), canvas.canvasExtents);
        Assert.Equal(2f, canvas.brushAspect, 5);
        // The corner is the centre (10, 5) less the extents (2, 1); z stays on the canvas's middle
        // plane instead of moving by the 0.05 of half thickness.
        Assert.Equal(new Vector3(8, 4, 0), canvas.bottomLeftCorner);
        Assert.False(brush.gameObject.activeSelf);

        canvas.UpdateVirtualBrush(new Vector2(0.1f, 0.1f), new Vector2(0.2f, 0.1f));
        Assert.True(brush.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0f, 0f, 8f, 4f)]
    [InlineData(1f, 1f, 12f, 6f)]
    [InlineData(0.5f, 0.5f, 10f, 5f)]
    [InlineData(0.25f, 1f, 9f, 6f)]
    public void A_texture_coordinate_lands_that_far_across_the_canvas(float u, float v, float x, float y)
    {
        // The corner plus the coordinate times the full size: u 0.25 gives 8 + 0.25 * 4 = 9, and v
        // 1 gives 4 + 1 * 2 = 6.
        var p = canvas.TexcoordToWorldPos(new Vector2(u, v));
        Assert.Equal(new Vector3(x, y, 0), p);
    }

    [Theory]
    // Edges 0.2 apart across: the brush spans 0.8 of the 4-wide canvas and keeps its 2:1 shape.
    [InlineData(0.2f, 0.5f, 0.4f, 0.5f, 0.8f, 0.2f, 0f)]
    // The same span upright: turned a quarter.
    [InlineData(0.5f, 0.2f, 0.5f, 0.4f, 0.8f, 0.2f, 90f)]
    // Right to left: half a turn.
    [InlineData(0.4f, 0.5f, 0.2f, 0.5f, 0.8f, 0.2f, 180f)]
    // Both edges on one point: nothing to span, no turn.
    [InlineData(0.3f, 0.3f, 0.3f, 0.3f, 0f, 0f, 0f)]
    public void The_virtual_brush_spans_the_edges_texture_coordinates(float u1, float v1, float u2, float v2, float width, float height, float angle)
    {
        Vector2 uv1 = new(u1, v1), uv2 = new(u2, v2);
        canvas.UpdateVirtualBrush(uv1, uv2);

        // The 2:1 shape holds in texture units: a span of 0.2 by 0.1, times the canvas's 4 by 2,
        // is 0.8 by 0.2. The upright case expects the same size, so the length is scaled by the
        // canvas's width whichever way the edges lie, and only the turn differs.
        Assert.Equal(width, brush.localScale.X, 4);
        Assert.Equal(height, brush.localScale.Y, 4);
        Assert.Equal(1f, brush.localScale.Z);
        var expectedPosition = canvas.TexcoordToWorldPos((uv1 + uv2) / 2);
        Assert.True(Vector3.Distance(expectedPosition, brush.position) < 1e-4f, $"{brush.position} not at {expectedPosition}");
        Assert.Equal(angle, Euler.ToAngles(brush.localRotation).Z, 2);
        Assert.Equal((uv1 + uv2) / 2, canvas.previousBrushCenterUV);
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.05f, 0)]
    public void A_jump_of_the_centre_hides_the_trail_for_exactly_one_frame(float jump, int hiddenFrames)
    {
        canvas.UpdateVirtualBrush(new Vector2(0.3f, 0.5f), new Vector2(0.4f, 0.5f));
        // These frames let any hiding caused by the first placement run out, so that the count
        // below belongs to the jump alone.
        host.Step(3);
        Assert.True(trail.activeSelf);

        canvas.UpdateVirtualBrush(new Vector2(0.3f + jump, 0.5f), new Vector2(0.4f + jump, 0.5f));
        var hidden = 0;
        for (var frame = 0; frame < 4; frame++)
        {
            // The trail is read before stepping, so the state right after the call is the first
            // one counted. A centre shift of 0.2 must hide it there and 0.05 must not.
            if (!trail.activeSelf) hidden++;
            host.Step();
        }
        Assert.Equal(hiddenFrames, hidden);
        Assert.True(trail.activeSelf);
    }

    [Fact]
    public void Edge_rays_that_both_find_the_mesh_place_the_brush_at_their_texture_coordinates_and_a_miss_paints_nothing()
    {
        // The 3-wide garment square runs from -1.5 to 1.5: x -0.75 is u 0.25, x 0.75 is u 0.75; z 0 is v 0.5.
        var painted = canvas.PaintBetween(new Vector3(-0.75f, 1, 0), new Vector3(0.75f, 1, 0), -Vector3.UnitY, 5f, GarmentMask);
        Assert.True(painted);
        Assert.Equal(0.5f, canvas.previousBrushCenterUV.X, 3);
        Assert.Equal(0.5f, canvas.previousBrushCenterUV.Y, 3);
        Assert.Equal(0.5f * 4, brush.localScale.X, 3);

        // The tuple holds copies of the values, so later changes to the brush would show up
        // against it.
        var before = (brush.position, brush.localScale, canvas.previousBrushCenterUV);
        // The three misses differ: the second edge is off the mesh, then the first edge is, then
        // both are over it but the mask asks for layer 5. None may move the brush or the
        // remembered centre, from which the next jump is measured.
        Assert.False(canvas.PaintBetween(new Vector3(1f, 1, 0), new Vector3(2f, 1, 0), -Vector3.UnitY, 5f, GarmentMask));
        Assert.False(canvas.PaintBetween(new Vector3(-2f, 1, 0), new Vector3(0f, 1, 0), -Vector3.UnitY, 5f, GarmentMask));
        Assert.False(canvas.PaintBetween(new Vector3(-0.5f, 1, 0), new Vector3(0.5f, 1, 0), -Vector3.UnitY, 5f, 1 << 5));
        Assert.Equal(before, (brush.position, brush.localScale, canvas.previousBrushCenterUV));
    }
}
