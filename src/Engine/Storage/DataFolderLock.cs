namespace CarpetShop.Engine;

/// <summary>
/// One game per data folder: a lock file in the folder, held open and locked for the whole run. The lock is the
/// operating system's (a file opened without sharing is flock'ed exclusively), so the kernel lets go of it when the
/// process ends however it ends, and a run that was killed never blocks the next start. The file itself stays; it
/// holds nothing but the owner's process id, for a person who wonders who has the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    // What the open reports on Linux when another open file holds the lock (EWOULDBLOCK).
    const int WouldBlock = 11;

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    public static string PathIn(string folder) => Path.Combine(folder, GameFiles.LockFile);

    /// <summary>
    /// Takes the folder's lock, before anything in the folder is read or written. Throws
    /// <see cref="DataFolderInUseException"/> when another run holds it, and <see cref="DataFolderUnwritableException"/>
    /// when the folder cannot be written at all (read-only, no permission).
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = PathIn(folder);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnwritableException(folder, e);
        }

        try
        {
            var owner = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            file.SetLength(0);
            file.Write(owner);
        }
        catch (IOException)
        {
            // A full disk still lets the run hold the lock; the process id is only a courtesy.
        }
        return new DataFolderLock(file);
    }

    public void Dispose() => file.Dispose();
}

/// <summary>Another run of the game has the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"the data folder {folder} is in use by another run of the game")
{
    public string Folder { get; } = folder;
}

/// <summary>The data folder cannot be written: the game would lose everything the player does.</summary>
public sealed class DataFolderUnwritableException(string folder, Exception cause)
    : Exception($"cannot write in the data folder {folder} ({Describe(cause)})", cause)
{
    public string Folder { get; } = folder;

    static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.Split(" : ")[0].TrimEnd('.'),
    };
}
