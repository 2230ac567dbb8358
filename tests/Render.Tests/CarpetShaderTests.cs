using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;
using CarpetShop.Render.Tests.Harness;
using Camera = CarpetShop.Engine.Camera;

namespace CarpetShop.Render.Tests;

/// <summary>The carpet shader reading the brush mask that a projection rig paints, in a real window.</summary>
public class CarpetShaderTests
{
    /// <summary>
    /// Keeps the two cameras apart: the projection camera sees nothing but this layer and the main
    /// camera everything except it.
    /// </summary>
    const int BrushLayer = 10;

    /// <summary>Moves the brush along +x at z = 1, one step a frame, from x -1.2 to 1.2.</summary>
    sealed class Sweep : Component
    {
        int frame;

        protected override void Update()
        {
            // Frame 0 is at -1.2 and frame 12 at -1.2 + 2.4 = 1.2, where the brush then stays. A
            // step of 0.2 is shorter than the brush's side of 0.8, so the stamps overlap and leave
            // no gaps.
            transform.position = new Vector3(-1.2f + 0.2f * Math.Min(frame, 12), 0.1f, 1f);
            frame++;
        }
    }

    /// <summary>
    /// A green carpet over a blue bottom layer, 4 x 6 and seen straight down (3.5 units over 480 pixels, +Z up the
    /// screen), with the rig that projects the brush layer into <paramref name="mask"/>, cleared for the tool.
    /// </summary>
    static (GameObject carpet, Material material) TopDownCarpet(RenderTexture mask, ToolType tool)
    {
        CarpetShader.Register(EngineRuntime.Require().Resources);
        var cam = Build.Camera(new Vector3(0, 12, 0), orthographic: true, size: 3.5f);
        cam.transform.eulerAngles = new Vector3(90, 0, 0);
        cam.cullingMask = ~(1 << BrushLayer);

        var carpet = new GameObject("Carpet");
        carpet.AddComponent<MeshFilter>().mesh = Primitives.PlaneGrid(4, 6);
        var material = CarpetShader.CreateMaterial();
        material.SetTexture("_TopLayer0", Solid(new Color(0.1f, 0.7f, 0.1f)));
        material.SetTexture("_BottomLayer0", Solid(new Color(0.1f, 0.1f, 0.8f)));
        material.SetTexture("_MaskTex", mask);
        carpet.AddComponent<MeshRenderer>().sharedMaterial = material;

        BrushMaskClear.Clear(mask, tool);
        var rig = new GameObject("ProjectionRig");
        rig.transform.position = new Vector3(0, 10, 0);
        rig.transform.eulerAngles = new Vector3(90, 0, 0);
        var projection = rig.AddComponent<Camera>();
        projection.orthographic = true;
        projection.orthographicSize = 3.2f;
        projection.clearFlags = CameraClearFlags.Nothing;
        projection.cullingMask = 1 << BrushLayer;
        projection.targetTexture = mask;
        projection.depth = -1;
        rig.AddComponent<CameraScript>().projectionCamera = projection;
        return (carpet, material);
    }

    /// <summary>
    /// One flat colour per layer lets a single pixel tell which layer was drawn there.
    /// </summary>
    static Texture2D Solid(Color c)
    {
        var t = new Texture2D("solid", 4, 4);
        t.Fill(c);
        return t;
    }

    [WindowTheory]
    [InlineData(ToolType.Karcher)]
    [InlineData(ToolType.Pinball)]
    public void A_stroke_shows_the_bottom_layer_exactly_where_the_brush_went_and_nothing_else_changes(ToolType tool)
    {
        var mask = new RenderTexture("mask", 512, 512) { filterMode = FilterMode.Point };
        var shot = Window.Capture(_ =>
        {
            var (carpet, material) = TopDownCarpet(mask, tool);

            var brush = new GameObject("Brush") { layer = BrushLayer };
            brush.transform.position = new Vector3(-1.2f, 0.1f, 1f);
            brush.AddComponent<MeshFilter>().mesh = Primitives.PlaneGrid(0.8f, 0.8f);
            brush.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Unlit) { color = BrushMaskClear.BrushColor(tool) };
            brush.AddComponent<Sweep>();
        }, frames: 16);

        const float pixelsPerUnit = 480 / 3.5f;
        Color32 At(float x, float z) => shot.GetPixel((int)MathF.Round(270 + x * pixelsPerUnit), (int)MathF.Round(480 + z * pixelsPerUnit));
        static bool Bottom(Color32 c) => c.b > 2 * c.g && c.b > 100;
        static bool Top(Color32 c) => c.g > 2 * c.b && c.g > 100;

        // The brush swept x -1.6 .. 1.6 (its centre -1.2 .. 1.2, half a side 0.4) at z 0.6 .. 1.4.
        foreach (var (x, z) in new[] { (0f, 1f), (-1.5f, 1f), (1.5f, 1f), (0.5f, 0.7f), (-0.5f, 1.3f) })
            Assert.True(Bottom(At(x, z)), $"{tool}: on the stroke at ({x}, {z}) the carpet is {Pixels.Describe(At(x, z))}");
        foreach (var (x, z) in new[] { (0f, -1f), (0f, 0.5f), (0f, 1.5f), (-1.8f, 1f), (1.8f, 1f), (0f, 2.8f), (-1.9f, -2.9f) })
            Assert.True(Top(At(x, z)), $"{tool}: off the stroke at ({x}, {z}) the carpet is {Pixels.Describe(At(x, z))}");

        // The cleaned band: 3.2 by 0.8 units, to within a pixel or two of the mask's texels.
        var band = Pixels.Bounds(shot, Bottom);
        Pixels.AssertBox(new PixelBox((int)MathF.Round(270 - 1.6f * pixelsPerUnit), (int)MathF.Round(480 + 0.6f * pixelsPerUnit),
            (int)MathF.Round(270 + 1.6f * pixelsPerUnit), (int)MathF.Round(480 + 1.4f * pixelsPerUnit)), band, tolerance: 3);
    }

    /// <summary>After the sweep, ends the stage as the done button does: keeps what was left and clears the mask.</summary>
    sealed class EndStage : Component
    {
        public RenderTexture mask = null!;
        public Material carpet = null!;
        public Texture2D dirt = null!;
        public GameObject brush = null!;
        int frame;

        protected override void Update()
        {
            if (++frame != 14) return;
            var leftover = new LeftoverDirt();
            leftover.Keep(mask.ReadPixels(), mask.lastClearColor.r, dirt);
            leftover.Bind(carpet);
            BrushMaskClear.Clear(mask, ToolType.Karcher);
            brush.SetActive(false); // the next stage's tool has not touched the carpet yet
        }
    }

    /// <summary>
    /// The dirt a stage was ended without removing stays where it was, after the next stage has cleared the mask: it
    /// lies over the carpet off the stroke, and nowhere on it.
    /// </summary>
    [WindowFact]
    public void Dirt_left_by_an_ended_stage_stays_exactly_where_the_brush_did_not_go()
    {
        var mask = new RenderTexture("mask", 512, 512) { filterMode = FilterMode.Point };
        var shot = Window.Capture(_ =>
        {
            var (carpet, material) = TopDownCarpet(mask, ToolType.Karcher);

            var brush = new GameObject("Brush") { layer = BrushLayer };
            brush.transform.position = new Vector3(-1.2f, 0.1f, 1f);
            brush.AddComponent<MeshFilter>().mesh = Primitives.PlaneGrid(0.8f, 0.8f);
            brush.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Unlit) { color = BrushMaskClear.BrushColor(ToolType.Karcher) };
            brush.AddComponent<Sweep>();
            carpet.AddComponent<EndStage>(e => (e.mask, e.carpet, e.dirt, e.brush) = (mask, material, Solid(new Color(0.8f, 0.2f, 0.1f)), brush));
        }, frames: 20);

        const float pixelsPerUnit = 480 / 3.5f;
        Color32 At(float x, float z) => shot.GetPixel((int)MathF.Round(270 + x * pixelsPerUnit), (int)MathF.Round(480 + z * pixelsPerUnit));
        static bool Dirt(Color32 c) => c.r > 2 * c.g && c.r > 100;
        static bool Top(Color32 c) => c.g > 2 * c.r && c.g > 100;

        foreach (var (x, z) in new[] { (0f, 1f), (-1.5f, 1f), (1.5f, 1f), (0.5f, 0.7f), (-0.5f, 1.3f) })
            Assert.True(Top(At(x, z)), $"on the stroke at ({x}, {z}) the carpet is {Pixels.Describe(At(x, z))}");
        foreach (var (x, z) in new[] { (0f, -1f), (0f, 0.5f), (0f, 1.5f), (-1.8f, 1f), (1.8f, 1f), (0f, 2.8f), (-1.9f, -2.9f) })
            Assert.True(Dirt(At(x, z)), $"off the stroke at ({x}, {z}) the carpet is {Pixels.Describe(At(x, z))}");
    }

    /// <summary>An 8 x 8 picture of varied colours and alphas (some under the shape's 0.5 cut), the same for a seed.</summary>
    static Texture2D Patchy(string name, int seed)
    {
        var pixels = new Color32[64];
        for (var i = 0; i < pixels.Length; i++)
        {
            // 37 and 64 share no factor, so k takes each value from 0 to 63 once, and the seed
            // shifts where the sequence starts.
            var k = (i * 37 + seed * 11) % 64;
            // Alpha runs within 40 to 255, so some texels fall on either side of the cut. For k =
            // 1 the colour is (4, 252, 9) with alpha 93.
            pixels[i] = new Color32((byte)(k * 4), (byte)(255 - k * 3), (byte)((k * 9) % 256), (byte)(40 + (k * 53) % 216));
        }
        return new Texture2D(name, 8, 8, pixels) { filterMode = FilterMode.Point };
    }

    /// <summary>
    /// Equal pixels and filter but another object, so the renderer can't recognise the two as the
    /// same texture.
    /// </summary>
    static Texture2D CopyOf(Texture2D t) => new(t.name + " copy", t.width, t.height, t.Pixels.ToArray()) { filterMode = t.filterMode };

    /// <summary>
    /// A picture used twice (as the shape and a first layer, or as both stacks' first layer) is read once: the carpet
    /// must look exactly as it does with two separate copies of the picture.
    /// </summary>
    [WindowTheory]
    [InlineData("_TopLayer0", "_BottomLayer0")]
    [InlineData("_OpacityTex", "_TopLayer0")]
    [InlineData("_OpacityTex", "_BottomLayer0")]
    public void A_picture_in_two_properties_draws_as_two_copies_of_it_do(string first, string second)
    {
        Texture2D Draw(bool shared) => Window.Capture(_ =>
        {
            CarpetShader.Register(EngineRuntime.Require().Resources);
            var cam = Build.Camera(new Vector3(0, 12, 0), orthographic: true, size: 3.5f);
            cam.transform.eulerAngles = new Vector3(90, 0, 0);
            var carpet = new GameObject("Carpet");
            carpet.AddComponent<MeshFilter>().mesh = Primitives.PlaneGrid(4, 6);
            var material = CarpetShader.CreateMaterial();
            string[] all = ["_OpacityTex", "_TopLayer0", "_BottomLayer0", "_TopLayer1", "_BottomLayer1"];
            // All five properties get different pictures first, so reading from the wrong one
            // shows up as a difference.
            for (var i = 0; i < all.Length; i++) material.SetTexture(all[i], Patchy(all[i], i));
            var picture = Patchy("picture", 9);
            // Overwrites two of the five. Seed 9 starts the sequence at 99 % 64 = 35, which none
            // of the seeds 0 to 4 does.
            material.SetTexture(first, picture);
            material.SetTexture(second, shared ? picture : CopyOf(picture));
            carpet.AddComponent<MeshRenderer>().sharedMaterial = material;
        }, width: 270, height: 480);

        var separate = Draw(shared: false);
        var once = Draw(shared: true);
        // Two empty images would also be equal, so the carpet must first be seen to stand out from
        // the background.
        Assert.True(Pixels.Count(separate, c => c.r != Pixels.Cleared(Build.Background).r) > 1000, "the carpet is not drawn");
        var differing = 0;
        for (var y = 0; y < once.height; y++)
            for (var x = 0; x < once.width; x++)
                if (!Pixels.Near(once.GetPixel(x, y), separate.GetPixel(x, y), tolerance: 1)) differing++;
        Assert.Equal(0, differing);
    }
}
