using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Art;

/// <summary>
/// Registers the carpets the level content refers to:
/// <list type="bullet">
/// <item>"Meshes/Carpets/&lt;Shape&gt;" and "Meshes/Carpets/&lt;Shape&gt;Border" for every carpet shape;</item>
/// <item>a <see cref="TextureGroup"/> at "Textures/&lt;folder&gt;/&lt;name&gt;" for every rare texture name of every
/// plane type (drawn for its shape, alpha = the shape's outline) and for the universal set (opaque: the shape's
/// opacity map cuts it);</item>
/// <item>the layers "Textures/dirt/&lt;name&gt;" and "Textures/dust/&lt;name&gt;" for the names content lists (or
/// <see cref="LayerArt.DirtNames"/> and <see cref="LayerArt.DustNames"/> when it lists none), and "Textures/soap".</item>
/// </list>
/// The meshes are made at once; each picture is drawn on other cores from the first time it is loaded (its rows side by side, a few
/// milliseconds in an optimised build), and shared by every run after that: the meshes and layers for the process,
/// a carpet's pictures while something holds them. A run shows only a few of them, so start-up pays for none.
/// </summary>
public static class CarpetArt
{
    public const string DirtFolder = "dirt";
    public const string DustFolder = "dust";
    public const string SoapPath = "Textures/soap";

    static readonly ConcurrentDictionary<string, Lazy<object>> made = new(StringComparer.Ordinal);

    // A carpet's pictures (about 1.5 MB) are held only while an order uses them: every order brings new ones, and a
    // long run would otherwise keep them all. One asked for again after it was let go is drawn again. Each picture
    // keeps its group alive, so whoever holds only the picture (a material showing the carpet's outline) is handed
    // the same group when it is loaded again, never a second drawing of it.
    static readonly Dictionary<string, WeakReference<object>> pictures = new(StringComparer.Ordinal);
    static readonly ConditionalWeakTable<Texture2D, TextureGroup> groupOfPicture = new();

    public static void RegisterAll(ResourceRegistry registry, CarpetArtPlan content)
    {
        foreach (var (key, path, make) in Plan(content))
        {
            object Shared() => Made(key, make).Value;
            if (key.StartsWith("mesh:", StringComparison.Ordinal)) registry.Register(path, Shared());
            else if (IsCarpetPicture(key)) registry.RegisterOnDemand(path, () => WhileUsed(key, make));
            else registry.RegisterDeferred(path, Shared);
        }
    }

    static Lazy<object> Made(string key, Func<object> make) => made.GetOrAdd(key, _ => new Lazy<object>(make));

    /// <summary>
    /// Starts drawing on other cores the dirt, dust and soap layers not drawn yet (about a second of one core's work
    /// in all): the gameplay room picks its layers as it loads, and loading one being drawn waits for it.
    /// </summary>
    public static Task DrawLayersAhead(CarpetArtPlan content) => DrawAhead(Layers(content));

    static Task DrawAhead(IReadOnlyList<(string key, string path, Func<object> make)> layers)
    {
        var waiting = layers.Select(l => Made(l.key, l.make)).Where(l => !l.IsValueCreated).ToList();
        return waiting.Count == 0 ? Task.CompletedTask : Task.Run(() => Parallel.ForEach(waiting, l => _ = l.Value));
    }

    static bool IsCarpetPicture(string key) =>
        key.StartsWith("rare:", StringComparison.Ordinal) || key.StartsWith("universal:", StringComparison.Ordinal);

    static object WhileUsed(string key, Func<object> make)
    {
        lock (pictures)
        {
            if (pictures.TryGetValue(key, out var held) && held.TryGetTarget(out var alive)) return alive;
            var made = make();
            pictures[key] = new WeakReference<object>(made);
            return made;
        }
    }

    /// <summary>Every resource path <see cref="RegisterAll"/> fills for this content.</summary>
    public static IEnumerable<string> Paths(CarpetArtPlan content) => Plan(content).Select(j => j.path);

    /// <summary>A texture group drawn afresh (not shared), for tools that look at or time the drawing.</summary>
    public static TextureGroup MakeGroup(string name, string shape, bool universal)
    {
        var painter = Painter(name, shape, universal);
        var (clean, wet) = painter.Paint();
        return new TextureGroup { clean = clean, wet = wet, sideColor = painter.SideColor };
    }

    /// <summary>
    /// The group of a carpet an order has just drawn, its pictures painted on other cores: the counter shows only
    /// its edge colour, and the order's room, which shows the pictures, loads behind a fade.
    /// The layers its room will lay over it are drawn next, on other cores too, the first time.
    /// </summary>
    static TextureGroup PaintGroup(string name, string shape, bool universal, IReadOnlyList<(string key, string path, Func<object> make)> layers)
    {
        var painter = Painter(name, shape, universal);
        return TextureGroup.Painting(painter.SideColor, group =>
        {
            var (clean, wet) = painter.Paint();
            groupOfPicture.Add(clean, group);
            groupOfPicture.Add(wet, group);
            _ = DrawAhead(layers);
            return (clean, wet);
        });
    }

    static RugPainter Painter(string name, string shape, bool universal) =>
        new(universal ? CarpetOutline.Rectangle : CarpetOutline.For(shape), RugDesigns.For(name, universal), universal);

    // The few dirt, dust and soap layers serve every order and are only drawn: the window's copy is all they need.
    // (A carpet's pictures stay readable: its outline is read from them, and each order brings new ones, whose
    // copies the window frees once they go unseen.)
    static Texture2D DrawnOnly(Texture2D layer)
    {
        layer.Apply(makeNoLongerReadable: true);
        return layer;
    }

    static List<(string key, string path, Func<object> make)> Plan(CarpetArtPlan content)
    {
        var layers = Layers(content);
        var jobs = new List<(string key, string path, Func<object> make)>();
        foreach (var outline in CarpetOutline.All)
        {
            var shape = outline.shape;
            jobs.Add(("mesh:" + shape, PlaneType.MeshPath(shape), () => CarpetMeshes.Surface(outline)));
            jobs.Add(("mesh:border:" + shape, PlaneType.BorderMeshPath(shape), () => CarpetMeshes.Border(outline)));
        }
        foreach (var plane in content.Rare)
            foreach (var name in plane.Textures.Distinct())
                jobs.Add(($"rare:{plane.Shape}:{name}", LevelManager.TexturePath(plane.Folder, name), () => PaintGroup(name, plane.Shape, false, layers)));
        foreach (var name in content.Universal.Textures.Distinct())
            jobs.Add(($"universal:{name}", LevelManager.TexturePath(content.Universal.Folder, name), () => PaintGroup(name, "", true, layers)));
        jobs.AddRange(layers);
        return jobs;
    }

    static List<(string key, string path, Func<object> make)> Layers(CarpetArtPlan content)
    {
        var jobs = new List<(string key, string path, Func<object> make)>();
        foreach (var name in (content.Dirt ?? LayerArt.DirtNames).Distinct())
            jobs.Add(("dirt:" + name, LevelManager.TexturePath(DirtFolder, name), () => DrawnOnly(LayerArt.Dirt(name))));
        foreach (var name in (content.Dust ?? LayerArt.DustNames).Distinct())
            jobs.Add(("dust:" + name, LevelManager.TexturePath(DustFolder, name), () => DrawnOnly(LayerArt.Dust(name))));
        jobs.Add(("soap", SoapPath, () => DrawnOnly(LayerArt.Soap())));
        return jobs;
    }
}

/// <summary>A texture folder and the texture groups drawn into it; a rare carpet's also has its shape.</summary>
public sealed record CarpetTextureSet(string Folder, string Shape, IReadOnlyList<string> Textures);

/// <summary>
/// What the carpet art draws for the level tables: the rare carpets' texture groups by shape, the universal set of
/// ordinary carpets, and the dirt and dust sets (null for the art's own).
/// </summary>
public sealed record CarpetArtPlan(IReadOnlyList<CarpetTextureSet> Rare, CarpetTextureSet Universal,
    IReadOnlyList<string>? Dirt = null, IReadOnlyList<string>? Dust = null);
