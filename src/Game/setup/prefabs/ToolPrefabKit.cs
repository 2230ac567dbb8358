using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// What the tool prefabs are made of: model parts on the "Tool" layer, paint objects (brush quads and trails) on the
/// "Brush" layer, which only the projection camera draws, and the effects' particle systems. Paint is drawn in the
/// stroke colour: red 0 (a stroke) and the neutral direction in green and blue.
/// </summary>
public static class ToolPrefabKit
{
    /// <summary>What brushes and trails paint where no direction is given.</summary>
    public static readonly Color StrokeColor = new(0f, 0.5f, 0.5f, 1f);

    static readonly Lazy<Mesh> brushQuad = new(ModelKit.BrushQuad);
    static readonly Lazy<Sprite> softBrush = new(() => SpriteArt.From(ToolTextures.SoftBrush(64), "ToolSoftBrush"));
    static readonly Lazy<Sprite> softDisc = new(() => SpriteArt.From(ToolTextures.SoftDisc(64), "ToolSoftDisc"));
    static readonly Lazy<Sprite> drop = new(() => SpriteArt.From(ToolTextures.Drop(32), "ToolDrop"));
    static readonly Lazy<Sprite> bubble = new(() => SpriteArt.From(ToolTextures.Bubble(64), "ToolBubble"));
    static readonly Lazy<Sprite> puddle = new(() => SpriteArt.From(ToolTextures.Puddle(128), "ToolPuddle"));

    public static Sprite SoftBrush => softBrush.Value;
    public static Sprite SoftDisc => softDisc.Value;
    public static Sprite Drop => drop.Value;
    public static Sprite Bubble => bubble.Value;
    public static Sprite Puddle => puddle.Value;

    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Child(string name, Transform? parent, Vector3 localPosition, int layer = GameLayers.Tool, Vector3? euler = null)
    {
        var go = new GameObject(name) { layer = layer };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (euler is { } e) go.transform.localEulerAngles = e;
        return go;
    }

    /// <summary>
    /// Every skin of <paramref name="tool"/> as a worn model under <paramref name="parent"/>, each with its
    /// <see cref="Skin"/> in <paramref name="pose"/>, and the ids they answer to, in the same order (the classic one
    /// first). The tool shows one and leaves the rest inactive, so they cost nothing to draw.
    /// </summary>
    public static (List<IToolSkin> skins, List<IToolSkinAsset> assets, List<GameObject> models) Skins(ToolType tool, Transform parent, SkinPose pose)
    {
        var ids = SkinArt.IdsFor(tool);
        var models = ids.Select(id =>
        {
            var model = SkinArt.Build(id, SkinModelUse.Gameplay);
            model.transform.SetParent(parent, false);
            return model;
        }).ToList();
        List<IToolSkin> skins = [.. models.Select(m => m.AddComponent<Skin>(s =>
        {
            s.restLocalPosition = pose.RestPosition;
            s.restLocalEularAngles = pose.RestEulerAngles;
            s.readyLocalEularAngles = pose.ReadyEulerAngles;
        }))];
        return (skins, [.. ids.Select(id => new ToolSkinAsset(id))], models);
    }

    /// <summary>A lit, vertex-coloured model part.</summary>
    public static GameObject Model(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3? euler = null) =>
        Draw(Child(name, parent, localPosition, GameLayers.Tool, euler), mesh, new Material(Shaders.Lit, name));

    /// <summary>A see-through part (water, spray), drawn from both sides.</summary>
    public static GameObject Clear(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3? euler = null) =>
        Draw(Child(name, parent, localPosition, GameLayers.Tool, euler), mesh,
            new Material(Shaders.Transparent, name) { renderQueue = RenderQueue.Transparent, doubleSided = true });

    static GameObject Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A flat brush on the paint layer, <paramref name="size"/> across (x), high (y, for the sweeps) and deep (z):
    /// its local scale is its size, which is what the tools' sweeps and upgrades work on.
    /// </summary>
    public static Transform Brush(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var go = Child(name, parent, localPosition, GameLayers.Brush);
        go.transform.localScale = size;
        var material = new Material(Shaders.Transparent, name) { renderQueue = RenderQueue.Transparent, color = StrokeColor, doubleSided = true };
        material.mainTexture = SoftBrush.texture;
        Draw(go, brushQuad.Value, material);
        return go.transform;
    }

    /// <summary>A paint trail on the brush layer, <paramref name="width"/> wide at scale 1, fading from head to tail.</summary>
    public static TrailRenderer Trail(string name, Transform parent, Vector3 localPosition, float width, float time)
    {
        var go = Child(name, parent, localPosition, GameLayers.Brush);
        var trail = go.AddComponent<TrailRenderer>();
        trail.sharedMaterial = new Material(Shaders.Transparent, name) { renderQueue = RenderQueue.Transparent };
        trail.startWidth = width;
        trail.endWidth = width;
        trail.time = time;
        trail.minVertexDistance = 0.04f;
        trail.colorGradient = Gradient.Between(StrokeColor, StrokeColor.WithAlpha(0));
        return trail;
    }

    /// <summary>A particle system of the tool's effects on the "Tool" layer, set up by <paramref name="setup"/>.</summary>
    public static ParticleSystem Particles(string name, Transform parent, Vector3 localPosition, Vector3 euler, Sprite sprite,
        Action<ParticleSystem> setup)
    {
        var go = Child(name, parent, localPosition, GameLayers.Tool, euler);
        return go.AddComponent<ParticleSystem>(ps =>
        {
            ps.sprite = sprite;
            ps.sharedMaterial = new Material(Shaders.Transparent, name) { renderQueue = RenderQueue.Transparent };
            setup(ps);
        });
    }

    /// <summary>Fades over the second half of a particle's life.</summary>
    public static Gradient FadeOut(Color c) => new((0f, c), (0.5f, c), (1f, c.WithAlpha(0)));
}
