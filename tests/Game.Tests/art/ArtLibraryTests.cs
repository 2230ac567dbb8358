using System.Diagnostics;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Tests.Art;

public sealed class ArtLibraryTests
{
    /// <summary>The paths the class summary promises to the scenes.</summary>
    static readonly string[] sprites =
    [
        "Sprites/White", "Sprites/Disc", "Sprites/Ring", "Sprites/Glow", "Sprites/Shadow",
        "Sprites/RoundedPanel", "Sprites/FramedPanel", "Sprites/Button", "Sprites/Bar",
        "Sprites/Coin", "Sprites/Star", "Sprites/Heart", "Sprites/Sparkle", "Sprites/Hand",
        "Sprites/Check", "Sprites/Cross", "Sprites/Arrow", "Sprites/Gear", "Sprites/Lock", "Sprites/Play", "Sprites/VideoCamera", "Sprites/Clock",
        "Sprites/Emoji/Sad", "Sprites/Emoji/Neutral", "Sprites/Emoji/Smile", "Sprites/Emoji/Grin", "Sprites/Emoji/Love",
    ];

    [Fact]
    public void RegisterAll_fills_every_documented_path_with_its_kind_of_asset()
    {
        var registry = new ResourceRegistry();
        ArtLibrary.RegisterAll(registry);

        Assert.All(sprites, p => Assert.NotNull(registry.Load<Sprite>(p)));
        Assert.NotNull(registry.Load<Texture2D>("Art/Noise"));
        Assert.Equal(sprites.Append("Art/Noise").Order(StringComparer.Ordinal), ArtLibrary.Paths.Order(StringComparer.Ordinal));
        Assert.Equal(new Vector2(0.5f, 0.5f), registry.Load<Sprite>("Sprites/Coin")!.pivot);
        Assert.Equal(TextureArt.handFingertip, registry.Load<Sprite>("Sprites/Hand")!.pivot);
        // A second run shares the same pictures instead of drawing them again.
        var again = new ResourceRegistry();
        ArtLibrary.RegisterAll(again);
        Assert.Same(registry.Load<Sprite>("Sprites/Coin"), again.Load<Sprite>("Sprites/Coin"));
    }

    [Fact]
    public void Drawing_the_whole_library_fits_in_the_start_up_budget()
    {
        ArtLibrary.Make();   // the first pass pays for compiling the code
        var clock = Stopwatch.StartNew();
        var made = ArtLibrary.Make();
        clock.Stop();

        Assert.Equal(sprites.Length + 1, made.Count);
        // About 25 ms alone on this machine; the bound leaves room for the other test projects running beside it.
        Assert.True(clock.ElapsedMilliseconds < 400, $"the art took {clock.ElapsedMilliseconds} ms");
    }
}
