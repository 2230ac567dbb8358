/*
 * Draws one icon per cleaning tool from signed-distance shapes and hands them out as sprites by
 * tool or by resource path. Draw paints a fresh canvas on every call, while the sprites field runs
 * it for the four tools in parallel and keeps the results. StartDrawing, For and RegisterAll go
 * through that one lazy field, so whichever comes first triggers the work and the others wait for
 * it. No call order is required; starting early only shortens the later wait.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Art;

/// <summary>
/// The tools as icons, in their own colours with a dark outline, for the stage strip, the order bubble and the
/// upgrade bar: the Kercher (a spray lance with a jet of water), the Pinball (a soap ball with bubbles), the Dryer
/// (a blower with warm air) and the cloth beater (a looped paddle). Resources: "Sprites/Tools/{tool}" with the
/// <see cref="ToolType"/> names. Made once per process and shared.
/// </summary>
public static class ToolIcons
{
    public const int Size = 128;

    static readonly ToolType[] tools = [ToolType.Karcher, ToolType.Pinball, ToolType.Dryer, ToolType.Cloth];

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others block, and it caches an
    /// exception too, so a failed draw is rethrown on every later read. Parallel results may arrive
    /// in any order, which is harmless because they are keyed by tool. SpriteArt.From gives up the
    /// readable pixels, so these sprites are for drawing only.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<ToolType, Sprite>> sprites = new(() =>
        tools.AsParallel().Select(t => (t, sprite: SpriteArt.From(Draw(t, Size), $"Tool{t}"))).ToDictionary(x => x.t, x => x.sprite));

    /// <summary>
    /// The enum member's name becomes part of the path, as in "Sprites/Tools/Karcher", so renaming
    /// a member changes its resource key. The tool is not checked here, unlike in For.
    /// </summary>
    public static string PathOf(ToolType tool) => $"Sprites/Tools/{tool}";

    public static IEnumerable<string> Paths => tools.Select(PathOf);

    public static Sprite For(ToolType tool) => sprites.Value.TryGetValue(tool, out var s) ? s
        : throw new ArgumentOutOfRangeException(nameof(tool), tool, "Only the four cleaning tools have icons.");

    /// <summary>Starts drawing the icons on other cores, if they are not drawn yet; <see cref="RegisterAll"/> waits for them.</summary>
    public static void StartDrawing() => _ = Task.Run(() => sprites.Value);

    public static void RegisterAll(ResourceRegistry registry)
    {
        foreach (var (tool, sprite) in sprites.Value) registry.Register(PathOf(tool), sprite);
    }

    /// <summary>
    /// Coordinates run -1..1 whatever the size, so the 0.07 outline is about 4.5 pixels at 128.
    /// Later fills cover earlier ones, which makes the order within each case matter. Any unlisted
    /// tool falls to the beater; For rejects such values instead.
    /// </summary>
    public static Texture2D Draw(ToolType tool, int size = Size)
    {
        var canvas = SdfCanvas.ForIcon(size);
        const float line = 0.07f;
        switch (tool)
        {
            case ToolType.Karcher:
            {
                var body = Palette.butter;
                // The jet first, so the lance covers its start.
                var water = Palette.skyBlue;
                // The circle around the nozzle trims the wedge to a curved front: the corner (0.9,
                // 0.9) lies about 0.64 from its centre, beyond the 0.52 radius.
                canvas.Fill(p => Sdf.Intersect(Sdf.Polygon(p, [new(0.38f, 0.5f), new(0.9f, 0.9f), new(0.95f, 0.4f)]) - 0.02f, Sdf.Circle(p, new Vector2(0.4f, 0.5f), 0.52f)),
                    water.WithAlpha(0.8f));
                foreach (var d in new Vector2[] { new(0.72f, 0.25f), new(0.86f, 0.5f), new(0.58f, 0.86f) })
                    canvas.Fill(p => Sdf.Circle(p, d, 0.06f), water);
                Func<Vector2, float> lance = p => Sdf.Segment(p, new(-0.22f, 0.05f), new(0.36f, 0.48f), 0.14f);
                canvas.FillOutlined(lance, Palette.Shade(Palette.ink, 0.55f), Palette.ink, line);
                // Each box is tilted by rotating the sample point about the box's own centre, so
                // the two copies of that centre must change together. Taking the minimum merges
                // both into one shape with a single outline.
                Func<Vector2, float> gun = p => MathF.Min(
                    Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(-0.35f, -0.05f), -0.62f), new Vector2(-0.35f, -0.05f), new Vector2(0.34f, 0.17f), 0.12f),
                    Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(-0.52f, -0.42f), 0.2f), new Vector2(-0.52f, -0.42f), new Vector2(0.12f, 0.3f), 0.08f));
                canvas.FillOutlined(gun, body, Palette.ink, line);
                canvas.Fill(p => Sdf.Segment(p, new(-0.55f, -0.22f), new(-0.25f, 0.0f), 0.06f), Palette.Shade(body, 0.5f));
                break;
            }
            case ToolType.Pinball:
            {
                var soap = Palette.skyBlue;
                Func<Vector2, float> ball = p => Sdf.Circle(p, new Vector2(-0.12f, -0.12f), 0.62f);
                // Lightens towards the upper left: the blend is 1 at (-0.5, 0.5) and 0 at (0.5,
                // -0.5).
                canvas.FillOutlined(ball, p => Color.LerpUnclamped(Palette.Shade(soap, -0.15f), Palette.Shade(soap, 0.55f),
                    Math.Clamp(0.5f + (p.Y - p.X) * 0.5f, 0f, 1f)), Palette.ink, line);
                canvas.Fill(p => Sdf.Arc(p, new Vector2(-0.12f, -0.12f), 0.44f, 0.09f, 0.6f * MathF.PI, 0.95f * MathF.PI), Color.white.WithAlpha(0.85f));
                foreach (var (c, r) in new (Vector2, float)[] { (new(0.58f, 0.58f), 0.17f), (new(0.42f, 0.86f), 0.09f), (new(0.82f, 0.3f), 0.1f) })
                {
                    canvas.FillOutlined(p => Sdf.Circle(p, c, r), Palette.Shade(Palette.lavender, 0.55f), Palette.ink, line * 0.7f);
                    // The highlight's offset and radius scale with the bubble, keeping it inside
                    // at every size.
                    canvas.Fill(p => Sdf.Circle(p, c + new Vector2(-r * 0.35f, r * 0.35f), r * 0.28f), Color.white);
                }
                break;
            }
            case ToolType.Dryer:
            {
                var body = Palette.coral;
                foreach (var y in new[] { 0.42f, 0.12f, -0.18f })
                    canvas.Fill(p => Sdf.Arc(p, new Vector2(0.72f, y), 0.14f, 0.07f, -0.45f * MathF.PI, 0.45f * MathF.PI), Palette.orange.WithAlpha(0.85f));
                Func<Vector2, float> dryer = p => MathF.Min(MathF.Min(
                    Sdf.Circle(p, new Vector2(-0.32f, 0.22f), 0.42f),
                    Sdf.RoundedBox(p, new Vector2(0.2f, 0.22f), new Vector2(0.34f, 0.2f), 0.08f)),
                    Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(-0.3f, -0.45f), 0.25f), new Vector2(-0.3f, -0.45f), new Vector2(0.13f, 0.38f), 0.1f));
                canvas.FillOutlined(dryer, body, Palette.ink, line);
                canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(-0.32f, 0.22f), 0.2f), Palette.Shade(body, 0.55f), Palette.Shade(Palette.ink, 0.2f), 0.05f);
                canvas.Fill(p => Sdf.Circle(p, new Vector2(-0.32f, 0.22f), 0.07f), Palette.ink);
                canvas.Fill(p => Sdf.Segment(p, new(0.0f, 0.34f), new(0.42f, 0.34f), 0.06f), Palette.Shade(body, 0.45f));
                break;
            }
            default: // ToolType.Cloth: the beater
            {
                var cane = Palette.woodLight;
                Func<Vector2, float> handle = p => Sdf.Segment(p, new(-0.62f, -0.72f), new(-0.08f, -0.12f), 0.2f);
                Vector2 centre = new(0.22f, 0.26f);
                Func<Vector2, float> loops = p =>
                {
                    var d = float.MaxValue;
                    for (var i = 0; i < 3; i++)
                    {
                        // The angles are 45, 165 and 285 degrees. Each ring's centre lies one ring
                        // radius from the middle, so all three loops cross there, and the handle
                        // enters between the last two.
                        var a = MathF.PI * (0.25f + i * 2f / 3f);
                        d = MathF.Min(d, Sdf.Ring(p, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.26f, 0.26f, 0.11f));
                    }
                    return MathF.Min(d, Sdf.Segment(p, new(-0.08f, -0.12f), centre, 0.11f));
                };
                // Ink goes under the grown union first; outlining handle and loops separately
                // would draw a line across their joint.
                canvas.Fill(p => MathF.Min(handle(p), loops(p)) - line, Palette.ink);
                canvas.Fill(loops, cane);
                canvas.Fill(handle, Palette.warmWood);
                // Slightly wider than the handle (0.22 against 0.2), so the band covers its full
                // width.
                canvas.Fill(p => Sdf.Segment(p, new(-0.5f, -0.6f), new(-0.36f, -0.46f), 0.22f), Palette.red);
                canvas.Fill(p => Sdf.Segment(p, new(-0.52f, -0.55f), new(-0.2f, -0.22f), 0.04f), Palette.Shade(Palette.warmWood, 0.4f));
                break;
            }
        }
        var t = canvas.ToTexture($"Tool{tool}");
        t.filterMode = FilterMode.Trilinear;
        return t;
    }
}
