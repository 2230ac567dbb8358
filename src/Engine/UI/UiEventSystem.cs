using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Routes the pointer (touch 0) to the interface once a frame, before Update: on a press, the topmost element
/// under the pointer that catches rays takes it, and the nearest control above it that handles presses, clicks or
/// drags receives them. A release over the pressed control clicks it; a move past the drag threshold starts a drag.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly EngineRuntime runtime;
    readonly PointerEventData data = new();
    GameObject? pressed;
    GameObject? dragTarget;
    GameObject? downTarget;

    internal UiEventSystem(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Any button of the run was clicked, before its own handlers run (the game's click sound listens).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The element under the pointer when the current press began, if the interface took it.</summary>
    public GameObject? PressedObject => downTarget;

    /// <summary>Whether the pointer is over an element that catches rays (game code ignores such touches).</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    internal void Process()
    {
        var touches = runtime.Input.Touches;
        if (touches.Count == 0) return;
        var t = touches[0];
        data.delta = t.deltaPosition;
        data.position = t.position;
        switch (t.phase)
        {
            case TouchPhase.Began: Down(t.position); break;
            case TouchPhase.Moved: Move(t.position); break;
            case TouchPhase.Ended or TouchPhase.Canceled: Up(t.position, t.phase == TouchPhase.Ended); break;
        }
    }

    void Down(Vector2 pos)
    {
        data.pressPosition = pos;
        data.dragging = false;
        var hit = Raycast(pos);
        downTarget = hit;
        pressed = hit is null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        dragTarget = hit is null ? null : FindHandler<IDragHandler>(hit);
        data.pointerPress = pressed;
        data.pointerDrag = dragTarget;
        if (pressed is not null) Send<IPointerDownHandler>(pressed, h => h.OnPointerDown(data));
    }

    void Move(Vector2 pos)
    {
        if (dragTarget is null || !dragTarget.activeInHierarchy) return;
        if (!data.dragging)
        {
            if (Vector2.Distance(pos, data.pressPosition) < DragThreshold) return;
            data.dragging = true;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
        }
        Send<IDragHandler>(dragTarget, h => h.OnDrag(data));
    }

    void Up(Vector2 pos, bool ended)
    {
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            // A drag is not a click; a release elsewhere is not one either.
            var over = Raycast(pos);
            if (ended && !data.dragging && over is not null && IsSelfOrAncestor(pressed, over))
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
        }
        if (dragTarget is not null && data.dragging) Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        pressed = dragTarget = downTarget = null;
        data.dragging = false;
    }

    /// <summary>The topmost element under a screen point that catches rays, or none.</summary>
    public GameObject? Raycast(Vector2 screen) => Raycast(screen, UiLayout.CanvasesInDrawOrder(), null);

    /// <summary>
    /// The same over canvases and layouts built already (in drawing order, at the screen's size, a canvas in the
    /// world at none), for a reader asking at many points while nothing changes; without them each is built now.
    /// </summary>
    public GameObject? Raycast(Vector2 screen, List<Canvas> canvases, Func<Canvas, List<UiElement>>? layoutOf)
    {
        int w = runtime.Input.ScreenWidth, h = runtime.Input.ScreenHeight;
        // The screen's canvases lie over the world: they take a press first, the topmost first.
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            if (Hit(layoutOf?.Invoke(canvas) ?? UiLayout.Build(canvas, w, h), screen / canvas.ScaleFactor(w, h)) is { } hit) return hit;
        }
        // Then the canvases standing in the world, the nearest along the camera's ray first.
        GameObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var canvas in canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.WorldSpace || (canvas.worldCamera ?? Camera.main) is not { } camera) continue;
            if (CanvasPoint(canvas, camera.ScreenPointToRay(screen)) is not var (point, distance) || distance >= nearestDistance) continue;
            if (Hit(layoutOf?.Invoke(canvas) ?? UiLayout.Build(canvas, 0, 0), point) is not { } hit) continue;
            nearest = hit;
            nearestDistance = distance;
        }
        return nearest;
    }

    /// <summary>The topmost element under a point in canvas units that takes the pointer.</summary>
    static GameObject? Hit(List<UiElement> elements, Vector2 point)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.blocksRaycasts || e.gameObject.GetComponent<Graphic>() is not { raycastTarget: true, enabled: true }) continue;
            if (e.Contains(point)) return e.gameObject;
        }
        return null;
    }

    /// <summary>Where a ray meets a world-space canvas's plane, in canvas units, and how far along the ray; null when it never does.</summary>
    static (Vector2 point, float distance)? CanvasPoint(Canvas canvas, Ray ray)
    {
        if (!Matrix4x4.Invert(canvas.transform.localToWorldMatrix, out var toCanvas)) return null;
        var origin = Vector3.Transform(ray.origin, toCanvas);
        var direction = Vector3.TransformNormal(ray.direction, toCanvas);
        if (MathF.Abs(direction.Z) < 1e-9f) return null;
        var t = -origin.Z / direction.Z;
        if (t <= 0) return null;
        return (new Vector2(origin.X + direction.X * t, origin.Y + direction.Y * t), t * ray.direction.Length());
    }

    static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var t = of.transform; t is not null; t = t.parent)
            if (t.gameObject == candidate) return true;
        return false;
    }

    static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponents<T>().Any(h => h is Component { isActiveAndEnabled: true })) return t.gameObject;
            if (t.gameObject.GetComponent<Canvas>() is not null) return null; // handlers stop at the canvas
        }
        return null;
    }

    void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var h in target.GetComponents<T>().ToArray())
        {
            if (h is not Component { isActiveAndEnabled: true } c) continue;
            runtime.Scenes.Invoke(c, typeof(T).Name, () => call(h));
        }
    }

    internal void Reset()
    {
        pressed = dragTarget = downTarget = null;
        data.dragging = false;
    }
}
