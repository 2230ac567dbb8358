/*
 * Builds the scene that ReferenceScene describes out of engine objects and animates it. Prepare
 * sets the lighting; Build then creates the main camera, the scenery, the moving objects, the
 * painted carpet and the interface. Painting links two cameras: the paint camera sees only the
 * brush's layer and draws it into a mask texture, which the carpet shows to the main camera.
 * Mover, BrushMover and CounterLabel each count their own updates and ask ReferenceScene for the
 * state of that frame, so the animation follows the frame number and not the clock.
 */
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Bench;

/// <summary>The reference scene as an engine game: one scene, built from the shared description.</summary>
sealed class ReferenceGame : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList => [new("Reference", Build)];

    public void Prepare(EngineRuntime runtime)
    {
        runtime.RenderSettings.lightDirection = ReferenceScene.LightDirection;
        runtime.RenderSettings.lightColor = new Color(ReferenceScene.LightColor.X, ReferenceScene.LightColor.Y, ReferenceScene.LightColor.Z);
        runtime.RenderSettings.ambientLight = new Color(ReferenceScene.Ambient.X, ReferenceScene.Ambient.Y, ReferenceScene.Ambient.Z);
    }

    static void Build(Scene scene)
    {
        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.backgroundColor = ToColor(ReferenceScene.Background);
        camera.fieldOfView = ReferenceScene.FieldOfView;
        // Every layer except the brush's: were that layer 5, bit 5 alone would be cleared. The
        // brush is thus seen only through the paint it leaves in the mask.
        camera.cullingMask = ~(1 << ReferenceScene.BrushLayer);
        main.transform.position = ReferenceScene.CameraPosition;
        main.transform.LookAt(ReferenceScene.CameraTarget);

        MeshObject("Scenery", ReferenceScene.StaticProps(), new Material(Shaders.Lit, "Scenery"));

        // Meshes and tint materials are made once and shared among the movers. Even movers get the
        // crate and odd ones the barrel, while the tints cycle at their own length: with three
        // tints, mover 4 is a crate with tint 1.
        Mesh[] moving = [ToMesh(ReferenceScene.MovingCrate(), "Crate"), ToMesh(ReferenceScene.MovingBarrel(), "Barrel")];
        var tints = ReferenceScene.MovingTints.Select(t => new Material(Shaders.Lit, "Tint") { color = ToColor(t) }).ToArray();
        for (var i = 0; i < ReferenceScene.MovingCount; i++)
        {
            var go = new GameObject($"Mover {i}");
            go.AddComponent<MeshFilter>().mesh = moving[i % 2];
            go.AddComponent<MeshRenderer>().sharedMaterial = tints[i % tints.Length];
            go.AddComponent<Mover>().index = i;
        }

        // The paint mask: a camera above the carpet that sees only the brush and never clears.
        var mask = new RenderTexture("Mask", ReferenceScene.MaskSize, ReferenceScene.MaskSize) { initialColor = ToColor(ReferenceScene.MaskInitial) };
        var painter = new GameObject("Paint Camera");
        var paint = painter.AddComponent<Camera>();
        paint.orthographic = true;
        // Half the carpet's side, because the size counts from the centre of the view to its edge.
        // The mask is square, so the view covers the carpet's width as well as its depth.
        paint.orthographicSize = ReferenceScene.CarpetSize / 2;
        paint.clearFlags = CameraClearFlags.Nothing;
        // The exact complement of the main camera's mask; change both together.
        paint.cullingMask = 1 << ReferenceScene.BrushLayer;
        paint.targetTexture = mask;
        paint.depth = -1;
        painter.transform.position = ReferenceScene.PaintCameraPosition;
        painter.transform.localEulerAngles = new Vector3(90, 0, 0); // looking down, its up along +Z

        // The texture the paint camera draws into is the one shown here, so new paint appears
        // without any copying.
        var carpet = MeshObject("Carpet", ReferenceScene.Carpet(), new Material(Shaders.Unlit, "Carpet") { mainTexture = mask });
        carpet.transform.position = ReferenceScene.CarpetPose.Position;

        var brush = MeshObject("Brush", ReferenceScene.Brush(), new Material(Shaders.Unlit, "Brush") { doubleSided = true });
        // Without this layer the paint camera would miss the brush.
        brush.layer = ReferenceScene.BrushLayer;
        brush.AddComponent<BrushMover>();

        BuildInterface();
    }

    static void BuildInterface()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        // Screen pixels per canvas unit at the reference size. Positions, sizes and font sizes
        // below are given in pixels and divided by it: at a scale of 0.5, 100 pixels become 200
        // units.
        var scale = canvas.ScaleFactor(ReferenceScene.Width, ReferenceScene.Height);

        foreach (var r in ReferenceScene.Rects())
        {
            var go = UiObject("Rect", canvasGo, r.X, r.Y, r.Width, r.Height, scale);
            go.AddComponent<Image>().color = ToColor(r.Color);
        }
        for (var i = 0; i < ReferenceScene.LabelCount; i++)
        {
            // The extra 0.15 of the box height is split evenly above and below the line, hence
            // 0.075: a label of size 40 gets a box 46 high that starts 3 pixels above Y.
            var l = ReferenceScene.Label(i);
            // The backend centres a line of size S in a box 1.15 S high: start the box so the glyphs start at Y.
            var go = UiObject($"Label {i}", canvasGo, l.X, l.Y - 0.075f * l.Size, 400, 1.15f * l.Size, scale);
            var text = go.AddComponent<Text>();
            text.text = ReferenceScene.LabelText(i, 0);
            text.fontSize = l.Size / scale;
            text.alignment = TextAlignment.UpperLeft;
            text.wrap = false;
            text.color = ToColor(l.Color);
            // Only the first DynamicLabelCount labels change; the others keep the text of frame 0
            // set above.
            if (i < ReferenceScene.DynamicLabelCount) go.AddComponent<CounterLabel>().index = i;
        }
    }

    /// <summary>An element placed by its top left corner and size in screen pixels.</summary>
    static GameObject UiObject(string name, GameObject parent, float x, float y, float w, float h, float scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(Vector2.Zero);
        rt.pivot = Vector2.Zero;
        // Flips y, since the anchor and pivot are at the bottom left while the input counts from
        // the top. In a height of 960, y = 10 and h = 50 give 900: the bottom edge is at 900 and
        // the top edge at 950, 10 below the top of the screen.
        rt.anchoredPosition = new Vector2(x, ReferenceScene.Height - y - h) / scale;
        rt.sizeDelta = new Vector2(w, h) / scale;
        return go;
    }

    static GameObject MeshObject(string name, MeshData data, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().mesh = ToMesh(data, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Each call makes a new Mesh, so a caller that wants to share one must keep the result, as the
    /// movers' array does.
    /// </summary>
    static Mesh ToMesh(MeshData data, string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = data.Positions,
            normals = data.Normals,
            uv = data.Uvs,
            colors = [.. data.Colors.Select(c => new Color32(c.R, c.G, c.B, c.A))],
            triangles = data.Triangles,
        };
        mesh.MarkChanged();
        return mesh;
    }

    public static Color ToColor(Rgba c) => Color.FromBytes(c.R, c.G, c.B, c.A);
}

/// <summary>Moves one of the moving objects along its loop, a frame at a time.</summary>
sealed class Mover : Component
{
    public int index;
    int frame;

    protected override void Update()
    {
        // The increment comes after the read, so the first update poses the object for frame 0.
        var pose = ReferenceScene.Moving(index, frame++);
        transform.localPosition = pose.Position;
        transform.localRotation = pose.Rotation;
        transform.localScale = pose.Scale;
    }
}

/// <summary>Sweeps the brush over the carpet and shifts its colour.</summary>
sealed class BrushMover : Component
{
    int frame;
    Material? material;

    /// <summary>
    /// Update relies on this having run, and on Build having given the object its renderer.
    /// </summary>
    protected override void Start() => material = GetComponent<MeshRenderer>()!.material;

    protected override void Update()
    {
        var pose = ReferenceScene.BrushPose(frame);
        transform.localPosition = pose.Position;
        transform.localRotation = pose.Rotation;
        material!.color = ReferenceGame.ToColor(ReferenceScene.BrushColor(frame));
        // Advanced last because the pose and the colour must both be taken for the same frame.
        frame++;
    }
}

/// <summary>Rewrites a label every frame, as a coin counter does.</summary>
sealed class CounterLabel : Component
{
    public int index;
    int frame;
    Text? text;

    protected override void Start() => text = GetComponent<Text>();

    /// <summary>
    /// The first update writes the frame 0 text that Build already set; the text changes from the
    /// second update on.
    /// </summary>
    protected override void Update() => text!.text = ReferenceScene.LabelText(index, frame++);
}
