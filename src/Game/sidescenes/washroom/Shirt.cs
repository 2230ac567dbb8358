using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// One garment: a flat cloth that rises out of the basket held still, then hangs from its top while the player
/// aims, and flies loose along a curve into a machine, whose door stops it.
/// </summary>
public sealed class Shirt : Component
{
    /// <summary>How the cloth is held: all still, hanging from its top, or loose in flight.</summary>
    public enum ClothStage
    {
        FreezeAll = 0,
        TopFixed = 1,
        SetRandom = 2,
    }

    /// <summary>Seconds the garment takes to rise out of the basket, and how high it rises.</summary>
    public const float RiseSeconds = 0.15f, RiseHeight = 1f;

    public const float FlightSeconds = 0.6f;

    /// <summary>A thrown garment shrinks to this share of its size on the way, so it fits through the door's opening.</summary>
    public const float LandingScale = 0.45f;

    /// <summary>Picks the garment's texture, "Clothes/ID_color".</summary>
    public int id;
    public Shirt_Type type;
    public MeshRenderer renderer = null!;
    public Cloth cloth = null!;

    /// <summary>The cloth's authored constraints (the top pinned), kept while the stage changes them.</summary>
    public ClothSkinningCoefficient[] topFixedCoefficients = [];

    /// <summary>Where the garment was sent; null while it waits in the basket.</summary>
    public WashingMachine? target { get; private set; }

    /// <summary>The garment's colour, which a colour rule judges.</summary>
    public Color color => renderer.sharedMaterial?.color ?? Color.white;

    protected override void Start()
    {
        SetStage(ClothStage.FreezeAll);
        transform.TweenLocalMoveY(RiseHeight, RiseSeconds).OnComplete(() =>
        {
            if (target is not null) return;
            if (PlayerControlWM.Instance is { } control) control.enableControl = true;
            SetStage(ClothStage.TopFixed);
        });
    }

    public void SetStage(ClothStage stage)
    {
        var values = cloth.coefficients;
        switch (stage)
        {
            case ClothStage.FreezeAll:
                topFixedCoefficients = values;
                values = new ClothSkinningCoefficient[values.Length];
                break;
            case ClothStage.TopFixed:
                values = [.. topFixedCoefficients];
                break;
            case ClothStage.SetRandom:
                var loose = Rand.Range(0.1f, 1f);
                Array.Fill(values, new ClothSkinningCoefficient(loose));
                break;
        }
        cloth.coefficients = values;
        cloth.ClearTransformMotion();
    }

    /// <summary>Dresses a new garment: its own copy of the garment material, its texture and its colour.</summary>
    public void Init(Color color, bool rare)
    {
        var shared = WMRoomController.Instance?.shirtMaterial ?? renderer.sharedMaterial!;
        renderer.sharedMaterial = new Material(shared)
        {
            mainTexture = Resources.Load<Texture2D>($"Clothes/{id}{(rare ? "_rare" : "_color")}"),
            color = color,
        };
    }

    /// <summary>
    /// Throws the garment into <paramref name="targetWM"/> along a curve bent by the swipe <paramref name="moveVector"/>
    /// (screen x, y); on arrival the machine judges it, <paramref name="action"/> runs and the garment is gone.
    /// </summary>
    public void Move(WashingMachine targetWM, Vector3 moveVector, Action action)
    {
        target = targetWM;
        SetStage(ClothStage.SetRandom);
        if (PlayerControlWM.Instance is { } control) control.enableControl = false;
        cloth.capsuleColliders = targetWM.doorColliders;
        var drop = targetWM.dropTransform.position;
        transform.TweenScale(LandingScale, FlightSeconds).WithEase(Ease.InQuad);
        transform.TweenPath([MiddlePoint(transform.position, drop, moveVector), drop], FlightSeconds).WithEase(Ease.Linear).OnComplete(() =>
        {
            targetWM.CheckShirt(this);
            action();
            Destroy(gameObject);
        });
    }

    /// <summary>
    /// The curve's middle point: sideways with the swipe, lifted the more the swipe points up, and on toward the
    /// machines. A drop (no swipe) has no direction, so it arcs over the midpoint between garment and drum instead.
    /// </summary>
    public static Vector3 MiddlePoint(Vector3 from, Vector3 drop, Vector3 moveVector)
    {
        var flat = new Vector3(moveVector.X, 0, moveVector.Y);
        if (flat.LengthSquared() < 1e-12f)
            return (from + drop) / 2 + new Vector3(0, DropArc, 0);
        var n = Vector3.Normalize(flat);
        // Straight up (n.x = 0) divides to infinity, which the clamp takes to the full lift.
        var lift = Math.Clamp(MathF.Abs(n.Z / n.X) * 0.25f, 0f, 1f);
        return from + new Vector3(n.X, lift, MathF.Max(n.Z, MathF.Abs(n.X)));
    }

    /// <summary>How far a dropped garment's curve rises over the midpoint of its way.</summary>
    public const float DropArc = 0.5f;
}
