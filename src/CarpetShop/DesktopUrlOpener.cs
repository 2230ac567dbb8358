using System.ComponentModel;
using System.Diagnostics;
using CarpetShop.Engine;

namespace CarpetShop;

/// <summary>
/// Opens the game's web addresses (the store's review page) with the desktop's opener. Only absolute http and https
/// addresses go out, handed over as one argument and never through a shell, so an address can only ever be an
/// address; anything else is refused with a warning.
/// </summary>
public static class DesktopUrlOpener
{
    const string Opener = "xdg-open";

    /// <summary>Makes the run's <see cref="Application.OpenURL"/> open addresses on this desktop.</summary>
    public static void Install(EngineRuntime runtime) => runtime.App.OpenUrlHandler = url => Open(url, runtime.Log);

    /// <summary>Opens <paramref name="url"/> if it is a web address; <paramref name="start"/> replaces the process start in tests.</summary>
    public static bool Open(string url, EngineLog log, Func<ProcessStartInfo, IDisposable?>? start = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            log.Warning("Not opening the address: only http:// and https:// addresses are opened.");
            return false;
        }
        start ??= static i => Process.Start(i);
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = start(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.Host} with {Opener}: {e.Message}");
            return false;
        }
    }
}
