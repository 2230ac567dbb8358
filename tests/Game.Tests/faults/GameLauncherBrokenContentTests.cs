using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// Each content file beside a copy of the executable broken in turn: not JSON, a field missing, a value that breaks
/// one of the loader's rules. The start stops with one line on stderr naming the file, exit status 2, and nothing a
/// player would read as a crash.
/// </summary>
public sealed partial class GameLauncherBrokenContentTests : IClassFixture<GameLauncherBrokenContentTests.Build>, IDisposable
{
    /// <summary>One copy of the build for the class; each test restores its content first.</summary>
    public sealed class Build : IDisposable
    {
        public string Folder { get; } = Directory.CreateTempSubdirectory("carpet-shop-build-").FullName;
        public string Dll { get; }
        public string Content => Path.Combine(Folder, "content");

        public Build() => Dll = GameRun.CopyBuild(Folder);

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    readonly Build build;
    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-content-data-").FullName;

    public GameLauncherBrokenContentTests(Build build)
    {
        this.build = build;
        GameRun.CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), build.Content);
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Per file, a value the loader's own checks refuse (the shape is fine, the number or name is not), and the place
    /// the error names: the value itself, or the record whose rule ties it to another.
    /// </summary>
    static readonly Dictionary<string, (string path, JsonNode value, string at)> ruleBreaks = new()
    {
        ["calendar.json"] = ("days/0/coin", 0, "$.days[0].coin"),
        ["comics.json"] = ("panelTransitionScale", 2.5, "$.panelTransitionScale"),
        ["core.json"] = ("toolTypeOrder/1", "Karcher", "$.toolTypeOrder[1]"),
        ["customers.json"] = ("maxQueueSize", 1, "$.maxQueueSize"),
        ["decor.json"] = ("groups", new JsonArray(), "$.groups"),
        ["fullscene.json"] = ("orderRoomPrice", -1, "$.orderRoomPrice"),
        ["gameplay.json"] = ("checkPointDelta", 1.5, "$.checkPointDelta"),
        ["ironing.json"] = ("zoneHalfWidth", 0, "$.zoneHalfWidth"),
        ["levels.json"] = ("levelGroup/0/unlockTool", "Dryer", "$.levelGroup[0].unlockTool"),
        ["lintroller.json"] = ("rows", 0, "$.rows"),
        ["missions.json"] = ("quality/1/targets/0", 0, "$.quality[1].targets[0]"),
        ["orderroom.json"] = ("camera/cameraMoveBorder/x", 90, "$.camera.cameraMoveBorder"),
        ["services.json"] = ("ads/loadSeconds", 600, "$.ads.loadSeconds"),
        ["skins.json"] = ("randomUnlocker/prices/1", 400, "$.randomUnlocker.prices[1]"),
        ["tools.json"] = ("kercher/upgradeOffers", 99, "$.kercher.upgradeOffers"),
        ["traffic.json"] = ("delayRange/x", 0, "$.delayRange"),
        ["upgrades.json"] = ("forceUpgradeLevel", 0, "$.forceUpgradeLevel"),
        ["wmroom.json"] = ("moveCoefficient", 0, "$.moveCoefficient"),
    };

    public static TheoryData<string, string> Breakages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.json").Select(Path.GetFileName).Order())
            foreach (var how in new[] { "not JSON", "a field missing", "a rule broken" })
                data.Add(file!, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_content_file_stops_the_start_with_one_line_naming_it_and_status_2(string file, string how)
    {
        var path = Path.Combine(build.Content, file);
        File.WriteAllText(path, Broken(file, File.ReadAllText(path), how));

        var run = GameProcess.RunAt(build.Dll, "--headless", "--frames", "30", "--data-dir", dataDir, "--seed", "3");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"carpet-shop: content/{file} at $", line);
        Assert.DoesNotContain("   at ", run.StdErr);
        Assert.DoesNotMatch(ExceptionName(), run.StdErr + run.StdOut);
        // A broken rule names the place of the broken value too, not just the file.
        if (how == "a rule broken") Assert.StartsWith($"carpet-shop: content/{file} at {ruleBreaks[file].at}:", line);
    }

    static string Broken(string file, string text, string how)
    {
        if (how == "not JSON") return text[..(text.Length / 2)];
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        if (how == "a field missing")
        {
            root.Remove(root.First().Key);
            return root.ToJsonString();
        }
        var (path, value, _) = ruleBreaks[file];
        var steps = path.Split('/');
        JsonNode node = root;
        foreach (var step in steps[..^1]) node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
        var last = steps[^1];
        if (int.TryParse(last, out var index)) node[index] = value.DeepClone();
        else node[last] = value.DeepClone();
        return root.ToJsonString();
    }

    [GeneratedRegex(@"\b[A-Z]\w*Exception\b")]
    private static partial Regex ExceptionName();
}
