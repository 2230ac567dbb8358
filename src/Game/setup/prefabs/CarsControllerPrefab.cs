using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The street traffic's controller, made in the entry scene: the content's ranges, scales and car models, and each
/// room's paths as point pairs under "PathsOR" and "PathsGR" (children of the controller, so that they survive the
/// rooms with it).
/// </summary>
public static class CarsControllerPrefab
{
    public static CarsController Build(TrafficContent content)
    {
        var go = new GameObject("CarsController");
        var pathsOR = Paths(go.transform, "PathsOR", content.PathsOR);
        var pathsGR = Paths(go.transform, "PathsGR", content.PathsGR);
        return go.AddComponent<CarsController>(c =>
        {
            c.delayRange = content.DelayRange.ToVector2();
            c.speedRange = content.SpeedRange.ToVector2();
            c.carsScale = content.CarsScale.ToVector2();
            c.carPrefabs = [.. content.Cars.Select(CarPrefab.Prefab)];
            c.pathsOR = pathsOR;
            c.pathsGR = pathsGR;
        });
    }

    static List<CarsController.Path> Paths(Transform controller, string name, IReadOnlyList<TrafficPathContent> paths)
    {
        var group = new GameObject(name).transform;
        group.SetParent(controller, worldPositionStays: false);
        var made = new List<CarsController.Path>();
        for (var i = 0; i < paths.Count; i++)
        {
            var path = new GameObject($"Path{i}").transform;
            path.SetParent(group, worldPositionStays: false);
            var point1 = Point(path, "point1", paths[i].Start);
            point1.localEulerAngles = paths[i].StartEulerAngles.ToVector3();
            made.Add(new CarsController.Path(point1, Point(path, "point2", paths[i].End)));
        }
        return made;
    }

    static Transform Point(Transform path, string name, ContentVector3 position)
    {
        var point = new GameObject(name).transform;
        point.SetParent(path, worldPositionStays: false);
        point.localPosition = position.ToVector3();
        return point;
    }
}
