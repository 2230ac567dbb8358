namespace CarpetShop.Engine;

/// <summary>
/// The save file cannot be used for a reason that is not its content (another program holds it, the disk or the
/// folder refuses): the file is left alone. <see cref="Exception.Message"/> is one plain line naming the file.
/// </summary>
public sealed class StoreUnavailableException(string path, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public string Path { get; } = path;
}
