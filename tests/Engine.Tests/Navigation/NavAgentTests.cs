/*
 * Checks how a NavAgent moves on a flat square reaching from -2 to 2 in X and Z. With a surface
 * and enabled, Warp and Move keep it on the square, raised by baseOffset; otherwise they set or
 * add the position as given.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class NavAgentTests : PhysicsFixture
{
    static NavSurface Square()
    {
        var mesh = new Mesh("Square")
        {
            vertices = [new(-2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(2, 0, -2)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        return NavSurface.Build(mesh, transform: null);
    }

    [Fact]
    public void Warps_onto_the_surface_and_moves_along_its_edge()
    {
        var agent = GameObjectAt("Tool", new Vector3(9, 9, 9)).AddComponent<NavAgent>(a =>
        {
            a.surface = Square();
            a.baseOffset = 0.25f;
        });

        // The target is 1 beyond the side at x = 2, so it is pulled back to x = 2 and lifted by
        // 0.25.
        Assert.True(agent.Warp(new Vector3(3, 0, 1)));
        Near(new Vector3(2, 0.25f, 1), agent.transform.position);
        Assert.True(agent.isOnSurface);

        agent.Move(new Vector3(-1, 0, 0.5f));
        Near(new Vector3(1, 0.25f, 1.5f), agent.transform.position);
        agent.Move(new Vector3(0, 0, 5)); // into the far edge: it slides along it
        Near(new Vector3(1, 0.25f, 2), agent.transform.position);

        // Too far from the surface to be pulled back: Warp returns false and the agent stays put.
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));
        Near(new Vector3(1, 0.25f, 2), agent.transform.position);
    }

    [Fact]
    public void Without_a_surface_or_while_disabled_it_moves_freely()
    {
        var agent = GameObjectAt("Tool", Vector3.Zero).AddComponent<NavAgent>(a => a.surface = Square());
        agent.enabled = false;
        agent.Move(new Vector3(5, 1, 0));
        Near(new Vector3(5, 1, 0), agent.transform.position);

        agent.enabled = true;
        agent.surface = null;
        Assert.True(agent.Warp(new Vector3(7, 0, 0)));
        Near(new Vector3(7, 0, 0), agent.transform.position);
        Assert.False(agent.isOnSurface);
    }
}
