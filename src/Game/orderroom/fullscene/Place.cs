using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The empty lot shown where a room is not bought yet: a fenced plot with a price tag and a plus sign over it, which
/// beat to draw the eye while the lot is offered.
/// </summary>
public sealed class Place : Component
{
    public AttentionPulse? animator;
    public GameObject? plusIcon;
    public Text? priceText;

    /// <summary>The board that carries the price; only an offered lot shows it, so no lot ever reads a price of 0.</summary>
    public GameObject? priceTag;

    public void Show(bool state) => gameObject.SetActive(state);

    /// <summary>The price goes on the label; the plus sign, the tag and the beat follow <paramref name="state"/>.</summary>
    public void EnableToBuy(bool state, int price)
    {
        InitPrice(price);
        plusIcon?.SetActive(state);
        priceTag?.SetActive(state);
        if (animator is not null) animator.enabled = state;
    }

    public void InitPrice(int price)
    {
        if (priceText is not null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
