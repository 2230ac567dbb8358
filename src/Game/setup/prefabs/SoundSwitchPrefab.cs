using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round sound switch beside the vibration switch, drawn like it: a speaker with sound waves when sound is on,
/// the same speaker greyed and struck through when it is off.
/// </summary>
public static class SoundSwitchPrefab
{
    static readonly Lazy<Sprite> on = new(() => Icon(sounding: true));
    static readonly Lazy<Sprite> off = new(() => Icon(sounding: false));

    public static Sprite On => on.Value;
    public static Sprite Off => off.Value;

    public static (GameObject obj, Button button, Image icon) Build(Transform parent, Vector2 position) =>
        RoundSwitchPrefab.Build("SoundButton", parent, position, On);

    static Sprite Icon(bool sounding)
    {
        var canvas = SdfCanvas.ForIcon(128);
        var body = sounding ? Palette.ink : Palette.Shade(Palette.ink, 0.55f);
        Vector2[] cone = [new(-0.4f, -0.2f), new(-0.08f, -0.52f), new(-0.08f, 0.52f), new(-0.4f, 0.2f)];
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.55f, 0), new Vector2(0.16f, 0.2f), 0.05f), body);
        canvas.Fill(p => Sdf.Polygon(p, cone), body);
        if (sounding)
        {
            foreach (var (radius, half) in new[] { (0.34f, 0.7f), (0.62f, 0.62f) })
                canvas.Fill(p => Sdf.Arc(p, new Vector2(-0.06f, 0), radius, 0.11f, -half, half), Palette.ink);
        }
        else RoundSwitchPrefab.StrikeThrough(canvas);
        return RoundSwitchPrefab.ToSprite(canvas, sounding ? "SoundOn" : "SoundOff");
    }
}
