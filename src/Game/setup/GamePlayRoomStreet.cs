using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The street behind the gameplay room's back-wall window: a pavement along the wall, a two-lane road with a dashed
/// middle line, the far pavement with a hedge and a row of shop fronts. The room's camera looks down steeply, so
/// through the window it sees mostly the road, where the cars pass. One merged mesh; it never moves.
/// </summary>
public static class GamePlayRoomStreet
{
    /// <summary>The road's near and far kerb (z); the traffic's lanes run between them.</summary>
    public const float RoadNear = 9.7f, RoadFar = 12.7f;

    const float HalfLength = 24f;
    const float WallZ = 6.8f;

    static readonly Color pavement = Palette.Hex("#E3DDD3");
    static readonly Color pavementSeam = Palette.Hex("#D2CBBF");
    static readonly Color kerb = Palette.Hex("#F2EEE6");
    static readonly Color road = Palette.Hex("#8A8FA3");
    static readonly Color roadEdge = Palette.Hex("#7D8296");
    static readonly Color line = Palette.Hex("#FFF8E6");
    static readonly Color hedge = Palette.Hex("#8FCB9B");

    public static GameObject Build()
    {
        var batch = new StaticBatch();
        const float length = 2 * HalfLength;

        // Near pavement, in slabs.
        Strip(batch, WallZ, RoadNear - 0.15f, 0.08f, pavement);
        for (var x = -HalfLength; x < HalfLength; x += 1.2f)
            batch.Add(Primitives.Box(new Vector3(0.04f, 0.01f, RoadNear - 0.15f - WallZ)), new Vector3(x, 0.085f, (WallZ + RoadNear - 0.15f) / 2), tint: pavementSeam);
        Kerb(batch, RoadNear);

        // The road and its markings: a dashed middle line, solid edge lines.
        Strip(batch, RoadNear, RoadFar, 0f, road);
        var middle = (RoadNear + RoadFar) / 2;
        for (var x = -HalfLength; x < HalfLength; x += 2.4f)
            batch.Add(Primitives.Box(new Vector3(1.3f, 0.01f, 0.14f)), new Vector3(x, 0.005f, middle), tint: line);
        foreach (var z in new[] { RoadNear + 0.25f, RoadFar - 0.25f })
            batch.Add(Primitives.Box(new Vector3(length, 0.01f, 0.08f)), new Vector3(0, 0.005f, z), tint: roadEdge);

        // Far pavement, a hedge and shop fronts.
        Kerb(batch, RoadFar);
        Strip(batch, RoadFar + 0.15f, RoadFar + 3f, 0.08f, pavement);
        batch.Add(Primitives.RoundedBox(new Vector3(length, 0.7f, 0.6f), 0.2f, 2), new Vector3(0, 0.43f, RoadFar + 2.5f), tint: hedge);
        Color[] fronts = [Palette.peach, Palette.skyBlue, Palette.butter, Palette.lavender, Palette.mint, Palette.coral];
        var i = 0;
        for (var x = -HalfLength; x < HalfLength; x += 5f, i++)
        {
            var front = fronts[i % fronts.Length];
            batch.Add(Primitives.Box(new Vector3(4.9f, 6f, 1f)), new Vector3(x + 2.5f, 3f, RoadFar + 3.6f), tint: Palette.Shade(front, 0.05f));
            batch.Add(Primitives.Box(new Vector3(3.4f, 1.6f, 0.05f)), new Vector3(x + 2.5f, 1.3f, RoadFar + 3.08f), tint: Palette.Hex("#6F8FB0"));
            batch.Add(Primitives.Box(new Vector3(4.4f, 0.5f, 0.4f)), new Vector3(x + 2.5f, 2.5f, RoadFar + 2.95f), tint: Palette.white);
        }
        // Ground under everything, so no gap ever shows the camera's background.
        batch.Add(Primitives.Box(new Vector3(length, 0.05f, 14f)), new Vector3(0, -0.06f, WallZ + 7f), tint: roadEdge);

        var go = new GameObject("Street") { isStatic = true };
        go.AddComponent<MeshFilter>().sharedMesh = batch.Build("GamePlayRoomStreet");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "Street");
        return go;
    }

    static void Strip(StaticBatch batch, float z0, float z1, float top, Color color) =>
        batch.Add(Primitives.Box(new Vector3(2 * HalfLength, 0.1f, z1 - z0)), new Vector3(0, top - 0.05f, (z0 + z1) / 2), tint: color);

    static void Kerb(StaticBatch batch, float z) =>
        batch.Add(Primitives.Box(new Vector3(2 * HalfLength, 0.12f, 0.3f)), new Vector3(0, 0.06f, z), tint: kerb);
}
