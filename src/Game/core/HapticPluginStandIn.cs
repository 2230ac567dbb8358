using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Core;

/// <summary>One pulse the stand-in was asked to play: its strength (0 light … 2 heavy) and length.</summary>
public readonly record struct HapticPulse(int Strength, int Milliseconds, int Frame);

/// <summary>
/// The desktop's haptic plug-in: there is no vibrator, so it checks the calls as the phone plug-in would take them
/// and records each pulse. The configuration values are read as pulse lengths in milliseconds per strength.
/// </summary>
public sealed class HapticPluginStandIn : IHapticPlugin
{
    readonly List<HapticPulse> pulses = [];
    int[]? config;

    public IReadOnlyList<HapticPulse> Pulses => pulses;

    /// <summary>The configuration "Init" received, or null before it was called.</summary>
    public IReadOnlyList<int>? Config => config;

    public int InitCount { get; private set; }

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "Init":
                if (args is not [int[] { Length: 3 } values])
                    throw new ArgumentException("Init takes the configuration: three integers.", nameof(args));
                config = [.. values];
                InitCount++;
                break;
            case "HapticImpact":
                if (args is not [int strength] || strength is < 0 or > 2)
                    throw new ArgumentException("HapticImpact takes one strength from 0 to 2.", nameof(args));
                if (config is null)
                {
                    Log.Debug($"Haptic pulse {strength} ignored: the plug-in was not initialised.");
                    return;
                }
                var pulse = new HapticPulse(strength, config[strength], EngineRuntime.Current?.Clock.frameCount ?? 0);
                pulses.Add(pulse);
                Log.Debug($"Haptic pulse {strength} ({pulse.Milliseconds} ms)");
                break;
            default:
                throw new MissingMethodException($"The haptic plug-in has no method {method}.");
        }
    }
}
