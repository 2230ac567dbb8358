using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// Hands the tools over between stages: the finished stage's tool flies back to its rest place beside the carpet
/// and the next one flies to where it starts working. Tool input is off and the paint-mask camera is off while tools
/// are in the air; when the new tool lands it is enabled, input resumes and a fresh set of check points is laid.
/// The Pinball first has its start place found by its corrector body and calls back (<see cref="SelectNewForPinball"/>).
/// <para><see cref="toolDatas"/> and <see cref="tools"/> are indexed by <see cref="ToolType"/> value (Cloth 0,
/// Pinball 1, Karcher 2, Dryer 3); −1 means no tool.</para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class AnimateObjects : Component
{
    const float FlightRise = 2f;

    /// <summary>Lays a fresh flat-carpet set when a tool arrives.</summary>
    public ICheckPointCounter? checkPointGenerator;

    public Camera? projectionCamera;

    /// <summary>Seconds of a flight.</summary>
    public float animSpeed = 0.6f;

    public List<ToolData> toolDatas = [];
    public List<Tool> tools = [];

    /// <summary>The Pinball's index while its start place is being found.</summary>
    public int newIndexP;

    public void Swap(int currentIndex, int newIndex)
    {
        RemoveCurrent(currentIndex);
        SelectNew(newIndex);
    }

    /// <summary>Input and painting off, every tool off; the current tool (if any) flies back to its rest place.</summary>
    public void RemoveCurrent(int currentIndex)
    {
        Control.enableControl = false;
        if (projectionCamera is not null) projectionCamera.enabled = false;
        DisableAll();
        if (currentIndex == -1) return;

        var d = toolDatas[currentIndex];
        var t = d.tool.transform;
        Tweens.Kill(t);
        Fly(t, t.position, d.restTransform.position);
        t.TweenRotate(d.restTransform.eulerAngles, animSpeed);
        t.TweenScale(d.restTransform.localScale.X, animSpeed / 3);
        d.tool.currentSkin?.CorrectRestPose();
    }

    /// <summary>Brings a tool from its rest place to its ready place (kept on the carpet for the drag tools).</summary>
    public void SelectNew(int newIndex)
    {
        if (newIndex == -1) return;
        var d = toolDatas[newIndex];
        var target = d.readyTransform.position;
        if (d.isAgent) target = Control.CheckNavMeshPoint(target);
        else if (d.tool is Pinball pinball)
        {
            newIndexP = newIndex;
            pinball.CorrectPos(Control.CheckNavMeshPoint(target));
            return;
        }

        var t = d.tool.transform;
        // The same tool may just have been sent back (two stages of one tool): this flight takes over.
        Tweens.Kill(t);
        Fly(t, d.restTransform.position, target).OnComplete(() => Arrived(newIndex));
        t.TweenRotate(d.readyTransform.eulerAngles, animSpeed);
        t.TweenScale(d.readyTransform.localScale.X, animSpeed * 0.5f);
        d.tool.currentSkin?.CorrectReadyPose();
    }

    /// <summary>The Pinball's start place is found: fly it there, then run <paramref name="action"/>.</summary>
    public void SelectNewForPinball(Vector3 readyPos, Action? action)
    {
        var d = toolDatas[newIndexP];
        var index = newIndexP;
        var t = d.tool.transform;
        Tweens.Kill(t);
        Fly(t, d.restTransform.position, readyPos).OnComplete(() =>
        {
            Arrived(index);
            action?.Invoke();
        });
        t.TweenRotate(d.readyTransform.eulerAngles, animSpeed);
        d.tool.currentSkin?.CorrectReadyPose();
    }

    public void DisableAll()
    {
        foreach (var tool in tools) tool.Disable();
    }

    void Arrived(int index)
    {
        tools[index].Enable();
        Control.enableControl = true;
        Control.Instance?.ResetMousePosition();
        checkPointGenerator?.CreateCheckPoints(false);
    }

    /// <summary>A smooth arc from start over a point two units above the middle to end.</summary>
    PathTween Fly(Transform t, Vector3 start, Vector3 end)
    {
        var top = start + 0.5f * (end - start) + new Vector3(0, FlightRise, 0);
        return t.TweenPath([start, top, end], animSpeed);
    }
}
