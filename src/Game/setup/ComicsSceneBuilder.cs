using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the intro comic shown on the very first start: the little world with its three shots, the camera that
/// blends between them, the panels, the coin payout from the hand's coins to the coin label, and the controller that
/// tells the story.
/// </summary>
public static class ComicsSceneBuilder
{
    public static void Build(Scene scene, ComicsContent content)
    {
        var world = ComicWorldPrefab.Build(content.Shake);
        var camera = SceneParts.MainCamera(world.Cam1.transform.position, world.Cam1.transform.eulerAngles);
        camera.fieldOfView = world.Cam1.fieldOfView;
        camera.backgroundColor = Palette.Shade(Palette.skyBlue, 0.25f);
        camera.farClipPlane = 200f;
        camera.gameObject.AddComponent<CameraBrain>(b =>
        {
            // The blend ends as the next panel arrives: the leaving shot first calms its shake.
            b.blendTime = MathF.Max(0.1f, content.CameraTransitionDuration - content.CameraNoiseSilencDuration);
            b.blendEase = Ease.InOutCubic;
            b.unscaledTime = true;
        });
        SceneParts.EntryRedirector();

        var panels = ComicPanelsPrefab.Build();
        var collector = CoinCollectorPrefab.Build(panels.CoinLabel, world.CoinStack, camera, content.CoinPayout);
        collector.coinPrefab = ComicWorldPrefab.Coin;

        var controller = new GameObject("ComicsSceneController").AddComponent<ComicsSceneController>(c =>
        {
            c.fade = panels.Fade;
            c.cam1 = world.Cam1;
            c.cam2 = world.Cam2;
            c.cam3 = world.Cam3;
            c.cameraTransitionDelay = content.CameraTransitionDelay;
            c.cameraTransitionDuration = content.CameraTransitionDuration;
            c.cameraNoiseSilencDuration = content.CameraNoiseSilencDuration;
            c.frame1Objects = world.Frame1Objects;
            c.frame2Objects = world.Frame2Objects;
            c.frame3Objects = world.Frame3Objects;
            c.cloudObject = world.Cloud;
            c.forSaleObject = world.ForSaleSign;
            c.fence = world.Fence;
            c.landRenderer = world.Land;
            c.confettiParticle = world.Confetti;
            c.view1 = panels.View1;
            c.view2 = panels.View2;
            c.view3 = panels.View3;
            c.coinText = panels.CoinLabel;
            c.buyButton = panels.BuyButton;
            c.letsDoItButton = panels.LetsDoItButton;
            c.cloudFade = panels.CloudTint;
            c.landHighlightColor = content.LandHighlightColor.ToColor();
            c.panelTransitionDuration = content.PanelTransitionDuration;
            c.panelTransitionScale = content.PanelTransitionScale;
        });
        panels.BuyButtonControl.onClick.AddListener(controller.OnBuyButton);
        panels.LetsDoItButton.onClick.AddListener(controller.LetsDoItButton);
    }
}
