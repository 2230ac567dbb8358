using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// A piece's price tag, floating over it in the decor view and turned the way the camera looks: its price in the
/// affordable or the unaffordable colours, a red flash when a tap finds the balance short, and a tap that buys the
/// piece it belongs to.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored names differ by case.")]
public sealed class DecorPrice : Component
{
    const float FlashSeconds = 0.2f;
    const int FlashLoops = 4;

    public Button? buyButton;
    public Text? text;
    public Image? backImage, frontImage;
    public Color textColorActive = Color.white, backColorActive = Color.white, frontColorActive = Color.white;
    public Color textColorPassive = Color.white, backColorPassive = Color.white, frontColorPassive = Color.white;
    public Color flashColor = new(0.94f, 0.32f, 0.31f);
    public int decorPrice;

    protected override void Awake() => buyButton?.onClick.AddListener(BuyButton);

    protected override void OnEnable() => LookToCamera();

    // The decor framing flies the camera in while the tags show.
    protected override void LateUpdate() => LookToCamera();

    public void SetPrice(int price)
    {
        decorPrice = price;
        if (text is not null) text.text = price.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the balance covers the price; the tag takes the matching colours.</summary>
    public bool CheckAchievable()
    {
        var affordable = GameController.Instance?.CheckPrice(decorPrice) == true;
        if (affordable) Active();
        else Passive();
        return affordable;
    }

    public void Active() => Paint(textColorActive, backColorActive, frontColorActive);

    public void Passive() => Paint(textColorPassive, backColorPassive, frontColorPassive);

    void Paint(Color label, Color back, Color front)
    {
        if (text is not null) text.color = label;
        if (backImage is not null) backImage.color = back;
        if (frontImage is not null) frontImage.color = front;
    }

    /// <summary>The price flashes red twice: the balance does not cover it.</summary>
    public void PriceColorAnim()
    {
        if (text is null) return;
        Tweens.Kill(text, complete: true);
        text.TweenColor(flashColor, FlashSeconds).WithLoops(FlashLoops, LoopType.Yoyo);
    }

    /// <summary>Faces the way the camera looks, upright to it.</summary>
    public void LookToCamera()
    {
        if (Camera.main is not { } view) return;
        var eye = view.transform;
        transform.LookAt(transform.position + eye.forward, eye.up);
    }

    /// <summary>A tap on the tag buys the piece it floats over.</summary>
    public void BuyButton()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Decor>() is not { } decor) continue;
            DecorationManager.Instance?.BuyButton(decor);
            return;
        }
    }
}
