namespace CarpetShop.Engine;

/// <summary>Fades, disables or lets the pointer pass through everything below it in the interface.</summary>
public sealed class CanvasGroup : Component, IAlphaTweenable
{
    public float alpha { get; set; } = 1f;

    /// <summary>When false, buttons below it take no clicks.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below it to what lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above it from affecting what is below it.</summary>
    public bool ignoreParentGroups { get; set; }
}
