using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>A tool's picture on the upgrade panel: shown with the offer, and the landing animation once it is taken.</summary>
public sealed class ToolUpgradeUIAnim : Component
{
    /// <summary>Sparkles around the picture while the offer waits.</summary>
    public ParticleSystem? frameParticle;

    /// <summary>The picture's rectangle; its scale carries the animation.</summary>
    public RectTransform? rend;

    Transform Picture => rend is null ? transform : rend.transform;

    public void ShowUI()
    {
        gameObject.SetActive(true);
        Picture.localScale = Vector3.One;
    }

    public void HideUI() => gameObject.SetActive(false);

    /// <summary>
    /// The upgrade lands: the picture swells to 1.6 over 0.3 s; a medium pulse and the burst (the particle system
    /// and <paramref name="onBurst"/>); it settles to 1.45 over 0.2 s; 2 s later <paramref name="action"/> runs.
    /// </summary>
    public Sequence Upgrade(ParticleSystem? upgradeParticle, Action action, Action? onBurst = null)
    {
        frameParticle?.Stop(clear: true);
        var picture = Picture;
        return Tweens.Sequence()
            .Append(picture.TweenScale(1.6f, 0.3f))
            .AppendCallback(() =>
            {
                GameController.PlayHaptic(ImpactFeedback.Medium);
                upgradeParticle?.Play();
                onBurst?.Invoke();
            })
            .Append(picture.TweenScale(1.45f, 0.2f))
            .AppendInterval(2f)
            .AppendCallback(action)
            .WithTarget(this);
    }
}
