namespace CarpetShop.Engine;

/// <summary>Moves a file the game cannot use out of the way, kept as it was for a look later.</summary>
static class DamagedFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (a file, or a folder standing where a file should be) to the first free
    /// <c>path.damaged-N</c> and answers that name.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.damaged-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
    }
}
