using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>Saves what the window shows as a PNG (raylib's own screenshot call would drop the folder).</summary>
static class Screenshots
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot {full} could not be written.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
