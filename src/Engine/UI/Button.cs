namespace CarpetShop.Engine;

/// <summary>
/// A control that runs its <see cref="onClick"/> handlers when pressed and released over it, while it and every
/// canvas group above it are interactable. Its target graphic is tinted while pressed and while disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable { get; set; } = true;
    public UiEvent onClick { get; } = new();

    /// <summary>The graphic that shows the button's state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>Whether a click would go through now: enabled, active, and not switched off by a canvas group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UiLayout.GroupsAllowInteraction(gameObject);

    /// <summary>The tint the renderer multiplies into the target graphic.</summary>
    public Color CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

    public Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    public void OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        EngineRuntime.Current?.Ui.NotifyClicked(this);
        onClick.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
