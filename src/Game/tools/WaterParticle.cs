using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The puff of air and spray the Dryer leaves where a push ends: it blooms softly, spreads along the push and is
/// gone again in under half a second, so no blob is left lying on the carpet.
/// </summary>
public sealed class WaterParticle : Component
{
    public const float FadeInSeconds = 0.1f;
    public const float LifeSeconds = 0.45f;

    /// <summary>At its fullest the puff stays faint: the carpet shows through it.</summary>
    const float PeakAlpha = 0.6f;

    protected override void Start()
    {
        var sprite = GetComponentInChildren<SpriteRenderer>();
        var s = transform.localScale;
        var sequence = Tweens.Sequence();
        sequence.Append(transform.TweenScale(new Vector3(1.2f * s.X, 2f * s.Y, s.Z), LifeSeconds).WithEase(Ease.OutCubic));
        if (sprite is not null)
        {
            sprite.color = sprite.color.WithAlpha(0);
            sequence.Insert(0f, sprite.TweenFade(PeakAlpha, FadeInSeconds));
            sequence.Insert(FadeInSeconds, sprite.TweenFade(0f, LifeSeconds - FadeInSeconds));
        }
        sequence.AppendCallback(() => Destroy(gameObject));
    }
}
