using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The first-touch hint over the carpet: a dotted figure-of-eight, the pointing hand that glides along it, and a
/// caption; or, for the beater, which strikes where the carpet is tapped, the hand tapping on the spot. It lets every
/// touch through to the carpet.
/// </summary>
public static class TutorialPanelPrefab
{
    public const float Scale = 250f, ScaleY = 1f, StepSeconds = 0.035f;

    public const string SwipeCaption = "Swipe to clean!", TapCaption = "Tap the carpet to beat it!";

    const float TapPress = 0.82f, TapSeconds = 0.35f;

    public static (CanvasGroup group, TutorialControl control) Build(Transform parent, Vector2 position, bool tap = false)
    {
        var panel = UiKit.Element("TutorialPanel", parent).Centre(position, new Vector2(2 * Scale + 200, Scale + 260));
        var group = panel.Group();
        group.blocksRaycasts = false;

        // The figure the hand follows, as a trail of dots.
        for (var i = 0; i < (tap ? 0 : 36); i++)
        {
            var a = i * MathF.PI * 2 / 36;
            var p = Scale * new Vector2(MathF.Cos(a), ScaleY * MathF.Sin(2 * a) * 0.5f);
            UiKit.Element($"Dot{i}", panel.transform).Centre(p, new Vector2(16, 16)).Picture(UiKit.Disc, Color.white.WithAlpha(0.7f));
        }

        UiKit.Element("Caption", panel.transform).Centre(new Vector2(0, -Scale / 2 - 110), new Vector2(2 * Scale + 160, 90))
            .Label(tap ? TapCaption : SwipeCaption, 60, Color.white, bold: true, outline: UiKit.TextOutline);

        var hand = UiKit.Art("Sprites/Hand");
        var point = UiKit.Element("Pointer", panel.transform).Centre(new Vector2(tap ? 0 : Scale, 0), new Vector2(170, 170));
        point.pivot = hand?.pivot ?? new Vector2(0.5f, 0.5f);
        point.Picture(hand);
        // A tap is the hand pressing down on one spot, again and again.
        if (tap) point.transform.TweenScale(new Vector3(TapPress), TapSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);

        var control = panel.gameObject.AddComponent<TutorialControl>(t =>
        {
            t.point = point;
            t.scale = tap ? 0 : Scale;
            t.scaleY = ScaleY;
            t.pointMoveDuration = StepSeconds;
        });
        return (group, control);
    }
}
