using System.Numerics;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The gameplay room's authored values (content/gameplay.json): the check-point grid, the cameras' placements,
/// the paint mask, the scene fade, the border's bounce and where the tools rest and start working. (The layer
/// textures the stages draw from are listed with the levels.)
/// <para>The grid is laid in the projection camera's view, from 0 in steps of <see cref="CheckPointDelta"/> while
/// below 1 on both axes; the projection camera must see the whole carpet (the longest is 7 units deep).</para>
/// </summary>
public sealed record GameplayContent(
    float CheckPointDelta,
    float CheckPointScale,
    CameraPlacementContent MainCamera,
    ProjectionRigContent ProjectionRig,
    int PaintMaskSize,
    float FadeSeconds,
    BorderBounceContent Border,
    ToolPlacesContent ToolPlaces) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(CheckPointDelta)).Require(CheckPointDelta is > 0f and < 1f,
            $"the grid spacing is a share of the view between 0 and 1, found {LevelContent.Number(CheckPointDelta)}");
        at.Field(nameof(CheckPointScale)).Require(CheckPointScale > 0f, $"a check point needs a size above 0, found {LevelContent.Number(CheckPointScale)}");
        at.Field(nameof(PaintMaskSize)).Require(PaintMaskSize is >= 16 and <= 4096, $"the paint mask is 16 to 4096 pixels wide, found {PaintMaskSize}");
        at.Field(nameof(FadeSeconds)).Require(FadeSeconds >= 0f, $"a fade cannot take less than no time, found {LevelContent.Number(FadeSeconds)}");
    }
}

/// <summary>An authored 3D vector, written as { "x": …, "y": …, "z": … }.</summary>
public sealed record ContentVector3(float X, float Y, float Z)
{
    public Vector3 ToVector3() => new(X, Y, Z);
}

/// <summary>Where a perspective camera stands and how it is turned (Euler angles in degrees), and its vertical view.</summary>
public sealed record CameraPlacementContent(ContentVector3 Position, ContentVector3 EulerAngles, float FieldOfView) : IContentRules
{
    public void Check(ContentCheck at) =>
        at.Field(nameof(FieldOfView)).Require(FieldOfView is > 1f and < 179f, $"a field of view is 1 to 179 degrees, found {LevelContent.Number(FieldOfView)}");
}

/// <summary>
/// The projection rig: its pose over the flat carpet, its turn for the hanging cloth, and the half height of the
/// square it sees (the paint mask covers exactly that square).
/// </summary>
public sealed record ProjectionRigContent(ContentVector3 Position, ContentVector3 EulerAngles, ContentVector3 ClothEulerAngles, float OrthographicSize)
    : IContentRules
{
    public void Check(ContentCheck at) =>
        at.Field(nameof(OrthographicSize)).Require(OrthographicSize > 0f, $"the rig must see something, found a size of {LevelContent.Number(OrthographicSize)}");
}

/// <summary>How the soap ball meets the carpet's raised border.</summary>
public sealed record BorderBounceContent(float Bounciness, float Friction) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Bounciness)).Require(Bounciness is >= 0f and <= 1f, $"bounciness is 0 to 1, found {LevelContent.Number(Bounciness)}");
        at.Field(nameof(Friction)).Require(Friction >= 0f, $"friction cannot be negative, found {LevelContent.Number(Friction)}");
    }
}

/// <summary>Where each tool waits beside the carpet between its stages and where it starts working.</summary>
public sealed record ToolPlacesContent(ToolPlaceContent Kercher, ToolPlaceContent Dryer, ToolPlaceContent Pinball, ToolPlaceContent Beater);

/// <summary>
/// One tool's rest place (position, turn in Euler degrees and a uniform scale, a little smaller than at work) and its
/// ready place on the carpet.
/// </summary>
public sealed record ToolPlaceContent(ContentVector3 Rest, ContentVector3 RestEulerAngles, float RestScale, ContentVector3 Ready,
    ContentVector3 ReadyEulerAngles) : IContentRules
{
    public void Check(ContentCheck at) =>
        at.Field(nameof(RestScale)).Require(RestScale > 0f, $"a resting tool needs a size above 0, found {LevelContent.Number(RestScale)}");
}
