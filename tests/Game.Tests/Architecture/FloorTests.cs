/*
 * Reads the game's source as text and fails when a folder depends on one that is not below it in
 * `Floors`. `SourceFiles` yields each file with its top folder, `Imports` strips strings and
 * comments and then picks out the folder names by regular expression, and the tests compare
 * positions in `Floors`. A theory feeds `Imports` small made-up sources, so the scanner itself is
 * tested too.
 */
using System.Text.RegularExpressions;

namespace CarpetShop.Game.Tests.Architecture;

/// <summary>
/// The game's folders are floors (ARCHITECTURE.md): each imports only folders below it, so no two folders import each
/// other. Read from the source as a newcomer reads it: the using lines, and the game's namespaces named in code.
/// </summary>
public partial class FloorTests
{
    /// <summary>Bottom to top.</summary>
    public static readonly string[] Floors =
        ["common", "services", "core", "tools", "level", "meta", "skinshelf", "orderroom", "sidescenes", "autoplay", "art", "setup"];

    static string GameFolder => Path.Combine(RepoRoot.Path, "src", "Game");

    [Fact]
    public void Every_game_folder_is_on_a_floor_and_its_namespace_is_its_name()
    {
        // Build output folders hold no game source. Both sides are sorted, so this compares names
        // and not order, but a new folder fails here until it has a place in `Floors`.
        var folders = Directory.GetDirectories(GameFolder).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj"));
        Assert.Equal(Floors.Order(), folders.Order());

        // Only the first part after `CarpetShop.Game.` has to match, and case is ignored:
        // `Setup.Prefabs` belongs in `setup`.
        var wrong =
            from file in SourceFiles()
            let ns = NamespaceOf(file.text)
            where ns is null || !string.Equals(ns.Split('.')[0], file.folder, StringComparison.OrdinalIgnoreCase)
            select $"{file.path}: namespace {ns ?? "(none)"} in {file.folder}/";
        Assert.Empty(wrong);
    }

    [Fact]
    public void No_folder_imports_one_on_its_own_floor_or_above()
    {
        // A higher index is a higher floor: core (2) importing level (4) is reported, level
        // importing core is not. A name missing from `Floors` has index -1 and is not reported as
        // a target.
        var upward =
            from file in SourceFiles()
            from target in Imports(file.text)
            where target != file.folder && Array.IndexOf(Floors, target) >= Array.IndexOf(Floors, file.folder)
            select $"{file.folder} imports {target} ({file.path})";
        Assert.Empty(upward.Distinct());
    }

    [Theory]
    [InlineData("core", "using CarpetShop.Game.Level;\nnamespace CarpetShop.Game.Core;", "level")]
    [InlineData("tools", "namespace CarpetShop.Game.Tools;\nclass A { object b = Meta.GameplayScenario.Instance; }", "meta")]
    [InlineData("level", "namespace CarpetShop.Game.Level;\nclass A { CarpetShop.Game.Setup.GameContent? c; }", "setup")]
    [InlineData("level", "namespace CarpetShop.Game.Level;\n// Setup.GameContent is only named here\nclass A { string s = \"Art.Palette\"; }", null)]
    public void An_import_is_seen_in_a_using_line_or_a_namespace_named_in_code(string folder, string source, string? imported)
    {
        var found = Imports(source).Where(t => t != folder).ToArray();
        Assert.Equal(imported is null ? [] : [imported], found);
    }

    /// <summary>
    /// A file lying directly in the game folder has no separator in its relative path and is left
    /// out, since it stands on no floor.
    /// </summary>
    static IEnumerable<(string folder, string path, string text)> SourceFiles() =>
        from path in Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
        let relative = Path.GetRelativePath(GameFolder, path)
        let folder = relative.Split(Path.DirectorySeparatorChar)[0]
        where folder is not ("bin" or "obj") && relative.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal)
        select (folder, relative, File.ReadAllText(path));

    static string? NamespaceOf(string text) =>
        NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>The game folders a source file names: by a using line, fully, or through the enclosing namespace.</summary>
    static IEnumerable<string> Imports(string text)
    {
        // Strings and comments go first, so a namespace merely mentioned in them does not count.
        var code = StringOrComment().Replace(text, "");
        foreach (Match m in UsingLine().Matches(code)) yield return m.Groups[1].Value.ToLowerInvariant();
        // Using lines are taken out once read, so the second pattern sees only the names used in
        // code. Names are lowered to match the spelling in `Floors`.
        var body = UsingLine().Replace(code, "");
        foreach (Match m in NamedNamespace().Matches(body)) yield return m.Groups[1].Value.ToLowerInvariant();
    }

    [GeneratedRegex(@"^namespace\s+CarpetShop\.Game\.([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?CarpetShop\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// The lookbehind keeps out longer names and member access, such as `MyArt.Palette` or
    /// `x.Art.Palette`. The capital after the dot is required, so a plain `namespace
    /// CarpetShop.Game.Core;` does not match.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:CarpetShop\.Game\.)?(Common|Services|Core|Tools|Level|Meta|OrderRoom|SideScenes|Autoplay|Art|Setup)\.[A-Z]\w*")]
    private static partial Regex NamedNamespace();

    /// <summary>
    /// Matching runs left to right, so a `//` inside a string is taken as part of that string and
    /// does not start a comment.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex StringOrComment();
}
