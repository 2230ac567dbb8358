using System.Diagnostics;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>
/// The interface's fonts: DejaVu Sans (regular and bold) as the system's font configuration finds it, baked large
/// with mipmaps so labels stay smooth from small to big, or raylib's own font when it cannot be found.
/// </summary>
sealed class FontLibrary : IDisposable
{
    /// <summary>The size glyphs are baked at; labels are drawn scaled from it.</summary>
    public const int BakeSize = 72;

    /// <summary>Every character the game writes beyond plain ASCII.</summary>
    const string ExtraGlyphs = "×…€•✓✔★☆♥←→↑↓°–—‘’“”·%";

    Font regular, bold;
    bool loaded;

    public Font Regular => Load().regular;
    public Font Bold => Load().bold;

    (Font regular, Font bold) Load()
    {
        if (loaded) return (regular, bold);
        loaded = true;
        var codepoints = Enumerable.Range(32, 95).Concat(ExtraGlyphs.Select(c => (int)c)).Distinct().ToArray();
        regular = LoadOne("DejaVu Sans", "DejaVuSans.ttf", codepoints);
        bold = LoadOne("DejaVu Sans:bold", "DejaVuSans-Bold.ttf", codepoints);
        if (bold.Texture.Id == 0) bold = regular;
        return (regular, bold);
    }

    static Font LoadOne(string pattern, string fileName, int[] codepoints)
    {
        var path = Find(pattern, fileName);
        if (path is null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    static string? Find(string pattern, string fileName)
    {
        var known = Path.Combine("/usr/share/fonts/truetype/dejavu", fileName);
        if (File.Exists(known)) return known;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            var file = p?.StandardOutput.ReadToEnd().Trim();
            p?.WaitForExit(2000);
            return !string.IsNullOrEmpty(file) && File.Exists(file) && file.EndsWith(fileName, StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    public void Dispose()
    {
        if (!loaded) return;
        var def = Raylib.GetFontDefault();
        if (regular.Texture.Id != def.Texture.Id) Raylib.UnloadFont(regular);
        if (bold.Texture.Id != def.Texture.Id && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
        loaded = false;
    }
}
