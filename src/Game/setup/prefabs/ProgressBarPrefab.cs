using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The pieces of a progress bar: its root (faded by its group), the fill, and the marker template with its builder.</summary>
public sealed record ProgressBarParts(RectTransform bar, CanvasGroup group, Image fill, GameObject markerTemplate, Prefab<GameObject> markerPrefab)
{
    /// <summary>The bar's <see cref="ProgressInGame"/>, wired to its group, fill and markers; <paramref name="more"/> sets the rest.</summary>
    public ProgressInGame AddProgress(Action<ProgressInGame>? more = null) => bar.gameObject.AddComponent<ProgressInGame>(p =>
    {
        p.cgBar = group;
        p.imgFillBar = fill;
        p.goPointer = markerTemplate;
        p.pointerPrefab = markerPrefab;
        more?.Invoke(p);
    });
}

/// <summary>
/// The stage's progress bar: a rounded dark track with a green fill, and money markers hanging under it — a coin
/// with the pay on it, grey until the fill reaches its notch, then gold.
/// </summary>
public static class ProgressBarPrefab
{
    public const float Width = 620f, Height = 52f;
    const float Coin = 88f, CoinDrop = 70f;

    static readonly Lazy<Sprite> track = new(() => SpriteArt.From(
        TextureArt.RoundedRect((int)Width, (int)Height, Height / 2, Palette.ink.WithAlpha(0.55f), Color.white, 5f), "ProgressTrack"));

    /// <summary>Builds the bar, anchored to the top centre of <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static ProgressBarParts Build(Transform parent, Vector2 position)
    {
        var bar = UiKit.Element("ProgressBar", parent).Place(new Vector2(0.5f, 1f), position, new Vector2(Width, Height));
        var group = bar.Group();
        UiKit.Element("Track", bar.transform).Stretch().Picture(track.Value);
        var fillImage = UiKit.Element("Fill", bar.transform).Stretch(8, 8, 8, 8).Picture(UiKit.BarFill((int)Width - 16, (int)Height - 16, Palette.go));
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;

        var markers = UiKit.Element("Markers", bar.transform).Stretch();
        var prefab = new Prefab<GameObject>("Marker", p => Marker(p));
        // The template only shows what a marker looks like; the markers are fresh copies.
        var template = Marker(markers.transform);
        template.name = "MarkerTemplate";
        template.SetActive(false);
        return new ProgressBarParts(bar, group, fillImage, template, prefab);
    }

    /// <summary>
    /// One marker, anchored to the bar's left end (it is moved along by its fraction). Child 0 is the reached view
    /// (its label child 2), child 1 the not-reached view (its label child 3); the not-reached view shows at first.
    /// </summary>
    static GameObject Marker(Transform? parent)
    {
        var root = UiKit.Element("Marker", parent).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Coin, Height + CoinDrop * 2));
        var coin = UiKit.Art("Sprites/Coin");

        var reached = UiKit.Element("Reached", root.transform).Stretch();
        UiKit.Element("Notch", reached.transform).Centre(Vector2.Zero, new Vector2(8, Height + 6)).Rounded(Color.white, 4);
        // The coin sits inside the glow, so the label (child 2) draws over both.
        var badge = UiKit.Element("Badge", reached.transform).Centre(new Vector2(0, -CoinDrop), new Vector2(Coin * 1.6f, Coin * 1.6f));
        badge.Picture(UiKit.Glow, Palette.butter.WithAlpha(0.85f));
        UiKit.Element("Coin", badge.transform).Centre(Vector2.Zero, new Vector2(Coin, Coin)).Picture(coin);
        UiKit.Element("Value", reached.transform).Centre(new Vector2(0, -CoinDrop - 2), new Vector2(Coin, Coin * 0.6f))
            .Label("", 34, Color.white, bold: true, outline: Palette.Shade(Palette.goldDark, -0.35f));

        var pending = UiKit.Element("NotReached", root.transform).Stretch();
        UiKit.Element("Notch", pending.transform).Centre(Vector2.Zero, new Vector2(8, Height + 6)).Rounded(Palette.ink.WithAlpha(0.7f), 4);
        // Not earned yet: a pale token with a faded coin, the pay in ink.
        var token = UiKit.Element("Token", pending.transform).Centre(new Vector2(0, -CoinDrop), new Vector2(Coin * 0.92f, Coin * 0.92f));
        token.Picture(UiKit.Disc, Color.white.WithAlpha(0.92f));
        UiKit.Element("Coin", token.transform).Centre(new Vector2(0, 16), new Vector2(Coin * 0.34f, Coin * 0.34f)).Picture(coin, Color.white.WithAlpha(0.75f));
        UiKit.Element("Ring", pending.transform).Centre(new Vector2(0, -CoinDrop), new Vector2(Coin * 0.92f, Coin * 0.92f))
            .Picture(UiKit.Ring, new Color(0.75f, 0.74f, 0.79f));
        UiKit.Element("Value", pending.transform).Centre(new Vector2(0, -CoinDrop - 12), new Vector2(Coin * 0.8f, Coin * 0.4f))
            .Label("", 30, Palette.ink, bold: true);

        reached.gameObject.SetActive(false);
        return root.gameObject;
    }
}
