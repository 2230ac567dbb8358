using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// Where the drag tools may go: the flat carpet's mesh as a walkable surface, as it lay in the world when it was
/// last built. The gameplay room rebuilds it whenever the carpet changes. The mesh is the carpet's whole rectangle;
/// the alpha of the carpet material's opacity map cuts the rug's shape out of it, and only that part is seen.
/// </summary>
public sealed class CarpetSurface : Component, ICarpetSurface
{
    /// <summary>The carpet shader leaves out every texel less than half opaque.</summary>
    const float SeenOpacity = 0.5f;

    /// <summary>The carpet whose mesh the surface is made of.</summary>
    public MeshFilter carpet = null!;

    /// <summary>The surface as last built; none before the first build or without a mesh.</summary>
    public NavSurface? surface { get; private set; }

    // The mesh's own box: its texture coordinates run from 0 at its −X, −Z corner to 1 at the opposite one.
    Bounds meshBox;

    /// <summary>Takes the carpet's mesh as it lies now.</summary>
    public void BuildNavMesh()
    {
        var mesh = carpet.sharedMesh;
        surface = mesh is null ? null : NavSurface.Build(mesh, carpet.transform);
        if (mesh is { vertexCount: > 0 }) meshBox = Bounds.Of(mesh.vertices);
    }

    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        if (surface is null || !surface.SamplePosition(position, maxDistance, out var h)) return false;
        hit = h.position;
        return true;
    }

    /// <summary>Read from the material at each test, as the carpet is drawn now; without a readable map all of it shows.</summary>
    public bool Shows(Vector3 position)
    {
        if (surface is null) return false;
        var (map, scale, offset) = OpacityMap();
        var shape = map as Texture2D is { isReadable: true } readable ? readable : null;
        var worldToLocal = carpet.transform.worldToLocalMatrix;
        // The particles ask four times each a frame, mostly well inside the rug, where the cells answer at once.
        if (shownCells?.Fits(surface, worldToLocal, meshBox, shape, scale, offset) != true)
            shownCells = new CarpetShownCells(surface, worldToLocal, meshBox, shape, scale, offset);
        if (shownCells.SurelyShows(position)) return true;
        if (!surface.Contains(position)) return false;
        if (shape is null) return true;
        var local = Vector3.Transform(position, worldToLocal);
        var uv = new Vector2((local.X - meshBox.min.X) / meshBox.size.X, (local.Z - meshBox.min.Z) / meshBox.size.Z);
        uv = uv * scale + offset;
        return shape.GetAlphaBilinear(uv.X, uv.Y) >= SeenOpacity;
    }

    CarpetShownCells? shownCells;

    // The carpet's renderer and its opacity map as last looked up: the particles ask many times a frame, and the map
    // changes only when the material's textures do.
    MeshFilter? lookedUpFor;
    MeshRenderer? renderer;
    Material? material;
    int materialVersion;
    (Texture? map, Vector2 scale, Vector2 offset) opacityMap;

    (Texture? map, Vector2 scale, Vector2 offset) OpacityMap()
    {
        if (lookedUpFor != carpet || renderer is null || renderer.IsDestroyed)
        {
            lookedUpFor = carpet;
            renderer = carpet.GetComponent<MeshRenderer>();
        }
        var now = renderer?.sharedMaterial;
        if (now != material || (now is not null && now.TextureVersion != materialVersion))
        {
            material = now;
            materialVersion = now?.TextureVersion ?? 0;
            opacityMap = now is null ? default : (now.GetTexture(TextureAnalyze.OpacityProperty),
                now.GetTextureScale(TextureAnalyze.OpacityProperty), now.GetTextureOffset(TextureAnalyze.OpacityProperty));
        }
        return opacityMap;
    }
}
