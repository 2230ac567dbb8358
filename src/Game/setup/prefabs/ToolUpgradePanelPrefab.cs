using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>What the upgrade schedule drives on its offer screen.</summary>
public sealed record ToolUpgradePanel(
    GameObject root,
    CanvasGroup panel,
    CanvasGroup noThanksGroup,
    Button noThanksButton,
    Button getItButton,
    GameObject scaleText,
    GameObject upgradedText,
    Text upgradePercentText,
    ParticleSystem upgradeParticle,
    IReadOnlyDictionary<Tool, ToolUpgradeUIAnim> pictures,
    Action<Tool> burst);

/// <summary>
/// The upgrade offer over the finished level, in the level-complete panel's family: a cream card under a coral
/// ribbon, the due tool shown big on a gold glow with a full bar under it, the gain, the accept button and, from the
/// second offer on, a quiet decline under it. The accept button is "FREE" on the very first offer and carries the
/// video icon on every later one (the screen is made anew with the room, so it reads the stored flag once). When the
/// upgrade lands, sparkles fly out of the picture and a burst of particles goes off at the tool in the room.
/// </summary>
public static class ToolUpgradePanelPrefab
{
    /// <summary>Over the level's interface and the test-mode controls, under the fade.</summary>
    public const int SortingOrder = LevelUiPrefab.SortingOrder + 8;

    const int PanelWidth = 900, PanelHeight = 1300;
    const float PictureSize = 440f;
    const int BigIconPixels = 384;
    const int SparkleCount = 10;

    static readonly Lazy<Sprite> back = new(PanelBack);
    static readonly Lazy<Sprite> ribbon = new(() => UiKit.Ribbon("ToolUpgradeRibbon"));
    static readonly Dictionary<ToolType, Sprite> bigIcons = [];

    /// <param name="tools">The room's tools: each gets its picture here (and its icon, when it has none yet).</param>
    public static ToolUpgradePanel Build(IReadOnlyList<Tool> tools)
    {
        var canvasObject = new GameObject("ToolUpgradeCanvas");
        canvasObject.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        canvasObject.AddComponent<RectTransform>();

        var root = UiKit.Element("ToolUpgradePanel", canvasObject.transform).Stretch();
        var group = root.Group();
        // The dim takes every touch: the level-complete panel under it must not react while the offer is up.
        UiKit.Element("Dim", root.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.45f), raycast: true);

        UiKit.Element("PanelShadow", root.transform).Centre(new Vector2(0, 4), new Vector2(PanelWidth + 8, PanelHeight + 8))
            .Rounded(Palette.shadow.WithAlpha(0.4f), 84);
        var panelRect = UiKit.Element("Panel", root.transform).Centre(new Vector2(0, 20), new Vector2(PanelWidth, PanelHeight));
        panelRect.Picture(back.Value);
        var panel = panelRect.transform;

        var title = UiKit.Element("Ribbon", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(780, 160));
        title.Picture(ribbon.Value);
        UiKit.Element("Title", title.transform).Stretch(120, 40, 120, 20)
            .Label("TOOL UPGRADE!", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));

        // Before and after taking it, in the same place: the mint band under the ribbon.
        var scaleText = UiKit.Element("ScaleText", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(760, 80));
        scaleText.Label("Make your tool stronger!", 52, Palette.ink, bold: true);
        var upgradedText = UiKit.Element("UpgradedText", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(760, 90));
        upgradedText.Label("UPGRADED!", 76, Palette.go, bold: true, outline: Palette.Shade(Palette.go, -0.5f));
        upgradedText.gameObject.SetActive(false);

        var stage = UiKit.Element("ToolStage", panel).Centre(new Vector2(0, 150), new Vector2(PictureSize, PictureSize));
        UiKit.Element("Glow", stage.transform).Centre(Vector2.Zero, new Vector2(PictureSize * 1.45f, PictureSize * 1.45f))
            .Picture(UiKit.Glow, Palette.gold.WithAlpha(0.8f));
        UiKit.Element("Halo", stage.transform).Centre(Vector2.Zero, new Vector2(PictureSize * 0.98f, PictureSize * 0.98f))
            .Picture(UiKit.Disc, Palette.Shade(Palette.butter, 0.3f).WithAlpha(0.6f));
        foreach (var (at, size, turn) in new (Vector2, float, float)[] { (new(-220, 170), 74, 20), (new(215, 150), 56, -15), (new(205, -185), 64, 40), (new(-205, -160), 48, 0) })
        {
            var star = UiKit.Element("Twinkle", stage.transform).Centre(at, new Vector2(size, size));
            star.Picture(UiKit.Art("Sprites/Sparkle"), Palette.gold);
            star.transform.localEulerAngles = new Vector3(0, 0, turn);
        }
        var pictures = new Dictionary<Tool, ToolUpgradeUIAnim>();
        foreach (var tool in tools) pictures[tool] = Picture(stage.transform, tool);
        var sparkles = Sparkles(stage.transform);

        var percentPill = UiKit.Element("Gain", panel).Centre(new Vector2(0, -290), new Vector2(420, 130));
        percentPill.Rounded(Palette.Shade(Palette.mint, 0.35f), 65);
        var percent = UiKit.Element("Percent", percentPill.transform).Stretch(20, 6, 20, 6)
            .Label("+0%", 96, Palette.go, bold: true, outline: Palette.Shade(Palette.go, -0.55f));

        var holder = UiKit.Element("GetItHolder", panel).Centre(new Vector2(0, -450), new Vector2(600, 170));
        var firstOffer = Prefs.GetInt(ToolUpgrade.FirstUpgradeKey, 0) == 0;
        // A button sizes its lip from its own height, so it gets one rather than stretching.
        var getIt = UiKit.Element("GetIt", holder.transform).Centre(Vector2.Zero, new Vector2(600, 170));
        var getItButton = firstOffer ? getIt.Button(Palette.go, "FREE", 76) : getIt.Button(Palette.orange, "GET IT", 72, UiKit.Art("Sprites/VideoCamera"));

        // Well inside the card's rim, not on it.
        var noThanks = UiKit.Element("NoThanks", panel).Centre(new Vector2(0, -575), new Vector2(320, 76));
        var noThanksGroup = noThanks.Group(0f);
        noThanks.Rounded(Palette.ink.WithAlpha(0.08f), 38, raycast: true);
        var noThanksButton = noThanks.gameObject.AddComponent<Button>(b => b.disabledColor = Color.white);
        UiKit.Element("Label", noThanks.transform).Stretch().Label("No, thanks", 44, Palette.ink.WithAlpha(0.65f), bold: true);

        var burst = Burst(new GameObject("ToolUpgradeEffects").transform);
        void Land(Tool tool)
        {
            // The schedule plays the burst where it stands; it belongs at the tool in the room. The sparkles fly
            // out of the picture, since the screen is drawn over the room.
            burst.Clear();
            burst.transform.position = tool.transform.position + new Vector3(0, 0.4f, 0);
            burst.Emit(burst.burstCount);
            FlySparkles(sparkles);
        }

        return new ToolUpgradePanel(root.gameObject, group, noThanksGroup, noThanksButton, getItButton, scaleText.gameObject,
            upgradedText.gameObject, percent, burst, pictures, Land);
    }

    /// <summary>Hands the screen's parts to the schedule; call in its creation callback, before it wakes.</summary>
    public static void Wire(ToolUpgrade upgrade, ToolUpgradePanel panel)
    {
        upgrade.toolUpgradePanel = panel.panel;
        upgrade.maxLabelColor = Palette.gold;
        upgrade.maxLabelOutline = Palette.ink;
        upgrade.noThanksButtonCanvasGroup = panel.noThanksGroup;
        upgrade.noThanksButton = panel.noThanksButton;
        upgrade.getItButton = panel.getItButton;
        upgrade.scaleText = panel.scaleText;
        upgrade.upgradedText = panel.upgradedText;
        upgrade.upgradeParticle = panel.upgradeParticle;
        upgrade.upgradePercentText = panel.upgradePercentText;
    }

    /// <summary>The tool big, with its own full bar under it; hidden until the schedule shows it.</summary>
    static ToolUpgradeUIAnim Picture(Transform stage, Tool tool)
    {
        var picture = UiKit.Element(tool.name + "Picture", stage).Stretch();
        var icon = UiKit.Element("Icon", picture.transform).Centre(Vector2.Zero, new Vector2(PictureSize * 0.86f, PictureSize * 0.86f));
        icon.Picture(BigIcon(tool.toolType), preserveAspect: true);
        tool.icon ??= UiKit.Art(ToolIcons.PathOf(tool.toolType));

        // The way there is complete: the bar of the level-complete panel, full.
        var bar = UiKit.Element("Bar", picture.transform).Centre(new Vector2(30, -PictureSize / 2 - 80), new Vector2(560, 96));
        var track = UiKit.Element("Track", bar.transform).Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(490, 46), new Vector2(0f, 0.5f));
        track.Rounded(Palette.ink.WithAlpha(0.18f), 23);
        var fill = UiKit.Element("Fill", track.transform).Stretch(6, 6, 6, 6).Picture(UiKit.BarFill(478, 34, Palette.orange));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        var badge = UiKit.Element("IconBadge", bar.transform).Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(96, 96));
        badge.Picture(UiKit.Disc, Color.white);
        UiKit.Element("Ring", badge.transform).Stretch().Picture(UiKit.Ring, Palette.skyBlue);
        UiKit.Element("ToolIcon", badge.transform).Centre(Vector2.Zero, new Vector2(68, 68)).Picture(tool.icon, preserveAspect: true);
        UiKit.Element("Check", bar.transform).Place(new Vector2(1f, 0.5f), new Vector2(22, 0), new Vector2(64, 64))
            .Picture(UiKit.Disc, Palette.go);
        UiKit.Element("Tick", bar.transform).Place(new Vector2(1f, 0.5f), new Vector2(22, 0), new Vector2(40, 40))
            .Picture(UiKit.Art("Sprites/Check"));

        var anim = picture.gameObject.AddComponent<ToolUpgradeUIAnim>(a => a.rend = icon);
        picture.gameObject.SetActive(false);
        tool.toolUpgradeUiAnim = anim;
        return anim;
    }

    /// <summary>The stars that fly out of the picture when the upgrade lands; hidden until then.</summary>
    static RectTransform[] Sparkles(Transform stage)
    {
        var sparkle = UiKit.Art("Sprites/Sparkle") ?? UiKit.Disc;
        var star = UiKit.Art("Sprites/Star") ?? UiKit.Disc;
        return [.. Enumerable.Range(0, SparkleCount).Select(i =>
        {
            var rt = UiKit.Element("Sparkle", stage).Centre(Vector2.Zero, new Vector2(80, 80));
            rt.Picture(i % 2 == 0 ? sparkle : star, i % 3 == 0 ? Color.white : Palette.gold);
            rt.gameObject.SetActive(false);
            return rt;
        })];
    }

    /// <summary>Each sparkle from the middle out to a ring around the picture, growing and fading.</summary>
    static void FlySparkles(RectTransform[] sparkles)
    {
        for (var i = 0; i < sparkles.Length; i++)
        {
            var rt = sparkles[i];
            var image = rt.gameObject.GetComponent<Image>()!;
            var angle = MathF.Tau * i / sparkles.Length + Rand.Range(-0.2f, 0.2f);
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Rand.Range(PictureSize * 0.55f, PictureSize * 0.8f);
            Tweens.Kill(rt);
            Tweens.Kill(image);
            rt.anchoredPosition = Vector2.Zero;
            rt.transform.localScale = new Vector3(0.4f);
            image.color = image.color.WithAlpha(1f);
            rt.gameObject.SetActive(true);
            Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, 0.6f).WithEase(Ease.OutCubic).WithTarget(rt);
            rt.transform.TweenScale(Rand.Range(0.9f, 1.3f), 0.6f).WithEase(Ease.OutCubic);
            image.TweenFade(0f, 0.5f).WithDelay(0.5f).OnComplete(() => rt.gameObject.SetActive(false));
        }
    }

    /// <summary>Gold and white stars all around, once, at the tool in the room.</summary>
    static ParticleSystem Burst(Transform parent) =>
        ToolPrefabKit.Particles("UpgradeParticle", parent, Vector3.Zero, Vector3.Zero, UiKit.Art("Sprites/Sparkle") ?? ToolPrefabKit.SoftDisc, p =>
        {
            p.playOnAwake = false;
            p.loop = false;
            p.duration = 0.2f;
            p.rateOverTime = 0f;
            p.burstCount = 40;
            p.maxParticles = 60;
            p.shape = ParticleShape.Sphere;
            p.startSpeed = (1.5f, 3.5f);
            p.startSize = (0.12f, 0.3f);
            p.startLifetime = (0.5f, 0.9f);
            p.startColor = Palette.gold;
            p.gravity = new Vector3(0, -2f, 0);
            p.colorOverLifetime = ToolPrefabKit.FadeOut(Color.white);
            p.sizeOverLifetime = (1f, 0.3f);
        });

    static Sprite BigIcon(ToolType tool)
    {
        lock (bigIcons)
        {
            if (bigIcons.TryGetValue(tool, out var made)) return made;
            return bigIcons[tool] = SpriteArt.From(ToolIcons.Draw(tool, BigIconPixels), $"ToolUpgrade{tool}");
        }
    }

    /// <summary>The level-complete panel's cream card with a mint band under the ribbon.</summary>
    static Sprite PanelBack()
    {
        const int w = PanelWidth / 2, h = PanelHeight / 2;
        var canvas = new SdfCanvas(w, h);
        var centre = new Vector2(w, h) / 2;
        var half = centre - new Vector2(0.5f);
        const float radius = 40, rim = 6;
        var top = Palette.Shade(Palette.mint, 0.25f);
        var body = Palette.Hex("#FFF9EE");
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), Color.white);
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half - new Vector2(rim), radius - rim),
            p => p.Y > h - 120 ? top : Color.LerpUnclamped(body, Palette.Shade(body, 0.5f), Math.Clamp(p.Y / h, 0f, 1f)));
        canvas.Fill(p => Sdf.Segment(p, new Vector2(rim + 20, h - 120), new Vector2(w - rim - 20, h - 120), 3), Palette.Shade(top, -0.08f));
        var t = canvas.ToTexture("ToolUpgradeBack");
        t.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(t);
    }
}
