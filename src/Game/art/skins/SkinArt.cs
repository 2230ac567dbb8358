using System.Collections.Concurrent;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Art;

/// <summary>How a skin's model is used: on the shelf (unlocked or locked) or worn by its tool.</summary>
public enum SkinModelUse
{
    Unlocked,
    Locked,
    Gameplay,
}

/// <summary>
/// The tools' skins as low-poly models. A skin id is "&lt;ToolType&gt;_&lt;look&gt;" (see <see cref="SkinLooks"/>).
/// A worn model has the tool's own origin and parts (the Dryer's "Head", "Blade", "Tank" and "Frame", which its
/// upgrades resize); a shelf model is one mesh that fits a 1×1×1 box centred on the origin, standing on y = −0.5,
/// and its locked form is the same shape as a dark silhouette with a small padlock in front. Meshes are made once
/// per skin and shared by every model and run; the models of one use share one material.
/// </summary>
public static class SkinArt
{
    /// <summary>The tools' order in skin ids' owners, as the tools are named in them.</summary>
    static readonly ToolType[] tools = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];

    /// <summary>Shelf models fill this share of the box, so neighbours never touch.</summary>
    const float ShelfFill = 0.92f;

    const float PadlockHeight = 0.3f;

    static readonly ConcurrentDictionary<string, Lazy<SkinMeshes>> made = new(StringComparer.Ordinal);
    static readonly Lazy<Material> gameplayMaterial = new(() => new Material(Shaders.Lit, "Skin"));
    static readonly Lazy<Material> shelfMaterial = new(() => new Material(Shaders.Lit, "ShelfSkin"));

    /// <summary>One part of a worn model, at its place under the model's root.</summary>
    sealed record Part(string Name, Mesh Mesh, Vector3 Position);

    sealed record SkinMeshes(IReadOnlyList<Part> Parts, Mesh Shelf, Mesh Locked);

    /// <summary>Every skin id of <paramref name="tool"/>, its classic one first.</summary>
    public static IReadOnlyList<string> IdsFor(ToolType tool) => [.. SkinLooks.Names.Select(look => Id(tool, look))];

    /// <summary>All 36 skin ids.</summary>
    public static IEnumerable<string> AllIds => tools.SelectMany(IdsFor);

    public static string Id(ToolType tool, string look) => $"{tool}_{look}";

    public static bool Knows(string skinId) => Parse(skinId) is not null;

    /// <exception cref="ArgumentException">When <paramref name="skinId"/> names no skin.</exception>
    public static GameObject Build(string skinId, SkinModelUse use)
    {
        var skin = Get(skinId);
        if (use != SkinModelUse.Gameplay)
            return Drawn(skinId, use == SkinModelUse.Locked ? skin.Locked : skin.Shelf, shelfMaterial.Value, GameLayers.Default);

        if (skin.Parts is [var only] && only.Position == Vector3.Zero)
            return Drawn(skinId, only.Mesh, gameplayMaterial.Value, GameLayers.Tool);
        var root = new GameObject(skinId) { layer = GameLayers.Tool };
        foreach (var part in skin.Parts)
        {
            var child = Drawn(part.Name, part.Mesh, gameplayMaterial.Value, GameLayers.Tool);
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = part.Position;
        }
        return root;
    }

    static SkinMeshes Get(string skinId)
    {
        if (Parse(skinId) is null) throw new ArgumentException($"There is no skin \"{skinId}\".", nameof(skinId));
        return made.GetOrAdd(skinId, id => new Lazy<SkinMeshes>(() => Make(id))).Value;
    }

    static (ToolType tool, SkinLook look)? Parse(string skinId)
    {
        var cut = skinId.IndexOf('_', StringComparison.Ordinal);
        if (cut <= 0) return null;
        var owner = skinId[..cut];
        foreach (var tool in tools)
            if (tool.ToString() == owner && SkinLooks.For(tool, skinId[(cut + 1)..]) is { } look)
                return (tool, look);
        return null;
    }

    static SkinMeshes Make(string skinId)
    {
        var (tool, look) = Parse(skinId)!.Value;
        IReadOnlyList<Part> parts = [.. WornParts(tool, look).Select(p => p with { Mesh = SkinPaint.Finish(p.Mesh, look) })];
        var shelf = OnShelf(parts, tool, skinId);
        var locked = new MeshBuilder();
        locked.Append(SkinPaint.Silhouette(shelf));
        locked.Append(SkinPaint.Padlock(PadlockHeight), MeshBuilder.Place(new Vector3(0, -0.5f + 0.02f, 0.5f - 0.06f)));
        return new SkinMeshes(parts, shelf, locked.ToMesh(skinId + " locked"));
    }

    static IEnumerable<Part> WornParts(ToolType tool, SkinLook look)
    {
        var c = look.Colors;
        switch (tool)
        {
            case ToolType.Karcher:
                yield return new Part("Body", KercherModel.Body(c, look.Shape), Vector3.Zero);
                break;
            case ToolType.Dryer:
                yield return new Part("Head", DryerModel.Head(c), Vector3.Zero);
                yield return new Part("Blade", DryerModel.Blade(c), Vector3.Zero);
                yield return new Part("Tank", DryerModel.Tank(c, look.Shape), DryerModel.TankPlace);
                yield return new Part("Frame", DryerModel.Frame(c), Vector3.Zero);
                break;
            case ToolType.Pinball:
                yield return new Part("Ball", PinballModel.Ball(look), Vector3.Zero);
                break;
            default:
                yield return new Part("Beater", BeaterModel.Beater(c, look.Shape), Vector3.Zero);
                break;
        }
    }

    /// <summary>The worn parts as one mesh, turned to show the tool at its best and fitted into the shelf's box.</summary>
    static Mesh OnShelf(IReadOnlyList<Part> parts, ToolType tool, string skinId)
    {
        var turn = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(ShowcaseTurn(tool)));
        var merged = new MeshBuilder();
        foreach (var p in parts) merged.Append(p.Mesh, Matrix4x4.CreateTranslation(p.Position) * turn);
        var mesh = merged.ToMesh(skinId);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var size = max - min;
        var scale = ShelfFill / MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var centre = (min + max) * 0.5f;
        var fitted = new MeshBuilder();
        fitted.Append(mesh, Matrix4x4.CreateTranslation(-centre.X, -min.Y, -centre.Z) * Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateTranslation(0, -0.5f, 0));
        return fitted.ToMesh(skinId);
    }

    /// <summary>Seen from the front (+Z): the machines three-quarter on, the beater's paddle facing out.</summary>
    static Vector3 ShowcaseTurn(ToolType tool) => tool switch
    {
        ToolType.Karcher => new Vector3(0, 55, 0),
        ToolType.Dryer => new Vector3(0, 30, 0),
        ToolType.Pinball => new Vector3(0, 150, 0),
        _ => new Vector3(0, 15, 0),
    };

    static GameObject Drawn(string name, Mesh mesh, Material material, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
