using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class HapticManagerTests
{
    /// <summary>
    /// Fails the test if the static field holds another plug-in type, so it cannot be used with
    /// RefusingPlugin.
    /// </summary>
    static HapticPluginStandIn Plugin => Assert.IsType<HapticPluginStandIn>(HapticManager.hapticFeedbackClass);

    static GameController Boot(HeadlessHost host)
    {
        host.Step();
        return GameController.Instance!;
    }

    [Fact]
    public void ThePlugInIsInitialisedOnceWithTheConfiguration()
    {
        using var host = TestGame.Start();
        Boot(host);

        Assert.Equal(1, Plugin.InitCount);
        Assert.Equal([50, 100, 200], Plugin.Config);
        Assert.Same(host.Runtime.Scenes.Persistent, HapticManager.instance!.gameObject.scene);
    }

    [Fact]
    public void PulsesPassOnlyWhileVibrationIsOn()
    {
        using var host = TestGame.Start();
        var core = Boot(host);

        core.OnVibrationButton(false);
        GameController.PlayHaptic(ImpactFeedback.Heavy);
        GameController.PlayHaptic(ImpactFeedback.Light);
        Assert.Empty(Plugin.Pulses);

        core.OnVibrationButton(true);
        GameController.PlayHaptic(ImpactFeedback.Medium);
        GameController.PlayHaptic(ImpactFeedback.Heavy);
        // Light and Heavy were dropped while the switch was off and are not replayed. Medium
        // arrives as strength 1 for 100 ms and Heavy as 2 for 200 ms, the second and third
        // durations of the configuration.
        Assert.Equal([(1, 100), (2, 200)], Plugin.Pulses.Select(p => (p.Strength, p.Milliseconds)));
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndPulsesKeepWorking()
    {
        using var host = TestGame.Start();
        var core = Boot(host);
        core.OnVibrationButton(true);
        var first = HapticManager.instance;
        var plugin = Plugin;

        var second = new GameObject("Haptics again").AddComponent<HapticManager>();
        // The duplicate's destruction is checked only after a further step.
        host.Step();

        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, HapticManager.instance);
        Assert.Same(plugin, HapticManager.hapticFeedbackClass);
        Assert.Equal(1, plugin.InitCount);
        GameController.PlayHaptic(ImpactFeedback.Light);
        Assert.Single(plugin.Pulses);
    }

    [Fact]
    public void APulseThePlugInCannotPlayChangesNothingInPlay()
    {
        using var host = TestGame.Start();
        // Has to be set before Boot, whose step initialises the plug-in.
        HapticManager.PluginProvider = () => new RefusingPlugin();
        var core = Boot(host);
        core.OnVibrationButton(true);

        GameController.PlayHaptic(ImpactFeedback.Light);

        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("Haptic pulse Light could not be played", StringComparison.Ordinal));
    }

    sealed class RefusingPlugin : IHapticPlugin
    {
        public void Call(string method, params object[] args)
        {
            // Initialisation succeeds, so the failure comes only when a pulse is played.
            if (method != "Init") throw new InvalidOperationException("no vibrator");
        }
    }

    /// <summary>
    /// Support begins at generation 9, read as a number between "iPhone" and the comma. Compared as
    /// text, "10" would sort below "9".
    /// </summary>
    [Theory]
    [InlineData("iPhone8,1", false)]
    [InlineData("iPhone9,3", true)]
    [InlineData("iPhone10,3", true)]
    [InlineData("iPhone14,2", true)]
    [InlineData("iPhoneX,1", false)]    // the generation is not a number
    [InlineData("iPhone,1", false)]
    [InlineData("iPhone", false)]       // no comma: no generation to read
    [InlineData("iPhone12", false)]
    [InlineData("iPad8,1", false)]
    [InlineData("Desktop", false)]
    [InlineData("", false)]
    public void TapticSupportIsReadFromTheDeviceModel(string model, bool supported)
    {
        using var host = TestGame.Start(deviceModel: model);

        Assert.Equal(supported, HapticManager.IsTapticSupported());
    }
}
