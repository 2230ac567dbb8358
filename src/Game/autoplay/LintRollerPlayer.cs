using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>Rolls the fluff off the lint-roller scene's cloth in strokes across the roller's axis, then presses done.</summary>
public sealed class LintRollerPlayer(ulong seed) : IInputDriver
{
    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();

    public ScriptedPointer NextPointer(EngineRuntime runtime) => finger.Frame();
}
