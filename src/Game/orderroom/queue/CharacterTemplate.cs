using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// A customer template: its id, known without making a copy (the line checks ids before it chooses), and the
/// builder of its copies.
/// </summary>
public sealed class CharacterTemplate(int id, Prefab<Character> prefab)
{
    public int Id { get; } = id;

    public Prefab<Character> Prefab { get; } = prefab;

    public Character Instantiate(Transform? parent) => Prefab.Instantiate(parent);

    public override string ToString() => $"Customer template {Id}";
}
