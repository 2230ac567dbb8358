using System.Numerics;
using CarpetShop.Engine;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// What stands in the shop: the counter with the cash register, the rack of rolled carpets and the detergent shelves
/// on the left wall, the hanging rug and the rug stand on the right, the window display, plants, the sign over the
/// window and a few boxes on the player's side. Nothing stands where the customers queue (x within ±6, z 3 to 12).
/// </summary>
public static class ShopFurnitureArt
{
    public const float CounterHalfLength = 3.4f, CounterHalfDepth = 0.55f, CounterHeight = 1.1f;

    static readonly Color counterBody = Palette.woodLight;
    static readonly Color counterPanel = Palette.Shade(Palette.woodLight, 0.25f);
    static readonly Color counterTop = Palette.Shade(Palette.creamWall, 0.5f);
    static readonly Color rackWood = Palette.warmWood;
    static readonly Color[] rollColors = [Palette.coral, Palette.mint, Palette.lavender, Palette.butter, Palette.skyBlue, Palette.peach];

    public static void Build(StaticBatch b)
    {
        Counter(b);
        CashRegister(b, L.CashRegister);
        CounterProps(b);
        CarpetRack(b, new Vector3(-L.FloorHalfWidth, 0, 3.6f), 5.6f);
        DetergentShelves(b, new Vector3(-L.FloorHalfWidth, 0, 11.6f));
        WallRug(b, new Vector3(L.FloorHalfWidth, 3.3f, 7.6f));
        Picture(b, new Vector3(-L.FloorHalfWidth, 5.3f, 4.9f), new Vector2(1.5f, 1.1f), Palette.mint, Palette.coral);
        Clock(b, new Vector3(-L.FloorHalfWidth, 5.4f, 6.6f));
        Picture(b, new Vector3(-L.FloorHalfWidth, 5.3f, 8.3f), new Vector2(1.5f, 1.1f), Palette.butter, Palette.lavender);
        RugStand(b, new Vector3(7.0f, 0, 3.8f));
        WindowDisplay(b);
        Plant(b, new Vector3(-5.4f, 0, 13.1f), 1.2f);
        Plant(b, new Vector3(5.3f, 0, 13.1f), 1.0f);
        Plant(b, new Vector3(7.2f, 0, 11.0f), 0.9f);
        Plant(b, new Vector3(-7.1f, 0, 1.8f), 1.1f);
        ShopSignArt.Build(b, new Vector3(0, L.WindowTop + 1.05f, L.BackWallZ - 0.08f));
        PlayerSide(b);
    }

    static void Counter(StaticBatch b)
    {
        var c = L.Counter;
        float h = CounterHeight, hl = CounterHalfLength, hd = CounterHalfDepth;
        b.Box(c + new Vector3(0, (h - 0.1f) / 2, 0), new Vector3(2 * hl, h - 0.1f, 2 * hd), counterBody);
        b.Rounded(c + new Vector3(0, h - 0.06f, 0), new Vector3(2 * hl + 0.2f, 0.12f, 2 * hd + 0.2f), 0.05f, counterTop, segments: 2);
        b.Box(c + new Vector3(0, h - 0.15f, 0), new Vector3(2 * hl + 0.04f, 0.06f, 2 * hd + 0.04f), Palette.warmWood);
        b.Box(c + new Vector3(0, 0.06f, 0), new Vector3(2 * hl + 0.06f, 0.12f, 2 * hd + 0.06f), Palette.woodDark);
        // Panels on both long faces: cupboard doors with knobs on the player's side, plain panels on the customers'.
        const int panels = 4;
        var pw = 2 * hl / panels;
        for (var i = 0; i < panels; i++)
        {
            var x = -hl + pw * (i + 0.5f);
            foreach (var side in new[] { -1f, 1f })
            {
                var face = c.Z + side * (hd + 0.015f);
                b.Box(new Vector3(x, 0.55f, face), new Vector3(pw - 0.2f, 0.7f, 0.03f), counterPanel);
            }
            b.Add(Primitives.Icosphere(0.045f), new Vector3(x + (i % 2 == 0 ? 0.55f : -0.55f), 0.62f, c.Z - hd - 0.05f), tint: Palette.goldDark);
        }
    }

    /// <summary>The till, its drawer at <paramref name="foot"/> and its keys and screen turned to the player (−z).</summary>
    public static void CashRegister(StaticBatch b, Vector3 foot)
    {
        var body = Palette.coral;
        var bodyDark = Palette.Shade(Palette.coral, -0.15f);
        b.Rounded(foot + new Vector3(0, 0.13f, 0), new Vector3(0.95f, 0.26f, 0.8f), 0.05f, body);
        b.Box(foot + new Vector3(0, 0.11f, -0.405f), new Vector3(0.8f, 0.12f, 0.02f), bodyDark);
        b.Box(foot + new Vector3(0, 0.12f, -0.42f), new Vector3(0.22f, 0.035f, 0.03f), Palette.white);
        // The sloped key block, with a 4 by 3 grid of keys and a green enter key.
        var deck = foot + new Vector3(0, 0.34f, -0.05f);
        var slope = new Vector3(-22, 0, 0);
        b.Add(Primitives.RoundedBox(new Vector3(0.85f, 0.18f, 0.6f), 0.05f), deck, slope, tint: body);
        var tilt = MeshBuilder.Place(Vector3.Zero, slope);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 4; col++)
            {
                var local = new Vector3(-0.27f + col * 0.16f, 0.1f, -0.17f + row * 0.14f);
                var key = col == 3 && row == 0 ? Palette.go : Palette.white;
                b.Add(Primitives.RoundedBox(new Vector3(0.12f, 0.05f, 0.1f), 0.02f), deck + Vector3.Transform(local, tilt), slope, tint: key);
            }
        // The screen on a short post, facing the player, and a small one on the back for the customer.
        b.Post(foot + new Vector3(0, 0.4f, 0.28f), 0.05f, 0.25f, bodyDark, 8);
        var screen = foot + new Vector3(0, 0.76f, 0.26f);
        b.Add(Primitives.RoundedBox(new Vector3(0.62f, 0.34f, 0.1f), 0.04f), screen, new Vector3(-12, 0, 0), tint: Palette.ink);
        b.Add(Primitives.Box(new Vector3(0.52f, 0.25f, 0.02f)), screen + new Vector3(0, 0.005f, -0.055f), new Vector3(-12, 0, 0), tint: Palette.mint);
        b.Add(Primitives.Box(new Vector3(0.3f, 0.05f, 0.01f)), screen + new Vector3(-0.06f, 0.04f, -0.07f), new Vector3(-12, 0, 0), tint: Palette.Shade(Palette.mint, -0.35f));
        b.Add(Primitives.Box(new Vector3(0.18f, 0.05f, 0.01f)), screen + new Vector3(-0.12f, -0.04f, -0.07f), new Vector3(-12, 0, 0), tint: Palette.Shade(Palette.mint, -0.35f));
    }

    static void CounterProps(StaticBatch b)
    {
        var top = L.Counter.Y + CounterHeight;
        // A service bell.
        var bell = new Vector3(-1.15f, top, L.Counter.Z - 0.1f);
        b.Post(bell, 0.2f, 0.05f, Palette.ink, 12);
        b.Add(Primitives.Sphere(0.17f, 12, 6), bell + new Vector3(0, 0.07f, 0), scale: new Vector3(1, 0.75f, 1), tint: Palette.gold);
        b.Post(bell + new Vector3(0, 0.17f, 0), 0.03f, 0.07f, Palette.goldDark, 6);
        // A pile of carpet samples at the very left end, past the tasks board, and a cup of pens by the till, clear of the carpet the customer holds up.
        Color[] samples = [Palette.lavender, Palette.mint, Palette.peach];
        for (var i = 0; i < samples.Length; i++)
            b.Rounded(new Vector3(-2.95f, top + 0.04f + i * 0.08f, L.Counter.Z + 0.05f), new Vector3(0.6f, 0.08f, 0.5f), 0.03f, samples[i], yaw: -8 + i * 9);
        var pens = new Vector3(0.85f, top, L.Counter.Z + 0.3f);
        b.Post(pens, 0.1f, 0.22f, Palette.skyBlue, 10);
        foreach (var (dx, dz, c) in new[] { (-0.03f, 0f, Palette.red), (0.04f, 0.03f, Palette.ink), (0.01f, -0.04f, Palette.go) })
            b.Add(Primitives.Cylinder(0.018f, 0.3f, 6), pens + new Vector3(dx, 0.3f, dz), new Vector3(dz * 200, 0, -dx * 200), tint: c);
        // A small succulent at the right end.
        var pot = new Vector3(2.85f, top, L.Counter.Z + 0.1f);
        b.Post(pot, 0.16f, 0.2f, Palette.white, 10);
        b.Add(Primitives.Icosphere(0.18f), pot + new Vector3(0, 0.3f, 0), tint: ShopKit.leaf);
    }

    /// <summary>An open rack against the left wall, its back at <paramref name="back"/>, holding carpets rolled up and pointing into the room.</summary>
    static void CarpetRack(StaticBatch b, Vector3 back, float length)
    {
        const float depth = 1.25f, radius = 0.24f;
        float[] levels = [0.12f, 1.35f, 2.6f];
        const float topY = 3.85f;
        var x0 = back.X + 0.02f;
        var x1 = back.X + depth;
        float z0 = back.Z, z1 = back.Z + length;
        // Uprights at both ends and in the middle, shelves and the top.
        foreach (var z in new[] { z0, (z0 + z1) / 2, z1 })
            b.Span(new Vector3(x0, 0, z - 0.06f), new Vector3(x1, topY + 0.1f, z + 0.06f), rackWood);
        foreach (var y in levels.Append(topY))
            b.Span(new Vector3(x0, y - 0.06f, z0), new Vector3(x1, y + 0.03f, z1), Palette.Shade(rackWood, 0.15f));
        var n = 0;
        foreach (var y in levels)
        {
            // Two rows of rolls, the upper resting in the hollows of the lower one.
            var count = (int)((length - 0.3f) / (2 * radius + 0.04f));
            for (var row = 0; row < 2; row++)
            {
                var inRow = count - row;
                var start = z0 + 0.15f + radius + row * (radius + 0.02f);
                for (var i = 0; i < inRow; i++, n++)
                {
                    if (i == count / 2 && row == 0) continue; // skip one, as if just sold: the zig-zag on the rack reads better
                    var z = start + i * (2 * radius + 0.04f);
                    var cy = y + 0.03f + radius + row * radius * 1.7f;
                    CarpetRoll(b, new Vector3(x0 + depth / 2 + 0.05f * (n % 3 - 1), cy, z), radius, depth - 0.05f, rollColors[(n * 5 + 1) % rollColors.Length]);
                }
            }
        }
        // Two rolls stand upright in a basket beside the rack, too long for it.
        var basket = new Vector3(back.X + 0.75f, 0, z0 - 0.8f);
        b.Post(basket, 0.5f, 0.65f, Palette.Shade(Palette.woodLight, 0.1f), 12);
        b.Add(Primitives.Ring(0.5f, 0.05f, 12), basket + new Vector3(0, 0.65f, 0), tint: rackWood);
        b.Add(Primitives.Cylinder(0.2f, 2.6f, 12), basket + new Vector3(-0.15f, 1.3f, 0.1f), new Vector3(4, 0, -5), tint: Palette.lavender);
        b.Add(Primitives.Cylinder(0.22f, 2.3f, 12), basket + new Vector3(0.18f, 1.15f, -0.12f), new Vector3(-5, 0, 4), tint: Palette.mint);
    }

    /// <summary>
    /// A rolled carpet lying along x: its colour, with a lighter spiral face and a dark core on the end that faces
    /// into the room (the other end is against the wall).
    /// </summary>
    static void CarpetRoll(StaticBatch b, Vector3 centre, float radius, float length, Color color)
    {
        b.LogX(centre, radius, length, color, 10);
        var face = centre + new Vector3(length / 2 + 0.004f, 0, 0);
        b.LogX(face, radius * 0.82f, 0.012f, Palette.Shade(color, 0.35f), 10);
        b.LogX(face + new Vector3(0.004f, 0, 0), radius * 0.55f, 0.012f, color, 8);
        b.LogX(face + new Vector3(0.008f, 0, 0), radius * 0.18f, 0.012f, Palette.Shade(color, -0.4f), 6);
    }

    static void DetergentShelves(StaticBatch b, Vector3 back)
    {
        // Two wall boards with brackets; bottles, a spray and a jug on each.
        foreach (var y in new[] { 1.7f, 2.75f })
        {
            b.Span(new Vector3(back.X, y - 0.08f, back.Z - 1.3f), new Vector3(back.X + 0.55f, y, back.Z + 1.3f), rackWood);
            foreach (var dz in new[] { -1.0f, 1.0f })
                b.Span(new Vector3(back.X, y - 0.35f, back.Z + dz - 0.04f), new Vector3(back.X + 0.3f, y - 0.08f, back.Z + dz + 0.04f), Palette.woodDark);
        }
        var x = back.X + 0.3f;
        Bottle(b, new Vector3(x, 1.7f, back.Z - 0.95f), 0.14f, 0.55f, Palette.skyBlue);
        Bottle(b, new Vector3(x, 1.7f, back.Z - 0.55f), 0.12f, 0.46f, Palette.mint);
        Spray(b, new Vector3(x, 1.7f, back.Z - 0.1f), Palette.coral);
        Jug(b, new Vector3(x, 1.7f, back.Z + 0.55f), Palette.butter);
        Bottle(b, new Vector3(x, 1.7f, back.Z + 1.05f), 0.13f, 0.5f, Palette.lavender);
        Jug(b, new Vector3(x, 2.75f, back.Z - 0.85f), Palette.skyBlue);
        Bottle(b, new Vector3(x, 2.75f, back.Z - 0.25f), 0.15f, 0.6f, Palette.peach);
        Spray(b, new Vector3(x, 2.75f, back.Z + 0.2f), Palette.mint);
        Bottle(b, new Vector3(x, 2.75f, back.Z + 0.7f), 0.12f, 0.44f, Palette.coral);
        // A bucket on the floor below.
        var bucket = new Vector3(back.X + 0.6f, 0, back.Z + 0.5f);
        b.Add(Primitives.Cone(0.42f, 0.7f, 14), bucket + new Vector3(0, 0.35f, 0), tint: Palette.skyBlue);
        b.Post(bucket, 0.34f, 0.5f, Palette.Shade(Palette.skyBlue, -0.1f), 14);
        b.Add(Primitives.Ring(0.35f, 0.035f, 14), bucket + new Vector3(0, 0.5f, 0), tint: Palette.Shade(Palette.skyBlue, -0.25f));
    }

    static void Bottle(StaticBatch b, Vector3 foot, float radius, float height, Color color)
    {
        b.Add(Primitives.Cylinder(radius, height * 0.75f, 10), foot + new Vector3(0, height * 0.375f, 0), tint: color);
        b.Add(Primitives.Cylinder(radius + 0.005f, height * 0.3f, 10), foot + new Vector3(0, height * 0.4f, 0), tint: Palette.white);
        b.Add(Primitives.Cone(radius, height * 0.15f, 10), foot + new Vector3(0, height * 0.825f, 0), tint: color);
        b.Add(Primitives.Cylinder(radius * 0.4f, height * 0.12f, 8), foot + new Vector3(0, height * 0.95f, 0), tint: Palette.white);
    }

    static void Spray(StaticBatch b, Vector3 foot, Color color)
    {
        b.Rounded(foot + new Vector3(0, 0.22f, 0), new Vector3(0.2f, 0.44f, 0.26f), 0.06f, color);
        b.Post(foot + new Vector3(0, 0.44f, 0), 0.05f, 0.08f, Palette.white, 8);
        b.Box(foot + new Vector3(0.03f, 0.57f, 0), new Vector3(0.22f, 0.1f, 0.1f), Palette.white, yaw: 90);
        b.Box(foot + new Vector3(0.1f, 0.5f, 0), new Vector3(0.04f, 0.12f, 0.05f), Palette.white, yaw: 90);
    }

    static void Jug(StaticBatch b, Vector3 foot, Color color)
    {
        b.Rounded(foot + new Vector3(0, 0.25f, 0), new Vector3(0.34f, 0.5f, 0.4f), 0.08f, color, segments: 2);
        b.Post(foot + new Vector3(0, 0.5f, -0.08f), 0.07f, 0.1f, Palette.white, 8);
        b.Add(Primitives.Ring(0.1f, 0.03f, 10), foot + new Vector3(0, 0.45f, 0.1f), new Vector3(0, 0, 90), tint: color);
        b.Box(foot + new Vector3(0.175f, 0.25f, 0), new Vector3(0.01f, 0.2f, 0.26f), Palette.white);
    }

    /// <summary>A rug hung on the right wall, its middle at <paramref name="centre"/>, facing into the room (−x).</summary>
    static void WallRug(StaticBatch b, Vector3 centre)
    {
        const float width = 3.8f, height = 2.5f;
        var x = centre.X;
        // A rod with knobs and the rug in layers, each a hair further into the room: border, field, medallion.
        b.LogZ(new Vector3(x - 0.14f, centre.Y + height / 2 + 0.08f, centre.Z), 0.05f, width + 0.5f, Palette.woodDark, 8);
        foreach (var end in new[] { -1f, 1f })
            b.Add(Primitives.Icosphere(0.09f), new Vector3(x - 0.14f, centre.Y + height / 2 + 0.08f, centre.Z + end * (width / 2 + 0.28f)), tint: Palette.goldDark);
        Panel(b, x - 0.03f, centre, width, height, Palette.Shade(Palette.coral, -0.1f));
        Panel(b, x - 0.045f, centre, width - 0.3f, height - 0.3f, Palette.butter);
        Panel(b, x - 0.06f, centre, width - 0.5f, height - 0.5f, Palette.Shade(Palette.skyBlue, -0.15f));
        Panel(b, x - 0.075f, centre, width - 0.7f, height - 0.7f, Palette.Shade(Palette.skyBlue, 0.25f));
        // The medallion: two squares turned a quarter, and a dot.
        b.Add(Primitives.Box(new Vector3(0.02f, 0.9f, 0.9f)), new Vector3(x - 0.09f, centre.Y, centre.Z), new Vector3(45, 0, 0), tint: Palette.coral);
        b.Add(Primitives.Box(new Vector3(0.02f, 0.5f, 0.5f)), new Vector3(x - 0.105f, centre.Y, centre.Z), new Vector3(45, 0, 0), tint: Palette.butter);
        b.Add(Primitives.Box(new Vector3(0.02f, 0.2f, 0.2f)), new Vector3(x - 0.12f, centre.Y, centre.Z), new Vector3(45, 0, 0), tint: Palette.coral);
        foreach (var side in new[] { -1f, 1f })
            b.Add(Primitives.Box(new Vector3(0.02f, 0.36f, 0.36f)), new Vector3(x - 0.09f, centre.Y, centre.Z + side * 1.05f), new Vector3(45, 0, 0), tint: Palette.lavender);
        // Fringe along the bottom.
        for (var z = -width / 2 + 0.1f; z < width / 2 - 0.05f; z += 0.16f)
            b.Box(new Vector3(x - 0.04f, centre.Y - height / 2 - 0.1f, centre.Z + z), new Vector3(0.02f, 0.2f, 0.05f), Palette.white);
    }

    /// <summary>A framed picture of a rug on the left wall, facing into the room (+x).</summary>
    static void Picture(StaticBatch b, Vector3 centre, Vector2 size, Color field, Color motif)
    {
        var x = centre.X;
        b.Box(new Vector3(x + 0.04f, centre.Y, centre.Z), new Vector3(0.08f, size.Y, size.X), Palette.warmWood);
        b.Box(new Vector3(x + 0.06f, centre.Y, centre.Z), new Vector3(0.06f, size.Y - 0.16f, size.X - 0.16f), Palette.white);
        b.Box(new Vector3(x + 0.07f, centre.Y, centre.Z), new Vector3(0.06f, size.Y - 0.36f, size.X - 0.4f), field);
        b.Add(Primitives.Box(new Vector3(0.02f, 0.32f, 0.32f)), new Vector3(x + 0.1f, centre.Y, centre.Z), new Vector3(45, 0, 0), tint: motif);
        foreach (var side in new[] { -1f, 1f })
            b.Box(new Vector3(x + 0.1f, centre.Y + side * (size.Y / 2 - 0.3f), centre.Z), new Vector3(0.02f, 0.04f, size.X - 0.6f), motif);
    }

    /// <summary>A round wall clock on the left wall, showing ten past ten.</summary>
    static void Clock(StaticBatch b, Vector3 centre)
    {
        var x = centre.X;
        b.Add(Primitives.Cylinder(0.55f, 0.1f, 20), new Vector3(x + 0.05f, centre.Y, centre.Z), new Vector3(0, 0, 90), tint: Palette.coral);
        b.Add(Primitives.Cylinder(0.46f, 0.1f, 20), new Vector3(x + 0.08f, centre.Y, centre.Z), new Vector3(0, 0, 90), tint: Palette.white);
        for (var h = 0; h < 12; h++)
        {
            var a = h * MathF.PI / 6;
            var tick = h % 3 == 0 ? 0.09f : 0.05f;
            b.Box(new Vector3(x + 0.135f, centre.Y + 0.36f * MathF.Cos(a), centre.Z + 0.36f * MathF.Sin(a)), new Vector3(0.01f, tick, 0.04f), Palette.ink);
        }
        // Hands: the long one to the 2, the short one to the 10.
        foreach (var (angle, length) in new[] { (60f, 0.32f), (-60f, 0.22f) })
        {
            var r = angle * MathF.PI / 180;
            var tip = new Vector3(0, MathF.Cos(r), MathF.Sin(r)) * (length / 2);
            b.Add(Primitives.Box(new Vector3(0.01f, length, 0.045f)), new Vector3(x + 0.145f, centre.Y, centre.Z) + tip, new Vector3(-angle, 0, 0), tint: Palette.ink);
        }
        b.Add(Primitives.Cylinder(0.04f, 0.03f, 8), new Vector3(x + 0.15f, centre.Y, centre.Z), new Vector3(0, 0, 90), tint: Palette.coral);
    }

    static void Panel(StaticBatch b, float x, Vector3 centre, float width, float height, Color color) =>
        b.Box(new Vector3(x, centre.Y, centre.Z), new Vector3(0.02f, height, width), color);

    /// <summary>A floor stand with three small rugs draped over its bars, by the right wall.</summary>
    static void RugStand(StaticBatch b, Vector3 foot)
    {
        const float halfDepth = 1.0f, height = 1.6f;
        foreach (var dz in new[] { -halfDepth, halfDepth })
        {
            b.Post(foot + new Vector3(0, 0, dz), 0.05f, height, Palette.woodDark, 8);
            b.Rounded(foot + new Vector3(0, 0.04f, dz), new Vector3(1.1f, 0.08f, 0.16f), 0.03f, Palette.woodDark);
        }
        Color[] rugs = [Palette.lavender, Palette.mint, Palette.peach];
        Color[] stripes = [Palette.butter, Palette.coral, Palette.skyBlue];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 0.3f;
            var y = height - 0.05f - i * 0.18f;
            b.LogZ(foot + new Vector3(x, y, 0), 0.03f, 2 * halfDepth, Palette.warmWood, 6);
            // Each rug hangs over its bar in two halves, with a stripe on the side facing the room.
            var hang = y - 0.05f - (0.55f - i * 0.1f);
            b.Box(foot + new Vector3(x, hang + 0.02f, 0), new Vector3(0.05f, 2 * (y - hang), 1.7f), rugs[i]);
            b.Box(foot + new Vector3(x - 0.03f, hang - (y - hang) * 0.5f, 0), new Vector3(0.01f, 0.12f, 1.7f), stripes[i]);
        }
    }

    static void WindowDisplay(StaticBatch b)
    {
        // Two low podiums under the outer panes, each with a carpet rolled on it and a folded pile; the middle pane
        // stays clear for the view of the street.
        const float height = 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * 3.4f, 0, L.BackWallZ - 0.75f);
            b.Rounded(centre + new Vector3(0, height / 2, 0), new Vector3(2.6f, height, 1.1f), 0.06f, Palette.white);
            b.Box(centre + new Vector3(0, 0.04f, 0), new Vector3(2.5f, 0.08f, 1.0f), Palette.Shade(Palette.lavender, -0.1f));
            var roll = side < 0 ? Palette.coral : Palette.lavender;
            var flat = side < 0 ? Palette.Shade(Palette.mint, -0.05f) : Palette.butter;
            b.LogX(centre + new Vector3(-side * 0.2f, height + 0.22f, 0.15f), 0.22f, 2.0f, roll, 12);
            b.Box(centre + new Vector3(-side * 0.2f, height + 0.015f, -0.2f), new Vector3(2.0f, 0.03f, 0.5f), roll);
            b.Rounded(centre + new Vector3(side * 0.75f, height + 0.06f, -0.05f), new Vector3(0.7f, 0.12f, 0.6f), 0.03f, flat, yaw: side * 12);
            b.Rounded(centre + new Vector3(side * 0.75f, height + 0.18f, -0.05f), new Vector3(0.6f, 0.12f, 0.5f), 0.03f, Palette.white, yaw: side * 4);
        }
    }

    static void Plant(StaticBatch b, Vector3 foot, float size)
    {
        b.Add(Primitives.Cone(0.42f * size, 0.7f * size, 12), foot + new Vector3(0, 0.3f * size, 0), scale: new Vector3(1, -1, 1), tint: Palette.coral);
        b.Post(foot + new Vector3(0, 0.62f * size, 0), 0.4f * size, 0.08f * size, Palette.Shade(Palette.coral, -0.15f), 12);
        b.Post(foot + new Vector3(0, 0.6f * size, 0), 0.05f * size, 0.5f * size, Palette.woodDark, 6);
        b.Bush(foot + new Vector3(0, 1.3f * size, 0), 0.5f * size, ShopKit.leaf);
        b.Add(Primitives.Icosphere(0.34f * size), foot + new Vector3(0.1f * size, 1.85f * size, -0.05f * size), tint: Palette.Shade(ShopKit.leaf, 0.18f));
    }

    static void PlayerSide(StaticBatch b)
    {
        // The cashier's mat behind the counter.
        b.Rounded(new Vector3(0, 0.015f, -1.2f), new Vector3(5.6f, 0.03f, 4.6f), 0.05f, Palette.Shade(Palette.lavender, -0.1f));
        b.Rounded(new Vector3(0, 0.025f, -1.2f), new Vector3(5.2f, 0.03f, 4.2f), 0.05f, Palette.Shade(Palette.lavender, 0.3f));
        b.Rounded(new Vector3(0, 0.035f, -1.2f), new Vector3(4.4f, 0.03f, 3.4f), 0.05f, Palette.Shade(Palette.lavender, 0.05f));
        foreach (var dx in new[] { -1.3f, 0f, 1.3f })
        {
            b.Add(Primitives.Box(new Vector3(0.7f, 0.03f, 0.7f)), new Vector3(dx, 0.045f, -1.2f), new Vector3(0, 45, 0), tint: Palette.butter);
            b.Add(Primitives.Box(new Vector3(0.36f, 0.03f, 0.36f)), new Vector3(dx, 0.055f, -1.2f), new Vector3(0, 45, 0), tint: Palette.coral);
        }
        // A few parcels stacked in the near left corner, waiting to go out.
        var parcel = Palette.Shade(Palette.woodLight, 0.1f);
        b.Rounded(new Vector3(-6.8f, 0.35f, -1.5f), new Vector3(1.0f, 0.7f, 0.9f), 0.04f, parcel);
        b.Rounded(new Vector3(-6.6f, 1.0f, -1.4f), new Vector3(0.8f, 0.6f, 0.7f), 0.04f, Palette.Shade(parcel, -0.08f), yaw: 12);
        b.Rounded(new Vector3(-5.7f, 0.3f, -1.6f), new Vector3(0.7f, 0.6f, 0.7f), 0.04f, Palette.Shade(parcel, 0.05f), yaw: -10);
        b.Box(new Vector3(-6.8f, 0.355f, -1.5f), new Vector3(0.12f, 0.72f, 0.92f), Palette.Shade(Palette.woodLight, -0.15f));
    }
}
