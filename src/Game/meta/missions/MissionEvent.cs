namespace CarpetShop.Game.Meta;

/// <summary>One game event that advances daily missions: the missions of its kinds listen while they are dealt.</summary>
public sealed class MissionEvent(string name)
{
    public string Name { get; } = name;

    public event Action? Raised;

    public bool HasReceivers => Raised is not null;

    public void Raise() => Raised?.Invoke();
}
