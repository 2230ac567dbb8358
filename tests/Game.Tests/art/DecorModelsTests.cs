/*
 * Checks the room's decor on two levels: the models as DecorModels builds them, and the shipped
 * decor content that places and prices them. Model tests run once per name in DecorModels.Names
 * and look at size, foot and back in the model's own space. Content tests load the shipped file,
 * move each model to its place in the room and compare its bounding box with the walls and the
 * keep-clear boxes, then check prices group by group. A change to the content alone can therefore
 * break a test.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Setup;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Tests.Art;

public sealed class DecorModelsTests
{
    /// <summary>Models that hang flat on a wall or stand against it: their backs are at z 0.</summary>
    static readonly string[] againstAWall = ["WallPicture", "WallClock", "WallRug", "WallSconce", "OpenSign", "CarpetNeon", "ShelfUnit", "RugShelf"];

    public static TheoryData<string> Models => [.. DecorModels.Names];

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModelIsALowPolyPieceStandingOnItsFoot(string model)
    {
        var mesh = DecorModels.Build(model);

        MeshChecks.Consistent(mesh);
        Assert.InRange(mesh.triangleCount, 40, 800);
        Assert.True(mesh.colors!.Distinct().Count() >= 3, $"{model}: {mesh.colors!.Distinct().Count()} colours");
        var b = mesh.bounds;
        Assert.InRange(b.min.Y, -0.01f, 0.01f);
        // Room-sized: nothing taller than half the wall bar a hanging chain, nothing wider than a sofa.
        Assert.InRange(b.size.Y, 0.2f, 3.8f);
        Assert.InRange(MathF.Max(b.size.X, b.size.Z), 0.2f, 2.8f);
        // The rest of a wall model reaches towards negative z, so its greatest z is its back;
        // other models need only be roughly centred across x.
        if (againstAWall.Contains(model))
            Assert.InRange(b.max.Z, -0.01f, 0.01f);
        else
            Assert.InRange(b.center.X, -0.2f, 0.2f);
    }

    [Fact]
    public void AnUnknownModelIsRefusedByName()
    {
        var e = Assert.Throws<ArgumentException>(() => DecorModels.Build("Piano"));
        Assert.Contains("'Piano'", e.Message);
    }

    /// <summary>
    /// Loads the content again on each access.
    /// </summary>
    static DecorContent Shipped => new ContentFolder(ContentFolder.DefaultRoot).Load<DecorContent>(GameContent.DecorFile);

    static IEnumerable<DecorPieceContent> Pieces => Shipped.Groups.SelectMany(g => g.Pieces);

    /// <summary>
    /// Where nothing low may stand: the customers' line, the counter, the cashier's desk and the doorway. Up to 2.2
    /// counts as low, a customer's height with room to spare; lamps and baskets hang above it.
    /// </summary>
    static readonly (string what, Vector3 min, Vector3 max)[] keepClear =
    [
        ("the queue", new(-6, 0, 3), new(6, 2.2f, 12)),
        ("the counter", new(-3.6f, 0, 1.45f), new(3.6f, 2.2f, 2.95f)),
        ("the cashier's desk", new(4.3f, 0, -1.3f), new(6.5f, 2.2f, 0.5f)),
        ("the doorway", new(6.3f, 0, 12.3f), new(7.8f, 2.9f, L.BackWallZ)),
    ];

    [Fact]
    public void EveryPieceStandsInsideTheRoomAndClearOfTheQueueCounterAndDoor()
    {
        foreach (var piece in Pieces)
        {
            var mesh = DecorModels.Build(piece.Model);
            // System.Numerics transforms row vectors, so the product applies from left to right:
            // scale, turn, then move. A vertex at (0, 0, -1) with scale 2 and yaw 90 goes to (-2,
            // 0, 0) before the position is added.
            var place = Matrix4x4.CreateScale(piece.Scale) * Matrix4x4.CreateRotationY(piece.Yaw * MathF.PI / 180) *
                        Matrix4x4.CreateTranslation(piece.Position.X, piece.Position.Y, piece.Position.Z);
            var world = mesh.vertices.Select(v => Vector3.Transform(v, place)).ToArray();
            var min = world.Aggregate(Vector3.Min);
            var max = world.Aggregate(Vector3.Max);
            // A piece turned the wrong way on its wall pokes through it.
            Assert.True(min.X >= -L.FloorHalfWidth - 0.03f && max.X <= L.FloorHalfWidth + 0.03f && min.Z >= L.FloorNear && max.Z <= L.BackWallZ + 0.03f && max.Y <= 7.8f,
                $"{piece.Name} reaches {min} to {max}, outside the room");
            // Two boxes overlap only if they overlap on all three axes, and touching does not
            // count: a lamp whose lowest point is at 2.2 passes above the queue.
            foreach (var (what, lo, hi) in keepClear)
                Assert.False(min.X < hi.X && max.X > lo.X && min.Y < hi.Y && max.Y > lo.Y && min.Z < hi.Z && max.Z > lo.Z,
                    $"{piece.Name} ({min} to {max}) stands in {what}");
        }
    }

    [Fact]
    public void GroupsAreDearerOneAfterAnotherAndDependentPiecesComeFreeFromTheirOwnGroup()
    {
        var groups = Shipped.Groups;
        Assert.True(groups.Count >= 5);
        // Names that some piece lists as its SubDecor; these must cost nothing and are left out of
        // the price ladder.
        var dependents = groups.SelectMany(g => g.Pieces).Select(p => p.SubDecor).OfType<string>().ToHashSet();
        Assert.NotEmpty(dependents);
        // Starting from zero makes each bought piece of the first group cost something.
        var lastDearest = 0;
        foreach (var group in groups)
        {
            Assert.InRange(group.Pieces.Count, 4, 8);
            var bought = group.Pieces.Where(p => !dependents.Contains(p.Name)).ToList();
            Assert.NotEmpty(bought);
            Assert.All(group.Pieces.Where(p => dependents.Contains(p.Name)), p => Assert.Equal(0, p.Price));
            Assert.All(group.Pieces.Select(p => p.SubDecor).OfType<string>(), sub => Assert.Contains(sub, group.Pieces.Select(p => p.Name)));
            // If the dearest bought piece of one group costs 400, the cheapest of the next must
            // cost more than 400.
            Assert.True(bought.Min(p => p.Price) > lastDearest, $"{group.Name} has a piece cheaper than the group before");
            lastDearest = bought.Max(p => p.Price);
        }
        Assert.InRange(groups[0].Pieces.Max(p => p.Price), 200, 600);
        Assert.InRange(lastDearest, 2000, 6000);
    }

    [Fact]
    public void EveryPieceNamesAModelThatExists() =>
        Assert.All(Pieces, p => Assert.Contains(p.Model, DecorModels.Names));
}
