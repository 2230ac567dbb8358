using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// Measures the hanging carpet of the cloth stage: the height of the top of its visible shape, seen through the
/// projection camera, and the cloth vertices above a height (the band to pin).
/// </summary>
public sealed class TextureAnalyze : Component
{
    public const string ClothTag = "Cloth";
    public const string OpacityProperty = "_OpacityTex";
    const float RayLength = 50f;

    static readonly RunLocal<List<Vector2>> grid = new(() => []);

    /// <summary>The viewport sampling grid of the last measurement: 101 x 101 points, x varying fastest.</summary>
    public static List<Vector2> points => grid.Value;

    /// <summary>
    /// The highest world y at which a viewport ray of the grid meets an opaque texel (alpha above 0 in
    /// "_OpacityTex", tiled as the material says) of an object tagged "Cloth"; minus infinity when none does. A
    /// material without a readable "_OpacityTex" counts the whole mesh as opaque.
    /// </summary>
    public static float GetHighistPoint(Material material, Camera projectionCamera)
    {
        points.Clear();
        // Accumulated in single precision as the grid always was: 101 steps per axis, the last just below 1.
        for (var y = 0f; y < 1f; y += 0.01f)
            for (var x = 0f; x < 1f; x += 0.01f)
                points.Add(new Vector2(x, y));
        var side = (int)Math.Round(Math.Sqrt(points.Count));

        var opacity = material.GetTexture(OpacityProperty) as Texture2D;
        if (opacity is null) Log.Warning($"{material.name}: no readable {OpacityProperty}; the cloth's whole mesh counts as opaque.");
        var tiling = material.GetTextureScale(OpacityProperty);

        // Rows of the grid, highest reachable height first: a row's rays cannot hit above the top of their
        // segments, so once that is no higher than the best hit the rest cannot improve it.
        var rows = new (int row, float ceiling)[side];
        var rays = new Ray[points.Count];
        for (var r = 0; r < side; r++)
        {
            var ceiling = float.NegativeInfinity;
            for (var c = 0; c < side; c++)
            {
                var i = r * side + c;
                var ray = rays[i] = projectionCamera.ViewportPointToRay(points[i]);
                var dir = Vector3.Normalize(ray.direction);
                ceiling = MathF.Max(ceiling, MathF.Max(ray.origin.Y, ray.origin.Y + dir.Y * RayLength));
            }
            rows[r] = (r, ceiling);
        }
        Array.Sort(rows, (a, b) => b.ceiling.CompareTo(a.ceiling));

        var best = float.NegativeInfinity;
        foreach (var (row, ceiling) in rows)
        {
            if (ceiling <= best) break;
            for (var c = 0; c < side; c++)
            {
                if (!Physics.Raycast(rays[row * side + c], out var hit, RayLength)) continue;
                if (hit.collider.gameObject.tag != ClothTag || hit.point.Y <= best) continue;
                if (opacity is null || OpacityAt(opacity, hit.textureCoord, tiling) > 0) best = hit.point.Y;
            }
        }
        return best;
    }

    /// <summary>The alpha of the texel at (floor(u w sx), floor(v h sy)); coordinates past the texture wrap, as tiling does.</summary>
    static byte OpacityAt(Texture2D texture, Vector2 uv, Vector2 tiling)
    {
        var x = (int)MathF.Floor(uv.X * texture.width * tiling.X);
        var y = (int)MathF.Floor(uv.Y * texture.height * tiling.Y);
        x = ((x % texture.width) + texture.width) % texture.width;
        y = ((y % texture.height) + texture.height) % texture.height;
        return texture.GetPixel(x, y).a;
    }

    /// <summary>Indices of the cloth's current vertices whose world y is above <paramref name="y"/>, in index order.</summary>
    public static List<int> GetClothVertexIDs(Cloth cloth, float y) => GetClothVertexIDs(cloth.transform, cloth.vertices, y);

    /// <summary>
    /// Indices of the cloth vertices (local positions, as the cloth simulation lists them) whose world y through
    /// <paramref name="clothTransform"/> is above <paramref name="y"/>, in index order.
    /// </summary>
    public static List<int> GetClothVertexIDs(Transform clothTransform, IReadOnlyList<Vector3> vertices, float y)
    {
        var ids = new List<int>();
        var toWorld = clothTransform.localToWorldMatrix;
        for (var i = 0; i < vertices.Count; i++)
            if (Vector3.Transform(vertices[i], toWorld).Y > y) ids.Add(i);
        return ids;
    }
}
