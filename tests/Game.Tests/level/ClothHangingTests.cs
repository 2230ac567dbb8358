using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

/// <summary>The real gameplay room's cloth stage, for each carpet shape: where the carpet hangs, and the wall behind it.</summary>
public sealed class ClothHangingTests
{
    /// <summary>"beat and rinse": the beater first, then the Kercher.</summary>
    const int ClothFirst = 7;

    /// <summary>Opens an order of the given shape that starts with the beater, and waits until the carpet hangs.</summary>
    static (HeadlessHost host, ModeSwitcher modes) Hang(string shape)
    {
        var host = GamePlayRoomFixture.Start();
        var level = LevelManager.Instance!;
        level.InitLevel();
        level.planeType = level.planeTypes.Single(p => p.name == shape);
        level.textureGroup = level.LoadRandomTextureGroup(level.planeType);
        level.levelType = level.levelTypes[ClothFirst];
        Assert.Equal(ToolType.Cloth, level.levelType.items[0]);
        level.Own([.. level.levelType.items]);
        SceneController.SwitchRoom(Scenes.GamePlayRoom);
        host.Step();
        var room = host.Find<GamePlayRoom>();
        var modes = room.Modes();
        Assert.True(host.StepUntil(() => modes.currentIndex == (int)ToolType.Cloth && Control.enableControl
            && modes.clothUpPosVertIDs.Count > 0, 900), $"the {shape} carpet never hung");
        host.StepSeconds(1f);
        return (host, modes);
    }

    /// <summary>
    /// The highest point of the hanging carpet that is carpet (opaque), found by rays from the front across its
    /// width, every 0.1 units across and 0.01 up.
    /// </summary>
    static float TopOfCarpet(ModeSwitcher modes, float from, float to)
    {
        var opacity = (Texture2D)modes.carpetMainMaterial!.GetTexture(TextureAnalyze.OpacityProperty)!;
        for (var y = from; y > to; y -= 0.01f)
            for (var x = -2.6f; x <= 2.6f; x += 0.1f)
            {
                if (!Physics.Raycast(new Ray(new Vector3(x, y, -5), Vector3.UnitZ), out var hit, 20f, GameLayers.DefaultMask)) continue;
                if (!hit.collider.CompareTag(GameLayers.ClothTag)) continue;
                var u = Math.Clamp((int)(hit.textureCoord.X * opacity.width), 0, opacity.width - 1);
                var v = Math.Clamp((int)(hit.textureCoord.Y * opacity.height), 0, opacity.height - 1);
                if (opacity.GetPixel(u, v).a > 0) return y;
            }
        return float.NaN;
    }

    [Theory]
    [InlineData("Rectangle")]
    [InlineData("Rounded")]
    [InlineData("Oval")]
    [InlineData("Runner")]
    public void Every_shape_hangs_with_its_top_edge_on_the_bar_and_whole_in_view(string shape)
    {
        var (host, modes) = Hang(shape);
        using (host)
        {
            var bar = modes.clothBar!;
            Assert.True(bar.enabled);
            var barY = bar.transform.position.Y;
            var top = TopOfCarpet(modes, barY + 1.5f, barY - 1.5f);
            Assert.InRange(top, barY - ClothStage.BarRadius, barY + ClothStage.BarRadius);

            // The bar and the whole carpet are on the screen.
            var camera = Camera.main!;
            var world = modes.cloth!.vertices.Select(modes.clothTrans!.TransformPoint).ToArray();
            foreach (var p in new[] { new Vector3(-2.6f, barY, 0), new Vector3(2.6f, barY, 0), world.MinBy(v => v.Y) })
            {
                var view = camera.WorldToViewportPoint(p);
                Assert.True(view.X is > 0 and < 1 && view.Y is > 0 and < 1, $"{p} is off the screen at {view}");
            }
        }
    }

    [Fact]
    public void A_carpet_blown_against_the_wall_stays_in_front_of_it()
    {
        var (host, modes) = Hang("Rectangle");
        using (host)
        {
            Assert.NotEmpty(modes.wallColliders);
            Assert.Equal(modes.wallColliders, modes.cloth!.capsuleColliders);
            modes.cloth.externalAcceleration = new Vector3(0, 0, 60);
            host.StepSeconds(3f);
            var farthest = Enumerable.Range(0, modes.cloth.particleCount).Max(i => modes.cloth.ParticlePosition(i).Z);
            // It got to the wall, and no farther.
            Assert.InRange(farthest, ClothStage.WallZ - 1f, ClothStage.WallZ);
        }
    }

    [Fact]
    public void On_the_way_down_the_carpet_keeps_its_shape()
    {
        var (host, modes) = Hang("Rectangle");
        using (host)
        {
            var rest = LevelManager.Instance!.planeType!.mesh!.vertices;
            Assert.NotEmpty(modes.clothMoveVertIDs);
            modes.CloseClothMode(-1, null);
            // Until it is frozen flat at 0.8 s, no part of it strays far from where the carpet's shape puts it.
            for (var t = 0.1f; t < 0.75f; t += 0.1f)
            {
                host.StepSeconds(0.1f);
                var cloth = modes.clothTrans!;
                var now = modes.cloth!.vertices;
                var stray = Enumerable.Range(0, rest.Length).Max(i => Vector3.Distance(cloth.TransformPoint(rest[i]), cloth.TransformPoint(now[i])));
                Assert.True(stray < 0.6f, $"{stray:F2} units out of shape {t:F1} s into the way down");
            }
        }
    }

    [Fact]
    public void An_order_that_starts_with_the_beater_hints_to_tap_not_to_swipe()
    {
        var (host, _) = Hang("Oval");
        using (host)
        {
            var panel = host.Find<TutorialControl>().transform;
            Assert.Equal(TutorialPanelPrefab.TapCaption, panel.Find("Caption")!.gameObject.GetComponent<Text>()!.text);
            Assert.DoesNotContain(panel.Children, c => c.name.StartsWith("Dot", StringComparison.Ordinal));
        }
    }
}
