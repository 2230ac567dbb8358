using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tests.OrderRoom.Hub;

namespace CarpetShop.Game.Tests.OrderRoom.DecorShop;

/// <summary>The hub's order room with a decor shop of the given groups, each piece a crate at its own spot.</summary>
static class DecorFixture
{
    /// <summary>Groups of crates: "A:100,200" is the group A of two pieces A1 and A2; "A:100>A2,0" makes A2 come with A1.</summary>
    public static DecorContent Groups(params string[] groups) => new([.. groups.Select((g, gi) =>
    {
        var (name, pieces) = (g.Split(':')[0], g.Split(':')[1].Split(','));
        return new DecorGroupContent(name, [.. pieces.Select((p, pi) =>
        {
            var parts = p.Split('>');
            return new DecorPieceContent($"{name}{pi + 1}", "BookStack", new ContentVector3(-6.5f + pi * 1.2f, 0, 6 + gi * 1.2f), 0,
                int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 1f, parts.Length > 1 ? parts[1] : null);
        })]);
    })]);

    public static HeadlessHost Start(MemoryKeyValueStore store, DecorContent decor) =>
        HubFixture.Start(store, extras: room => DecorPrefab.Build(room, decor));

    public static DecorationManager Shop => DecorationManager.Instance!;

    public static Game.OrderRoom.Decor Piece(string name) => Shop.allDecorGroups.SelectMany(g => g.decors).Single(d => d.gameObject.name == name);

    /// <summary>Opens the decor view and waits until the camera has arrived and the shop takes taps.</summary>
    public static void OpenView(HeadlessHost host)
    {
        HubFixture.Hub.OnDecorShopButton();
        Assert.True(host.StepUntil(() => Shop.decorState, 600), "the decor view did not open");
        host.Step();
    }
}
