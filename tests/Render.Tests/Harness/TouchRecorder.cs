using CarpetShop.Engine;

namespace CarpetShop.Render.Tests.Harness;

/// <summary>Writes down every touch the engine reports, frame by frame, as game code would read them.</summary>
sealed class TouchRecorder : Component
{
    public static readonly List<Touch> Seen = [];

    protected override void Update()
    {
        for (var i = 0; i < Input.touchCount; i++) Seen.Add(Input.GetTouch(i));
    }

    /// <summary>The phases with held-still frames dropped and repeats merged: a drag reads Began, Moved, Ended.</summary>
    public static List<TouchPhase> Story() =>
        Seen.Select(t => t.phase).Where(p => p != TouchPhase.Stationary)
            .Aggregate(new List<TouchPhase>(), (list, p) =>
            {
                if (list.Count == 0 || list[^1] != p) list.Add(p);
                return list;
            });
}
