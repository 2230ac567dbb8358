namespace CarpetShop.Game.Tests.Faults;

/// <summary>A copy of the built executable in a folder of its own, so a test can break the copy's content.</summary>
static class GameRun
{
    /// <summary>
    /// Copies the libraries, links their native parts and copies the content folder (what the executable reads
    /// beside itself); gives the copy's CarpetShop.dll.
    /// </summary>
    public static string CopyBuild(string target)
    {
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(target, name));
        }
        // The native libraries are only read: a link is enough and saves copying every platform's.
        Directory.CreateSymbolicLink(Path.Combine(target, "runtimes"), Path.Combine(source, "runtimes"));
        CopyFolder(Path.Combine(source, "content"), Path.Combine(target, "content"));
        return Path.Combine(target, "CarpetShop.dll");
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
