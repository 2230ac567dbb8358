using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The customer's card in the gameplay room: a round white frame with the customer's face, in a slot at the top
/// left. The card rests at (0, 0) in its slot and hides half a card to the left. Child 2 is the face.
/// </summary>
public static class AvatarCardPrefab
{
    public const float Size = 236f;

    public static RectTransform Build(Transform parent, Vector2 slotPosition)
    {
        var slot = UiKit.Element("AvatarSlot", parent).Place(new Vector2(0f, 1f), slotPosition, new Vector2(Size, Size), new Vector2(0f, 1f));
        var card = UiKit.Element("AvatarCard", slot.transform).Centre(Vector2.Zero, new Vector2(Size, Size));
        card.Group();
        UiKit.Element("Shadow", card.transform).Centre(new Vector2(0, -10), new Vector2(Size + 6, Size + 6)).Picture(UiKit.Disc, Palette.shadow.WithAlpha(0.3f));
        var frame = UiKit.Element("Frame", card.transform).Centre(Vector2.Zero, new Vector2(Size, Size));
        frame.Picture(UiKit.Disc, Color.white);
        UiKit.Element("Backdrop", frame.transform).Centre(Vector2.Zero, new Vector2(Size - 24, Size - 24)).Picture(UiKit.Disc, Palette.Shade(Palette.skyBlue, 0.35f));
        UiKit.Element("Face", card.transform).Centre(Vector2.Zero, new Vector2(Size - 24, Size - 24)).Picture(null);
        return card;
    }
}
