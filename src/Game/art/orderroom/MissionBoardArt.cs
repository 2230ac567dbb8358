using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The tasks chalkboard on the counter: a small wooden easel whose slate leans back a little, and the slate's three
/// chalk faces (the day's checklist, a padlock while tasks are closed, a moon and stars once the day's deal is paid).
/// Built around its own origin, the foot on the counter; the slate faces the room (−z).
/// </summary>
public static class MissionBoardArt
{
    /// <summary>The slate in the model's units, and where its centre sits over the foot.</summary>
    public const float FaceWidth = 0.4f, FaceHeight = 0.48f;
    public static readonly Vector3 FaceCentre = new(0, 0.43f, 0);

    /// <summary>How far the slate leans back, in degrees about x.</summary>
    public const float Lean = 10f;
    public static readonly Vector3 FaceEuler = new(Lean, 0, 0);

    /// <summary>The faces' size in pixels: about three texels to a screen pixel on a tall phone.</summary>
    public const int FaceTexelsWide = 320, FaceTexelsHigh = 384;

    /// <summary>Where the checklist's three boxes are, in face pixels (y up), so the ticks laid over them line up.</summary>
    public static readonly Vector2[] RowBoxes = [new(62, 228), new(62, 146), new(62, 64)];
    public const float RowBoxSize = 50;

    /// <summary>How high the face's title band starts, in face pixels; the room writes the words over it.</summary>
    public const float TitleBand = 300;

    static readonly Color slate = Palette.Hex("#2E4A3D");
    static readonly Color chalk = new(0.96f, 0.96f, 0.92f, 0.92f);
    static readonly Color chalkYellow = Palette.Hex("#FFE08A");
    static readonly Color frame = Palette.warmWood;

    static readonly Lazy<Texture2D> missions = new(() => Face("MissionBoardTasks", Checklist));
    static readonly Lazy<Texture2D> locked = new(() => Face("MissionBoardLocked", Padlock));
    static readonly Lazy<Texture2D> done = new(() => Face("MissionBoardDone", MoonAndStars));

    public static Texture2D MissionsFace => missions.Value;
    public static Texture2D LockedFace => locked.Value;
    public static Texture2D DoneFace => done.Value;

    /// <summary>The easel and the slate's frame (the slate itself is a separate quad that takes the face).</summary>
    public static Mesh Build()
    {
        var b = new StaticBatch();
        var legColor = Palette.Shade(frame, -0.15f);
        // Two front legs splayed a little, and a back leg propping the slate.
        foreach (var side in new[] { -1f, 1f })
            b.Add(Primitives.Box(new Vector3(0.035f, 0.72f, 0.035f)), new Vector3(side * 0.19f, 0.35f, 0.01f), new Vector3(Lean, 0, side * 4f), tint: legColor);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.62f, 0.03f)), new Vector3(0, 0.3f, 0.16f), new Vector3(-22f, 0, 0), tint: legColor);

        // The frame round the slate, leaning with it.
        var lean = MeshBuilder.Place(FaceCentre, FaceEuler);
        float hw = FaceWidth / 2, hh = FaceHeight / 2, bar = 0.035f;
        void Bar(Vector3 centre, Vector3 size, Color color) => b.Add(Primitives.RoundedBox(size, 0.008f), Matrix4x4.CreateTranslation(centre) * lean, color);
        Bar(new Vector3(0, 0, 0.012f), new Vector3(FaceWidth, FaceHeight, 0.012f), Palette.Shade(slate, -0.3f));
        Bar(new Vector3(0, hh + bar / 2, 0), new Vector3(FaceWidth + 2 * bar, bar, 0.04f), frame);
        Bar(new Vector3(0, -hh - bar / 2, 0), new Vector3(FaceWidth + 2 * bar, bar, 0.04f), frame);
        Bar(new Vector3(-hw - bar / 2, 0, 0), new Vector3(bar, FaceHeight, 0.04f), frame);
        Bar(new Vector3(hw + bar / 2, 0, 0), new Vector3(bar, FaceHeight, 0.04f), frame);
        // The chalk tray along the bottom, with a stick of chalk in it.
        Bar(new Vector3(0, -hh - bar - 0.012f, -0.03f), new Vector3(FaceWidth + 2 * bar, 0.02f, 0.07f), Palette.Shade(frame, 0.1f));
        b.Add(Primitives.Cylinder(0.009f, 0.07f, 6), MeshBuilder.Place(new Vector3(0.08f, -hh - bar + 0.008f, -0.04f), new Vector3(0, 0, 90)) * lean, Palette.white);
        return b.Build("MissionBoard");
    }


    static Texture2D Face(string name, Action<SdfCanvas> draw)
    {
        var canvas = new SdfCanvas(FaceTexelsWide, FaceTexelsHigh);
        // Slate with faint smudges of wiped chalk.
        var noise = new ValueNoise(7);
        canvas.Paint(p => Palette.Shade(slate, noise.Sample(p.X / 70f, p.Y / 50f) * 0.08f));
        draw(canvas);
        var texture = canvas.ToTexture(name);
        texture.filterMode = FilterMode.Bilinear;
        return texture;
    }

    /// <summary>A title band underlined in chalk, and three rows each with a box and a scribbled line.</summary>
    static void Checklist(SdfCanvas c)
    {
        c.Fill(p => Sdf.Segment(p, new Vector2(40, TitleBand - 6), new Vector2(FaceTexelsWide - 40, TitleBand - 2), 3f), chalkYellow);
        foreach (var box in RowBoxes)
        {
            var half = new Vector2(RowBoxSize / 2);
            c.Fill(p => Sdf.Cut(Sdf.RoundedBox(p, box, half, 6), Sdf.RoundedBox(p, box, half - new Vector2(5), 3)), chalk);
            var y = box.Y;
            c.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(112, y + 6), new Vector2(210, y + 9), 4f),
                Sdf.Segment(p, new Vector2(210, y + 9), new Vector2(280, y + 5), 4f)), chalk.WithAlpha(0.75f));
            c.Fill(p => Sdf.Segment(p, new Vector2(112, y - 12), new Vector2(236, y - 10), 4f), chalk.WithAlpha(0.55f));
        }
    }

    /// <summary>A padlock in chalk, leaving the lower band for the level that opens the tasks.</summary>
    static void Padlock(SdfCanvas c)
    {
        var body = new Vector2(FaceTexelsWide / 2f, 176);
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, body + new Vector2(0, 56), 50, 16), body.Y + 40 - p.Y), chalk);
        foreach (var side in new[] { -1f, 1f })
            c.Fill(p => Sdf.Segment(p, body + new Vector2(side * 50, 40), body + new Vector2(side * 50, 58), 8f), chalk);
        c.Fill(p => Sdf.RoundedBox(p, body, new Vector2(78, 62), 16), chalkYellow);
        c.Fill(p => Sdf.Union(Sdf.Circle(p, body + new Vector2(0, 10), 15), Sdf.Segment(p, body + new Vector2(0, 8), body + new Vector2(0, -28), 6f)), slate);
    }

    /// <summary>A crescent moon and a few stars: the day's tasks are done and paid.</summary>
    static void MoonAndStars(SdfCanvas c)
    {
        var moon = new Vector2(150, 206);
        c.Fill(p => Sdf.Cut(Sdf.Circle(p, moon, 68), Sdf.Circle(p, moon + new Vector2(34, 22), 60)), chalkYellow);
        foreach (var (x, y, r) in new[] { (226f, 150f, 20f), (250f, 262f, 14f), (66f, 272f, 11f), (268f, 200f, 9f), (58f, 150f, 9f) })
            c.Fill(p => Sdf.Star(p, new Vector2(x, y), r, 5, 2.6f), chalk);
    }
}
