namespace CarpetShop.Game.Tests;

/// <summary>The checkout's root folder, found by walking up from the test binaries to the solution file.</summary>
static class RepoRoot
{
    public static string Path { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "CarpetShop.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("CarpetShop.slnx not found above " + AppContext.BaseDirectory);
    }
}
