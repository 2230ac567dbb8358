using System.Runtime.InteropServices;

namespace CarpetShop.Desktop;

/// <summary>
/// Keeps the libraries a window loads in memory for the rest of the process. Closing a window unloads the GL and X
/// libraries it opened; a later window that then fails to open (a display that drops the connection) jumped into
/// the unloaded code and took the process down, where it should only fail. Pinned once, every later window of the
/// process (the windowed tests, the benchmarks) reuses the same libraries and a failed one is an error to report.
/// </summary>
static class WindowLibraries
{
    static readonly Lock gate = new();
    static bool pinned;

    /// <summary>Runs <paramref name="open"/> (which opens the window) and pins every shared library it mapped.</summary>
    public static void OpenPinned(Action open)
    {
        lock (gate)
        {
            if (pinned || !OperatingSystem.IsLinux())
            {
                open();
                return;
            }
            var before = MappedLibraries();
            open();
            foreach (var path in MappedLibraries())
                if (!before.Contains(path) && NativeLibrary.TryLoad(path, out _))
                    pinned = true; // never freed: the handle is the point
        }
    }

    /// <summary>The shared objects mapped into this process, from the kernel's map of it.</summary>
    static HashSet<string> MappedLibraries()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash < 0) continue;
                var path = line[slash..];
                if (path.Contains(".so", StringComparison.Ordinal) && !path.EndsWith(" (deleted)", StringComparison.Ordinal)) paths.Add(path);
            }
        }
        catch (IOException)
        {
            // No map to read: nothing is pinned and windows behave as before.
        }
        return paths;
    }
}
