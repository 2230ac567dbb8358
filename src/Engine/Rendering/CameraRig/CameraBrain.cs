namespace CarpetShop.Engine;

/// <summary>
/// Puts the real camera where the live <see cref="VirtualCamera"/> is, each LateUpdate (after the shots moved).
/// When another shot becomes live the camera blends from the pose it had at that moment to the new shot, which may
/// itself move, over <see cref="blendTime"/> with <see cref="blendEase"/>; the first shot it sees is a cut. With no
/// live shot the camera stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Seconds a change of shot takes; 0 cuts.</summary>
    public float blendTime { get; set; } = 2f;

    public Ease blendEase { get; set; } = Ease.InOutCubic;

    /// <summary>Whether blends run in real time (on through a paused game).</summary>
    public bool unscaledTime { get; set; }

    CameraPose blendFrom;
    float blendElapsed;

    /// <summary>The shot being followed.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => ActiveCamera is not null && !BlendDone;

    // Frame times add up with rounding: a blend a hair short of its time is done.
    bool BlendDone => blendElapsed >= blendTime - 1e-4f;

    /// <summary>The live shot the camera goes to: of all live shots the one enabled last.</summary>
    public static VirtualCamera? LiveCamera()
    {
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes is null) return null;
        VirtualCamera? best = null;
        foreach (var c in scenes.LiveComponents)
            if (c is VirtualCamera v && v.isActiveAndEnabled && (best is null || v.LiveSince > best.LiveSince)) best = v;
        return best;
    }

    protected internal override void LateUpdate()
    {
        var live = LiveCamera();
        if (live is null) return;
        if (live != ActiveCamera)
        {
            var cut = ActiveCamera is null || blendTime <= 0f;
            blendFrom = CurrentPose();
            blendElapsed = cut ? blendTime : 0f;
            ActiveCamera = live;
        }
        else if (!BlendDone) blendElapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;

        var target = live.Pose;
        Apply(BlendDone ? target
            : CameraPose.Lerp(blendFrom, target, Easing.Evaluate(blendEase, Math.Clamp(blendElapsed / blendTime, 0f, 1f))));
    }

    CameraPose CurrentPose() =>
        new(transform.position, transform.rotation, GetComponent<Camera>()?.fieldOfView ?? ActiveCamera?.fieldOfView ?? 60f);

    void Apply(CameraPose pose)
    {
        transform.position = pose.position;
        transform.rotation = pose.rotation;
        if (GetComponent<Camera>() is { } camera) camera.fieldOfView = pose.fieldOfView;
    }
}
