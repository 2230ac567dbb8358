using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Common;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order room's decor pieces as the content places them: one object per group ("Decor/GROUP"), one per piece
/// under it, named as the content names it, drawn with its model on the "Decor" layer, with a collider round its
/// mesh for the shop's taps and a price tag floating over it; and the shop that runs them, wired into the hub.
/// </summary>
public static class DecorPrefab
{
    /// <summary>World units per canvas unit of a price tag (read from the decor view's height), and how far over the piece's top it floats.</summary>
    const float TagScale = 0.012f;
    const float TagLift = 0.45f;

    /// <summary>How far a tag keeps from the side walls: the decor view sees the walls' near ends at its edges.</summary>
    const float TagMargin = 1.2f;
    static readonly Vector2 TagSize = new(250, 96);

    public static DecorationManager Build(OrderRoomParts room, DecorContent content)
    {
        var root = new GameObject("Decor");
        var lit = Resources.GetOrMake("Materials/Decor", () => new Material(Shaders.Lit, "Decor"));
        var ghost = Resources.GetOrMake("Materials/DecorGhost", DecorGhostArt.NewMaterial);
        var highlight = Resources.GetOrMake("Materials/DecorHighlight",
            () => new Material(Shaders.Transparent, "DecorHighlight") { renderQueue = RenderQueue.Transparent, color = new Color(1f, 0.86f, 0.3f, 0.85f) });
        var groups = new List<DecorGroup>();
        foreach (var group in content.Groups)
        {
            var groupObject = new GameObject(group.Name);
            groupObject.transform.SetParent(root.transform, false);
            var pieces = new Dictionary<string, Decor>(StringComparer.Ordinal);
            // A piece that comes with another is not priced on its own: it takes no tag.
            var brought = group.Pieces.Select(p => p.SubDecor).OfType<string>().ToHashSet(StringComparer.Ordinal);
            foreach (var piece in group.Pieces)
                pieces[piece.Name] = Piece(groupObject.transform, piece, lit, ghost, withTag: !brought.Contains(piece.Name));
            foreach (var piece in group.Pieces)
            {
                if (piece.SubDecor is null) continue;
                var sub = pieces[piece.SubDecor];
                pieces[piece.Name].subDecor = sub;
                sub.sub = true;
            }
            groups.Add(groupObject.AddComponent<DecorGroup>());
        }
        var manager = root.AddComponent<DecorationManager>(m =>
        {
            m.orderRoomUiManager = room.Hub;
            m.camera = room.Camera;
            m.allDecorGroups = groups;
            m.coinText = room.CoinLabel?.transform.parent;
            m.randomSelectMaterial = highlight;
        });
        if (room.Hub is { } hub)
        {
            hub.decorationManager = manager;
            hub.decorUnlockNowButton?.onClick.AddListener(manager.OnUnlockNowButton);
        }
        return manager;
    }

    static Decor Piece(Transform group, DecorPieceContent piece, Material lit, Material ghost, bool withTag)
    {
        var go = new GameObject(piece.Name) { layer = GameLayers.Decor };
        go.transform.SetParent(group, false);
        go.transform.position = piece.Position.ToVector3();
        go.transform.localEulerAngles = new Vector3(0, piece.Yaw, 0);
        go.transform.localScale = new Vector3(piece.Scale);
        var mesh = Resources.GetOrMake("Meshes/Decor/" + piece.Model, () => DecorModels.Build(piece.Model));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>(r => r.sharedMaterial = lit);
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = mesh.bounds.center;
            c.size = mesh.bounds.size;
        });
        var tag = withTag ? Tag(go.transform, mesh.bounds, piece.Scale) : null;
        return go.AddComponent<Decor>(d =>
        {
            d.price = piece.Price;
            d.decorPrice = tag;
            d.meshRenderer = [renderer];
            d.activeMaterial = lit;
            d.passiveMaterial = ghost;
        });
    }

    /// <summary>The price tag: a white pill with the coin and the price, gold when affordable, greyed when not.</summary>
    static DecorPrice Tag(Transform piece, Bounds bounds, float scale)
    {
        var go = new GameObject("PriceTag");
        go.transform.SetParent(piece, false);
        go.transform.localPosition = new Vector3(bounds.center.X, bounds.center.Y + bounds.size.Y / 2 + TagLift / scale, bounds.center.Z);
        // A piece on a side wall keeps its tag inside the room, where the decor view shows it whole.
        var at = go.transform.position;
        var inside = OrderRoomLayout.FloorHalfWidth - TagSize.X * TagScale / 2 - TagMargin;
        go.transform.position = at with { X = Math.Clamp(at.X, -inside, inside) };
        go.transform.localScale = new Vector3(TagScale / scale);
        go.AddComponent<RectTransform>().sizeDelta = TagSize;
        go.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
        var back = UiKit.Element("Shadow", go.transform).Centre(new Vector2(0, -8), TagSize).Rounded(Palette.shadow, 48);
        var front = UiKit.Element("Pill", go.transform).Stretch().Rounded(Color.white, 48, raycast: true);
        UiKit.Element("Coin", go.transform).Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(84, 84), new Vector2(0f, 0.5f))
            .Picture(UiKit.Art("Sprites/Coin"), preserveAspect: true);
        var text = UiKit.Element("Price", go.transform).Stretch(left: 96, right: 14, bottom: 6, top: 6).Label("0", 60, Palette.ink, bold: true);
        var button = front.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = front;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
        });
        var price = go.AddComponent<DecorPrice>(p =>
        {
            p.buyButton = button;
            p.text = text;
            p.backImage = back;
            p.frontImage = front;
            p.textColorActive = Palette.Shade(Palette.goldDark, -0.3f);
            p.backColorActive = Palette.Shade(Palette.goldDark, -0.1f);
            p.frontColorActive = Color.white;
            p.textColorPassive = Palette.Shade(Palette.ink, 0.35f);
            p.backColorPassive = Palette.shadow;
            p.frontColorPassive = new Color(0.82f, 0.82f, 0.84f);
            p.flashColor = Palette.red;
        });
        go.SetActive(false);
        return price;
    }
}
