using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Core;

/// <summary>
/// Initialises the haptic plug-in once and forwards impact pulses to it. Game code never calls it directly: pulses
/// go through <see cref="GameController.PlayHaptic"/>, which drops them while vibration is off. The first manager
/// becomes <see cref="instance"/> and survives scene loads; a later copy destroys itself.
/// </summary>
public sealed class HapticManager : Component
{
    sealed class RunState
    {
        public HapticManager? instance;
        public IHapticPlugin? plugin;
        public Func<IHapticPlugin> provider = DefaultProvider;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    /// <summary>The one live manager, or null.</summary>
    public static HapticManager? instance
    {
        get => run.Value.instance;
        private set => run.Value.instance = value;
    }

    /// <summary>The plug-in once a manager initialised it; kept for the rest of the run.</summary>
    public static IHapticPlugin? hapticFeedbackClass
    {
        get => run.Value.plugin;
        private set => run.Value.plugin = value;
    }

    /// <summary>Makes the plug-in; the desktop stand-in unless a host or a test puts another in.</summary>
    public static Func<IHapticPlugin> PluginProvider
    {
        get => run.Value.provider;
        set => run.Value.provider = value;
    }

    static IHapticPlugin DefaultProvider() => new HapticPluginStandIn();

    /// <summary>The plug-in's settings, handed to it when it initialises.</summary>
    public int[] hapticConfig = [50, 100, 200];

    protected override void Awake()
    {
        if (Alive(instance))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        InitAndroidPlugin();
    }

    /// <summary>Creates the plug-in and hands it the configuration. A failure is passed on; the manager stays.</summary>
    public void InitAndroidPlugin()
    {
        var plugin = PluginProvider();
        hapticFeedbackClass = plugin;
        plugin.Call("Init", hapticConfig);
    }

    /// <summary>One pulse of the given strength. A pulse that cannot be played changes nothing in play.</summary>
    public static void Impact(ImpactFeedback feedback)
    {
        var plugin = hapticFeedbackClass;
        if (plugin is null) return;
        try
        {
            plugin.Call("HapticImpact", (int)feedback);
        }
        catch (Exception e)
        {
            Log.Warning($"Haptic pulse {feedback} could not be played: {e.Message}");
        }
    }

    public static void Notification(NotificationFeedback feedback) { }

    public static void Selection() { }

    /// <summary>
    /// Whether the device model names an iPhone newer than the 8 series ("iPhone10,3" is, "iPhone8,1" is not).
    /// A model without a comma gives no generation to read, so the answer is false.
    /// </summary>
    public static bool IsTapticSupported()
    {
        var model = Application.deviceModel;
        if (string.IsNullOrEmpty(model) || !model.Contains("iPhone", StringComparison.Ordinal)) return false;
        var comma = model.IndexOf(',', StringComparison.Ordinal);
        if (comma < 6) return false;
        return int.TryParse(model.AsSpan(6, comma - 6), NumberStyles.Integer, CultureInfo.InvariantCulture, out var generation)
            && generation > 8;
    }
}
