using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// Measures how much of a stage is done. When a tool stage begins, small trigger markers (check points) are laid in
/// a regular grid over the carpet as the projection camera sees it; the tools remove them as they pass, and the
/// share removed is the stage percentage in <see cref="LevelManager.percent"/>. What the player sees is the paint
/// mask; only the check points decide the percentage.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class CheckPointGenerator : Component, ICheckPointCounter
{
    const float RayLength = 50f;
    const string OpacityTexture = "_OpacityTex";
    const string FirstTopLayer = "_TopLayer0";

    /// <summary>Told the new fill after every counted point.</summary>
    public ProgressInGame? progressInGame;

    /// <summary>The camera whose viewport the grid is laid in; it looks down onto the carpet.</summary>
    public Camera projectionCamera = null!;

    /// <summary>The flat carpet, carrying the carpet's mesh collider.</summary>
    public GameObject planeMesh = null!;

    /// <summary>Its opacity map and top-layer tiling outline the hanging carpet.</summary>
    public Material carpetMaterial = null!;

    /// <summary>Re-judges the stage after every counted point.</summary>
    public GamePlayRoom? _gamePlayRoom;

    /// <summary>Makes one check point: a trigger tagged "CheckPoint" on the check-point layer.</summary>
    public Prefab<GameObject> checkPointPrefab = null!;

    /// <summary>The points laid for the current stage and not yet counted.</summary>
    public List<GameObject>? checkPointsList;

    /// <summary>The grid in the projection camera's viewport (0 to 1 on both axes).</summary>
    public List<Vector2> points = [];

    public int maxCheckPointCount;
    public int checkPointCount;

    /// <summary>Uniform scale of every check point.</summary>
    public float checkPointScale = 0.3f;

    /// <summary>Grid spacing in viewport units.</summary>
    public float checkPointDelta = 0.05f;

    Vector3 templateScale = Vector3.One;
    bool warnedNoOpacity;

    protected override void Awake() => InitPoints();

    /// <summary>
    /// Rows of columns from 0 in steps of δ while below 1, x varying fastest. Both coordinates are summed up step by
    /// step in 32-bit floats, so the count is that of the sums that stay below 1.
    /// </summary>
    public void InitPoints()
    {
        points = [];
        var delta = checkPointDelta;
        if (!(delta > 0f))
        {
            Log.Warning($"Check-point spacing {delta} lays no grid; a stage then counts as done at once.");
            return;
        }
        for (var y = 0f; y < 1f; y += delta)
            for (var x = 0f; x < 1f; x += delta)
                points.Add(new Vector2(x, y));
    }

    /// <summary>
    /// Removes the previous stage's points and lays a fresh set, on the flat carpet or (<paramref name="cloth"/>) on
    /// the hanging one, then starts the count from zero.
    /// </summary>
    public void CreateCheckPoints(bool cloth)
    {
        var collider = MeshColliders.Current(planeMesh);
        var wasEnabled = collider?.enabled ?? false;
        if (collider is not null) collider.enabled = true;

        templateScale = new Vector3(checkPointScale);
        DeleteOldCheckPoints();
        var opacity = carpetMaterial.GetTexture(OpacityTexture) as Texture2D;

        checkPointsList = [];
        foreach (var point in points)
        {
            if (cloth) RaycastToCloth(opacity, point);
            else RaycastToPlane(point);
        }

        if (collider is not null) collider.enabled = wasEnabled;

        maxCheckPointCount = checkPointsList.Count;
        checkPointCount = 0;
        Level.percent = 0;
        // With nothing to remove the stage could never move: it counts as done and may be ended at once. A flat grid
        // asked for while the flat carpet is hidden (the beater arriving for the cloth stage) is not such a stage:
        // the cloth's own grid follows.
        if (maxCheckPointCount == 0 && (cloth || planeMesh.activeInHierarchy))
        {
            Log.Warning("No check point could be laid on the carpet; the stage counts as fully cleaned.");
            Report(100f);
        }
    }

    public void DeleteOldCheckPoints()
    {
        if (checkPointsList is null) return;
        foreach (var cp in checkPointsList) Destroy(cp);
        checkPointsList.Clear();
    }

    /// <summary>Lays a point on the flat carpet under the grid point, if the carpet is there.</summary>
    public void RaycastToPlane(Vector2 point)
    {
        var ray = projectionCamera.ViewportPointToRay(point);
        if (!Physics.Raycast(ray, out var hit, RayLength, GameLayers.GroundMask)) return;
        if (!hit.collider.CompareTag(GameLayers.PlaneTag)) return;
        Lay(hit);
    }

    /// <summary>
    /// Lays a point on the hanging carpet under the grid point, where the carpet's outline (the alpha of its opacity
    /// map, tiled as the first top layer) covers it.
    /// </summary>
    public void RaycastToCloth(Texture2D? texture, Vector2 point)
    {
        var ray = projectionCamera.ViewportPointToRay(point);
        if (!Physics.Raycast(ray, out var hit, RayLength, GameLayers.DefaultMask)) return;
        if (!hit.collider.CompareTag(GameLayers.ClothTag)) return;
        if (texture is null)
        {
            // Without an outline the whole cloth counts.
            if (!warnedNoOpacity) Log.Warning("The carpet material has no readable opacity map; the whole cloth is measured.");
            warnedNoOpacity = true;
        }
        else
        {
            var uv = hit.textureCoord;
            var tiling = carpetMaterial.GetTextureScale(FirstTopLayer);
            var column = (int)MathF.Floor(uv.X * texture.width * tiling.X);
            var row = (int)MathF.Floor(uv.Y * texture.height * tiling.Y);
            if (Texel(texture, column, row).a == 0) return;
        }
        Lay(hit);
    }

    /// <summary>A texel by whole coordinates; outside the picture it wraps or clamps as the texture says.</summary>
    static Color32 Texel(Texture2D texture, int x, int y)
    {
        if (texture.wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % texture.width) + texture.width) % texture.width;
            y = ((y % texture.height) + texture.height) % texture.height;
        }
        return texture.GetPixel(x, y);
    }

    void Lay(RaycastHit hit)
    {
        var cp = checkPointPrefab.Instantiate(hit.collider.transform);
        cp.transform.position = hit.point;
        cp.transform.rotation = Quaternion.Identity;
        cp.transform.localScale = templateScale;
        checkPointsList!.Add(cp);
    }

    /// <summary>
    /// A tool reached a check point: it is removed and counted. A point counts once, however many contacts reach it
    /// in the same frame; a point of an earlier stage does not count at all.
    /// </summary>
    public void CheckPointTrigger(Collider checkPoint)
    {
        var go = checkPoint.gameObject;
        if (checkPointsList is null || go.IsDestroyPending || !checkPointsList.Remove(go)) return;
        Destroy(go);
        checkPointCount += 1;
        Report(MathF.Floor((float)checkPointCount / maxCheckPointCount * 100f));
    }

    void Report(float percent)
    {
        Level.percent = percent;
        progressInGame?.Fill(percent / 100f, 0.1f);
        _gamePlayRoom?.CheckRealTimeReward();
    }

    static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("Check points need the level model.");
}
