using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// One washing machine of the sorting room: the cabinet and its drum with the laundry pile, the door (a chrome frame
/// and glass on a hinge at the machine's outer side, with capsules round its frame that stop a garment), the drop
/// point inside the drum, the indicator board on top and the cross for a wrong garment. On the "WashingMachine"
/// layer with a box round the cabinet, so a dragged garment's ray finds it.
/// </summary>
public static class WashingMachinePrefab
{
    /// <summary>How far the door swings open, in degrees.</summary>
    public const float DoorOpenAngle = 105f;

    /// <summary>The indicator pictures' pixels per machine unit (a 128-pixel icon is one unit across).</summary>
    const float IconPixels = 128f;

    static readonly Color chrome = new(0.8f, 0.83f, 0.88f);

    /// <param name="hingeOnLeft">The door hangs on the machine's left (true) or right side, so both doors swing outward.</param>
    public static WashingMachine Build(string name, Vector3 position, bool hingeOnLeft, Material cabinet)
    {
        var size = WashroomArt.MachineSize;
        var front = -size.Z / 2;
        var opening = WashroomArt.OpeningCentre;
        var radius = WashroomArt.OpeningRadius;

        var root = new GameObject(name) { layer = GameLayers.WashingMachine };
        root.transform.position = position;
        root.transform.localScale = Vector3.One * WashingMachine.NormalScale;
        root.AddComponent<BoxCollider>(c => c.size = size);
        Part("Body", root.transform, Vector3.Zero, WashroomArt.Body, cabinet);
        Part("Drum", root.transform, new Vector3(opening.X, opening.Y, front), WashroomArt.Drum, new Material(Shaders.Lit, "Drum") { doubleSided = true });
        var pileBottom = opening.Y - radius + 0.04f;
        var pile = Part("LaundryPile", root.transform, new Vector3(opening.X, pileBottom, front + 0.4f), WashroomArt.Pile,
            new Material(Shaders.Lit, "LaundryPile") { color = new Color(0.86f, 0.87f, 0.9f) });
        var drop = new GameObject("Drop");
        drop.transform.SetParent(root.transform, false);
        drop.transform.localPosition = new Vector3(opening.X, opening.Y, front + 0.35f);

        // The hinge at the outer edge of the frame; the frame and glass hang from it.
        var side = hingeOnLeft ? -1f : 1f;
        var reach = radius + 0.14f;
        var door = new GameObject("Door");
        door.transform.SetParent(root.transform, false);
        door.transform.localPosition = new Vector3(opening.X + side * reach, opening.Y, front - 0.1f);
        var frame = Part("DoorFrame", door.transform, new Vector3(-side * reach, 0, 0), WashroomArt.DoorFrame, new Material(Shaders.Lit, "DoorFrame") { color = chrome });
        Part("Glass", door.transform, new Vector3(-side * reach, 0, -0.01f), WashroomArt.Glass,
            new Material(Shaders.Transparent, "DoorGlass") { color = new Color(0.75f, 0.9f, 1f, 0.3f), renderQueue = RenderQueue.Transparent });
        Part("Handle", door.transform, new Vector3(-side * (2 * reach - 0.08f), 0, -0.06f), Primitives.Box(new Vector3(0.1f, 0.32f, 0.08f)),
            new Material(Shaders.Lit, "DoorHandle") { color = Palette.Shade(chrome, -0.25f) });
        // Four capsules along the frame's sides, a square round the glass.
        var colliders = new List<CapsuleCollider>();
        foreach (var (offset, direction) in new[] { (new Vector2(0, radius), 0), (new Vector2(0, -radius), 0), (new Vector2(radius, 0), 1), (new Vector2(-radius, 0), 1) })
            colliders.Add(frame.gameObject.AddComponent<CapsuleCollider>(c =>
            {
                c.center = new Vector3(offset, 0);
                c.radius = 0.12f;
                c.height = radius * 2;
                c.direction = direction;
            }));

        var cross = Sprite("Cross", root.transform, new Vector3(opening.X, opening.Y, front - 0.3f), WashroomArt.Cross, 90f);
        cross.SetActive(false);
        var (iconObj, icon, reversed, colorObj, colorImage) = Indicator(root.transform, new Vector3(0, size.Y / 2 + 0.62f, front + 0.3f));

        return root.AddComponent<WashingMachine>(m =>
        {
            m.dropTransform = drop.transform;
            m.doorFrameRenderer = frame;
            m.dirtyCloth = pile;
            m.dirtyClothY = new Vector2(pileBottom, opening.Y - 0.2f);
            m.door = door.transform;
            m.doorEulerAngleY = hingeOnLeft ? DoorOpenAngle : -DoorOpenAngle;
            m.doorColliders = [.. colliders];
            m.xObj = cross;
            m.iconObj = iconObj;
            m.icon = icon;
            m.reversedObj = reversed;
            m.colorObj = colorObj;
            m.colorImage = colorImage;
        });
    }

    /// <summary>The board over the machine: a type icon with its "not" mark, or a colour swatch.</summary>
    static (GameObject iconObj, SpriteRenderer icon, GameObject reversed, GameObject colorObj, SpriteRenderer colorImage) Indicator(Transform parent, Vector3 at)
    {
        var board = Sprite("Indicator", parent, at, WashroomArt.Board, IconPixels * 0.9f);
        var iconObj = Sprite("TypeIcon", board.transform, new Vector3(0, 0, -0.02f), null, IconPixels * 0.85f);
        var reversed = Sprite("Not", iconObj.transform, new Vector3(0, 0, -0.02f), WashroomArt.NotMark, IconPixels * 0.85f);
        var colorObj = Sprite("ColorIcon", board.transform, new Vector3(0, 0, -0.02f), WashroomArt.Swatch, IconPixels);
        return (iconObj, iconObj.GetComponent<SpriteRenderer>()!, reversed, colorObj, colorObj.GetComponent<SpriteRenderer>()!);
    }

    static MeshRenderer Part(string name, Transform parent, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>(f => f.sharedMesh = mesh);
        return go.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
    }

    static GameObject Sprite(string name, Transform parent, Vector3 at, Sprite? sprite, float pixelsPerUnit)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.pixelsPerUnit = pixelsPerUnit;
        });
        return go;
    }
}
