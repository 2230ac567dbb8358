using System.Numerics;

namespace CarpetShop.Engine.Tests.UI;

/// <summary>
/// Which element takes a press: a canvas standing in the world is hit through the camera's ray, nearer canvases
/// before farther ones, and the screen's canvases before all of them.
/// </summary>
public sealed class UiRaycastTests
{
    /// <summary>
    /// A 540x960 screen; the camera at z -10 looks along +z at two world canvases (2 by 1 world units, 200 by 100
    /// canvas units, each a button filling it): "Near" at z 0 left of centre, "Far" at z 4 across the middle.
    /// </summary>
    [Theory]
    [InlineData(200, 480, "Near")] // left of centre: the near card covers the far one
    [InlineData(300, 480, "Far")] // right of centre: only the far card is there
    [InlineData(270, 900, null)] // above both
    [InlineData(270, 480, "Overlay", true)] // a screen canvas over the world takes it first
    public void A_press_reaches_the_nearest_world_card_under_it_unless_the_screen_has_something_there(int x, int y, string? expected, bool overlay = false)
    {
        using var host = TestGame.Host(_ =>
        {
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.transform.position = new Vector3(0, 0, -10);
            Card("Far", new Vector3(0.5f, 0, 4));
            Card("Near", new Vector3(-0.9f, 0, 0));
            if (overlay)
            {
                var screen = new GameObject("Screen");
                screen.AddComponent<Canvas>();
                var item = new GameObject("Overlay");
                item.transform.SetParent(screen.transform, false);
                item.AddComponent<RectTransform>().sizeDelta = new Vector2(4000, 4000);
                item.AddComponent<Image>();
            }
        });
        host.Step();

        Assert.Equal(expected, host.Runtime.Ui.Raycast(new Vector2(x, y))?.name);
    }

    static void Card(string name, Vector3 at)
    {
        var root = new GameObject(name + "Canvas");
        root.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        root.transform.position = at;
        root.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var card = new GameObject(name);
        card.transform.SetParent(root.transform, false);
        card.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        card.AddComponent<Image>();
        card.AddComponent<Button>();
    }
}
