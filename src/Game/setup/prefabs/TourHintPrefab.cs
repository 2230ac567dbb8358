using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The whole-building view's guide on the hub's canvas: a white card under the top row with the line of text, and the
/// pointing hand, which the guide moves onto the lot to tap. Hidden until the view has something to say; it never
/// takes the pointer.
/// </summary>
public static class TourHintPrefab
{
    static readonly Vector2 cardSize = new(920, 150), handSize = new(190, 190);

    public static TourHint Build(Canvas canvas)
    {
        var rt = UiKit.Element("TourHint", canvas.transform).Stretch();
        rt.Group().blocksRaycasts = false;

        var card = UiKit.Element("Card", rt.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -300), cardSize);
        UiKit.Element("Shadow", card.transform).Centre(new Vector2(0, -8), cardSize).Rounded(Palette.shadow, 48);
        UiKit.Element("Pill", card.transform).Stretch().Rounded(Color.white, 48);
        var caption = UiKit.Element("Caption", card.transform).Stretch(left: 40, right: 40, bottom: 16, top: 16)
            .Label("", 56, Palette.ink, bold: true);

        var sprite = UiKit.Art("Sprites/Hand");
        var hand = UiKit.Element("Hand", rt.transform).Place(Vector2.Zero, Vector2.Zero, handSize, sprite?.pivot ?? new Vector2(0.5f, 1f));
        hand.Picture(sprite);
        hand.gameObject.SetActive(false);

        var hint = rt.gameObject.AddComponent<TourHint>(h =>
        {
            h.panel = rt.gameObject;
            h.caption = caption;
            h.hand = hand;
            h.canvas = canvas;
        });
        rt.gameObject.SetActive(false);
        return hint;
    }
}
