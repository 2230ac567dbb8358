using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>The puddle the Dryer leaves: it fades in while it spreads, fades out, and is gone after 1.7 s.</summary>
public sealed class WaterParticle : Component
{
    protected override void Start()
    {
        var sprite = GetComponentInChildren<SpriteRenderer>();
        var s = transform.localScale;
        var sequence = Tweens.Sequence();
        if (sprite is not null)
        {
            sprite.color = sprite.color.WithAlpha(0);
            sequence.Append(sprite.TweenFade(1f, 0.3f));
            sequence.Join(transform.TweenScale(new Vector3(1.2f * s.X, 2f * s.Y, s.Z), 1f));
            sequence.Insert(1f, sprite.TweenFade(0f, 0.7f));
        }
        else
        {
            sequence.Append(transform.TweenScale(new Vector3(1.2f * s.X, 2f * s.Y, s.Z), 1f));
            sequence.AppendInterval(0.7f);
        }
        sequence.AppendCallback(() => Destroy(gameObject));
    }
}
