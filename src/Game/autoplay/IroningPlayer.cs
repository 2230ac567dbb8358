using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>Irons the garment on the board in long strokes over it.</summary>
public sealed class IroningPlayer(ulong seed) : IInputDriver
{
    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();

    public ScriptedPointer NextPointer(EngineRuntime runtime) => finger.Frame();
}
