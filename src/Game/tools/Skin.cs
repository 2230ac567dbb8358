using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// One skin model as a tool wears it. The tool shows exactly one of its skins; the hand-over tweens the worn one
/// into its rest pose as the tool flies back beside the carpet and into its ready pose (at the tool's origin) as it
/// flies in to work.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Skin : Component, IToolSkin
{
    public Vector3 restLocalPosition;
    public Vector3 restLocalEularAngles;

    /// <summary>The ready pose's rotation; its local position is zero.</summary>
    public Vector3 readyLocalEularAngles;

    /// <summary>Seconds of a pose tween.</summary>
    public float animDuration = 0.3f;

    public void Activate() => gameObject.SetActive(true);

    public void Deactivate() => gameObject.SetActive(false);

    public void CorrectRestPose() => TweenTo(restLocalPosition, restLocalEularAngles);

    public void CorrectReadyPose() => TweenTo(Vector3.Zero, readyLocalEularAngles);

    /// <summary>Move and turn together; a new pose takes over from one still running.</summary>
    void TweenTo(Vector3 position, Vector3 eulerAngles)
    {
        Tweens.Kill(transform);
        Tweens.Sequence()
            .Append(transform.TweenLocalMove(position, animDuration))
            .Join(transform.TweenLocalRotate(eulerAngles, animDuration))
            .WithTarget(transform);
    }
}
