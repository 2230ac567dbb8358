using CarpetShop.Engine;
using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// A customer of the line: the customer's model (one merged mesh, facing the counter) with its id, its avatar, its
/// face for each completion stage and the place where it carries its carpet.
/// </summary>
public static class CustomerPrefab
{
    static readonly Lazy<Material> material = new(() => new Material(Shaders.Lit, "Customer"));

    /// <summary>The templates of every customer there is, in id order.</summary>
    public static CharacterTemplate[] Templates() =>
        [.. CustomerModels.All.Select(body => new CharacterTemplate(body.id, new Prefab<Character>($"Customer{body.id}", p => Build(p, body))))];

    public static Character Build(Transform? parent, CustomerBody body)
    {
        var go = new GameObject($"Customer{body.id}");
        if (parent is not null) go.transform.SetParent(parent, false);
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = CustomerModels.MeshOf(body.id);
        model.AddComponent<MeshRenderer>().sharedMaterial = material.Value;

        var pictures = CustomerFaces.Drawing(body.id);
        return go.AddComponent<Character>(c =>
        {
            c.id = body.id;
            c.PicturesFrom(() =>
            {
                var set = pictures.GetAwaiter().GetResult();
                return (set.icon, [.. set.faces]);
            });
            c.carpetPos = CustomerModels.CarpetPosition(body);
        });
    }
}
