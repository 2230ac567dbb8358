/*
 * Runs the start of the game against a full copy of the content folder in which one file is
 * spoilt. Breakages pairs the name of each shipped JSON file with two kinds of damage, and the
 * theory copies the folder, damages the named file and starts a headless host.
 */
using System.Text.Json.Nodes;
using System.Text.Json;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup.Content;

/// <summary>
/// Every shipped content file broken in turn, in a copy of the whole folder: the start stops with one line naming
/// that file (the executable prints it and exits with 2).
/// </summary>
public sealed class ContentFolderBreakageTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-shop-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Breakages()
    {
        var data = new TheoryData<string, string>();
        // The names come from the folder itself, so a new content file is covered without a change
        // here. Sorting keeps the cases in a fixed order, which GetFiles does not promise.
        foreach (var file in Directory.GetFiles(ContentFolder.DefaultRoot, "*.json").Select(Path.GetFileName).Order())
            foreach (var how in new[] { "not JSON", "first field missing" })
                data.Add(file!, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_content_file_stops_the_start_with_one_line_naming_it(string file, string how)
    {
        // The other files stay whole, so the error can only come from the damaged one.
        foreach (var shipped in Directory.GetFiles(ContentFolder.DefaultRoot, "*.json"))
            File.Copy(shipped, Path.Combine(folder, Path.GetFileName(shipped)));
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // Half of the text leaves the root object without its closing brace, so it cannot parse.
        if (how == "not JSON") text = text[..(text.Length / 2)];
        else
        {
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
            // Takes out the first field in the order of the file. This relies on each file having
            // an object at its root whose first field is required; an optional field in that place
            // would let the start succeed and fail the test.
            root.Remove(root.First().Key);
            text = root.ToJsonString();
        }
        File.WriteAllText(path, text);

        var e = Assert.Throws<ContentException>(() => new HeadlessHost(new CarpetShopGame(folder), new HeadlessOptions()));

        Assert.Equal("content/" + file, e.File);
        Assert.DoesNotContain('\n', e.Message);
    }
}
