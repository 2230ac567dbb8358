using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Leaves a fading ribbon behind a moving object: it records the object's position each frame and forgets points
/// older than <see cref="time"/> seconds.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<(Vector3 position, float born)> points = [];

    public float time { get; set; } = 0.5f;
    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; }
    public Gradient colorGradient { get; set; } = Gradient.Between(Color.white, Color.white.WithAlpha(0));
    public float minVertexDistance { get; set; } = 0.05f;
    public bool emitting { get; set; } = true;

    /// <summary>The recorded points, oldest first, with their age in 0..1 of <see cref="time"/>.</summary>
    public IEnumerable<(Vector3 position, float age)> Points()
    {
        var now = Time.time;
        foreach (var (p, born) in points) yield return (p, time > 0 ? Math.Clamp((now - born) / time, 0, 1) : 1);
    }

    public int pointCount => points.Count;

    public void Clear() => points.Clear();

    protected internal override void LateUpdate()
    {
        var now = Time.time;
        points.RemoveAll(p => now - p.born > time);
        if (!emitting) return;
        var here = transform.position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, here) >= minVertexDistance) points.Add((here, now));
    }

    protected internal override void OnDisable() => points.Clear();
}
