/*
 * Assembles the ironing scene in one call to Build, which makes the mask textures first because
 * the later steps hold references to the same instances. The garment's material samples the
 * flattening and burn masks while two cameras at the hidden canvas draw into them, so a stroke
 * there shows on the cloth. The iron on the board and the brush on the canvas are separate
 * objects, tied together by IronSoleBrush, which is given both. Sizes must agree across the
 * helpers: the garment's 3-unit square, the canvas's 2-unit square and the square masks all cover
 * the same area.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The ironing scene's objects: the board, the creased shirt on it, the iron in its zone, and, far below out of
/// sight, the garment's virtual canvas with its two cameras: one presses the flattening mask where the virtual brush
/// goes, the other stamps the iron's heat into the burn mask, which cools through an image effect every frame.
/// </summary>
public static class IroningPrefab
{
    /// <summary>The virtual canvas and its brush, seen by the flattening camera only.</summary>
    public const int CanvasLayer = GameLayers.IroningCanvas;

    /// <summary>The heat stamp under the virtual brush, seen by the burn camera only.</summary>
    public const int BurnLayer = GameLayers.IroningBurn;

    /// <summary>The burn mask's cooling copies.</summary>
    public const int CopyLayer = GameLayers.IroningCopy;

    /// <summary>The garment's collider, which the sole's edge rays look for.</summary>
    public const int GarmentLayer = GameLayers.IroningGarment;

    /// <summary>
    /// One bit per layer, in the form a culling mask takes. GarmentLayer is left out because the
    /// shirt on the board has to stay visible.
    /// </summary>
    public const int HiddenLayersMask = (1 << CanvasLayer) | (1 << BurnLayer) | (1 << CopyLayer);

    /// <summary>Side of the shirt's square (its texture square) on the board.</summary>
    public const float GarmentSize = 3f;

    /// <summary>
    /// Texels along each side of the square masks. Across the 3-unit garment one texel covers 3 /
    /// 256, about 0.012 units.
    /// </summary>
    const int MaskSize = 256;
    const int ShirtTextureSize = 256;
    const float CreaseDepth = 16f;
    /// <summary>
    /// The canvas, the brush and both mask cameras are all placed from this point, so they move
    /// together if it changes.
    /// </summary>
    static readonly Vector3 CanvasPosition = new(0, -60, 0);

    /// <summary>
    /// Holds references to the live scene objects and textures, so a change made through it shows
    /// in the scene.
    /// </summary>
    public sealed record Parts(
        IronController Controller, Transform Iron, Transform Garment, VirtualBrushCanvas Canvas,
        RenderTexture FlattenMask, RenderTexture BurnMask, Material BurnMaterial);

    public static Parts Build(IroningContent content)
    {
        // The scratch texture matches the burn mask in size, since the cooling effect works with
        // the two together.
        var flatten = new RenderTexture("IronFlattenMask", MaskSize, MaskSize);
        var burn = new RenderTexture("IronBurnMask", MaskSize, MaskSize);
        var burnScratch = new RenderTexture("IronBurnCooling", MaskSize, MaskSize);

        Board();
        var garment = Garment(flatten, burn);
        var burnMaterial = new Material(IroningShaders.IronBurn, "IronBurner") { renderQueue = RenderQueue.Transparent, doubleSided = true };
        burnMaterial.mainTexture = IroningShirtArt.Sole(64);
        // Starts with no heat, whatever default the shader has.
        burnMaterial.SetFloat(IronController.BurnValueName, 0f);
        // The heat stamp gets this very material, and the controller below gets it too, so a burn
        // value set on it there changes what the burn camera draws.
        var canvas = Canvas(flatten, burn, burnScratch, burnMaterial);

        var zone = new GameObject("IroningZone");
        zone.transform.position = new Vector3(0, 0.01f, 0);
        var iron = new GameObject("Iron");
        // The iron's position is relative to the zone, so it starts at (0.2, 0.01, -0.7) in the
        // world, 0.005 above the shirt.
        iron.transform.SetParent(zone.transform, false);
        iron.transform.localPosition = new Vector3(0.2f, 0, -0.7f);
        iron.AddComponent<MeshFilter>(f => f.sharedMesh = IronModel.Iron());
        iron.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Shaders.Lit, "Iron"));

        var controllerObject = new GameObject("IronController");
        var controller = controllerObject.AddComponent<IronController>(c =>
        {
            // These are half extents despite the field's name: a half width of 1 means x from -1
            // to 1 about the zone's centre.
            c.ironingZoneSize = new Vector2(content.ZoneHalfWidth, content.ZoneHalfDepth);
            c.raiseZone = content.RaiseZone;
            c.iron = iron.transform;
            c.ironMoveCoefficient = content.MoveCoefficient;
            c.ironRotateCoefficient = content.RotateCoefficient;
            c.raiseHeight = content.RaiseHeight;
            c.ironBurnerMaterial = burnMaterial;
            c.burnStartTime = content.BurnStartTime;
            c.flattenerRenderTex = flatten;
            c.burnerRenderTex = burn;
        });
        controllerObject.AddComponent<IronProgressCounter>(p =>
        {
            p.checkPointsDensity = 0.25f;
            p.checkPointRadius = 0.12f;
            p.tShirtGO = garment.gameObject;
        });
        controllerObject.AddComponent<IronSoleBrush>(s =>
        {
            s.iron = iron.transform;
            s.controller = controller;
            s.canvas = canvas;
            // Must name the layer Garment() puts the shirt on, or the edge rays find no cloth.
            s.garmentLayerMask = 1 << GarmentLayer;
            s.soleHalfWidth = IronModel.SoleWidth / 2;
        });
        return new Parts(controller, iron.transform, garment, canvas, flatten, burn, burnMaterial);
    }

    static void Board()
    {
        var board = new GameObject("IroningBoard");
        const float BoardWidth = 3.3f, BoardLength = 7.4f;
        board.AddComponent<MeshFilter>(f => f.sharedMesh = IronModel.Board(BoardWidth, BoardLength));
        var cover = new Material(Shaders.Lit, "IroningBoard") { mainTexture = IronModel.BoardCover(256) };
        // One repeat across and 7.4 / 3.3, about 2.24, along the length.
        cover.SetTextureScale(Material.MainTextureProperty, new Vector2(1f, BoardLength / BoardWidth)); // round dots on the long pad
        board.AddComponent<MeshRenderer>(r => r.sharedMaterial = cover);
        board.transform.position = new Vector3(0, 0, 0.9f);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -2.5f, 2f);
        floor.AddComponent<MeshFilter>(f => f.sharedMesh = Primitives.PlaneGrid(30f, 30f));
        floor.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Shaders.Lit, "Floor") { color = Palette.woodLight });
    }

    static Transform Garment(RenderTexture flatten, RenderTexture burn)
    {
        var mesh = GarmentQuad();
        var material = new Material(IroningShaders.Garment, "Garment") { mainTexture = IroningShirtArt.Shirt(ShirtTextureSize) };
        material.SetTexture("_CreaseTex", IroningShirtArt.Creases(ShirtTextureSize, 20_04));
        // The masks are bound as live render textures, so the material needs no update after each
        // stroke.
        material.SetTexture("_FlattenTex", flatten);
        material.SetTexture("_BurnTex", burn);
        material.SetFloat("_CreaseDepth", CreaseDepth);
        var garment = new GameObject("TShirt") { layer = GarmentLayer };
        garment.transform.position = new Vector3(0, 0.005f, 0);
        garment.AddComponent<MeshFilter>(f => f.sharedMesh = mesh);
        garment.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
        // Shares the drawn mesh, so the collider has the same outline and texture coordinates as
        // the visible shirt.
        garment.AddComponent<MeshCollider>(c => c.sharedMesh = mesh);
        return garment.transform;
    }

    /// <summary>The shirt's flat square facing up, u along x and v along z, so the masks map onto it unstretched.</summary>
    public static Mesh GarmentQuad()
    {
        // With h = 1.5, x runs from -1.5 to 1.5 and u = (x + 1.5) / 3, so x = 0.75 gives u = 0.75.
        var h = GarmentSize / 2;
        var b = new MeshBuilder();
        // Corners and texture coordinates are listed in the same order; reordering one list alone
        // would turn or mirror the masks on the cloth, and reversing both would flip the face
        // downwards.
        b.AddFlatQuad(new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h), Color.white,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return b.ToMesh("Garment");
    }

    static VirtualBrushCanvas Canvas(RenderTexture flatten, RenderTexture burn, RenderTexture burnScratch, Material burnMaterial)
    {
        var canvasObject = new GameObject("GarmentCanvas") { layer = CanvasLayer };
        canvasObject.transform.position = CanvasPosition;
        // Two units square, the same area the mask cameras see.
        canvasObject.AddComponent<BoxCollider>(c => c.size = new Vector3(2f, 2f, 0.02f));

        var sole = IroningShirtArt.Sole(64);
        // Converts garment units to canvas units, a factor of 2 / 3: a sole 0.6 wide would become
        // 0.4 here.
        var soleOnCanvas = IronModel.SoleWidth / GarmentSize * 2f;
        var brush = new GameObject("VirtualBrush") { layer = CanvasLayer };
        brush.transform.position = CanvasPosition;
        // The widths cancel in the y scale, leaving SoleLength / GarmentSize * 2, so length is
        // converted by the same factor as width.
        brush.transform.localScale = new Vector3(soleOnCanvas, soleOnCanvas * IronModel.SoleLength / IronModel.SoleWidth, 1f);
        brush.AddComponent<MeshFilter>(f => f.sharedMesh = CanvasQuad());
        brush.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Shaders.Transparent, "PressStamp")
        {
            mainTexture = sole, renderQueue = RenderQueue.Transparent, doubleSided = true,
        });

        // Follows the brush as its child and shares its layer, so the press camera draws it too,
        // filling the gaps a quick stroke would leave between one frame's stamp and the next.
        var trail = new GameObject("PressTrail") { layer = CanvasLayer };
        trail.transform.SetParent(brush.transform, false);
        var trailRenderer = trail.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.2f;
            t.startWidth = soleOnCanvas * 0.9f;
            t.endWidth = soleOnCanvas * 0.9f;
            // Slightly more than one mask texel, which is 2 / 256, about 0.008 canvas units.
            t.minVertexDistance = 0.01f;
            t.colorGradient = Gradient.Between(Color.white, Color.white.WithAlpha(0.5f));
            t.sharedMaterial = new Material(Shaders.Transparent, "PressTrail") { renderQueue = RenderQueue.Transparent };
        });

        var stamp = new GameObject("HeatStamp") { layer = BurnLayer };
        // Takes the brush's position and scale, so heat lands on the same footprint as the press;
        // its own layer keeps it out of the flattening mask.
        stamp.transform.SetParent(brush.transform, false);
        stamp.AddComponent<MeshFilter>(f => f.sharedMesh = CanvasQuad());
        stamp.AddComponent<MeshRenderer>(r => r.sharedMaterial = burnMaterial);

        var canvas = canvasObject.AddComponent<VirtualBrushCanvas>(c =>
        {
            c.virtualBrush = brush.transform;
            c.trail = trailRenderer;
        });

        // The lower depth puts the press camera ahead of the burn camera in drawing order.
        MaskCamera("PressCamera", CanvasLayer, flatten, -10f);
        var burnCamera = MaskCamera("BurnCamera", BurnLayer, burn, -9f);
        burnCamera.gameObject.AddComponent<IronMaskImageEffect>(e =>
        {
            e.mat = new Material(IroningShaders.BurnCooling, "BurnCooling") { doubleSided = true };
            // The burn mask fills both rt1 and rt3, with the scratch texture as rt2. The garment
            // samples this texture, so swapping in another would leave the shirt showing a mask
            // the effect no longer works on.
            e.rt1 = burn;
            e.rt2 = burnScratch;
            e.rt3 = burn;
            e.copyLayer = CopyLayer;
        });
        return canvas;
    }

    /// <summary>An orthographic camera square on the canvas that adds what it sees to its mask and never clears it.</summary>
    static Camera MaskCamera(string name, int layer, RenderTexture mask, float depth)
    {
        var eye = new GameObject(name);
        // The canvas lies 1 unit ahead, between the clip planes at 0.5 and 2.
        eye.transform.position = CanvasPosition + new Vector3(0, 0, -1f);
        return eye.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            // This is half the view's height, so a square mask covers 2 by 2 units and its edges
            // meet the canvas's. Change it together with the collider size and the factor in
            // soleOnCanvas.
            c.orthographicSize = 1f;
            c.nearClipPlane = 0.5f;
            c.farClipPlane = 2f;
            c.cullingMask = 1 << layer;
            c.clearFlags = CameraClearFlags.Nothing;
            c.targetTexture = mask;
            c.depth = depth;
        });
    }

    /// <summary>A unit quad facing -z (the canvas cameras), its texture upright: the sole's nose along +y.</summary>
    static Mesh CanvasQuad()
    {
        // One unit on each side, so the brush's scale is directly its size on the canvas.
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), Color.white,
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return b.ToMesh("CanvasQuad");
    }
}
