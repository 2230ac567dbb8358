using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>Lets the device's back key press the button on this object, while the button can be pressed.</summary>
public sealed class BackButton : Component
{
    public Button? button;

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (Input.BackPressed && button is not null && button.IsInteractable()) button.onClick.Invoke();
    }
}
