using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>Sorts the washing-machine room's garments by the machines' rules, throwing each into the machine it fits.</summary>
public sealed class WMRoomPlayer(ulong seed) : IInputDriver
{
    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();

    public ScriptedPointer NextPointer(EngineRuntime runtime) => finger.Frame();
}
