using System.Globalization;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The intro comic's timing and look (content/comics.json): how long the first shot holds, how long a change of shot
/// and a panel's fade take, how far a hidden panel shrinks, the plot's flash colour, the shots' hand-held shake and
/// the flight of the granted coins.
/// </summary>
public sealed record ComicsContent(
    float CameraTransitionDelay,
    float CameraTransitionDuration,
    float CameraNoiseSilencDuration,
    float PanelTransitionDuration,
    float PanelTransitionScale,
    ContentColor LandHighlightColor,
    ComicsShakeContent Shake,
    CoinPayoutContent CoinPayout) : IContentRules
{
    public void Check(ContentCheck at)
    {
        Positive(at, nameof(CameraTransitionDelay), CameraTransitionDelay, "the first shot");
        Positive(at, nameof(CameraTransitionDuration), CameraTransitionDuration, "a change of shot");
        at.Field(nameof(CameraNoiseSilencDuration)).Require(CameraNoiseSilencDuration >= 0,
            $"the shake's calming cannot take less than 0 s, found {Text(CameraNoiseSilencDuration)}");
        Positive(at, nameof(PanelTransitionDuration), PanelTransitionDuration, "a panel's fade");
        at.Field(nameof(PanelTransitionScale)).Require(PanelTransitionScale is > 0f and <= 1.5f,
            $"a hidden panel's scale runs above 0 up to 1.5, found {Text(PanelTransitionScale)}");
    }

    static void Positive(ContentCheck at, string field, float value, string what) =>
        at.Field(field).Require(value > 0, $"{what} needs a duration above 0 s, found {Text(value)}");

    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The hand-held shake of the comic's shots at gain 1: reach in world units and degrees, speed in cycles a second.</summary>
public sealed record ComicsShakeContent(float Position, float Rotation, float Frequency) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(Position)).Require(Position >= 0, "the shake's reach cannot be negative");
        at.Field(nameof(Rotation)).Require(Rotation >= 0, "the shake's turn cannot be negative");
        at.Field(nameof(Frequency)).Require(Frequency >= 0, "the shake's speed cannot be negative");
    }
}
