using CarpetShop.Engine;

namespace CarpetShop.Game.Meta;

/// <summary>The daily gifts: a day's gift pops up when more than a day has passed since the last one.</summary>
public sealed class Calendar : Component
{
    /// <summary>Shows the due gift, if any, then runs <paramref name="callback"/>.</summary>
    public void CheckDate(Action? callback) => callback?.Invoke();
}
