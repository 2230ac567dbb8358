using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the washing-machine room: a tiled laundry corner with two machines side by side, the basket in front of
/// them where each garment appears, the bar and counter on the screen, and the round's controller and the finger's
/// control, set up from content/wmroom.json.
/// </summary>
public static class WMRoomSceneBuilder
{
    /// <summary>The machines stand on the floor (y 0) this far either side of the middle.</summary>
    const float MachineX = 0.86f;
    static readonly Vector3 basketAt = new(0, 0, -3.9f);

    const float BasketScale = 0.8f;

    public static void Build(Scene scene, WMRoomContent content)
    {
        var camera = SceneParts.MainCamera(new Vector3(0, 3.1f, -7.6f), new Vector3(16, 0, 0));
        camera.backgroundColor = new Color(0.86f, 0.93f, 0.96f);
        camera.gameObject.AddComponent<WMRoomCameraFit>(f => f.designFieldOfView = camera.fieldOfView);
        SceneParts.EntryRedirector();
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();

        Room();
        var cabinet = new Material(Shaders.Lit, "Cabinet");
        var machineY = WashroomArt.MachineSize.Y / 2 * WashingMachine.NormalScale + 0.08f;
        var left = WashingMachinePrefab.Build("LeftWM", new Vector3(-MachineX, machineY, 0), hingeOnLeft: true, cabinet);
        var right = WashingMachinePrefab.Build("RightWM", new Vector3(MachineX, machineY, 0), hingeOnLeft: false, cabinet);
        var basket = Basket();

        var resources = EngineRuntime.Require().Resources;
        var shirtMaterial = new Material(Shaders.Lit, "Shirt") { doubleSided = true };
        var templates = content.Garments.Select(g => ShirtPrefab.Template(g.Id, g.Type, shirtMaterial)).ToList();
        foreach (var g in content.Garments)
            resources.RegisterOnDemand($"Clothes/{g.Id}_color", () => GarmentArt.Fabric(g.Id, g.Type));

        var (progress, _) = WMRoomUiPrefab.Build(content.Swipe);
        new GameObject("PlayerControlWM").AddComponent<PlayerControlWM>(p =>
        {
            p.swipe = content.Swipe;
            p.moveCoefficient = content.MoveCoefficient;
        });
        new GameObject("WMRoomController").AddComponent<WMRoomController>(c =>
        {
            c.progress = progress;
            c.leftWM = left;
            c.rightWM = right;
            c.basket = basket;
            c.allShirts = templates;
            c.colors = [.. content.Palette.Select(p => p.ToColor())];
            c.shirtTypeProps = [.. content.RuleTypes.Distinct().Select(t => new ShirtTypeProp(t, GarmentArt.Icon(t)))];
            c.shirtMaterial = shirtMaterial;
            c.multiColorSprite = WashroomArt.ColourWheel;
            c.swatchSprite = WashroomArt.Swatch;
        });
    }

    /// <summary>A tiled back wall and floor round the machines.</summary>
    static void Room()
    {
        var tiles = WashroomArt.Tiles;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 4, 1.4f);
        wall.transform.eulerAngles = new Vector3(-90, 0, 0);
        wall.AddComponent<MeshFilter>(f => f.sharedMesh = Primitives.PlaneGrid(14, 8));
        var wallMaterial = new Material(Shaders.Lit, "WashroomWall") { mainTexture = tiles };
        wallMaterial.SetTextureScale(Material.MainTextureProperty, new Vector2(14, 8));
        wall.AddComponent<MeshRenderer>(r => r.sharedMaterial = wallMaterial);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, 0, -4);
        floor.AddComponent<MeshFilter>(f => f.sharedMesh = Primitives.PlaneGrid(14, 11));
        var floorMaterial = new Material(Shaders.Lit, "WashroomFloor") { mainTexture = tiles, color = new Color(0.78f, 0.74f, 0.7f) };
        floorMaterial.SetTextureScale(Material.MainTextureProperty, new Vector2(10, 8));
        floor.AddComponent<MeshRenderer>(r => r.sharedMaterial = floorMaterial);
    }

    /// <summary>The wicker basket in front of the machines; garments are made at its transform and rise out of it.</summary>
    static Transform Basket()
    {
        var go = new GameObject("Basket");
        go.transform.position = basketAt;
        go.transform.localScale = Vector3.One * BasketScale;
        go.AddComponent<MeshFilter>(f => f.sharedMesh = WashroomArt.Basket);
        go.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material(Shaders.Lit, "Wicker") { mainTexture = WashroomArt.Wicker, doubleSided = true });
        var spawn = new GameObject("ShirtSpawn");
        spawn.transform.SetParent(go.transform, false);
        // The garment rises one unit from here: made at the basket's scale, it would shrink with it.
        spawn.transform.localPosition = new Vector3(0, 0.1f, 0);
        spawn.transform.localScale = Vector3.One / BasketScale;
        return spawn.transform;
    }
}
