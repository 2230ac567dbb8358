using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The decor pieces' models, by the name the content gives them: each a low-poly, vertex-coloured mesh with its foot
/// at the origin, facing −z (the player's side of the room). Pieces for a wall have their back at z 0, so a piece
/// placed on the wall's face and turned to face the room sits flat on it.
/// </summary>
public static class DecorModels
{
    static readonly Dictionary<string, Func<Mesh>> models = new(StringComparer.Ordinal)
    {
        ["PottedPalm"] = DecorPlantArt.PottedPalm,
        ["TallPlant"] = DecorPlantArt.TallPlant,
        ["HangingBasket"] = DecorPlantArt.HangingBasket,
        ["FloorLamp"] = DecorLightArt.FloorLamp,
        ["WallSconce"] = DecorLightArt.WallSconce,
        ["Chandelier"] = DecorLightArt.Chandelier,
        ["ShelfUnit"] = DecorFurnitureArt.ShelfUnit,
        ["DetergentRow"] = DecorFurnitureArt.DetergentRow,
        ["RugShelf"] = DecorFurnitureArt.RugShelf,
        ["WallPicture"] = DecorWallArt.WallPicture,
        ["WallClock"] = DecorWallArt.WallClock,
        ["WallRug"] = DecorWallArt.WallRug,
        ["Sofa"] = DecorFurnitureArt.Sofa,
        ["LowTable"] = DecorFurnitureArt.LowTable,
        ["Vase"] = DecorFurnitureArt.Vase,
        ["BookStack"] = DecorFurnitureArt.BookStack,
        ["Bench"] = DecorFurnitureArt.Bench,
        ["OpenSign"] = DecorSignArt.OpenSign,
        ["CarpetNeon"] = DecorSignArt.CarpetNeon,
    };

    /// <summary>The models the content may name.</summary>
    public static IReadOnlyCollection<string> Names => models.Keys;

    /// <summary>A new mesh of the model of that name (the caller keeps one per model).</summary>
    public static Mesh Build(string model) =>
        models.TryGetValue(model, out var make) ? make() : throw new ArgumentException($"there is no decor model '{model}'", nameof(model));
}
