using System.Diagnostics;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// Disks that misbehave, for tests of what the game does on them: a small tmpfs that fills up, a folder mounted
/// read-only, a file the kernel refuses to change. Each needs what only root may do here (mount, chattr); a
/// machine that does not allow it skips those tests with <see cref="Unavailable"/> as the reason, and the engine's
/// tests cover the same paths with stand-ins.
/// </summary>
static class Disk
{
    /// <summary>Why the disk tricks cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = Probe();

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounts are tried on Linux only";
        if (!Environment.IsPrivilegedProcess) return "mount and chattr need root";
        var folder = Directory.CreateTempSubdirectory("carpet-shop-probe-").FullName;
        try
        {
            using (Tmpfs(folder, 16 * 1024)) { }
            var file = Path.Combine(folder, "f");
            File.WriteAllText(file, "");
            using (Immutable(file)) { }
            return null;
        }
        catch (Exception e)
        {
            return $"this machine does not allow it: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Mounts a tmpfs of this many bytes on the (empty) folder until disposed.</summary>
    public static IDisposable Tmpfs(string folder, long bytes)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);
        return new Undo(() => Run("umount", "-l", folder));
    }

    /// <summary>Makes the folder read-only (a read-only bind mount over itself) until disposed.</summary>
    public static IDisposable ReadOnly(string folder)
    {
        Run("mount", "--bind", folder, folder);
        try
        {
            Run("mount", "-o", "remount,ro,bind", folder);
        }
        catch
        {
            Run("umount", "-l", folder);
            throw;
        }
        return new Undo(() => Run("umount", "-l", folder));
    }

    /// <summary>Makes the file immutable (not even root may change it) until disposed.</summary>
    public static IDisposable Immutable(string file)
    {
        Run("chattr", "+i", file);
        return new Undo(() => Run("chattr", "-i", file));
    }

    /// <summary>Fills the disk under the folder so that about this many bytes stay free; gives the filler file.</summary>
    public static string FillLeaving(string folder, long free)
    {
        var filler = Path.Combine(folder, "filler");
        var drive = new DriveInfo(folder);
        var length = Math.Max(0, drive.AvailableFreeSpace - free + (File.Exists(filler) ? new FileInfo(filler).Length : 0));
        using (var f = new FileStream(filler, FileMode.Create, FileAccess.Write))
        {
            // Written, not just sized: a sparse file would leave the space free.
            var block = new byte[64 * 1024];
            for (long written = 0; written < length; written += block.Length)
                f.Write(block, 0, (int)Math.Min(block.Length, length - written));
        }
        return filler;
    }

    static void Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{command} {string.Join(' ', args)}: {err.Trim()}");
    }

    sealed class Undo(Action undo) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            undo();
        }
    }
}

/// <summary>A test that needs <see cref="Disk"/>'s tricks, skipped with the reason where the machine refuses them.</summary>
sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute() => Skip = Disk.Unavailable;
}
