using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order room's decor pieces as the content places them: one object per group ("Decor/GROUP"), one per piece
/// under it, named as the content names it, drawn with its model on the "Decor" layer.
/// </summary>
public static class DecorPrefab
{
    public static GameObject Build(DecorContent content)
    {
        var root = new GameObject("Decor");
        foreach (var group in content.Groups)
        {
            var groupObject = new GameObject(group.Name);
            groupObject.transform.SetParent(root.transform, false);
            foreach (var piece in group.Pieces)
            {
                var go = new GameObject(piece.Name) { layer = GameLayers.Decor };
                go.transform.SetParent(groupObject.transform, false);
                go.transform.position = piece.Position.ToVector3();
                go.transform.localEulerAngles = new System.Numerics.Vector3(0, piece.Yaw, 0);
                go.transform.localScale = new System.Numerics.Vector3(piece.Scale);
                go.AddComponent<MeshFilter>().sharedMesh = Resources.GetOrMake("Meshes/Decor/" + piece.Model, () => DecorModels.Build(piece.Model));
                go.AddComponent<MeshRenderer>().sharedMaterial = Resources.GetOrMake("Materials/Decor", () => new Material(Shaders.Lit, "Decor"));
            }
        }
        return root;
    }
}
