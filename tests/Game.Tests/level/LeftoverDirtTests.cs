using CarpetShop.Engine;
using CarpetShop.Game.Level;
using static CarpetShop.Game.Tests.Level.GamePlayRoomFixture;

namespace CarpetShop.Game.Tests.Level;

public class LeftoverDirtTests
{
    /// <summary>
    /// A renderer whose brush mask holds strokes and fading trails over all but the first rows: those keep the stage's
    /// clear colour, so they are still dirty. Headless runs draw nothing, so the rows are set per stage here.
    /// </summary>
    sealed class PaintedMask : IRenderer
    {
        public float dirtyShare;

        public Texture2D ReadPixels(RenderTexture texture)
        {
            foreach (var _ in texture.TakeClears()) { }
            var clear = texture.lastClearColor;
            var stroke = new Color(1f - clear.r, 0.5f, 0.5f, 1f);
            var fading = Color.LerpUnclamped(clear, stroke, 0.7f); // a trail fading out: mostly cleaned, so not left dirty
            var image = new Texture2D(texture.name, texture.width, texture.height);
            var dirtyRows = (int)MathF.Round(dirtyShare * texture.height);
            for (var y = 0; y < texture.height; y++)
                image.Pixels.Slice(y * texture.width, texture.width).Fill(y < dirtyRows ? clear : y % 2 == 0 ? fading : stroke);
            return image;
        }

        /// <summary>The share of texels the carpet shader reads as not done (|red - clear red| under a half).</summary>
        public static float DirtyShareOf(Texture2D mask, float clearRed)
        {
            var clear = (int)MathF.Round(clearRed * 255f);
            var dirty = 0;
            foreach (var p in mask.Pixels)
                if (Math.Abs(p.r - clear) < 128) dirty++;
            return (float)dirty / mask.Pixels.Length;
        }
    }

    [Theory]
    [InlineData(KercherDryer, new[] { 70f, 100f }, new[] { 0.3f, 0f })]       // washed to 70 %, then dried
    [InlineData(PinballKercherDryer, new[] { 72f, 100f, 100f }, new[] { 0.28f, 0f, 0f })] // soaped to 72 %
    [InlineData(PinballKercherDryer, new[] { 70f, 75f, 100f }, new[] { 0.3f, 0.25f, 0f })] // the Kercher's miss lies within the soap's
    public void TheDirtLeftWhenDoneIsPressedStaysOnTheCarpetUntilItIsPresented(int levelType, float[] shares, float[] dirty)
    {
        using var host = Start();
        var mask = new PaintedMask();
        EngineRuntime.Require().Renderer = mask;
        var room = host.Open(levelType, rare: false);
        var before = new List<float>();

        for (var stage = 0; stage < shares.Length; stage++)
        {
            host.AwaitStage(room);
            room.Clean(shares[stage]);
            mask.dirtyShare = dirty[stage];
            before.Add(PaintedMask.DirtyShareOf(mask.ReadPixels(room._renderTexture), room._renderTexture.lastClearColor.r));
            host.PressDone(room);
            host.Step(2);
        }

        // The rows left dirty lie over each other: the carpet keeps the largest share any stage left.
        var leftover = room.leftoverDirt;
        Assert.Equal(before.Max(), leftover.DirtyShare, 3);
        Assert.Same(leftover.mask, room.carpetMaterial.GetTexture(LeftoverDirt.MaskProperty));
        Assert.Same(room.levelTexturesDict["dirt"], room.carpetMaterial.GetTexture(LeftoverDirt.LayerProperty));
    }

    [Fact]
    public void ACarpetFinishedEverywhereKeepsNothingAndTheNextOrderStartsWithoutTheLastOnesDirt()
    {
        using var host = Start();
        var mask = new PaintedMask { dirtyShare = 0.4f };
        EngineRuntime.Require().Renderer = mask;
        var room = host.Open(KercherDryer, rare: false);
        host.Play(room, 70f, 100f);
        Assert.Equal(0.4f, room.leftoverDirt.DirtyShare, 3);

        mask.dirtyShare = 0f;
        room = host.Open(KercherDryer, rare: false);
        Assert.Equal(0f, room.leftoverDirt.DirtyShare);
        Assert.Null(room.carpetMaterial.GetTexture(LeftoverDirt.MaskProperty));
        host.Play(room, 100f, 100f);
        Assert.Equal(0f, room.leftoverDirt.DirtyShare);
        Assert.Null(room.carpetMaterial.GetTexture(LeftoverDirt.MaskProperty));
    }
}
