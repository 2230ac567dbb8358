using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// The lint-roller mini-game: a sweater hangs on its hanger covered in fluff, and the player rolls a sticky roller
/// over it. The roller follows the pointer's motion (not its place), faster for faster strokes within limits,
/// leans with vertical strokes, tips onto the cloth while the pointer is held and off it on release, and its drum
/// turns with motion across its axis. Every bit of fluff picked up fills the bar; from 60 % the done button shows,
/// and it starts the game over through the entry scene. The scene pays and charges nothing.
/// A grid that places no fluff at all leaves nothing to do: the cloth counts as clean at once.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class LintRollerController : Component
{
    /// <summary>How far the drum turns per pixel of motion straight across its axis, per degree^1.5.</summary>
    public const float rotateSpeed = 0.001f;

    /// <summary>Pointer motion of a frame is counted as at least this many pixels and at most this many.</summary>
    public const float MinMovePixels = 5f, MaxMovePixels = 100f;

    /// <summary>World units the roller moves per counted pixel.</summary>
    public const float UnitsPerPixel = 0.003f;

    /// <summary>Where the roller's hand may go.</summary>
    public static readonly Vector2 ToolMin = new(-0.5f, -0.5f), ToolMax = new(1.5f, 1.8f);

    /// <summary>The roller's lean (its local z angle) stays within these degrees; vertical strokes change it.</summary>
    public const float MinLean = 30f, MaxLean = 90f;

    /// <summary>The bar fills and the done button shows from this share of the fluff collected.</summary>
    public const float DoneShare = 0.6f;

    const float TiltSeconds = 0.25f, FadeSeconds = 0.5f, FillSeconds = 0.1f;
    static readonly Vector3 LiftedPivot = new(-30f, 0f, 0f);

    public Transform cloth = null!;
    public Collider clothCollider = null!;
    public Transform hanger = null!;
    public string textureNormalPath = "";
    public string textureRarePath = "";
    public Material[] dirtMaterials = [];
    public Prefab<GameObject>[] dirtParticlePrefabs = [];
    public Transform tool = null!;
    public Transform roller = null!;
    public Transform pivot = null!;
    public Transform centerPoint = null!;
    public Transform rayPointA = null!, rayPointB = null!;
    public Collider rollerCollider = null!;
    public Transform gridPivot = null!;
    public int lmClothCollider;
    public Vector2 cellSize;
    public int rows, columns;
    public ProgressInGame progressBar = null!;
    public CanvasGroup cgDoneBtn = null!;
    public Image imgFade = null!;

    /// <summary>The cloth's material, whose "_MainTex" <see cref="InitCloth"/> sets.</summary>
    public Material? clothMaterial;

    /// <summary>The hanger's turn with the roller's centre at x = 0; the roller's x swings it from there.</summary>
    public Quaternion hangerBase = Quaternion.Identity;

    public Vector3[,] grid2D = new Vector3[0, 0];
    public Vector3 deltaPos;
    public Vector3 inputPrevPos;
    public int dirtCount;
    public int dirtCountMax;

    bool restarting;

    /// <summary>The share of the fluff picked up, 0 to 1; a cloth that got no fluff is clean.</summary>
    public float Progress => dirtCountMax == 0 ? 1f : (float)dirtCount / dirtCountMax;

    /// <summary>The done button is shown (it may still be fading in).</summary>
    public bool DoneShown => cgDoneBtn.gameObject.activeSelf;

    /// <summary>The fluff still on the cloth.</summary>
    public IEnumerable<Transform> FluffLeft
    {
        get
        {
            for (var i = 0; i < cloth.childCount; i++)
            {
                var child = cloth.GetChild(i);
                if (child.GetComponent<Collider>() is { enabled: true }) yield return child;
            }
        }
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        FadeOut();
        Physics.IgnoreCollision(rollerCollider, clothCollider);
        dirtCount = dirtCountMax = 0;
        progressBar.Fill(0f, 0f);
        progressBar.SetPointers([60, 80, 100]);
        InitGrid2D();
        InitCloth(false);
        GenerateDirt();
        ReleaseTool();
        if (dirtCountMax == 0)
        {
            Log.Info("The lint roller's grid placed no fluff: the cloth is clean from the start");
            UpdateProgress();
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        Tweens.Kill(pivot);
    }

    protected override void Update()
    {
        var pointer = new Vector3(Input.mousePosition, 0f);
        if (Input.GetMouseButtonDown(0))
        {
            inputPrevPos = pointer;
            HoldTool();
        }
        if (Input.GetMouseButton(0)) Roll(pointer);
        if (Input.GetMouseButtonUp(0)) ReleaseTool();
    }

    /// <summary>One held frame: move, lean and turn the roller by the pointer's motion since the last frame.</summary>
    void Roll(Vector3 pointer)
    {
        deltaPos = CountedMove(pointer - inputPrevPos);
        var sx = deltaPos.X >= 0 ? 1f : -1f;
        var sy = deltaPos.Y >= 0 ? 1f : -1f;
        var alpha = AngleDegrees(deltaPos, tool.right);

        var at = tool.position + new Vector3(deltaPos.X * UnitsPerPixel, deltaPos.Y * UnitsPerPixel, 0f);
        tool.position = new Vector3(Math.Clamp(at.X, ToolMin.X, ToolMax.X), Math.Clamp(at.Y, ToolMin.Y, ToolMax.Y), at.Z);

        var lean = tool.localEulerAngles;
        tool.localEulerAngles = lean with { Z = Math.Clamp(SignedDegrees(lean.Z) - 0.1f * deltaPos.Y, MinLean, MaxLean) };

        if (IsToolOnCloth())
        {
            var sign = MathF.Abs(deltaPos.X) > MathF.Abs(deltaPos.Y) ? sx : sy;
            var turn = DrumTurnWeight(alpha) * rotateSpeed * sign * deltaPos.Length();
            var drum = roller.localEulerAngles;
            roller.localEulerAngles = drum with { Z = drum.Z - turn };
            hanger.localRotation = hangerBase * Euler.ToQuaternion(0f, 0f, -2f * centerPoint.position.X);
        }
        inputPrevPos = pointer;
    }

    /// <summary>
    /// The frame's pointer motion as the roller counts it: its own direction, its length held to 5..100 pixels, so
    /// the slightest motion still rolls and a flick cannot throw the roller off. No motion stays none.
    /// </summary>
    public static Vector3 CountedMove(Vector3 delta)
    {
        var length = delta.Length();
        if (length < 1e-6f) return Vector3.Zero;
        return delta / length * Math.Clamp(length, MinMovePixels, MaxMovePixels);
    }

    /// <summary>
    /// How strongly motion at <paramref name="alphaDegrees"/> from the drum's axis (the roller's right axis) turns
    /// the drum: nothing along the axis (0° or 180°), most straight across it (90°), growing as the 1.5th power of
    /// the angle from the axis.
    /// </summary>
    public static float DrumTurnWeight(float alphaDegrees)
    {
        var fromAxis = alphaDegrees > 90f ? 180f - alphaDegrees : alphaDegrees;
        return MathF.Pow(Math.Clamp(fromAxis, 0f, 90f), 1.5f);
    }

    /// <summary>The unsigned angle between two vectors in degrees, 0 when either has no length.</summary>
    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * 180f / MathF.PI;
    }

    static float SignedDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The grid's points in the world, [row, column], centred on the grid's pivot.</summary>
    public void InitGrid2D()
    {
        grid2D = new Vector3[rows, columns];
        var half = 0.5f * new Vector3(cellSize.X * (rows - 1), cellSize.Y * (columns - 1), 0f);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                grid2D[r, c] = new Vector3(cellSize.X * r, cellSize.Y * c, 0f) - half + gridPivot.position;
    }

    /// <summary>Puts the ordinary or the rare knit on the cloth; a path that holds no texture changes nothing.</summary>
    public void InitCloth(bool isRare)
    {
        if (Resources.Load<Texture2D>(isRare ? textureRarePath : textureNormalPath) is { } texture)
            clothMaterial?.SetTexture(Material.MainTextureProperty, texture);
    }

    /// <summary>
    /// Six cells in ten, on average, cast a ray straight ahead onto the cloth; where it lands a bit of fluff is
    /// dropped, a little off the point and turned at random, in one of the fluff looks.
    /// </summary>
    public void GenerateDirt()
    {
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                if (Rand.value < 0.4f) continue;
                if (!Physics.Raycast(grid2D[r, c], Vector3.UnitZ, out var hit, 10f, lmClothCollider)) continue;
                dirtCountMax++;
                var dirt = dirtParticlePrefabs[Rand.Range(0, dirtParticlePrefabs.Length)].Instantiate(cloth);
                dirt.transform.position = hit.point + new Vector3(Rand.Range(-0.03f, 0.03f), Rand.Range(-0.03f, 0.03f), 0f);
                var turn = dirt.transform.localEulerAngles;
                dirt.transform.localEulerAngles = turn with { Z = turn.Z + Rand.Range(-90f, 90f) };
                if (dirt.GetComponent<Renderer>() is { } look && dirtMaterials.Length > 0)
                    look.sharedMaterial = dirtMaterials[Rand.Range(0, dirtMaterials.Length)];
            }
    }

    /// <summary>Tips the roller onto the cloth; it picks fluff up once it is there.</summary>
    public void HoldTool()
    {
        Tweens.Kill(pivot);
        pivot.TweenLocalRotate(Vector3.Zero, TiltSeconds).WithEase(Ease.OutCubic).WithTarget(pivot)
            .OnComplete(() => rollerCollider.enabled = true);
    }

    /// <summary>Lifts the roller off the cloth; it stops picking fluff up at once.</summary>
    public void ReleaseTool()
    {
        Tweens.Kill(pivot);
        rollerCollider.enabled = false;
        pivot.TweenLocalRotate(LiftedPivot, TiltSeconds).WithEase(Ease.OutCubic).WithTarget(pivot);
    }

    /// <summary>Either end of the drum sees the cloth within a unit straight ahead.</summary>
    public bool IsToolOnCloth() =>
        Physics.Raycast(rayPointA.position, rayPointA.forward, out _, 1f, lmClothCollider)
        || Physics.Raycast(rayPointB.position, rayPointB.forward, out _, 1f, lmClothCollider);

    /// <summary>A bit of fluff sticks to the drum: it turns with it, pressed flat.</summary>
    public void AttachDirtToRoller(Transform dirt)
    {
        dirtCount++;
        UpdateProgress();
        dirt.SetParent(roller, true);
        var scale = dirt.localScale;
        dirt.localScale = scale with { Z = scale.Z / 3f };
    }

    /// <summary>Fills the bar to the share picked up; from 60 % the done button fades in (again on each pick-up).</summary>
    public void UpdateProgress()
    {
        var f = Progress;
        progressBar.Fill(f, FillSeconds);
        if (f < DoneShare) return;
        cgDoneBtn.gameObject.SetActive(true);
        Tweens.Kill(cgDoneBtn);
        cgDoneBtn.TweenAlpha(1f, FadeSeconds).WithEase(Ease.OutCubic).WithTarget(cgDoneBtn);
    }

    /// <summary>The done button: the screen goes black and the game starts over from the entry scene.</summary>
    public void Restart()
    {
        if (restarting) return;
        restarting = true;
        FadeIn();
        Tweens.DelayedCall(FadeSeconds, SceneController.LoadEntryScene).WithTarget(this);
    }

    /// <summary>Darkens the screen from clear to black.</summary>
    public void FadeIn()
    {
        imgFade.gameObject.SetActive(true);
        imgFade.enabled = true;
        imgFade.color = Color.black.WithAlpha(0f);
        imgFade.TweenFade(1f, FadeSeconds).WithEase(Ease.OutCubic).WithTarget(this);
    }

    /// <summary>Clears the black screen the scene opens on, then puts it away.</summary>
    public void FadeOut()
    {
        imgFade.TweenFade(0f, FadeSeconds).WithEase(Ease.OutCubic).WithTarget(this)
            .OnComplete(() => imgFade.enabled = false);
    }
}
