/*
 * Checks each customer body's mesh for size, stance and carpet position, gathering heights by
 * build to compare the builds afterwards, and checks the rolled carpets' mesh and pattern
 * textures.
 */
using CarpetShop.Game.Art.Customers;

namespace CarpetShop.Game.Tests.Art.Customers;

public sealed class CustomerModelsTests
{
    [Fact]
    public void CustomersStandOnTheFloorAtTheirBuildsHeightWithTheCarpetInTheirArms()
    {
        var heights = new Dictionary<CustomerBuild, List<float>>();
        foreach (var body in CustomerModels.All)
        {
            var mesh = CustomerModels.MeshOf(body.id);
            MeshChecks.Consistent(mesh);
            Assert.InRange(mesh.triangleCount, 500, 4000);
            var b = mesh.bounds;
            Assert.Equal(0f, b.min.Y, 2);
            Assert.InRange(b.max.Y, 1.4f, 2.1f);
            // Facing the counter: the nose is the frontmost point of the head, on the −Z side.
            Assert.True(b.min.Z < -0.15f && b.max.Z < 0.35f, $"customer {body.id} spans z {b.min.Z} to {b.max.Z}");
            // The roll sits between the hands, in front of the body, at belly height.
            var carpet = CustomerModels.CarpetPosition(body);
            // The limits scale with the customer: at 1.8 m tall the roll must be between 0.63 and
            // 1.17 m up.
            Assert.InRange(carpet.Y, 0.35f * b.max.Y, 0.65f * b.max.Y);
            Assert.True(carpet.Z < -0.25f);
            (heights.TryGetValue(body.build, out var list) ? list : heights[body.build] = []).Add(b.max.Y);
        }
        // The ranges may not overlap: the shortest tall customer must exceed the tallest average
        // one. A build with no customers would throw here, since it has no list.
        Assert.True(heights[CustomerBuild.Tall].Min() > heights[CustomerBuild.Average].Max());
        Assert.True(heights[CustomerBuild.Short].Max() < heights[CustomerBuild.Average].Min());
        Assert.Same(CustomerModels.MeshOf(3), CustomerModels.MeshOf(3));
    }

    [Fact]
    public void RolledCarpetsHaveTheirPatternsAndAWhiteCornerForTheFringe()
    {
        var roll = RolledCarpetArt.Roll;
        MeshChecks.Consistent(roll);
        Assert.Equal(RolledCarpetArt.Length, roll.bounds.size.X, 2);
        // Pictures are told apart by every 97th pixel joined into a string, so patterns differing
        // only between those samples would count as equal.
        var looks = Enum.GetValues<RollPattern>().Select(RolledCarpetArt.Texture).ToList();
        // Every pattern is a picture of its own.
        Assert.Equal(looks.Count, looks.Select(t => string.Concat(t.Pixels.ToArray().Where((_, i) => i % 97 == 0))).Distinct().Count());
        Assert.All(looks, t => Assert.Equal(new Engine.Color32(255, 255, 255), t.GetPixel(t.width / 2, t.height - 1)));
    }
}
