using System.Numerics;

namespace CarpetShop.Engine.Tests.Rendering;

public sealed class ViewFrustumTests
{
    static readonly Bounds unitBox = new(Vector3.Zero, Vector3.One);

    /// <summary>A camera at the origin looking along +Z (60° vertical, square view, near 0.3, far 100), turned by <paramref name="yaw"/>.</summary>
    static Camera CameraLooking(float yaw = 0, bool orthographic = false)
    {
        var go = new GameObject("Camera");
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 100;
        camera.orthographic = orthographic;
        camera.orthographicSize = 5;
        return camera;
    }

    [Theory]
    [InlineData(0, 0, 10, true)]      // straight ahead
    [InlineData(0, 0, -10, false)]    // behind
    [InlineData(0, 0, 0.1f, true)]    // straddles the near plane
    [InlineData(0, 0, 101, false)]    // beyond the far plane
    [InlineData(0, 0, 100.4f, true)]  // its near face is inside
    [InlineData(6.7f, 0, 10, false)]  // right of the edge: tan 30° × 10.5 = 6.06 at its far face
    [InlineData(6.2f, 0, 10, true)]   // its left face is inside the edge
    [InlineData(0, -6.7f, 10, false)] // below
    [InlineData(-6.2f, 6.2f, 10, true)]
    public void A_box_is_kept_unless_it_is_wholly_beyond_one_side(float x, float y, float z, bool kept)
    {
        using var host = TestGame.Host(_ => { });
        host.Step();
        var view = new ViewFrustum(CameraLooking(), 1f);
        Assert.Equal(kept, view.MayContain(unitBox, Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void The_box_is_placed_by_its_matrix_and_seen_from_the_cameras_pose()
    {
        using var host = TestGame.Host(_ => { });
        host.Step();
        // Turned right a quarter, the camera looks along +X.
        var view = new ViewFrustum(CameraLooking(yaw: 90), 1f);
        Assert.True(view.MayContain(unitBox, Matrix4x4.CreateTranslation(10, 0, 0)));
        Assert.False(view.MayContain(unitBox, Matrix4x4.CreateTranslation(0, 0, 10)));
        // A long thin box reaching from far off to the side into the view is kept though all its corners are outside.
        var rod = new Bounds(Vector3.Zero, new Vector3(1, 1, 40));
        Assert.True(view.MayContain(rod, Matrix4x4.CreateTranslation(10, 0, 0)));
        // Scaled down to a point by its matrix, the box is out of view once its middle is.
        Assert.False(view.MayContain(unitBox, Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(10, 0, 8)));
    }

    [Fact]
    public void A_wide_viewport_sees_further_to_the_sides_and_an_orthographic_one_as_far_as_its_size()
    {
        using var host = TestGame.Host(_ => { });
        host.Step();
        var camera = CameraLooking();
        var side = Matrix4x4.CreateTranslation(9, 0, 10);
        Assert.False(new ViewFrustum(camera, 1f).MayContain(unitBox, side));
        Assert.True(new ViewFrustum(camera, 2f).MayContain(unitBox, side));

        var ortho = new ViewFrustum(CameraLooking(orthographic: true), 1f);
        Assert.True(ortho.MayContain(unitBox, Matrix4x4.CreateTranslation(5.3f, 0, 50)));
        Assert.False(ortho.MayContain(unitBox, Matrix4x4.CreateTranslation(5.6f, 0, 50)));
    }
}
