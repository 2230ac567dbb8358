/*
 * Pins down how layer names map to layer numbers and how names combine into bit masks. The tests
 * go through the static LayerMask and Physics members, so names and settings given in one test are
 * shared state that a new host must reset; the last test checks that reset.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class LayerMaskTests : PhysicsFixture
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", -1)]
    [InlineData("", -1)]
    public void Engine_layers_are_named_from_the_start(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The reverse lookup is skipped for −1, which stands for an unknown name and not for a
        // layer.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Game_names_its_layers_and_masks_combine_them()
    {
        LayerMask.SetName(8, "Ground");
        LayerMask.SetName(13, "CheckPoint");
        LayerMask.SetName(8, "Ground"); // a scene built again names it again

        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal("CheckPoint", LayerMask.LayerToName(13));
        Assert.Equal("", LayerMask.LayerToName(9));
        Assert.Equal("", LayerMask.LayerToName(40));
        Assert.Equal(8192, LayerMask.GetMask("CheckPoint"));
        // An unknown name adds no bit, so the result is 256 | 1 = 257.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Ground", "Default", "Nope"));

        LayerMask mask = LayerMask.GetMask("Ground");
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(13));
        int raw = mask;
        Assert.Equal(256, raw);
    }

    [Theory]
    [InlineData(0, "Mine")]     // the engine's own
    [InlineData(32, "Mine")]
    [InlineData(-1, "Mine")]
    [InlineData(9, "Default")]  // a name already in use
    [InlineData(9, "")]
    public void Naming_a_reserved_or_taken_layer_fails(int layer, string name)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the range and name
        // checks may throw different ones.
        Assert.ThrowsAny<ArgumentException>(() => LayerMask.SetName(layer, name));
    }

    [Fact]
    public void Names_and_settings_start_over_with_the_next_run()
    {
        LayerMask.SetName(13, "CheckPoint");
        Physics.gravity = Vector3.Zero;
        Physics.queriesHitTriggers = false;

        // The fixture disposes this host again after the test, so a second Dispose must do no
        // harm.
        host.Dispose();
        using var next = TestGame.Host(_ => { });
        next.Step();
        Assert.Equal(-1, LayerMask.NameToLayer("CheckPoint"));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
        Assert.True(Physics.queriesHitTriggers);
    }
}
