using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The cashier's corner on the player's side of the counter: a small wooden desk with a till, a coin tray and a receipt roll, and the
/// clerk behind it in a mint apron and a cap, facing the room (−z). Built around its own origin, the desk's foot.
/// </summary>
public static class CashierArt
{
    public const float DeskHeight = 1.05f;
    const float DeskHalfWidth = 0.95f, DeskHalfDepth = 0.42f;

    /// <summary>Where the clerk stands, behind the desk.</summary>
    static readonly Vector3 clerk = new(0.15f, 0, 0.85f);

    public static Mesh Build()
    {
        var b = new StaticBatch();
        Desk(b);
        ShopFurnitureArt.CashRegister(b, new Vector3(-0.35f, DeskHeight, 0));
        CoinTray(b, new Vector3(0.55f, DeskHeight, -0.12f));
        Clerk(b, clerk);
        return b.Build("Cashier");
    }

    static void Desk(StaticBatch b)
    {
        float h = DeskHeight, hw = DeskHalfWidth, hd = DeskHalfDepth;
        b.Box(new Vector3(0, (h - 0.08f) / 2, 0), new Vector3(2 * hw, h - 0.08f, 2 * hd), Palette.warmWood);
        b.Rounded(new Vector3(0, h - 0.05f, 0), new Vector3(2 * hw + 0.16f, 0.1f, 2 * hd + 0.16f), 0.04f, Palette.Shade(Palette.creamWall, 0.4f), segments: 2);
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(2 * hw + 0.05f, 0.1f, 2 * hd + 0.05f), Palette.woodDark);
        // The front the customers see: a panel with a gold coin badge.
        b.Box(new Vector3(0, 0.55f, -hd - 0.015f), new Vector3(2 * hw - 0.25f, 0.65f, 0.03f), Palette.Shade(Palette.warmWood, 0.2f));
        b.Add(Primitives.Cylinder(0.2f, 0.04f, 16), new Vector3(0, 0.6f, -hd - 0.04f), new Vector3(90, 0, 0), tint: Palette.gold);
        b.Add(Primitives.Cylinder(0.13f, 0.05f, 16), new Vector3(0, 0.6f, -hd - 0.05f), new Vector3(90, 0, 0), tint: Palette.goldDark);
    }

    /// <summary>A shallow tray with a few coins stacked in it, and a roll of receipt paper beside.</summary>
    static void CoinTray(StaticBatch b, Vector3 foot)
    {
        b.Rounded(foot + new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.36f), 0.02f, Palette.ink);
        for (var i = 0; i < 4; i++)
            b.Post(foot + new Vector3(-0.1f, 0.06f + i * 0.035f, 0), 0.08f, 0.03f, i % 2 == 0 ? Palette.gold : Palette.goldLight, 12);
        for (var i = 0; i < 2; i++)
            b.Post(foot + new Vector3(0.12f, 0.06f + i * 0.035f, 0.05f), 0.08f, 0.03f, i % 2 == 0 ? Palette.gold : Palette.goldLight, 12);
        b.LogX(foot + new Vector3(0, 0.09f, 0.32f), 0.08f, 0.24f, Palette.white, 10);
    }

    /// <summary>A round little clerk: legs, an apron over a shirt, arms on the desk, a head with eyes and a cap.</summary>
    static void Clerk(StaticBatch b, Vector3 foot)
    {
        var trousers = Palette.Shade(Palette.ink, 0.25f);
        foreach (var side in new[] { -1f, 1f })
            b.Post(foot + new Vector3(side * 0.14f, 0, 0), 0.1f, 0.75f, trousers, 8);
        var body = foot + new Vector3(0, 1.25f, 0);
        b.Add(Primitives.Capsule(0.34f, 1.05f, 12, 3, smooth: true), body, tint: Palette.skyBlue);
        // The apron over the front, with a pocket.
        b.Rounded(body + new Vector3(0, -0.1f, -0.3f), new Vector3(0.5f, 0.75f, 0.08f), 0.04f, Palette.mint);
        b.Box(body + new Vector3(0, -0.18f, -0.35f), new Vector3(0.24f, 0.14f, 0.02f), Palette.Shade(Palette.mint, -0.15f));
        // Arms reaching forward to the desk.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Add(Primitives.Capsule(0.09f, 0.6f, 8, 2, smooth: true), body + new Vector3(side * 0.36f, 0.05f, -0.3f), new Vector3(-65, 0, 0), tint: Palette.skyBlue);
            b.Add(Primitives.Icosphere(0.09f), body + new Vector3(side * 0.36f, -0.05f, -0.58f), tint: Palette.skin);
        }
        var head = foot + new Vector3(0, 2.1f, 0);
        b.Add(Primitives.Icosphere(0.32f, 2), head, tint: Palette.skin);
        foreach (var side in new[] { -1f, 1f })
            b.Add(Primitives.Icosphere(0.045f), head + new Vector3(side * 0.11f, 0.03f, -0.29f), tint: Palette.ink);
        b.Box(head + new Vector3(0, -0.1f, -0.3f), new Vector3(0.12f, 0.025f, 0.02f), Palette.Shade(Palette.coral, -0.1f));
        // A cap with its peak over the eyes.
        b.Add(Primitives.Sphere(0.33f, 14, 6), head + new Vector3(0, 0.12f, 0.02f), scale: new Vector3(1, 0.6f, 1), tint: Palette.coral);
        b.Rounded(head + new Vector3(0, 0.17f, -0.32f), new Vector3(0.42f, 0.04f, 0.22f), 0.02f, Palette.Shade(Palette.coral, -0.15f));
    }
}
