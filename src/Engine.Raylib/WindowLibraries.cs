using System.Runtime.InteropServices;

namespace CarpetShop.Desktop;

/// <summary>
/// Keeps the libraries a window loads in memory for the rest of the process. Closing a window unloads the GL
/// library it opened, and the driver with it, while a thread the driver started or a function pointer taken from it
/// may still run into the unmapped code: a process that opens one window after another (the windowed tests, the
/// benchmarks) crashed that way now and then. Pinned once, every later window reuses the same libraries.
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
