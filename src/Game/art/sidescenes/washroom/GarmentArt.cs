using System.Collections.Concurrent;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Art;

/// <summary>
/// The garments drawn in code: each a flat cloth mesh cut from its outline on a fine grid (the grid's outer corners
/// pulled onto the outline, so the edge is smooth), a fabric texture in near-white that the garment's colour tints,
/// and the icon of its type for the machines' indicators. The meshes face −Z, one world unit across.
/// </summary>
public static class GarmentArt
{
    /// <summary>World units across a garment.</summary>
    public const float Size = 1f;

    /// <summary>Grid cells across the unit square: about 200 to 300 cloth particles a garment.</summary>
    const int Cells = 18;

    /// <summary>The band under a garment's top edge that hangs pinned.</summary>
    const float PinnedBand = 0.06f;

    const int FabricSize = 256, IconSize = 128;

    static readonly ConcurrentDictionary<Shirt_Type, (Vector3[] positions, Vector2[] uvs, int[] triangles)> shapes = new();
    static readonly ConcurrentDictionary<(int, Shirt_Type), Texture2D> fabrics = new();
    static readonly ConcurrentDictionary<Shirt_Type, Sprite> icons = new();

    /// <summary>A new cloth mesh of the garment (each garment needs its own: the cloth rewrites it).</summary>
    public static Mesh ClothMesh(Shirt_Type type)
    {
        var (positions, uvs, triangles) = shapes.GetOrAdd(type, Cut);
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, -Vector3.UnitZ);
        var colors = new Color32[positions.Length];
        Array.Fill(colors, Color32.white);
        var mesh = new Mesh(type + " cloth")
        {
            vertices = [.. positions],
            normals = normals,
            uv = [.. uvs],
            colors = colors,
            triangles = [.. triangles],
            IsDynamic = true,
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// The garment's hanging constraints: the band under its top edge pinned, the rest free to swing the farther,
    /// the lower it hangs.
    /// </summary>
    public static ClothSkinningCoefficient[] HangingCoefficients(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var top = vertices.Max(v => v.Y);
        return [.. vertices.Select(v =>
        {
            var below = top - v.Y;
            return new ClothSkinningCoefficient(below <= PinnedBand * Size ? 0f : 0.02f + 0.3f * below);
        })];
    }

    static (Vector3[], Vector2[], int[]) Cut(Shirt_Type type)
    {
        const float h = 1f / Cells;
        float D(Vector2 p) => GarmentShapes.Distance(type, p);
        var index = new int[(Cells + 1) * (Cells + 1)];
        Array.Fill(index, -1);
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        int Vertex(int i, int j)
        {
            ref var slot = ref index[j * (Cells + 1) + i];
            if (slot >= 0) return slot;
            var p = new Vector2(i * h - 0.5f, j * h - 0.5f);
            var d = D(p);
            if (d > 0)
            {
                // Pull a corner outside the outline back onto it, along the distance's slope.
                const float e = 1e-3f;
                var slope = new Vector2(D(p + new Vector2(e, 0)) - D(p - new Vector2(e, 0)), D(p + new Vector2(0, e)) - D(p - new Vector2(0, e)));
                if (slope.LengthSquared() > 1e-12f) p -= Vector2.Normalize(slope) * MathF.Min(d, h);
            }
            slot = positions.Count;
            positions.Add(new Vector3(p.X * Size, p.Y * Size, 0));
            uvs.Add(p + new Vector2(0.5f));
            return slot;
        }
        for (var j = 0; j < Cells; j++)
            for (var i = 0; i < Cells; i++)
            {
                if (D(new Vector2((i + 0.5f) * h - 0.5f, (j + 0.5f) * h - 0.5f)) > h * 0.3f) continue;
                int a = Vertex(i, j), b = Vertex(i + 1, j), c = Vertex(i + 1, j + 1), d = Vertex(i, j + 1);
                // Wound to face −Z, toward the camera.
                triangles.AddRange([a, c, b, a, d, c]);
            }
        return ([.. positions], [.. uvs], [.. triangles]);
    }

    /// <summary>The fabric of garment <paramref name="id"/>: near-white cloth with its weave and its seams, for a colour to tint.</summary>
    public static Texture2D Fabric(int id, Shirt_Type type) => fabrics.GetOrAdd((id, type), key => DrawFabric(key.Item1, key.Item2));

    static Texture2D DrawFabric(int id, Shirt_Type type)
    {
        var canvas = new SdfCanvas(FabricSize, FabricSize);
        static Vector2 U(Vector2 px) => px / FabricSize - new Vector2(0.5f);
        var weave = Weave(type);
        canvas.Paint(px => weave(U(px)));
        var seam = new Color(0.7f, 0.7f, 0.72f);
        // A stitched hem just inside the edge makes the outline read at any size.
        canvas.Fill(px => (MathF.Abs(GarmentShapes.Distance(type, U(px)) + 0.02f) - 0.005f) * FabricSize, new Color(0.8f, 0.8f, 0.82f));
        foreach (var shape in GarmentShapes.Seams(type)) canvas.Fill(px => shape(U(px)) * FabricSize, seam);
        var texture = canvas.ToTexture($"Clothes/{id}_color");
        texture.wrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    // Knits rib up and down, trousers show a diagonal twill, shirts a pinstripe, dresses dots, skirts a check.
    static Func<Vector2, Color> Weave(Shirt_Type type) => type switch
    {
        Shirt_Type.t_shirt or Shirt_Type.top or Shirt_Type.socks => p => Grey(0.95f + 0.04f * MathF.Cos(p.X * 380f)),
        Shirt_Type.trouser_man or Shirt_Type.trouser_woman or Shirt_Type.shorts => p => Grey(0.9f + 0.07f * MathF.Cos((p.X + p.Y) * 300f)),
        Shirt_Type.shirt => p => Grey(MathF.Abs(((p.X + 0.5f) * 24f % 1f) - 0.5f) < 0.06f ? 0.8f : 0.98f),
        Shirt_Type.dress => p => Grey(Vector2.Distance(Fract(p * 11f), new Vector2(0.5f)) < 0.16f ? 0.78f : 0.98f),
        Shirt_Type.skirt_short => p => Grey(0.98f - (MathF.Abs((p.X + 0.5f) * 9f % 1f - 0.5f) < 0.1f ? 0.12f : 0f) - (MathF.Abs((p.Y + 0.5f) * 9f % 1f - 0.5f) < 0.1f ? 0.12f : 0f)),
        _ => _ => Grey(0.96f),
    };

    static Vector2 Fract(Vector2 v) => v - new Vector2(MathF.Floor(v.X), MathF.Floor(v.Y));

    static Color Grey(float v) => new(v, v, v * 1.01f > 1 ? 1 : v * 1.01f);

    /// <summary>The type's icon: the garment's outline, pale with an ink edge and its seams.</summary>
    public static Sprite Icon(Shirt_Type type) => icons.GetOrAdd(type, t =>
    {
        var canvas = SdfCanvas.ForIcon(IconSize);
        var ink = Palette.ink;
        // The icon square spans −1..1; the garment's square −0.5..0.5, so it is drawn at twice the size, a little inset.
        const float k = 0.45f;
        canvas.FillOutlined(q => GarmentShapes.Distance(t, q * k) / k, new Color(0.55f, 0.75f, 0.95f), ink, 0.09f);
        foreach (var shape in GarmentShapes.Seams(t)) canvas.Fill(q => shape(q * k) / k, ink.WithAlpha(0.8f));
        return SpriteArt.From(canvas.ToTexture($"GarmentIcon/{t}"), $"GarmentIcon/{t}");
    });
}
