/*
 * Checks how the order room's camera picks its framings, moves between them and pans, using the
 * fixture's framings, which can be told apart by their x alone. Starting the fixture sets off a
 * flight from x = -50 to the order view, so the tests let a move finish before they measure
 * positions. Panning belongs to the full scene only and is tied to unableCameraControl, which is
 * true while panning is on. Drags are given in units of the screen's short side, and a tenth of it
 * moves the camera by 7.
 */
using System.Numerics;
using CarpetShop.Game.OrderRoom;

// Not ".Camera": a namespace of that name would hide the engine's Camera type from the order room's other tests.
namespace CarpetShop.Game.Tests.OrderRoom.Cameras;

public sealed class OrderRoomCameraTests
{
    [Theory]
    [InlineData(1080, 2340, 100f, 60f)]   // about 0.46 wide per unit of height: the tall set
    [InlineData(1080, 1920, 0f, 50f)]     // 9:16: the ordinary set
    [InlineData(540, 960, 0f, 50f)]
    public void TheScreenShapeChoosesTheFramingsAndTheCameraFliesToTheOrderView(int width, int height, float orderX, float fov)
    {
        var (host, game) = CameraRigFixture.Start(width, height);
        using var _ = host;
        // Steps 0.6 s for a move of 0.5 s, so the opening flight is certainly over.
        host.FinishMove();

        Assert.Equal(orderX, game.Rig.orderTrans!.position.X);
        // Within each set the framings stand 10 apart, so one number per row checks all three: the
        // tall set gives 100, 110 and 120.
        Assert.Equal(orderX + 10, game.Rig.decorTrans!.position.X);
        Assert.Equal(orderX + 20, game.Rig.fullSceneTrans!.position.X);
        Assert.Equal(new Vector3(orderX, 5, -5), game.Camera.transform.position);
        Assert.Equal(fov, game.Camera.fieldOfView, 3);
        Assert.False(game.Rig.unableCameraControl);
    }

    [Fact]
    public void TheActionRunsOnceWhenTheMoveHasFinished()
    {
        var (host, game) = CameraRigFixture.Start();
        using var _ = host;
        host.FinishMove();
        var calls = 0;

        game.Rig.ChangeCamera(CameraMode.Decor, () => calls++);
        // 0.3 s of the 0.5 s move: the camera must be somewhere between 0 and 10, and the action
        // must still be waiting.
        host.StepSeconds(CameraRigGame.MoveSeconds * 0.6f);
        Assert.Equal(0, calls);
        Assert.InRange(game.Camera.transform.position.X, 0.5f, 9.9f);

        host.FinishMove();
        Assert.Equal(1, calls);
        Assert.Equal(10, game.Camera.transform.position.X, 3);
        Assert.Equal(20, game.Camera.transform.eulerAngles.X, 2);
        Assert.Equal(55, game.Camera.fieldOfView, 3);
        // Time goes on after the arrival to show that the action is not repeated.
        host.FinishMove();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AModeWithoutAFramingLeavesTheCameraAndDropsTheAction()
    {
        var (host, game) = CameraRigFixture.Start();
        using var _ = host;
        game.Rig.ChangeCamera(CameraMode.FullScene, null);
        host.FinishMove();
        var calls = 0;

        // No framing belongs to the value 7, so there is no move, and without a move no end at
        // which the action could run.
        game.Rig.ChangeCamera((CameraMode)7, () => calls++);
        host.FinishMove();

        Assert.Equal(0, calls);
        Assert.Equal(20, game.Camera.transform.position.X, 3);
        // The request still switches panning off, although the camera stays at the full-scene
        // framing.
        Assert.False(game.Rig.unableCameraControl);
    }

    [Fact]
    public void InTheFullSceneTheSceneFollowsTheFingerSideways()
    {
        var (host, game) = CameraRigFixture.Start();
        using var _ = host;
        game.Rig.ChangeCamera(CameraMode.FullScene, null);
        // Already set when the move begins, not when the camera arrives.
        Assert.True(game.Rig.unableCameraControl);
        host.FinishMove();
        var start = game.Camera.transform.position;

        // A tenth of the short side to the right, and a lot upwards, which is ignored.
        host.Drag(new Vector2(0.4f, 0.8f), new Vector2(0.1f, 0.3f));

        var moved = game.Camera.transform.position;
        // The camera moves against the finger, from 20 to 13, so the scene appears to follow it to
        // the right.
        Assert.Equal(start.X - 7, moved.X, 3);
        Assert.Equal(start.Y, moved.Y);
        Assert.Equal(start.Z, moved.Z);
    }

    [Fact]
    public void AStepBeyondTheBorderIsDroppedButTheFingerIsFollowedFromWhereItIsNow()
    {
        var (host, game) = CameraRigFixture.Start();
        using var _ = host;
        game.Rig.ChangeCamera(CameraMode.FullScene, null);
        host.FinishMove();

        // 20 + 7 = 27 is still inside the border of 30; a further 7 would be 34: dropped.
        host.Drag(new Vector2(0.5f, 0.5f), new Vector2(-0.1f, 0));
        Assert.Equal(27, game.Camera.transform.position.X, 3);
        // The finger goes from 0.4 to 0.3, asking for the step from 27 to 34.
        host.MoveTo(host.FromNormalized(new Vector2(0.3f, 0.5f)));
        host.Step();
        Assert.Equal(27, game.Camera.transform.position.X, 3);

        // Back right by a tenth: measured from the last position, not from where the dropped step started.
        host.MoveTo(host.FromNormalized(new Vector2(0.4f, 0.5f)));
        host.Step();
        // From 0.3 back to 0.4 is a tenth, so 27 - 7 = 20. Measured from 0.4, where the dropped
        // step began, the finger would not have moved and the camera would stay at 27.
        Assert.Equal(20, game.Camera.transform.position.X, 3);
    }

    [Theory]
    [InlineData(CameraMode.Order)]
    [InlineData(CameraMode.Decor)]
    public void DraggingOutsideTheFullSceneDoesNothing(CameraMode mode)
    {
        var (host, game) = CameraRigFixture.Start();
        using var _ = host;
        // Coming back from the full scene switches panning off again.
        game.Rig.ChangeCamera(CameraMode.FullScene, null);
        host.FinishMove();
        game.Rig.ChangeCamera(mode, null);
        host.FinishMove();
        var before = game.Camera.transform.position;

        // With panning on, this fifth of the short side would move the camera by 14.
        host.Drag(new Vector2(0.3f, 0.5f), new Vector2(0.2f, 0));
        host.Step();

        Assert.False(game.Rig.unableCameraControl);
        Assert.Equal(before, game.Camera.transform.position);
    }
}
