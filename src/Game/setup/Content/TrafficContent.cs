using CarpetShop.Game.Art.Cars;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The street traffic's authored values (content/traffic.json): the pause before each next car and the time a car
/// takes for its path (smallest and largest, in seconds), the cars' scale in the order room (x) and in the gameplay
/// room (y), the car models sent out, and the straight paths of each room.
/// </summary>
public sealed record TrafficContent(
    ContentVector2 DelayRange,
    ContentVector2 SpeedRange,
    ContentVector2 CarsScale,
    IReadOnlyList<string> Cars,
    IReadOnlyList<TrafficPathContent> PathsOR,
    IReadOnlyList<TrafficPathContent> PathsGR) : IContentRules
{
    public void Check(ContentCheck at)
    {
        // A pause of no time would send a car every frame.
        CheckRange(at.Field(nameof(DelayRange)), DelayRange, "pause");
        CheckRange(at.Field(nameof(SpeedRange)), SpeedRange, "crossing time");
        at.Field(nameof(CarsScale)).Require(CarsScale.X > 0f && CarsScale.Y > 0f,
            $"both rooms' car scales must be above 0, found ({LevelContent.Number(CarsScale.X)}, {LevelContent.Number(CarsScale.Y)})");

        var cars = at.Field(nameof(Cars));
        cars.Require(Cars.Count >= 1, "the street needs at least one car model");
        for (var i = 0; i < Cars.Count; i++)
            cars.Item(i).Require(CarModels.Names.Contains(Cars[i]),
                $"'{Cars[i]}' is not a car model (the models are {string.Join(", ", CarModels.Names)})");

        // Each room picks its cars' path from its own list, so neither may be empty.
        at.Field(nameof(PathsOR)).Require(PathsOR.Count >= 1, "the order room needs at least one path");
        at.Field(nameof(PathsGR)).Require(PathsGR.Count >= 1, "the gameplay room needs at least one path");
    }

    static void CheckRange(ContentCheck at, ContentVector2 range, string what)
    {
        at.Require(range.X > 0f, $"the shortest {what} must be above 0 seconds, found {LevelContent.Number(range.X)}");
        at.Require(range.Y >= range.X,
            $"the longest {what} ({LevelContent.Number(range.Y)}) is shorter than the shortest ({LevelContent.Number(range.X)})");
    }
}

/// <summary>
/// One straight path: a car starts at <see cref="Start"/> turned by <see cref="StartEulerAngles"/> (degrees; the
/// models face +x, so 180 about y drives them towards -x) and drives along x until it reaches the x of
/// <see cref="End"/>.
/// </summary>
public sealed record TrafficPathContent(ContentVector3 Start, ContentVector3 StartEulerAngles, ContentVector3 End) : IContentRules
{
    public void Check(ContentCheck at) =>
        at.Field(nameof(End)).Require(End.X != Start.X, $"the path has no length: it starts and ends at x = {LevelContent.Number(Start.X)}");
}
