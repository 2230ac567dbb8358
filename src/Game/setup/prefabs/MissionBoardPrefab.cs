using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Meta;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The tasks chalkboard standing on the left end of the counter, clear of the bell and of the buttons down the
/// left. Its slate takes the daily missions' face material; a small canvas on the slate writes each face's words
/// and the checklist's ticks. It starts hidden: the missions panel shows it.
/// </summary>
public static class MissionBoardPrefab
{
    /// <summary>The easel's foot on the counter top.</summary>
    public static readonly Vector3 Place = new(-1.85f, 1.1f, 2.3f);

    /// <summary>The board's scale at rest; its pulse grows from it and returns to it.</summary>
    public const float RestScale = DailyMissionUI.BoardRestScale;

    static readonly Color chalk = new(0.97f, 0.97f, 0.93f, 1f);
    static readonly Color chalkYellow = Palette.Hex("#FFE08A");

    public static GameObject Build(Material? face, Sprite tick)
    {
        var board = new GameObject("MissionBoard");
        board.transform.position = Place;
        board.transform.localScale = new Vector3(RestScale);
        board.AddComponent<MeshFilter>().sharedMesh = Resources.GetOrMake("Meshes/MissionBoard", MissionBoardArt.Build);
        board.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "MissionBoard");

        var slate = new GameObject("Slate");
        slate.transform.SetParent(board.transform, false);
        slate.transform.localPosition = MissionBoardArt.FaceCentre;
        slate.transform.localEulerAngles = MissionBoardArt.FaceEuler;
        slate.AddComponent<MeshFilter>().sharedMesh = Resources.GetOrMake("Meshes/MissionBoardSlate", SlateQuad);
        slate.AddComponent<MeshRenderer>().sharedMaterial = face ?? new Material(Shaders.Unlit, "MissionBoardFace") { mainTexture = MissionBoardArt.MissionsFace };

        // The canvas lies on the slate in face pixels, from its bottom-left corner.
        var words = new GameObject("SlateWords");
        words.transform.SetParent(slate.transform, false);
        words.transform.localPosition = new Vector3(0, 0, -0.004f);
        words.transform.localScale = new Vector3(MissionBoardArt.FaceWidth / MissionBoardArt.FaceTexelsWide);
        words.AddComponent<RectTransform>().sizeDelta = new Vector2(MissionBoardArt.FaceTexelsWide, MissionBoardArt.FaceTexelsHigh);
        words.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);

        var tasks = Group("Tasks", words.transform);
        Word(tasks, "TASKS", new Vector2(160, 342), new Vector2(250, 72), chalk);
        var ticks = MissionBoardArt.RowBoxes
            .Select(box => UiKit.Element("Tick", tasks).Place(Vector2.Zero, box + new Vector2(6, 8), new Vector2(72, 72)).Picture(tick, preserveAspect: true).gameObject)
            .ToArray();
        foreach (var t in ticks) t.SetActive(false);

        var locked = Group("Locked", words.transform);
        Word(locked, "TASKS", new Vector2(160, 342), new Vector2(250, 72), chalk);
        var level = Word(locked, "LEVEL", new Vector2(160, 62), new Vector2(280, 78), chalkYellow);

        var done = Group("Done", words.transform);
        Word(done, "ALL DONE!", new Vector2(160, 342), new Vector2(270, 68), chalk);
        Word(done, "SEE YOU", new Vector2(160, 92), new Vector2(250, 46), chalk);
        Word(done, "TOMORROW", new Vector2(160, 46), new Vector2(280, 50), chalk);

        board.AddComponent<MissionBoard>(m =>
        {
            m.tasksFace = tasks.gameObject;
            m.lockedFace = locked.gameObject;
            m.doneFace = done.gameObject;
            m.levelLabel = level;
            m.ticks = ticks;
        });
        board.SetActive(false);
        return board;
    }

    static Transform Group(string name, Transform parent) => UiKit.Element(name, parent).Stretch().transform;

    static Text Word(Transform parent, string text, Vector2 centre, Vector2 size, Color color) =>
        UiKit.Element(text, parent).Place(Vector2.Zero, centre, size).Label(text, size.Y * 0.8f, color, bold: true);

    /// <summary>A quad in the xy plane facing −z, its texture upright as seen from the room.</summary>
    static Mesh SlateQuad() => new StaticBatch()
        .Add(Primitives.PlaneGrid(MissionBoardArt.FaceWidth, MissionBoardArt.FaceHeight), Vector3.Zero, new Vector3(-90, 0, 0))
        .Build("MissionBoardSlate");
}
