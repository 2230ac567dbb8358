namespace CarpetShop.Engine;

/// <summary>What the game knows of the application around it: its data folder, frame-rate wish and device.</summary>
public sealed class ApplicationState
{
    public ApplicationState(string dataFolder, string deviceModel)
    {
        DataFolder = dataFolder;
        DeviceModel = deviceModel;
    }

    public string DataFolder { get; }
    public string DeviceModel { get; }

    /// <summary>Frames per second the game asks for; −1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Opens an address in the desktop's browser; the host decides how (and tests record it).</summary>
    public Action<string> OpenUrlHandler { get; set; } = _ => { };
}

/// <summary>The running application, for game code.</summary>
public static class Application
{
    static ApplicationState State => EngineRuntime.Require().App;

    public static string persistentDataPath => State.DataFolder;
    public static string deviceModel => State.DeviceModel;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static void Quit() => State.RequestQuit();

    public static void OpenURL(string url) => State.OpenUrlHandler(url);
}
