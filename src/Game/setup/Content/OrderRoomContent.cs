using CarpetShop.Game.Common;
namespace CarpetShop.Game.Setup;

/// <summary>The order room's authored values, its bar of coming levels and the purchase room's next door (content/orderroom.json).</summary>
public sealed record OrderRoomContent(OrderRoomCameraContent Camera, PurchaseRoomContent PurchaseRoom, ScenarioBarContent ScenarioBar);

/// <summary>
/// The purchase room: its camera in front of the first shelf and the camera's z on tall screens (narrower than
/// 6:11). The bays stand where the shelves do (content/skins.json's shelves and their spacing).
/// </summary>
public sealed record PurchaseRoomContent(CameraPlacementContent Camera, float CameraZPosForTallScreens) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(CameraZPosForTallScreens)).Require(CameraZPosForTallScreens <= Camera.Position.Z,
            $"a tall screen sees less across, so its camera stands no nearer than z {LevelContent.Number(Camera.Position.Z)}, found {LevelContent.Number(CameraZPosForTallScreens)}");
    }
}

/// <summary>
/// The order room camera: how long a change of framing takes, how far the whole-building view may be panned along x,
/// and the framings for ordinary screens and for tall ones (narrower than 1:2).
/// </summary>
public sealed record OrderRoomCameraContent(
    float AnimDuration,
    ContentVector2 CameraMoveBorder,
    CameraFramingsContent Ordinary,
    CameraFramingsContent Tall) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(AnimDuration)).Require(AnimDuration >= 0f && float.IsFinite(AnimDuration),
            $"a change of framing cannot take less than no time, found {LevelContent.Number(AnimDuration)}");
        var border = CameraMoveBorder;
        at.Field(nameof(CameraMoveBorder)).Require(border.X <= border.Y,
            $"the lowest x ({LevelContent.Number(border.X)}) is above the highest ({LevelContent.Number(border.Y)})");
        // A camera outside the border drops every pan step, so the whole-building view could never be panned.
        foreach (var (name, set) in new[] { (nameof(Ordinary), Ordinary), (nameof(Tall), Tall) })
        {
            var x = set.FullScene.Position.X;
            at.Field(name).Field(nameof(CameraFramingsContent.FullScene)).Field(nameof(CameraPlacementContent.Position))
                .Require(border.X <= x && x <= border.Y,
                    $"x {LevelContent.Number(x)} is outside the pan border {LevelContent.Number(border.X)} to {LevelContent.Number(border.Y)}");
        }
    }
}

/// <summary>One set of framings: the counter and the line, the room's furnishings, the whole building.</summary>
public sealed record CameraFramingsContent(CameraPlacementContent Order, CameraPlacementContent Decor, CameraPlacementContent FullScene);
