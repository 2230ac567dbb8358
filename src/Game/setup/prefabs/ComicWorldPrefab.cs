/*
 * Builds the comic's 3D set under one root and returns the pieces that the scene animates. Build
 * makes the meadow, then one group of objects for each frame, then the confetti and three virtual
 * cameras, using Group, Part and Shot for the repeated steps. It sets the stage only: the cloud
 * starts inactive, the confetti waits to be played, and neither the live camera nor the visible
 * groups are chosen here. The flying coin is a separate template, made on demand and not placed by
 * Build.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The intro comic's 3D pieces, handed to the scene's controller and coin payout.</summary>
public sealed class ComicWorld
{
    /// <summary>
    /// The groups hold only their own frame's pieces. The meadow, confetti and cameras hang
    /// directly from the root, so hiding a group leaves them in place.
    /// </summary>
    public required Transform Frame1Objects { get; init; }
    public required Transform Frame2Objects { get; init; }
    public required Transform Frame3Objects { get; init; }
    /// <summary>
    /// The land has a material of its own, so it can be recoloured without touching the other
    /// pieces.
    /// </summary>
    public required Renderer Land { get; init; }
    public required Transform Fence { get; init; }
    public required Transform ForSaleSign { get; init; }
    /// <summary>
    /// Inactive after Build but already at its full scale, so an entrance that grows it has to set
    /// the starting scale itself.
    /// </summary>
    public required Transform Cloud { get; init; }

    /// <summary>Where Grandpa's coins start their flight: the stack on the hand.</summary>
    public required Transform CoinStack { get; init; }
    public required ParticleSystem Confetti { get; init; }
    public required VirtualCamera Cam1 { get; init; }
    public required VirtualCamera Cam2 { get; init; }
    public required VirtualCamera Cam3 { get; init; }
}

/// <summary>
/// The comic's world: the meadow and the plot with its fence and for-sale sign (shots 1 and 2), the hand with
/// coins in front of the second shot, the thought cloud over the plot (shot 3), the confetti and the three shots.
/// </summary>
public static class ComicWorldPrefab
{
    /// <summary>Where the cloud floats and how large it is when grown.</summary>
    static readonly Vector3 CloudAt = new(0.2f, 5.3f, 2.4f);
    const float CloudScale = 1f;

    /// <summary>A flying coin an eighth of a unit across: the stack it leaves is close to the camera.</summary>
    public static readonly Prefab<SpriteRenderer> Coin = new("ComicCoin", parent =>
    {
        var go = new GameObject("ComicCoin");
        if (parent is not null) go.transform.SetParent(parent, false);
        // Works together with the 1000 pixels per unit below: at half scale, 2000 sprite pixels
        // span one world unit. Changing either number resizes the coin.
        go.transform.localScale = new Vector3(0.5f);
        return go.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = UiKit.Art("Sprites/Coin");
            s.pixelsPerUnit = 1000f;
            s.sortingOrder = 10;
        });
    });

    public static ComicWorld Build(ComicsShakeContent shake)
    {
        var root = new GameObject("ComicWorld").transform;
        // Shared by the meadow, fence, sign post and hand, so a change to this material shows on
        // all four.
        var lit = new Material(Shaders.Lit, "ComicWorld");
        Part("Meadow", root, ComicPlotArt.Meadow(), lit);

        var frame1 = Group("Frame1Objects", root);
        var land = Part("Land", frame1, ComicPlotArt.Land(), new Material(Shaders.Lit, "ComicLand") { color = ComicPlotArt.Soil });
        var fence = Part("Fence", frame1, ComicPlotArt.Fence(), lit).transform;

        var sign = Group("ForSaleSign", frame1);
        // Stands 0.35 units beyond half the fence's size, on the cameras' side of the plot; a
        // FenceSize of 4 would give z = -2.35.
        sign.position = new Vector3(-1.35f, 0, -ComicPlotArt.FenceSize / 2 - 0.35f);
        sign.eulerAngles = new Vector3(0, 12, 0);
        Part("Post", sign, ComicPlotArt.SignPost(), lit);
        var board = new GameObject("Board");
        board.transform.SetParent(sign, false);
        // The small negative z brings the board to the camera side of the post's middle, so that
        // the two do not share a plane. The offset is local and turns with the sign's 12 degrees.
        board.transform.localPosition = new Vector3(0, 1.25f, -0.05f);
        board.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = ComicPanelArt.ForSaleBoard;
            s.pixelsPerUnit = 256f;
        });

        var frame2 = Group("Frame2Objects", root);
        var hand = Part("Hand", frame2, ComicPlotArt.HandWithCoins(), lit).transform;
        // Only 2.4 units ahead of Cam2 in depth, so the hand looms large in that shot. It also
        // stands between Cam1 and the plot, which makes the state of Frame2Objects decide whether
        // the first shot sees it.
        hand.position = new Vector3(0.02f, 1.5f, -6.0f);
        hand.eulerAngles = new Vector3(-22, 18, -6);
        hand.localScale = new Vector3(0.6f);
        var stack = new GameObject("CoinStack").transform;
        stack.SetParent(hand, false);
        // Local to the hand, so it follows the hand's tilt and its 0.6 scale: the real offset is
        // 0.03 across and 0.18 up, before the turn. Move the hand and the coins' starting point
        // goes with it.
        stack.localPosition = new Vector3(0.05f, 0.3f, 0f);

        var frame3 = Group("Frame3Objects", root);
        var cloud = new GameObject("ThoughtCloud");
        cloud.transform.SetParent(frame3, false);
        cloud.transform.position = CloudAt;
        cloud.transform.localScale = new Vector3(CloudScale);
        cloud.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = ComicPanelArt.ThoughtCloud;
            s.pixelsPerUnit = 150f;
            // Lower than the flying coin's 10, so a coin that crosses the cloud is drawn over it.
            s.sortingOrder = 5;
        });
        cloud.SetActive(false);

        var confetti = Confetti(root);

        return new ComicWorld
        {
            Frame1Objects = frame1,
            Frame2Objects = frame2,
            Frame3Objects = frame3,
            Land = land,
            Fence = fence,
            ForSaleSign = sign,
            Cloud = cloud.transform,
            CoinStack = stack,
            Confetti = confetti,
            // A wide look at the plot for sale, a look over the hand at it, and a look up at the dream above it.
            Cam1 = Shot("Cam1", root, new Vector3(0, 5.6f, -11.5f), new Vector3(24, 0, 0), 50, shake, 1),
            Cam2 = Shot("Cam2", root, new Vector3(0.35f, 2.5f, -8.4f), new Vector3(15, -3, 0), 52, shake, 2),
            Cam3 = Shot("Cam3", root, new Vector3(0, 6.8f, -9.6f), new Vector3(20, 0, 0), 56, shake, 3),
        };
    }

    /// <summary>
    /// A single run emits 60 pieces at once and about 54 more over 0.6 seconds (90 a second), 114
    /// in all and well under the cap of 200. The last piece is gone by about 3 seconds, 0.6 plus
    /// the longest life of 2.4. Raise the cap along with the counts, or pieces will be missing.
    /// </summary>
    static ParticleSystem Confetti(Transform root)
    {
        var go = new GameObject("Confetti");
        go.transform.SetParent(root, false);
        go.transform.position = new Vector3(0, 0.4f, 0);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.loop = false;
            p.duration = 0.6f;
            p.rateOverTime = 90f;
            p.burstCount = 60;
            p.maxParticles = 200;
            p.shape = ParticleShape.Cone;
            p.coneAngle = 35f;
            p.shapeRadius = 1.6f;
            p.startSpeed = (4.5f, 7.5f);
            p.startLifetime = (1.6f, 2.4f);
            p.startSize = (0.35f, 0.55f);
            p.gravity = new Vector3(0, -5f, 0);
            // Pieces stay opaque for three quarters of their life and then fade: one that lives 2
            // seconds starts fading at 1.5.
            p.colorOverLifetime = new Gradient((0f, Color.white), (0.75f, Color.white), (1f, Color.white.WithAlpha(0f)));
            p.sizeOverLifetime = (1f, 0.7f);
            p.sprite = ComicPanelArt.Confetti;
        });
    }

    /// <summary>
    /// Makes one camera whose sway comes from the shared shake settings, weaker in depth and in
    /// roll: a Position of 0.1 gives amplitudes of 0.1, 0.07 and 0.04. Each shot passes a different
    /// seed so that the cameras do not sway in step.
    /// </summary>
    static VirtualCamera Shot(string name, Transform root, Vector3 at, Vector3 angles, float fov, ComicsShakeContent shake, int seed)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        go.transform.eulerAngles = angles;
        return go.AddComponent<VirtualCamera>(v =>
        {
            v.fieldOfView = fov;
            v.positionAmplitude = new Vector3(shake.Position, shake.Position * 0.7f, shake.Position * 0.4f);
            v.rotationAmplitude = new Vector3(shake.Rotation, shake.Rotation, shake.Rotation * 0.5f);
            v.frequency = shake.Frequency;
            v.noiseSeed = seed;
            // Keeps the sway running when the game's time scale is slowed or set to zero.
            v.unscaledTime = true;
        });
    }

    static Transform Group(string name, Transform parent)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// Leaves the part at its parent's origin, so the mesh's own coordinates place it unless the
    /// caller moves it afterwards. Returns the renderer, from which callers take the transform when
    /// they need that instead.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
    }
}
