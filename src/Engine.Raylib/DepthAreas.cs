using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Desktop;

/// <summary>
/// Where on the screen the things drawn over a camera's picture of its scenery can fall: the only places that
/// picture's depth is ever tested, so the only places it has to be copied. Copying depth costs as much as the
/// colour, and what moves usually covers a part of the screen.
/// </summary>
sealed class DepthAreas
{
    /// <summary>More separate rectangles than this are merged: each copy has a cost of its own.</summary>
    const int MaxAreas = 4;

    /// <summary>Pixels added round each rectangle, for the rasteriser's rounding and what a box's corners miss.</summary>
    const int Margin = 2;

    readonly List<ScreenRect> areas = [];
    readonly Vector3[] corners = new Vector3[8];
    Camera cam = null!;
    ScreenRect viewport;
    bool everywhere;

    /// <summary>
    /// The areas the renderers may draw into, within the camera's viewport; null when one of them can fall anywhere
    /// (a line, a trail, a mesh without bounds, a box reaching behind the camera): then depth is copied whole.
    /// </summary>
    public IReadOnlyList<ScreenRect>? Of(Camera camera, int px, int py, int pw, int ph, IEnumerable<Renderer> renderers)
    {
        cam = camera;
        viewport = new ScreenRect(px, py, px + pw, py + ph);
        areas.Clear();
        everywhere = false;
        foreach (var r in renderers)
        {
            switch (r)
            {
                case MeshRenderer m when m.GetComponent<MeshFilter>()?.mesh is { } mesh && mesh.bounds != default:
                    AddBox(mesh.bounds.min, mesh.bounds.max, m.transform.localToWorldMatrix);
                    break;
                case SpriteRenderer { sprite: { } sprite } s:
                    float w = sprite.rect.width / s.pixelsPerUnit, h = sprite.rect.height / s.pixelsPerUnit;
                    float x0 = -sprite.pivot.X * w, y0 = -sprite.pivot.Y * h;
                    AddBox(new Vector3(x0, y0, 0), new Vector3(x0 + w, y0 + h, 0), s.transform.localToWorldMatrix);
                    break;
                case SpriteRenderer:
                    break; // draws nothing
                case ParticleSystem p:
                    AddParticles(p);
                    break;
                default:
                    everywhere = true;
                    break;
            }
            if (everywhere) return null;
        }
        while (areas.Count > MaxAreas) MergeClosest();
        return areas;
    }

    void AddParticles(ParticleSystem ps)
    {
        if (ps.particleCount == 0) return;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in ps.Particles)
        {
            // A billboard's corners lie within its size of its centre, however the camera turns.
            var reach = new Vector3(ps.Look(p).size);
            lo = Vector3.Min(lo, p.position - reach);
            hi = Vector3.Max(hi, p.position + reach);
        }
        AddBox(lo, hi, Matrix4x4.Identity);
    }

    void AddBox(Vector3 lo, Vector3 hi, Matrix4x4 localToWorld)
    {
        for (var i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), localToWorld);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var s = cam.WorldToScreenPoint(c);
            // Behind the eye a point's projection flips: the box could reach anywhere.
            if (!cam.orthographic && s.Z < 1e-3f || !float.IsFinite(s.X) || !float.IsFinite(s.Y))
            {
                everywhere = true;
                return;
            }
            (minX, minY, maxX, maxY) = (MathF.Min(minX, s.X), MathF.Min(minY, s.Y), MathF.Max(maxX, s.X), MathF.Max(maxY, s.Y));
        }
        if (maxX < viewport.x0 || maxY < viewport.y0 || minX > viewport.x1 || minY > viewport.y1) return;
        var a = new ScreenRect(Math.Max(viewport.x0, (int)MathF.Floor(minX) - Margin), Math.Max(viewport.y0, (int)MathF.Floor(minY) - Margin),
            Math.Min(viewport.x1, (int)MathF.Ceiling(maxX) + Margin), Math.Min(viewport.y1, (int)MathF.Ceiling(maxY) + Margin));
        if (a.x1 > a.x0 && a.y1 > a.y0) areas.Add(a);
    }

    /// <summary>Joins the two rectangles whose union adds the fewest pixels to copy.</summary>
    void MergeClosest()
    {
        var (bi, bj, best) = (0, 1, long.MaxValue);
        for (var i = 0; i < areas.Count; i++)
            for (var j = i + 1; j < areas.Count; j++)
            {
                var cost = areas[i].Union(areas[j]).Area - areas[i].Area - areas[j].Area;
                if (cost < best) (bi, bj, best) = (i, j, cost);
            }
        areas[bi] = areas[bi].Union(areas[bj]);
        areas.RemoveAt(bj);
    }
}
