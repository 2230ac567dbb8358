using CarpetShop.Engine;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Generated art that takes a while and is not needed at once is started on other cores while the run starts, so
/// the first screen that shows it seldom waits. Art code touches no runtime state, so it can run off the game's
/// thread; a load that comes before the job is done waits for it.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Starts making the asset now and registers it under the path; loading it waits for the job.</summary>
    public static void Register(ResourceRegistry registry, string path, Func<object> make)
    {
        var job = Task.Run(make);
        registry.RegisterDeferred(path, () => job.GetAwaiter().GetResult());
    }
}
