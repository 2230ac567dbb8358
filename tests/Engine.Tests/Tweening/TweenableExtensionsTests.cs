/*
 * Runs the tween extensions against a text's colour and a plain panel, moving time only by the
 * fixture's `Tick`, so each expected value can be worked out by hand.
 */
namespace CarpetShop.Engine.Tests.Tweening;

public sealed class TweenableExtensionsTests : IDisposable
{
    readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    sealed class Panel : IAlphaTweenable, IFillTweenable
    {
        public float alpha { get; set; } = 1;
        public float fillAmount { get; set; }
    }

    [Fact]
    public void Colour_and_fade_change_a_text_tint()
    {
        var text = new GameObject("Label").AddComponent<Text>();
        text.color = Color.red;
        var fade = text.TweenFade(0, 1).WithEase(Ease.Linear);
        Assert.Same(text, fade.Target);
        f.Tick(0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.color);

        text.color = Color.green.WithAlpha(text.color.a); // the fade touches the alpha only
        f.Tick(0.25f);
        Assert.Equal(new Color(0, 1, 0, 0.25f), text.color);

        // The fade still has 0.25 s left and would go on writing alpha under the colour tween.
        f.Manager.Kill(text);
        text.color = Color.red;
        text.TweenColor(Color.blue.WithAlpha(0), 1).WithEase(Ease.Linear);
        f.Tick(0.5f);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), text.color);
    }

    [Fact]
    public void Alpha_and_fill_tween_their_own_values()
    {
        var panel = new Panel();
        panel.TweenAlpha(0, 1).WithEase(Ease.Linear);
        panel.TweenFill(1, 2).WithEase(Ease.InQuad);
        // At 0.5 s alpha is halfway from 1 to 0; fill is a quarter through its 2 s, and InQuad
        // squares 0.25 to 0.0625.
        f.Tick(0.5f);
        Assert.Equal((0.5f, 0.0625f), (panel.alpha, panel.fillAmount));
        Assert.Equal(2, f.Manager.Kill(panel));
    }
}
