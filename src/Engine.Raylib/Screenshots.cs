using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>
/// Saves what the window shows as a PNG (raylib's own screenshot call would drop the folder). A screenshot that
/// cannot be written (a full disk, a file where the folder should be) is a warning in the log, never the end of the
/// run: the game matters more than its pictures.
/// </summary>
static class Screenshots
{
    public static bool Save(string path, EngineLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot {full} could not be written: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            log.Warning($"The screenshot {full} could not be written.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
