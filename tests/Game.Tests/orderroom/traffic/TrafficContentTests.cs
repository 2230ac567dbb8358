/*
 * Checks that the street's traffic content loads when it keeps the rules and is refused with a
 * one-line ContentException when it breaks one. The shipped file is read through ContentFolder;
 * the other cases go as text straight to ContentFile.Parse. Broken cases are cut from one valid
 * JSON text by exact string search, so that text and the search strings must change together.
 */
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.OrderRoom.Traffic;

public sealed class TrafficContentTests
{
    const string File = "content/traffic.json";

    /// <summary>
    /// The edits below depend on the spacing here, and on pathsGR staying the last list in the
    /// text.
    /// </summary>
    const string Valid = """
        {
          "delayRange": { "x": 2, "y": 4 },
          "speedRange": { "x": 5, "y": 8 },
          "carsScale": { "x": 1, "y": 0.6 },
          "cars": ["hatchback", "van"],
          "pathsOR": [ { "start": { "x": -40, "y": 0, "z": 18 }, "startEulerAngles": { "x": 0, "y": 0, "z": 0 }, "end": { "x": 40, "y": 0, "z": 18 } } ],
          "pathsGR": [ { "start": { "x": 18, "y": 0, "z": 12 }, "startEulerAngles": { "x": 0, "y": 180, "z": 0 }, "end": { "x": -16, "y": 0, "z": 12 } } ]
        }
        """;

    [Fact]
    public void TheShippedFileAndAValidOneLoad()
    {
        var shipped = new ContentFolder(ContentFolder.DefaultRoot).Load<TrafficContent>(GameContent.TrafficFile);
        Assert.NotEmpty(shipped.PathsOR);
        Assert.NotEmpty(shipped.PathsGR);
        var valid = ContentFile.Parse<TrafficContent>(Valid, File);
        Assert.Equal(["hatchback", "van"], valid.Cars);
        Assert.Equal(180f, valid.PathsGR[0].StartEulerAngles.Y);
    }

    /// <summary>
    /// Each case breaks one rule. The path case moves the end of pathsGR[0] from x = -16 to 18,
    /// where it already starts. The last case removes the comma along with the field, so the JSON
    /// still parses and only the field is missing.
    /// </summary>
    [Theory]
    [InlineData("\"delayRange\": { \"x\": 2, \"y\": 4 }", "\"delayRange\": { \"x\": 0, \"y\": 4 }", "$.delayRange: the shortest pause must be above 0 seconds, found 0")]
    [InlineData("\"speedRange\": { \"x\": 5, \"y\": 8 }", "\"speedRange\": { \"x\": 5, \"y\": 3 }", "$.speedRange: the longest crossing time (3) is shorter than the shortest (5)")]
    [InlineData("\"y\": 0.6", "\"y\": 0", "$.carsScale: both rooms' car scales must be above 0, found (1, 0)")]
    [InlineData("\"van\"", "\"tractor\"", "$.cars[1]: 'tractor' is not a car model")]
    [InlineData("[\"hatchback\", \"van\"]", "[]", "$.cars: the street needs at least one car model")]
    [InlineData("\"end\": { \"x\": -16", "\"end\": { \"x\": 18", "$.pathsGR[0].end: the path has no length: it starts and ends at x = 18")]
    [InlineData("\"speedRange\": { \"x\": 5, \"y\": 8 },", "", "$: missing field 'speedRange'")]
    public void ABrokenFileStopsTheStartWithOneLineNamingThePlace(string find, string replace, string expected)
    {
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);
        // Stops a case whose search text no longer occurs, which would otherwise parse the valid
        // text unchanged.
        Assert.NotEqual(Valid, json);

        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<TrafficContent>(json, File));

        Assert.StartsWith(File + " at ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ARoomWithoutPathsIsAnError()
    {
        var start = Valid.IndexOf("\"pathsGR\": [", StringComparison.Ordinal) + "\"pathsGR\": [".Length;
        // Keeps the text up to the opening bracket of pathsGR and goes on at the last closing
        // bracket, which leaves an empty list.
        var json = Valid[..start] + Valid[Valid.LastIndexOf(']')..];

        var e = Assert.Throws<ContentException>(() => ContentFile.Parse<TrafficContent>(json, File));

        Assert.Equal("content/traffic.json at $.pathsGR: the gameplay room needs at least one path", e.Message);
    }
}
