/*
 * Runs the purchase room inside the whole game and checks its camera place, its fade-in and the
 * way back to the order room. Open switches rooms through SceneController, waits for the
 * controller's Instance and lets the opening slide finish. The fade test goes the same way by
 * hand, because it must look at the room before the slide has run.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.OrderRoom.Hub;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.OrderRoom.PurchaseRoom;

public sealed class PurchaseRoomControllerTests
{
    /// <summary>
    /// Read from the content folder at each use, so the expected camera places follow the content
    /// file.
    /// </summary>
    static PurchaseRoomContent Content => new ContentFolder(ContentFolder.DefaultRoot).Load<OrderRoomContent>(GameContent.OrderRoomFile).PurchaseRoom;

    /// <summary>A returning player at level 1 (no calendar) with the purchase room open and its slide done.</summary>
    static HeadlessHost Open(int width = 540, int height = 960)
    {
        var host = TestGame.Start(TestGame.Store(("firstLoad", 1), ("coin", 1234), ("currentLevel", 1), ("SkinsMenuUnlocked", 1)),
            width: width, height: height);
        host.Step(2);
        SceneController.SwitchRoom(Scenes.PurchaseRoom);
        Assert.True(host.StepUntil(() => PurchaseRoomController.Instance is not null, 10), "the purchase room did not open");
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>
    /// Height over width decides: 2160/1080 is 2 and 2340/1080 about 2.17, both tall, while
    /// 1920/1080 and 960/540 are about 1.78 and not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 2340, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, false)]
    public void TallScreensTakeTheTallCameraZAndOthersKeepTheScenePlace(int width, int height, bool tall)
    {
        using var host = Open(width, height);
        var cam = PurchaseRoomController.Camera!;
        Assert.Same(Camera.main, cam);
        // Only Z may differ on a tall screen; X and Y come from the content in both cases.
        var expected = Content.Camera.Position.ToVector3() with { Z = tall ? Content.CameraZPosForTallScreens : Content.Camera.Position.Z };
        Assert.True(System.Numerics.Vector3.Distance(expected, cam.transform.position) < 1e-3f, $"{width}x{height}: the camera is at {cam.transform.position}");
    }

    [Fact]
    public void TheRoomFadesInWithTheCameraSlideAndShowsTheBalance()
    {
        using var host = TestGame.Start(TestGame.Store(("firstLoad", 1), ("coin", 1234), ("currentLevel", 1)));
        host.Step(2);
        SceneController.SwitchRoom(Scenes.PurchaseRoom);
        Assert.True(host.StepUntil(() => PurchaseRoomController.Instance is not null, 10));
        var controller = PurchaseRoomController.Instance!;
        // Taken before more time passes, as the slide's length is measured from here: 10 units by
        // 0.45 s.
        var backed = controller.cam!.transform.position;
        Assert.True(controller.fade!.color.a > 0.5f);

        host.StepSeconds(0.45f);
        Assert.Equal(0f, controller.fade.color.a, 3);
        Assert.Equal(10f, System.Numerics.Vector3.Distance(backed, controller.cam.transform.position), 2);
        Assert.Equal("1234", controller.coinText!.text);
        Assert.Same(controller.coinText, GameController.Instance!.coinText);
    }

    public static TheoryData<string> WaysBack => new() { "the back button", "the back key" };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void BackLeadsToTheOrderRoomThreeTenthsOfASecondAfterThePress(string how)
    {
        using var host = Open();
        var controller = PurchaseRoomController.Instance!;
        // Noted while the room is open, to compare with the light after leaving.
        var light = host.Runtime.RenderSettings.ambientLight;

        if (how == "the back key") host.TapKey(Key.Escape);
        else
        {
            host.Press(host.ScreenCentre(controller.backButton!.gameObject));
            host.Step();
            host.Release(); // the click comes with the next frame, as the key's does
        }
        // The overlay waits a tenth of a second, then takes two to cover the room.
        host.StepSeconds(0.08f);
        // The checks close in on the change: at 0.08 s the cover has not begun, at 0.20 s it is
        // about half done, at 0.27 s the old room is still active, and after 0.32 s and two more
        // frames the new one is.
        Assert.Equal(0f, controller.fade!.color.a, 3);
        host.StepSeconds(0.12f);
        Assert.True(controller.fade.color.a is > 0f and < 1f, $"{how}: the fade is at {controller.fade.color.a}");
        host.StepSeconds(0.07f);
        Assert.Equal(nameof(Scenes.PurchaseRoom), host.ActiveScene.name);

        host.StepSeconds(0.05f);
        host.Step(2);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
        // The one entry is the visit made by Open; going back must not load the room again.
        Assert.Equal(1, host.LoadedScenes().Count(s => s == nameof(Scenes.PurchaseRoom)));
        // The shop's soft light stays in the shop.
        Assert.NotEqual(light, host.Runtime.RenderSettings.ambientLight);
        // Being different is not enough: the light has to be back at the engine's default.
        Assert.Equal(new RenderSettings().ambientLight, host.Runtime.RenderSettings.ambientLight);
    }
}
