/*
 * Builds small interfaces in hidden windows through Window.Capture and measures the returned
 * picture with the Pixels helpers. Expected rectangles come from Build.CentredBox and
 * Build.CanvasScale, which turn canvas units into screen pixels; at the default 540x960 one unit
 * is half a pixel. Where shape matters, a bounding box is paired with a pixel count, because a box
 * alone cannot reveal holes or missing corners. Colours are sorted by the three predicates below,
 * whose thresholds decide what counts as drawn.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>The interface pass in a real window: fills, fades, text and the canvas scaling, measured in pixels.</summary>
public class UiRendererTests
{
    static readonly Color32 background = Pixels.Cleared(Build.Background);

    /// <summary>
    /// The wide gap between 200 and 60 keeps out the grey background, at 51 in each channel, and
    /// half-faded red, at 153.
    /// </summary>
    static bool IsRed(Color32 c) => c.r > 200 && c.g < 60 && c.b < 60;
    static bool IsGreen(Color32 c) => c.g > 200 && c.r < 60 && c.b < 60;
    /// <summary>
    /// Anything more than 12 away from the background in some channel counts as drawn, whatever its
    /// colour; fainter edge pixels are let through as background.
    /// </summary>
    static bool IsInk(Color32 c) => !Pixels.Near(c, background, 12);

    [WindowFact]
    public void The_interface_draws_over_the_scene_even_where_geometry_is_close_to_the_camera()
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            // The wall stands half a unit in front of the camera, so an interface drawn with the
            // scene's depth could end up behind it.
            Build.UnlitQuad("Wall", Color.green, new Vector3(0, 0, -9.5f), size: 20); // fills the view, just past the near plane
            Build.Image("Card", Build.Canvas(), new Vector2(400, 400), Color.red);
        });

        // The 400-unit card covers 200 pixels around the middle, which leaves the corner sample on
        // the wall.
        Assert.True(IsRed(shot.GetPixel(270, 480)), $"centre is {Pixels.Describe(shot.GetPixel(270, 480))}");
        Assert.True(IsGreen(shot.GetPixel(20, 20)), $"corner is {Pixels.Describe(shot.GetPixel(20, 20))}");
    }

    [WindowTheory]
    [InlineData(FillMethod.Horizontal, 0, "left")]
    [InlineData(FillMethod.Horizontal, 1, "right")]
    [InlineData(FillMethod.Vertical, 0, "bottom")]
    [InlineData(FillMethod.Vertical, 1, "top")]
    public void A_half_filled_image_covers_only_the_half_on_its_origin_side(FillMethod method, int origin, string half)
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera();
            var image = Build.Image("Bar", Build.Canvas(), new Vector2(600, 200), Color.red);
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = 0.5f;
        });

        // The box runs over x 120..420 and y 430..530, so its midlines are x 270 and y 480.
        var r = Build.CentredBox(540, 960, 600, 200); // 300x100 pixels at half scale
        int midX = (r.xMin + r.xMax) / 2, midY = (r.yMin + r.yMax) / 2;
        // Rows count from the bottom, so the bottom half keeps yMin and lowers yMax to the
        // midline.
        var expected = half switch
        {
            "left" => r with { xMax = midX },
            "right" => r with { xMin = midX },
            "bottom" => r with { yMax = midY },
            _ => r with { yMin = midY },
        };
        Pixels.AssertBox(expected, Pixels.Bounds(shot, IsRed));
        // Either way of halving leaves 15000 pixels; the 3% margin allows for edges, while a bar
        // with gaps inside the right bounds would fail.
        Assert.InRange(Pixels.Count(shot, IsRed), expected.width * expected.height * 0.97, expected.width * expected.height * 1.03);
    }

    [WindowTheory]
    [InlineData(1f, "whole")]
    [InlineData(0.25f, "bottom left")] // clockwise from the bottom: six o'clock round to nine
    [InlineData(0.75f, "all but bottom right")]
    public void A_radial_fill_sweeps_clockwise_from_the_bottom_and_reaches_into_the_corners(float amount, string part)
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera();
            var image = Build.Image("Pie", Build.Canvas(), new Vector2(600, 400), Color.red);
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
            // No origin or direction is set, so the quarters expected below also pin down the
            // defaults: start at the bottom and turn clockwise.
            image.fillAmount = amount;
        });

        var r = Build.CentredBox(540, 960, 600, 400); // 300x200 pixels
        int midX = (r.xMin + r.xMax) / 2, midY = (r.yMin + r.yMax) / 2;
        // The sweep passes the quarters in the order bottom left, top left, top right, bottom
        // right, so a larger amount only adds to this list.
        var covered = new List<PixelBox>
        {
            r with { xMax = midX, yMax = midY }, // bottom left
        };
        if (part != "bottom left")
        {
            covered.Add(r with { xMax = midX, yMin = midY }); // top left
            covered.Add(r with { xMin = midX, yMin = midY }); // top right
        }
        if (part == "whole") covered.Add(r with { xMin = midX, yMax = midY });
        foreach (var quarter in covered)
        {
            // One pixel is trimmed from each side, which excuses rounding at the outer edge and at
            // the seams between quarters: a 150x100 quarter is checked as 148x98.
            var inner = quarter with { xMin = quarter.xMin + 1, yMin = quarter.yMin + 1, xMax = quarter.xMax - 1, yMax = quarter.yMax - 1 };
            Assert.Equal(inner.width * inner.height, Pixels.Count(shot, IsRed, inner)); // every pixel, corners included
        }
        // For the quarter fill this is 15000 pixels, so between 14700 and 15300 red ones may
        // appear in the whole picture.
        var total = covered.Sum(q => q.width * q.height);
        Assert.InRange(Pixels.Count(shot, IsRed), total * 0.98, total * 1.02); // and nothing beyond them
    }

    [WindowFact]
    public void A_canvas_group_at_alpha_zero_draws_none_of_its_children_and_at_half_fades_them_by_half()
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera();
            var canvas = Build.Canvas();
            // Centred 135 pixels left of the middle and 200 wide, the group spans x 35..235 and
            // stays within the left half that is counted below.
            var hidden = Build.Element("Hidden", canvas, new Vector2(400, 400), position: new Vector2(-270, 0)).gameObject;
            hidden.AddComponent<CanvasGroup>().alpha = 0;
            Build.Image("Panel", hidden, new Vector2(300, 300), Color.red);
            // A text sits beside the image because the group's alpha has to reach both kinds of
            // element.
            var label = Build.Element("Label", hidden, new Vector2(400, 100)).gameObject.AddComponent<Text>();
            label.text = "Hidden";
            label.fontSize = 60;

            var faded = Build.Element("Faded", canvas, new Vector2(400, 400), position: new Vector2(270, 0)).gameObject;
            faded.AddComponent<CanvasGroup>().alpha = 0.5f;
            Build.Image("Panel", faded, new Vector2(300, 300), Color.red);
        });

        // The faded panel starts at x 330, so ink in the left half can only come from the hidden
        // group.
        Assert.Equal(0, Pixels.Count(shot, IsInk, new PixelBox(0, 0, 270, 960)));
        // Half red over the background: 0.5 * 255 + 0.5 * 51 in red, half the background in the others.
        var faded = shot.GetPixel(270 + 135, 480);
        Assert.True(Pixels.Near(new Color32(153, 26, 26), faded, 4), $"half-faded red is {Pixels.Describe(faded)}");
    }

    [WindowFact]
    public void A_text_draws_inside_its_rectangle_centred_and_nothing_outside_it()
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera();
            // No alignment is set, so the centring checks below rely on the default one.
            var text = Build.Element("Label", Build.Canvas(), new Vector2(800, 160)).gameObject.AddComponent<Text>();
            text.text = "Carpet Shop";
            text.fontSize = 80;
            text.color = Color.white;
        });

        var box = Build.CentredBox(540, 960, 800, 160); // 400x80 pixels around the centre
        var ink = Pixels.Bounds(shot, IsInk);
        Assert.True(ink is not null, "the text drew nothing");
        // The lower limit rejects a few stray specks, the upper one, half the box, a solid block
        // in place of letters.
        Assert.InRange(Pixels.Count(shot, IsInk, box), 400, box.width * box.height / 2);
        // Ink in the whole picture less ink in the box widened by 3 pixels: what remains lies
        // outside and must be nothing.
        Assert.Equal(0, Pixels.Count(shot, IsInk) - Pixels.Count(shot, IsInk, box with { xMin = box.xMin - 3, yMin = box.yMin - 3, xMax = box.xMax + 3, yMax = box.yMax + 3 }));

        var i = ink.Value;
        Assert.InRange((i.xMin + i.xMax) / 2f, 270 - 6, 270 + 6); // centred across
        Assert.InRange((i.yMin + i.yMax) / 2f, 480 - 10, 480 + 10); // and up and down
        Assert.InRange(i.height, 20, 50); // capitals and descenders of a 40-pixel line
        Assert.InRange(i.width, 120, 380);
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void The_screen_canvas_scales_without_stretching_and_keeps_corner_anchors_at_their_corners(int width, int height)
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera();
            var canvas = Build.Canvas();
            Build.Image("Square", canvas, new Vector2(400, 400), Color.red);
            // Element uses the anchor as pivot too, so -40 is the gap between the image's top
            // right corner and the canvas's.
            Build.Image("Corner", canvas, new Vector2(200, 200), Color.green, anchor: new Vector2(1, 1), position: new Vector2(-40, -40));
        }, width, height);

        // 0.5 at 540x960 and about 1.104 at 1080x2340, where the height ratio exceeds the width
        // ratio.
        var s = Build.CanvasScale(width, height);
        var square = Pixels.Bounds(shot, IsRed);
        Pixels.AssertBox(Build.CentredBox(width, height, 400, 400), square);
        // AssertBox has already failed on null, so the value exists; its one-pixel tolerance per
        // side could still hide a slight stretch, which this narrows.
        Assert.InRange(square!.Value.width - square.Value.height, -1, 1);

        var corner = Pixels.Bounds(shot, IsGreen);
        // At 540x960 this gives right 520, top 940 and side 100; at 1080x2340 it gives 1036, 2296
        // and 221.
        int right = (int)MathF.Round(width - 40 * s), top = (int)MathF.Round(height - 40 * s), side = (int)MathF.Round(200 * s);
        Pixels.AssertBox(new PixelBox(right - side, top - side, right, top), corner);
        Assert.InRange(corner!.Value.width - corner.Value.height, -1, 1);
    }
}
