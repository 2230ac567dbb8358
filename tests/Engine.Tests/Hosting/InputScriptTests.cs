/*
 * Plays short input scripts against a scene with one named button and counts its clicks.
 * InputScript.Parse turns the lines into a script; each frame NextPointer gives the pointer for
 * the runtime's present state, Apply hands it to the host, and Step lets the scene react.
 * CornerButton builds the scene, and Play runs the loop for tests that change nothing midway.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests.Hosting;

/// <summary>A script's tap on an interface element by name lands on it whatever the screen's height.</summary>
public sealed class InputScriptTests
{
    /// <summary>
    /// A button kept to the top-left corner ("Corner", 200 canvas units square, its centre 500 below the top), found
    /// wherever the canvas's scale puts it on each screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void A_tap_on_a_named_button_clicks_it_on_screens_of_either_height(int width, int height)
    {
        var clicks = 0;
        using var host = TestGame.Host(_ => { CornerButton(() => clicks++); }, TestGame.Options() with { ScreenWidth = width, ScreenHeight = height });
        var script = InputScript.Parse(["wait 0.1", "tap-button Corner", "wait 0.2"], "corner.txt", width, height);

        Play(host, script);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_named_tap_waits_for_its_element_to_show_until_the_next_action()
    {
        var clicks = 0;
        GameObject? corner = null;
        using var host = TestGame.Host(_ => corner = CornerButton(() => clicks++));
        // The named tap falls due at 0.1 seconds and "tap 1 1" at 0.5, so the button has to
        // reappear between them. The second tap cannot click it: the button's left edge is at 150
        // - 100 = 50 canvas units.
        var script = InputScript.Parse(["wait 0.1", "tap-button Corner", "wait 0.4", "tap 1 1", "wait 0.2"], "corner.txt", 540, 960);

        host.Step();
        // The first Step has built the scene, so corner is set by now; hiding it here leaves the
        // tap without a target when due.
        corner!.SetActive(false);
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame == 15) corner.SetActive(true); // a quarter of a second after the tap was due
            host.Apply(script.NextPointer(host.Runtime));
            host.Step();
        }

        Assert.Equal(1, clicks);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_tap_on_a_name_not_shown_is_reported_and_the_rest_of_the_script_still_plays()
    {
        var clicks = 0;
        using var host = TestGame.Host(_ => { CornerButton(() => clicks++); });
        var script = InputScript.Parse(["wait 0.1", "tap-button Missing", "wait 0.1", "tap-button Corner", "wait 0.2"], "corner.txt", 540, 960);

        Play(host, script);

        Assert.Equal(1, clicks);
        // Single also proves that the missing name is reported once, not on each frame spent
        // waiting. Script lines count from 1.
        var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("corner.txt line 2", warning.Message);
        Assert.Contains("Missing", warning.Message);
    }

    [Fact]
    public void A_named_tap_without_a_name_is_a_mistake_in_the_script()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["tap-button"], "bad.txt", 540, 960));
        Assert.Contains("bad.txt line 1", e.Message);
    }

    static void Play(HeadlessHost host, InputScript script)
    {
        // The scene must exist before the script looks for elements. In the loop, Apply comes
        // before Step so that the frame sees its own pointer.
        host.Step();
        for (var i = 0; i < 40; i++)
        {
            host.Apply(script.NextPointer(host.Runtime));
            host.Step();
        }
    }

    static GameObject CornerButton(Action clicked)
    {
        var screen = new GameObject("Screen");
        screen.AddComponent<Canvas>();
        screen.AddComponent<RectTransform>();
        var corner = new GameObject("Corner");
        corner.transform.SetParent(screen.transform, false);
        var rt = corner.AddComponent<RectTransform>();
        // Both anchors sit at the parent's top-left and y grows upwards, so -500 puts the centre
        // 500 below the top on any height.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(150, -500);
        rt.sizeDelta = new Vector2(200, 200);
        corner.AddComponent<Image>();
        corner.AddComponent<Button>().onClick.AddListener(clicked);
        return corner;
    }
}
