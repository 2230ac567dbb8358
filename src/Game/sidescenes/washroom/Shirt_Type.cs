namespace CarpetShop.Game.SideScenes;

/// <summary>The kinds of garment the washing-machine room sorts; none is no garment.</summary>
public enum Shirt_Type
{
    none = 0,
    t_shirt = 1,
    shorts = 2,
    trouser_man = 3,
    top = 4,
    skirt_short = 5,
    dress = 6,
    trouser_woman = 7,
    socks = 8,
    shirt = 9,
}
