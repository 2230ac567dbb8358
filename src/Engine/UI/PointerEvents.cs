using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The pointer as the interface reports it to controls (screen pixels, origin bottom left).</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The control that took the press, if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The control being dragged, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>A list of handlers to call, in the order they were added (a button's click, say).</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = [];

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var a in listeners.ToArray()) a();
    }
}
