using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The pieces the interface prefabs are made of: elements placed by anchor, rounded panels and pills that keep
/// their corners at any size (nine-sliced), buttons with a lip, labels, icons and soft shadows. The pictures are
/// drawn once per process and shared.
/// </summary>
public static class UiKit
{
    const int SliceRadius = 48;

    /// <summary>Dark outline for white text over the 3D room.</summary>
    public static readonly Color TextOutline = Palette.Shade(Palette.ink, -0.1f).WithAlpha(0.9f);

    static readonly Lazy<Sprite> rounded = new(() =>
        SpriteArt.Sliced("UiRounded", TextureArt.RoundedRect(128, 128, SliceRadius, Color.white), new Vector4(SliceRadius)));

    // A white face over a grey lip: tinted, the lip comes out a darker shade of the button's colour.
    static readonly Lazy<Sprite> button = new(() =>
        SpriteArt.Sliced("UiButton", TextureArt.RoundedButton(160, 176, SliceRadius, Color.white, new Color(0.72f, 0.7f, 0.74f), 18),
            new Vector4(SliceRadius, SliceRadius + 18, SliceRadius, SliceRadius)));

    static readonly Lazy<Sprite> disc = new(() => SpriteArt.From(TextureArt.Disc(256, Color.white), "UiDisc"));

    static readonly Lazy<Sprite> ring = new(() => SpriteArt.From(TextureArt.Ring(256, Color.white, 0.1f), "UiRing"));

    static readonly Lazy<Sprite> glow = new(() => SpriteArt.From(TextureArt.ShadowBlob(128, Color.white), "UiGlow"));

    static readonly Dictionary<(int, int, Color), Sprite> barFills = [];

    public static Sprite Disc => disc.Value;

    /// <summary>
    /// The fill of a bar, drawn at the bar's own size: a filled image cuts its picture without slicing it, so the
    /// round ends only stay round when the picture has the bar's proportions. A lighter band runs along the top.
    /// </summary>
    public static Sprite BarFill(int width, int height, Color color)
    {
        lock (barFills)
        {
            if (barFills.TryGetValue((width, height, color), out var made)) return made;
            var canvas = new SdfCanvas(width, height);
            var centre = new Vector2(width, height) / 2;
            var light = Palette.Shade(color, 0.35f);
            canvas.Fill(p => Sdf.RoundedBox(p, centre, centre - new Vector2(0.5f), height / 2f),
                p => Color.LerpUnclamped(color, light, Math.Clamp(p.Y / height, 0f, 1f)));
            canvas.Fill(p => Sdf.Segment(p, new Vector2(height * 0.6f, height * 0.72f), new Vector2(width - height * 0.6f, height * 0.72f), height * 0.18f),
                Color.white.WithAlpha(0.35f));
            var texture = canvas.ToTexture("BarFill");
            texture.filterMode = FilterMode.Bilinear;
            return barFills[(width, height, color)] = SpriteArt.From(texture, "BarFill");
        }
    }
    public static Sprite Ring => ring.Value;
    public static Sprite Glow => glow.Value;

    /// <summary>A sprite of the art library, or none when it is missing (the image then hides itself).</summary>
    public static Sprite? Art(string path) => Resources.Load<Sprite>(path);

    // ---- elements -------------------------------------------------------------------------------------------------

    public static RectTransform Element(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Places an element by one anchor point of its parent, its pivot, position and size.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.Anchor(anchor);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Centred in the parent, moved by <paramref name="position"/>.</summary>
    public static RectTransform Centre(this RectTransform rt, Vector2 position, Vector2 size) =>
        rt.Place(new Vector2(0.5f, 0.5f), position, size);

    public static CanvasGroup Group(this RectTransform rt, float alpha = 1f) =>
        rt.gameObject.AddComponent<CanvasGroup>(g => g.alpha = alpha);

    // ---- pictures -------------------------------------------------------------------------------------------------

    /// <summary>
    /// A plain picture stretched over the element; <paramref name="raycast"/> makes it catch the pointer. Without a
    /// sprite the image starts switched off (it would draw a plain block); what gives it one switches it on.
    /// </summary>
    public static Image Picture(this RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false, bool preserveAspect = false) =>
        rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.color = color ?? Color.white;
            i.raycastTarget = raycast;
            i.preserveAspect = preserveAspect;
            i.enabled = sprite is not null;
        });

    /// <summary>A rounded rectangle of the given corner radius (canvas units) in one colour.</summary>
    public static Image Rounded(this RectTransform rt, Color color, float radius, bool raycast = false) =>
        rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = rounded.Value;
            i.type = ImageType.Sliced;
            i.pixelsPerUnitMultiplier = radius / SliceRadius;
            i.color = color;
            i.raycastTarget = raycast;
        });

    /// <summary>A button with a lip in the given colour and a bold label in white with a darker outline.</summary>
    public static Button Button(this RectTransform rt, Color color, string label, float fontSize, Sprite? icon = null)
    {
        var face = rt.gameObject.AddComponent<Image>(i =>
        {
            i.sprite = button.Value;
            i.type = ImageType.Sliced;
            i.pixelsPerUnitMultiplier = MathF.Min(1f, rt.sizeDelta.Y / 2f / SliceRadius);
            i.color = color;
        });
        var b = rt.gameObject.AddComponent<Button>(x =>
        {
            x.targetGraphic = face;
            x.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            x.disabledColor = Color.white;
        });
        var lip = 18f * face.pixelsPerUnitMultiplier;
        var text = Element("Label", rt.transform);
        var caption = text.Label(label, fontSize, Color.white, bold: true, outline: Palette.Shade(color, -0.45f));
        if (icon is null) text.Stretch(left: 16, bottom: lip, right: 16);
        else
        {
            // The icon and the label are centred together.
            var iconSize = fontSize * 1.25f;
            var gap = fontSize * 0.3f;
            var textWidth = EstimateWidth(label, fontSize);
            var left = -(iconSize + gap + textWidth) / 2;
            Element("Icon", rt.transform).Centre(new Vector2(left + iconSize / 2, lip / 2), new Vector2(iconSize, iconSize))
                .Picture(icon, preserveAspect: true);
            text.Place(new Vector2(0.5f, 0.5f), new Vector2(left + iconSize + gap, lip / 2), new Vector2(textWidth + 24, rt.sizeDelta.Y - lip), new Vector2(0, 0.5f));
            caption.alignment = TextAlignment.MiddleLeft;
        }
        return b;
    }

    /// <summary>About how wide a bold label is: wide enough to centre a label and its icon together.</summary>
    public static float EstimateWidth(string text, float fontSize) => text.Sum(c => c switch
    {
        ' ' => 0.32f,
        'I' or 'i' or 'l' or '!' or '.' or ',' or '\'' => 0.34f,
        'M' or 'W' or 'm' or 'w' => 0.95f,
        >= 'A' and <= 'Z' => 0.74f,
        >= '0' and <= '9' => 0.7f,
        _ => 0.62f,
    }) * fontSize;

    public static Text Label(this RectTransform rt, string text, float size, Color color, bool bold = false, Color? outline = null,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        rt.gameObject.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.bold = bold;
            t.outlineColor = outline;
            t.alignment = alignment;
            t.bestFit = true;
        });

    /// <summary>
    /// A coin and an amount side by side, centred on the element for an amount as wide as <paramref name="typical"/>;
    /// returns the amount's label.
    /// </summary>
    public static Text CoinAmount(this RectTransform rt, string amount, float fontSize, Color color, Color? outline = null, string? typical = null)
    {
        var coinSize = fontSize * 1.1f;
        var gap = fontSize * 0.2f;
        var left = -(coinSize + gap + EstimateWidth(typical ?? amount, fontSize)) / 2;
        Element("Coin", rt.transform).Centre(new Vector2(left + coinSize / 2, 0), new Vector2(coinSize, coinSize)).Picture(Art("Sprites/Coin"));
        var label = Element("Amount", rt.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(left + coinSize + gap, 0),
            new Vector2(fontSize * 5f, fontSize * 1.3f), new Vector2(0, 0.5f));
        return label.Label(amount, fontSize, color, bold: true, outline: outline, alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>Makes the label a coin balance: its digits are then written by its <see cref="CoinLabel"/> only.</summary>
    public static CoinLabel ShowsCoins(this Text label) => label.gameObject.AddComponent<CoinLabel>(c => c.label = label);

    /// <summary>A coral banner with folded ends, for a panel's title.</summary>
    public static Sprite Ribbon(string textureName)
    {
        const int w = 390, h = 80;
        var canvas = new SdfCanvas(w, h);
        var coral = Palette.coral;
        var dark = Palette.Shade(coral, -0.3f);
        Vector2[] leftTail = [new(0, 8), new(58, 8), new(58, 52), new(0, 52), new(16, 30)];
        Vector2[] rightTail = [new(w, 8), new(w - 58, 8), new(w - 58, 52), new(w, 52), new(w - 16, 30)];
        canvas.Fill(p => Sdf.Polygon(p, leftTail) - 1, dark);
        canvas.Fill(p => Sdf.Polygon(p, rightTail) - 1, dark);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(w / 2f, 40), new Vector2(w / 2f - 44, 32), 12),
            p => Color.LerpUnclamped(Palette.Shade(coral, -0.08f), Palette.Shade(coral, 0.15f), Math.Clamp((p.Y - 8) / 64f, 0f, 1f)));
        canvas.Fill(p => Sdf.Segment(p, new Vector2(64, 64), new Vector2(w - 64, 64), 3), Color.white.WithAlpha(0.4f));
        var t = canvas.ToTexture(textureName);
        t.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(t);
    }
}
