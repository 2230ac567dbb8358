using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// Carries out the gameplay room's stage changes: tells the tool controller which tool it now drives, has the
/// hand-over put the previous tool away and bring the new one, and for the cloth stage turns the flat carpet into a
/// hanging cloth and back. At level completion it puts the last tool away and presents the finished carpet.
/// <para>Cloth stage: <see cref="ClothMode"/> makes a cloth copy of the carpet (the flat one is hidden two frames
/// later), raises it upright in front of the camera, measures the top of its shape, lifts it so that the band above
/// the shape hangs at the bar and pins that band; the cloth grid of check points is laid then. Leaving it for a flat
/// tool always lowers the cloth first (<see cref="CloseClothMode"/>), and the next tool comes when it is down.</para>
/// <para>Tool indices are <see cref="ToolType"/> values, −1 for none (before the first stage and after the last).</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class ModeSwitcher : Component, IToolModes, IModeSwitcher
{
    /// <summary>Which cloth vertices are pinned.</summary>
    public enum ClothPos
    {
        /// <summary>None: all free.</summary>
        None = 0,

        /// <summary>Those of <see cref="clothMoveVertIDs"/>, while the cloth goes back down.</summary>
        Moving = 1,

        /// <summary>Those of <see cref="clothUpPosVertIDs"/>, while it hangs.</summary>
        UpPos = 2,

        /// <summary>All: the cloth keeps the carpet's shape.</summary>
        Freeze = 3,
    }

    public const string SideProperty = "_Side";

    /// <summary>How far a free cloth vertex may stray from its place in the carpet.</summary>
    public const float FreeDistance = 10f;

    /// <summary>The height the cloth is raised to before it is measured.</summary>
    public const float ClothHeight = 20f;

    const float ClothRaise = 1f;
    const float ClothTurnDelay = 0.1f;
    const float ClothLift = 0.2f;
    const float ClothLower = 1f;
    const float FreezeWhileLowering = 0.8f;
    const float FlatCarpetBack = 0.85f;
    const float PresentAfterCloth = 1f;
    const float PutAwayDelay = 0.1f;
    const float PlaneSwitchSeconds = 0.4f;

    /// <summary>Without a measurement the cloth hangs from its top edge: the vertices this share of its height from the top.</summary>
    const float FallbackBand = 0.05f;

    /// <summary>Lays the cloth grid of check points.</summary>
    public ICheckPointCounter? checkPointGenerator;

    /// <summary>Owns the carpet's navigation surface, rebuilt when the flat carpet is back.</summary>
    public GamePlayRoom? gamePlayRoom;

    /// <summary>Moves the tools between their rest and ready places.</summary>
    public AnimateObjects? animateObjects;

    public Control? playerController;

    /// <summary>Carries the flat carpet's mesh collider, which the Kercher and the Dryer need.</summary>
    public GameObject? planeMeshCollider;

    /// <summary>The tool now in use.</summary>
    public int currentIndex = -1;

    /// <summary>The tool being switched to.</summary>
    public int newIndex = -1;

    /// <summary>Where the finished carpet is presented.</summary>
    public Transform? planeLevelCompleteTransform;

    public Transform? mainCamTrans;

    /// <summary>The paint-mask camera, which measures the hanging carpet.</summary>
    public Camera? projectionCamera;

    /// <summary>The projection rig, turned to the cloth and back; the scene's rig when none is set.</summary>
    public CameraScript? projectionRig;

    /// <summary>The flat carpet with its border.</summary>
    public GameObject mainPlane { get; set; } = null!;

    /// <summary>Parent of the cloth instance.</summary>
    public Transform? ground;

    /// <summary>Makes the cloth-simulated carpet.</summary>
    public Prefab<GameObject>? clothPrefab;

    /// <summary>The beater's collider; the cloth collides with it.</summary>
    public SphereCollider? beater;

    /// <summary>Colliders the cloth collides with.</summary>
    public CapsuleCollider[] wallColliders = [];

    /// <summary>The bar the cloth hangs from; shown only in the cloth stage, and moved to the line the cloth is pinned above.</summary>
    public MeshRenderer? clothBar;

    /// <summary>Camera height: x for the flat view, y for the cloth view.</summary>
    public Vector2 mainCamYPos = new(9f, ClothHeight + 3f);

    /// <summary>Camera pitch in degrees: x for the flat view, y for the cloth view.</summary>
    public Vector2 mainCamXRot = new(50f, 0f);

    /// <summary>Camera depth: x for the flat view, y for the cloth view, which stands farther back to show the whole
    /// hanging carpet with its bar; without it the camera keeps its depth.</summary>
    public Vector2? mainCamZPos;

    /// <summary>The current cloth instance's simulation.</summary>
    public Cloth? cloth;

    /// <summary>The carpet material: "_Side" is 1 on the flat carpet and 0 on the cloth.</summary>
    public Material? carpetMainMaterial;

    public Transform? clothTrans;

    /// <summary>Pinned while the cloth goes back down; when none of them is a vertex of the current cloth (an empty
    /// list, or one made for another carpet's grid), the band it hung from is.</summary>
    public List<int> clothMoveVertIDs = [];

    /// <summary>The raised top band, pinned while the cloth hangs.</summary>
    public List<int> clothUpPosVertIDs = [];

    /// <summary>How far the cloth was lifted after it was measured.</summary>
    public float clothYOffset;

    Routine? clothGrid;

    /// <summary>The cloth's way up (the rise, then the lift); stopped if the stage ends before the cloth hangs.</summary>
    Tween? clothOpening;

    CameraScript? Rig => projectionRig ?? CameraScript.Instance;

    protected override void Start() => carpetMainMaterial?.SetFloat(SideProperty, 1f);

    // ---- tool modes ----------------------------------------------------------------------------------------------

    public void ClothMode()
    {
        OpenClothMode();
        SetControlType(ControlType.Cloth);
        Swap(ToolType.Cloth);
    }

    public void PinballMode()
    {
        SetControlType(ControlType.Pinball);
        SwapTo(ToolType.Pinball);
    }

    public void KercherMode()
    {
        SetControlType(ControlType.Kercher);
        EnablePlaneCollider();
        SwapTo(ToolType.Karcher);
    }

    public void DryerMode()
    {
        SetControlType(ControlType.Dryer);
        EnablePlaneCollider();
        SwapTo(ToolType.Dryer);
    }

    void SetControlType(ControlType type)
    {
        if (playerController is not null) playerController._controlType = type;
    }

    void EnablePlaneCollider()
    {
        if (planeMeshCollider is not null && MeshColliders.Current(planeMeshCollider) is { } collider) collider.enabled = true;
    }

    /// <summary>After the cloth stage the cloth must come down before the next tool is brought.</summary>
    void SwapTo(ToolType type)
    {
        if (currentIndex == (int)ToolType.Cloth) SwapAfterCloth(type);
        else Swap(type);
    }

    public void Swap(ToolType type) => Swap((int)type);

    public void Swap(int type)
    {
        CheckCurrentItems();
        newIndex = type;
        animateObjects?.Swap(currentIndex, newIndex);
        currentIndex = newIndex;
    }

    /// <summary>A ball still rolling from the previous stage stops before the tools change hands.</summary>
    public void CheckCurrentItems()
    {
        if (currentIndex == (int)ToolType.Pinball) playerController?.PinballStop();
    }

    public void SwapAfterCloth(ToolType type)
    {
        newIndex = (int)type;
        animateObjects?.RemoveCurrent(currentIndex);
        CloseClothMode((int)type, animateObjects is { } hand ? hand.SelectNew : null);
        currentIndex = newIndex;
    }

    // ---- level completion ----------------------------------------------------------------------------------------

    /// <summary>Puts the last tool away and presents the carpet; a hanging carpet comes down first.</summary>
    public void OnLevelComplete()
    {
        if (currentIndex != (int)ToolType.Cloth) MainPlaneSwitch(true);
        else
        {
            CloseClothMode(-1, null);
            Tweens.DelayedCall(PresentAfterCloth, () => MainPlaneSwitch(true)).WithTarget(this);
        }
        Tweens.DelayedCall(PutAwayDelay, () => Swap(-1)).WithTarget(this);
    }

    /// <summary>Moves the flat carpet to its presentation place, or back to where it is cleaned.</summary>
    public void MainPlaneSwitch(bool levelComplete)
    {
        var t = mainPlane.transform;
        Vector3 position = new(0, 0.3f, 0), euler = Vector3.Zero, scale = Vector3.One;
        if (levelComplete && planeLevelCompleteTransform is { } target)
        {
            position = target.position;
            euler = target.eulerAngles;
            scale = target.localScale;
        }
        Rig?.Present(levelComplete ? t : null);
        Tweens.Kill(t);
        t.TweenMove(position, PlaneSwitchSeconds);
        t.TweenRotate(euler, PlaneSwitchSeconds);
        t.TweenScale(scale, PlaneSwitchSeconds);
    }

    /// <summary>The tool-upgrade screen hides the carpet while it shows.</summary>
    public void MainPlaneHide(bool hide) => mainPlane.SetActive(!hide);

    // ---- cloth stage ---------------------------------------------------------------------------------------------

    /// <summary>Makes the cloth and raises it upright; when it is measured and lifted, its top band is pinned and the cloth grid laid.</summary>
    public void OpenClothMode()
    {
        // Its first step runs at once: the cloth exists from here on.
        StartRoutine(CreateCloth());
        clothYOffset = 0;
        if (clothBar is not null) clothBar.enabled = true;
        carpetMainMaterial?.SetFloat(SideProperty, 0f);
        ClothConstraint(ClothPos.Freeze);

        var s = Tweens.Sequence();
        var cam = mainCamTrans;
        // The camera climbs at the cloth's own even pace, so the rising carpet stays in view.
        if (cam is not null) s.Append(cam.TweenMoveY(mainCamYPos.Y, ClothRaise).WithEase(Ease.Linear));
        if (cam is not null) s.Join(cam.TweenRotate(new Vector3(mainCamXRot.Y, 0, 0), ClothRaise));
        if (cam is not null && mainCamZPos is { } z) s.Join(cam.TweenMoveZ(z.Y, ClothRaise));
        if (clothTrans is { } c)
        {
            s.Insert(0, c.TweenMoveY(ClothHeight, ClothRaise).WithEase(Ease.Linear));
            s.Insert(ClothTurnDelay, c.TweenRotate(new Vector3(-90, 0, 0), ClothRaise - ClothTurnDelay).WithEase(Ease.Linear));
        }
        clothOpening = s.OnComplete(ClothRaised).WithTarget(this);
    }

    /// <summary>The cloth stands upright at its height: measure the top of the carpet's shape and lift it to the bar.</summary>
    void ClothRaised()
    {
        Rig?.SwitchMode(CameraScript.Mode.Cloth);
        if (beater is not null)
        {
            beater.gameObject.SetActive(true);
            beater.enabled = true;
        }
        if (cloth is null || clothTrans is null || carpetMainMaterial is null || projectionCamera is null)
        {
            Log.Warning("The cloth stage is missing its cloth, material or projection camera; the carpet is not measured.");
            return;
        }

        var h = TextureAnalyze.GetHighistPoint(carpetMainMaterial, projectionCamera);
        if (!float.IsFinite(h))
        {
            // Nothing opaque of the carpet in view: a lift by |y - h| would be endless. The cloth stays where it is
            // and hangs from its top edge.
            Log.Warning($"The projection camera sees no opaque part of the hanging carpet (highest point {h}); it is not lifted and hangs from its top edge.");
            clothYOffset = 0;
            var top = TopEdgeHeight();
            MoveBar(top, 0);
            HangAndLayGrid(top);
            return;
        }

        clothYOffset = MathF.Abs(clothTrans.position.Y - h);
        Rig?.CorrectPosition(CameraScript.Mode.Cloth, clothYOffset);
        var lifted = h + clothYOffset;
        MoveBar(lifted, ClothLift);
        clothOpening = clothTrans.TweenMoveY(clothTrans.position.Y + clothYOffset, ClothLift).WithEase(Ease.Linear)
            .OnComplete(() => HangAndLayGrid(lifted));
    }

    /// <summary>Brings the bar to height <paramref name="y"/>, where the carpet's shape begins under its pinned band.</summary>
    void MoveBar(float y, float seconds)
    {
        if (clothBar is null) return;
        var bar = clothBar.transform;
        Tweens.Kill(bar);
        if (seconds > 0) bar.TweenMoveY(y, seconds).WithEase(Ease.Linear);
        else bar.position = bar.position with { Y = y };
    }

    /// <summary>Pins the vertices above <paramref name="y"/> and lays the cloth grid once the beater has arrived.</summary>
    void HangAndLayGrid(float y)
    {
        if (cloth is null || clothTrans is null) return;
        clothUpPosVertIDs = TextureAnalyze.GetClothVertexIDs(clothTrans, cloth.vertices, y);
        ClothConstraint(ClothPos.UpPos);
        StopRoutine(clothGrid);
        clothGrid = StartRoutine(LayClothGrid());
    }

    /// <summary>
    /// The beater's arrival lays a flat-carpet grid; the cloth grid must come after it to be the one in force. So
    /// while the beater is still on its way (its flight slower than the cloth's rise), the cloth grid waits for it.
    /// </summary>
    IEnumerator LayClothGrid()
    {
        if (animateObjects is not null && !Control.enableControl && currentIndex == (int)ToolType.Cloth)
            yield return new WaitUntil(() => Control.enableControl || currentIndex != (int)ToolType.Cloth);
        if (currentIndex == (int)ToolType.Cloth) checkPointGenerator?.CreateCheckPoints(true);
    }

    /// <summary>World height just under the cloth's top edge, for pinning without a measurement.</summary>
    float TopEdgeHeight()
    {
        var toWorld = clothTrans!.localToWorldMatrix;
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (var v in cloth!.vertices)
        {
            var y = Vector3.Transform(v, toWorld).Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        return top - MathF.Max(1e-4f, (top - bottom) * FallbackBand);
    }

    /// <summary>Makes the cloth instance, gives it the beater and the walls to collide with, and hides the flat carpet two frames later.</summary>
    public IEnumerator CreateCloth()
    {
        if (clothPrefab is null)
        {
            Log.Error("The cloth stage has no cloth template.");
            yield break;
        }
        var instance = clothPrefab.Instantiate(ground);
        cloth = instance.GetComponentInChildren<Cloth>();
        clothTrans = instance.transform;
        if (cloth is not null)
        {
            cloth.sphereColliders = beater is null ? [] : [new ClothSphereColliderPair(beater)];
            cloth.capsuleColliders = [.. wallColliders];
        }
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        mainPlane.SetActive(false);
    }

    /// <summary>
    /// Lowers the cloth back onto the flat carpet's place: the flat carpet is back at 0.85 s, the cloth is removed at
    /// the end (1.1 s), and then <paramref name="continuation"/> runs with <paramref name="itemType"/>.
    /// </summary>
    public void CloseClothMode(int itemType, Action<int>? continuation)
    {
        // A stage ended before the cloth hung: it comes down from wherever it got to.
        clothOpening?.Kill();
        clothOpening = null;
        StopRoutine(clothGrid);
        var c = clothTrans;
        if (c is not null) c.position -= new Vector3(0, clothYOffset, 0);
        // The bar comes down with it, so the carpet starts its way down from the bar.
        if (clothBar is not null) MoveBar(clothBar.transform.position.Y - clothYOffset, 0);
        ClothConstraint(ClothPos.Moving);
        // Carried with its turn rather than left behind by it, the free part keeps the carpet's shape around the
        // held vertices instead of creasing along them.
        if (cloth is not null) cloth.worldVelocityScale = 0;

        var s = Tweens.Sequence();
        var cam = mainCamTrans;
        if (cam is not null) s.Append(cam.TweenMoveY(mainCamYPos.X, ClothLower));
        if (cam is not null) s.Join(cam.TweenRotate(new Vector3(mainCamXRot.X, 0, 0), ClothLower));
        if (cam is not null && mainCamZPos is { } z) s.Join(cam.TweenMoveZ(z.X, ClothLower));
        if (c is not null)
        {
            s.Insert(0, c.TweenRotate(Vector3.Zero, ClothLower));
            s.Insert(ClothTurnDelay, c.TweenMoveY(0, ClothLower));
        }
        s.InsertCallback(FreezeWhileLowering, () => ClothConstraint(ClothPos.Freeze));
        s.InsertCallback(FlatCarpetBack, () =>
        {
            carpetMainMaterial?.SetFloat(SideProperty, 1f);
            mainPlane.SetActive(true);
        });
        s.OnComplete(() =>
        {
            Rig?.SwitchMode(CameraScript.Mode.Default);
            if (clothBar is not null) clothBar.enabled = false;
            if (c is not null) Destroy(c.gameObject);
            if (clothTrans == c)
            {
                cloth = null;
                clothTrans = null;
            }
            gamePlayRoom?.planeNavMeshSurface?.BuildNavMesh();
            continuation?.Invoke(itemType);
        }).WithTarget(this);
    }

    /// <summary>Frees every vertex, then pins those of <paramref name="clothPos"/>.</summary>
    public void ClothConstraint(ClothPos clothPos)
    {
        ClothConstraintReset();
        if (cloth is null) return;
        var coefficients = cloth.coefficients;
        switch (clothPos)
        {
            case ClothPos.Moving:
                // A list made for another carpet grid names none of this one's vertices: it goes down by the band it hung from.
                if (Pin(coefficients, clothMoveVertIDs) == 0) Pin(coefficients, clothUpPosVertIDs);
                break;
            case ClothPos.UpPos: Pin(coefficients, clothUpPosVertIDs); break;
            case ClothPos.Freeze:
                for (var i = 0; i < coefficients.Length; i++) coefficients[i].maxDistance = 0;
                break;
        }
        cloth.coefficients = coefficients;
    }

    /// <summary>Pins the listed vertices this cloth has; returns how many those were.</summary>
    static int Pin(ClothSkinningCoefficient[] coefficients, List<int> ids)
    {
        var pinned = 0;
        foreach (var id in ids)
        {
            if ((uint)id >= (uint)coefficients.Length) continue;
            coefficients[id].maxDistance = 0;
            pinned++;
        }
        return pinned;
    }

    /// <summary>Forgets the cloth's accumulated motion and frees every vertex (up to <see cref="FreeDistance"/>).</summary>
    public void ClothConstraintReset()
    {
        if (cloth is null) return;
        cloth.ClearTransformMotion();
        var coefficients = cloth.coefficients;
        for (var i = 0; i < coefficients.Length; i++) coefficients[i].maxDistance = FreeDistance;
        cloth.coefficients = coefficients;
    }
}
