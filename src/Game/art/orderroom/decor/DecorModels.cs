using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The decor pieces' models, by the name the content gives them: each a low-poly, vertex-coloured mesh with its foot
/// at the origin, facing −z (the player's side of the room).
/// </summary>
public static class DecorModels
{
    static readonly Dictionary<string, Func<Mesh>> models = new(StringComparer.Ordinal)
    {
        ["Crate"] = Crate,
    };

    /// <summary>The models the content may name.</summary>
    public static IReadOnlyCollection<string> Names => models.Keys;

    /// <summary>A new mesh of the model of that name (the caller keeps one per model).</summary>
    public static Mesh Build(string model) =>
        models.TryGetValue(model, out var make) ? make() : throw new ArgumentException($"there is no decor model '{model}'", nameof(model));

    static Mesh Crate()
    {
        var b = new StaticBatch();
        b.Rounded(new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), 0.05f, Palette.woodLight);
        return b.Build("Decor " + nameof(Crate));
    }
}
