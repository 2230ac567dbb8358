using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The shop around the counter, the street outside its window, and the camera with its framings. The shop and the
/// street never move, so each is one merged, vertex-coloured mesh; the ceiling and the sky are drawn unlit.
/// </summary>
public static class OrderRoomScenery
{
    /// <param name="content">The room's content; without it (a test's room) the shipped file is read.</param>
    public static OrderRoomParts Build(OrderRoomContent? content = null)
    {
        content ??= new ContentFolder(ContentFolder.DefaultRoot).Load<OrderRoomContent>(GameContent.OrderRoomFile);
        var root = new GameObject("Scenery");
        var meshes = Resources.GetOrMake(MeshesPath, BuildMeshes);
        var lit = new Material(Shaders.Lit, "OrderRoom");
        Cells(root, "Shop", meshes.Shop, lit);
        Cells(root, "Street", meshes.Street, lit);
        var unlit = new Material(Shaders.Unlit, "OrderRoomUnlit");
        Part(root, "Ceiling", meshes.Ceiling, unlit);
        Part(root, "Sky", meshes.Sky, unlit);

        var (camera, rig) = CameraRig(content.Camera);
        return new OrderRoomParts
        {
            Camera = camera,
            CameraRig = rig,
            QueueBack = Anchor("QueueBack", OrderRoomLayout.QueueBack),
            QueueHead = Anchor("QueueHead", OrderRoomLayout.QueueHead),
            CashRegister = Anchor("CashRegister", OrderRoomLayout.CashRegister),
        };
    }

    const string MeshesPath = "Meshes/OrderRoomScenery";

    /// <summary>Starts building the room's meshes on another core, for a run whose first screen is the room.</summary>
    public static void Prebuild(ResourceRegistry registry) => BackgroundArt.Register(registry, MeshesPath, BuildMeshes);

    /// <summary>The room's meshes never change: they are built once a run, the first time the room opens.</summary>
    sealed record Meshes(Mesh[] Shop, Mesh[] Street, Mesh Ceiling, Mesh Sky);

    static Meshes BuildMeshes()
    {
        var shop = new StaticBatch();
        ShopShellArt.Build(shop);
        ShopFurnitureArt.Build(shop);
        var street = new StaticBatch();
        StreetArt.Build(street);
        return new Meshes([.. MeshCells.Split(shop.Build("Shop"), PieceVertices)], [.. MeshCells.Split(street.Build("Street"), PieceVertices)],
            ShopShellArt.CeilingPanel(), SkyArt.Build());
    }

    /// <summary>
    /// The main camera, placed at the order framing of its screen's set so the first move has nowhere to go, and the
    /// rig with one marker object per framing.
    /// </summary>
    static (Camera camera, OrderRoomCamera rig) CameraRig(OrderRoomCameraContent content)
    {
        var framings = new GameObject("CameraFramings").transform;
        Transform Marker(string name, CameraPlacementContent placement)
        {
            var go = new GameObject(name);
            go.transform.SetParent(framings);
            go.transform.position = placement.Position.ToVector3();
            go.transform.eulerAngles = placement.EulerAngles.ToVector3();
            return go.transform;
        }

        var camera = SceneParts.MainCamera(Vector3.Zero, Vector3.Zero);
        var start = (camera.aspect < OrderRoomCamera.TallAspect ? content.Tall : content.Ordinary).Order;
        camera.transform.position = start.Position.ToVector3();
        camera.transform.eulerAngles = start.EulerAngles.ToVector3();
        camera.fieldOfView = start.FieldOfView;
        camera.backgroundColor = Palette.Shade(Palette.skyBlue, 0.4f);
        camera.farClipPlane = 250f;

        var n = content.Ordinary;
        var x = content.Tall;
        var rig = camera.gameObject.AddComponent<OrderRoomCamera>(c =>
        {
            c.camera = camera;
            c.animDuration = content.AnimDuration;
            c.cameraMoveBorder = content.CameraMoveBorder.ToVector2();
            (c.nOrderTrans, c.nOrderCamFoV) = (Marker("OrderOrdinary", n.Order), n.Order.FieldOfView);
            (c.nDecorTrans, c.nDecorCamFoV) = (Marker("DecorOrdinary", n.Decor), n.Decor.FieldOfView);
            (c.nFullSceneTrans, c.nFullSceneCamFoV) = (Marker("FullSceneOrdinary", n.FullScene), n.FullScene.FieldOfView);
            (c.xOrderTrans, c.xOrderCamFoV) = (Marker("OrderTall", x.Order), x.Order.FieldOfView);
            (c.xDecorTrans, c.xDecorCamFoV) = (Marker("DecorTall", x.Decor), x.Decor.FieldOfView);
            (c.xFullSceneTrans, c.xFullSceneCamFoV) = (Marker("FullSceneTall", x.FullScene), x.FullScene.FieldOfView);
        });
        return (camera, rig);
    }

    /// <summary>A merged part in pieces of nearby triangles, so that the pieces out of view are not drawn.</summary>
    static void Cells(GameObject root, string name, Mesh[] pieces, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform);
        foreach (var piece in pieces) Part(go, piece.name, piece, material);
    }

    // A draw call costs about as much as a thousand vertices here: pieces of a few thousand cull well without
    // making the draw calls the bigger cost.
    const int PieceVertices = 3000;

    static void Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(root.transform);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static Transform Anchor(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }
}
