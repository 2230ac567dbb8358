using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The generated art every scene can load by path. Sprites (white ones are meant to be tinted by their image's
/// colour):
/// <list type="bullet">
/// <item>"Sprites/White" (4×4), "Sprites/Disc", "Sprites/Ring", "Sprites/Glow", "Sprites/Shadow" (128×128);</item>
/// <item>"Sprites/RoundedPanel" (256×256, corner radius 48), "Sprites/FramedPanel" (the same with a grey border),
/// "Sprites/Button" (384×144, a face over a darker lip), "Sprites/Bar" (512×64, fully rounded ends);</item>
/// <item>icons at 128×128: "Sprites/Coin", "Sprites/Star", "Sprites/Heart", "Sprites/Sparkle", "Sprites/Hand"
/// (pivoted at the fingertip), and the white glyphs "Sprites/Check", "Sprites/Cross", "Sprites/Arrow" (pointing
/// right), "Sprites/Gear", "Sprites/Lock", "Sprites/Play", "Sprites/VideoCamera", "Sprites/Clock";</item>
/// <item>reaction faces at 128×128: "Sprites/Emoji/Sad", "Sprites/Emoji/Neutral", "Sprites/Emoji/Smile",
/// "Sprites/Emoji/Grin", "Sprites/Emoji/Love".</item>
/// </list>
/// Textures: "Art/Noise" (128×128 grey value noise that tiles). Everything is made once per process and shared
/// by every run: none of it is ever changed after it is made.
/// </summary>
public static class ArtLibrary
{
    /// <summary>The seed of the shared noise texture; carpets make their own noise from their own seeds.</summary>
    public const ulong NoiseSeed = 20240611;

    static readonly Lazy<IReadOnlyList<(string path, object asset)>> assets = new(Make);

    /// <summary>Every path <see cref="RegisterAll"/> fills.</summary>
    public static IEnumerable<string> Paths => assets.Value.Select(a => a.path);

    /// <summary>Starts drawing the pictures on other cores, if they are not drawn yet; <see cref="RegisterAll"/> waits for them.</summary>
    public static void StartDrawing() => _ = Task.Run(() => assets.Value);

    public static void RegisterAll(ResourceRegistry registry)
    {
        foreach (var (path, asset) in assets.Value) registry.Register(path, asset);
    }

    /// <summary>Makes every asset afresh (the pictures are independent, so they are drawn side by side).</summary>
    internal static IReadOnlyList<(string path, object asset)> Make()
    {
        const int icon = 128;
        var white = Color.white;
        var frame = new Color(0.86f, 0.84f, 0.86f);
        (string, Func<object>)[] makers =
        [
            ("Sprites/White", () => SpriteArt.White()),
            ("Sprites/Disc", () => SpriteArt.Disc(icon)),
            ("Sprites/Ring", () => SpriteArt.Ring(icon)),
            ("Sprites/Glow", () => SpriteArt.From(TextureArt.ShadowBlob(icon, white), "Glow")),
            ("Sprites/Shadow", () => SpriteArt.Shadow(icon)),
            ("Sprites/RoundedPanel", () => SpriteArt.RoundedPanel(256, 256, 48)),
            ("Sprites/FramedPanel", () => SpriteArt.RoundedPanel(256, 256, 48, white, frame, 10)),
            ("Sprites/Button", () => SpriteArt.From(TextureArt.RoundedButton(384, 144, 56, white, new Color(0.78f, 0.76f, 0.8f), 14), "Button")),
            ("Sprites/Bar", () => SpriteArt.RoundedPanel(512, 64, 32)),
            ("Sprites/Coin", () => SpriteArt.Coin(icon)),
            ("Sprites/Star", () => SpriteArt.Star(icon)),
            ("Sprites/Heart", () => SpriteArt.Heart(icon)),
            ("Sprites/Sparkle", () => SpriteArt.Sparkle(icon)),
            ("Sprites/Hand", () => SpriteArt.Hand(icon)),
            ("Sprites/Check", () => SpriteArt.Check(icon)),
            ("Sprites/Cross", () => SpriteArt.Cross(icon)),
            ("Sprites/Arrow", () => SpriteArt.Arrow(icon)),
            ("Sprites/Gear", () => SpriteArt.Gear(icon)),
            ("Sprites/Lock", () => SpriteArt.Lock(icon)),
            ("Sprites/Play", () => SpriteArt.Play(icon)),
            ("Sprites/VideoCamera", () => SpriteArt.VideoCamera(icon)),
            ("Sprites/Clock", () => SpriteArt.Clock(icon)),
            .. Enum.GetValues<EmojiMood>().Select(m => ($"Sprites/Emoji/{m}", (Func<object>)(() => SpriteArt.Emoji(m, icon)))),
            ("Art/Noise", () => TextureArt.Noise(128, NoiseSeed)),
        ];
        var made = new (string, object)[makers.Length];
        Parallel.For(0, makers.Length, i => made[i] = (makers[i].Item1, makers[i].Item2()));
        return made;
    }
}
