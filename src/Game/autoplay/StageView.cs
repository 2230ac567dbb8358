using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// What the bot sees of the stage being played: which tool is in the hand, where it is, the dirt still on the
/// carpet (the check points a tool has not reached yet) and how full the progress bar is.
/// </summary>
public sealed class StageView(EngineRuntime runtime, ScreenReader screen)
{
    public Control? Control => Control.Instance;
    public CheckPointGenerator? CheckPoints => Control?.checkPointGenerator as CheckPointGenerator;

    /// <summary>Whether a tool is in the player's hand: the stage takes input.</summary>
    public bool Live => Control is not null && Control.enableControl && CheckPoints?.checkPointsList is not null;

    public ControlType Tool => Control?._controlType ?? ControlType.Kercher;

    /// <summary>The stage's own grid, new for every stage: the bot knows a new stage by it.</summary>
    public object? StageKey => CheckPoints?.checkPointsList;

    public float Percent => LevelManager.Instance?.percent ?? 0;

    public List<Vector3> Dirt()
    {
        var list = new List<Vector3>();
        if (CheckPoints?.checkPointsList is { } points)
            foreach (var p in points)
                if (!p.IsDestroyPending && !p.IsDestroyed) list.Add(p.transform.position);
        return list;
    }

    public Camera? Camera => Camera.main;

    /// <summary>The finger's room on the screen: clear of the top bar and of the DONE button.</summary>
    public (Vector2 min, Vector2 max) PlayArea => (new Vector2(0.12f * screen.Width, 0.25f * screen.Height), new Vector2(0.88f * screen.Width, 0.8f * screen.Height));

    public Vector2 PlayCentre => new(0.5f * screen.Width, 0.5f * screen.Height);

    public float PixelsPerPointerUnit => screen.ShortSide;

    public EngineRuntime Runtime => runtime;

    public double Time => runtime.Clock.unscaledTime;
}
