/*
 * Runs the gameplay scenario headless and checks its list of level-bound elements against the file
 * that carries it from run to run. A test brings up a host with Start, acts through the static
 * GameplayScenario.Instance and compares the list in memory with what ProgressionFile reads back
 * from Save.txt. xUnit makes a new instance of the class for each test case, so each case has its
 * own temporary folder. Runs started one after another inside a test share that folder, so a later
 * run meets the file of an earlier one.
 */
using System.Formats.Nrbf;
using System.Text;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tests.Tools;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Meta;

/// <summary>A run whose entry scene holds the level model of <see cref="LevelFixture"/> and the scenario, then what a test adds.</summary>
sealed class ScenarioGame(Action? extras = null) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("LevelManager").AddComponent<LevelManager>(LevelFixture.Content().Configure);
            new GameObject("GameplayScenario").AddComponent<GameplayScenario>();
            // Runs after the scenario is added, because Registrant dereferences
            // GameplayScenario.Instance in its Awake.
            extras?.Invoke();
        }),
        new("Other", _ => new GameObject("GameplayScenario").AddComponent<GameplayScenario>()),
    ];

    /// <summary>
    /// Borrows only the runtime set-up of LevelGame; the scenes come from the list above.
    /// </summary>
    public void Prepare(EngineRuntime runtime) => new LevelGame(LevelFixture.Content()).Prepare(runtime);
}

public sealed class GameplayScenarioTests : IDisposable
{
    // Level groups of the fixture: 1 (None), 5 (Pinball), 8 (None), 12 (Cloth), 15 (None).
    static readonly (int, ElementType, ToolType)[] unlocks =
    [
        (1, ElementType.Tool_Unlock, ToolType.None), (5, ElementType.Tool_Unlock, ToolType.Pinball),
        (8, ElementType.Tool_Unlock, ToolType.None), (12, ElementType.Tool_Unlock, ToolType.Cloth),
        (15, ElementType.Tool_Unlock, ToolType.None),
    ];

    readonly string folder = Directory.CreateTempSubdirectory("scenario-").FullName;

    /// <summary>
    /// Recursive because the folder is not empty: it holds Save.txt and, after the failed write, a
    /// directory under the temporary file's name. xUnit calls this after the test body, when the
    /// hosts held by using are already disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SavePath => Path.Combine(folder, "Save.txt");

    /// <summary>
    /// Each start gets a fresh key-value store, so the data folder is the only thing that passes
    /// state from one run to the next.
    /// </summary>
    HeadlessHost Start(Action? extras = null)
    {
        var host = new HeadlessHost(new ScenarioGame(extras), new HeadlessOptions
        {
            Store = new MemoryKeyValueStore(),
            DataFolder = folder,
            RethrowExceptions = true,
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up anew at each use, so after a restart it gives the scenario of the new run.
    /// </summary>
    static GameplayScenario Scenario => GameplayScenario.Instance ?? throw new InvalidOperationException("no scenario");

    /// <summary>
    /// Tuples compare by value, so lists can be checked field by field and in order.
    /// </summary>
    static (int, ElementType, ToolType)[] Elements(IEnumerable<Element> list) => [.. list.Select(e => (e.Level, e.Type, e.ToolType))];

    /// <summary>
    /// Fails with the reader's own problem text, so a caller checks that the file decodes as well
    /// as what it holds.
    /// </summary>
    static (int, ElementType, ToolType)[] ReadBack(string path)
    {
        Assert.True(ProgressionFile.TryRead(path, out var list, out _, out var problem), problem);
        return Elements(list);
    }

    static string[] Warnings(HeadlessHost host) => [.. host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    [Fact]
    public void AFirstStartWritesTheToolUnlocksOfEveryGroupAndRegistrationsReplaceTheirKind()
    {
        using var host = Start();

        Assert.Equal(SavePath, GameplayScenario.FilePath); // inside the data folder
        Assert.Equal(unlocks, ReadBack(SavePath));
        Assert.Empty(Warnings(host));

        // Each call registers a level for its kind and writes the file. The second daily mission
        // call replaces 9 with 3, while the offline earnings at 5 leave the tool unlock there
        // alone, since only the same kind is replaced: 5 unlocks + 2 = 7 elements.
        Scenario.GetDailyMissionLevel(9);
        Scenario.GetOfflineEarningLevel(5);
        Scenario.GetDailyMissionLevel(3);

        (int, ElementType, ToolType)[] expected =
        [
            unlocks[0], (3, ElementType.DailyMission, ToolType.None), unlocks[1], (5, ElementType.Offline_Earning, ToolType.None),
            unlocks[2], unlocks[3], unlocks[4],
        ];
        // Elements of one level come in no fixed order.
        Assert.Equal(expected.OrderBy(e => e.Item1).ThenBy(e => e.Item2), Elements(Scenario.allElemets).OrderBy(e => e.Item1).ThenBy(e => e.Item2));
        // Checks the real order, which the sorted comparison above cannot see: levels never fall
        // along the list, though the registrations came as 9, 5, 3.
        Assert.Equal(Scenario.allElemets.Select(e => e.Level).Order(), Scenario.allElemets.Select(e => e.Level));
        Assert.Equal(Elements(Scenario.allElemets), ReadBack(SavePath));

        Assert.Equal(ElementType.DailyMission, Scenario.GetElement(3)!.Type);
        // Two elements share level 5 and their order is not fixed, so either one is a right
        // answer.
        Assert.Contains(Scenario.GetElement(5)!.Type, new[] { ElementType.Tool_Unlock, ElementType.Offline_Earning });
        Assert.Null(Scenario.GetElement(9));
        Assert.Null(Scenario.GetElement(-1));
        Scenario.GetOfflineEarningLevel(-4); // stored, never found
        Assert.Contains((-4, ElementType.Offline_Earning, ToolType.None), ReadBack(SavePath));
        // An element does sit at -4 now, so the null comes from refusing negative levels, not from
        // an empty place as with -1.
        Assert.Null(Scenario.GetElement(-4));
    }

    [Fact]
    public void TheFirstScenarioSurvivesLoadsAndALaterCopyRemovesItself()
    {
        using var host = Start();
        var first = Scenario;

        // Other brings a second scenario while the first lives on in the persistent scene. The
        // count at the end covers both scenes together, so a copy left in either one fails the
        // test.
        host.Runtime.Scenes.LoadScene("Other");
        host.Step(3);

        Assert.Same(first, Scenario);
        Assert.Same(host.Runtime.Scenes.Persistent, first.gameObject.scene);
        Assert.Equal("Other", host.ActiveScene.name);
        Assert.Single(host.Runtime.Scenes.Persistent.RootObjects.Concat(host.ActiveScene.RootObjects), g => g.name == "GameplayScenario");
    }

    [Fact]
    public void TheFileIsTheListAsAStandardObjectGraphThatTheSafeDecoderReads()
    {
        using var host = Start();
        Scenario.GetDailyMissionLevel(3);

        using var stream = File.OpenRead(SavePath);
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream, out var records));

        // A list is a class of the system library, so its record names no library of its own; the
        // elements below need one.
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("System.Collections.Generic.List`1[[Element, " + ProgressionFile.LibraryName + "]]", root.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], root.MemberNames);
        // Five tool unlocks and the daily mission.
        Assert.Equal(6, root.GetInt32("_size"));
        Assert.True(root.GetInt32("_version") > 0);

        // The decoder returns a type derived from this abstract one, hence the inexact match.
        var array = Assert.IsType<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"), exactMatch: false);
        var items = array.GetArray();
        // The array is written at the list's capacity, not its count, so the slots after the sixth
        // are there and null.
        Assert.Equal(Scenario.allElemets.Capacity, items.Length);
        Assert.All(items.Skip(6), Assert.Null);

        var elements = items.Take(6).Select(Assert.IsAssignableFrom<ClassRecord>).ToList();
        // The first element's record carries the class layout, and the later ones only point back
        // to it by id.
        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, elements[0].RecordType);
        Assert.All(elements.Skip(1), e => Assert.Equal(SerializationRecordType.ClassWithId, e.RecordType));
        foreach (var (e, expected) in elements.Zip(Scenario.allElemets))
        {
            Assert.Equal("Element", e.TypeName.FullName);
            Assert.Equal(ProgressionFile.LibraryName, e.TypeName.AssemblyName!.FullName);
            Assert.Equal(["Level", "Type", "ToolType"], e.MemberNames);
            Assert.Equal(expected.Level, e.GetInt32("Level"));
            var type = e.GetClassRecord("Type")!;
            var tool = e.GetClassRecord("ToolType")!;
            Assert.Equal(("ElementType", "ToolType"), (type.TypeName.FullName, tool.TypeName.FullName));
            // An enum is stored as a small class of its own whose one member holds the number.
            Assert.Equal(["value__"], type.MemberNames);
            Assert.Equal(["value__"], tool.MemberNames);
            Assert.Equal((int)expected.Type, type.GetInt32("value__"));
            Assert.Equal((int)expected.ToolType, tool.GetInt32("value__"));
        }
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
        var bytes = File.ReadAllBytes(SavePath);
        Assert.Equal((byte)SerializationRecordType.SerializedStreamHeader, bytes[0]);
        // The end mark being the last byte also shows that nothing trails the graph.
        Assert.Equal((byte)SerializationRecordType.MessageEnd, bytes[^1]);
    }

    [Fact]
    public void AShorterUpgradeScheduleShrinksTheFileAndTheOldTailIsGone()
    {
        using (var host = UpgradeFixture.Start(out _, upgrades: 4, dataFolder: folder))
        {
            // Four upgrades give 16 elements and one gives the four at 3, 8, 13 and 18, so the
            // second run has less to write over the same file.
            Assert.Equal(16, GameplayScenario.Instance!.allElemets.Count(e => e.Type == ElementType.Tool_Upgrade));
        }
        var longer = new FileInfo(SavePath).Length;

        using (var host = UpgradeFixture.Start(out _, upgrades: 1, dataFolder: folder))
        {
            var scenario = GameplayScenario.Instance!;
            var bytes = File.ReadAllBytes(SavePath);
            Assert.True(bytes.Length < longer, $"{bytes.Length} bytes after {longer}");
            // Exactly the new list: nothing of the longer one after its end.
            Assert.Equal(ProgressionFile.Encode(scenario.allElemets, ReadVersion(bytes)), bytes);
            Assert.Equal([3, 8, 13, 18], ReadBack(SavePath).Where(e => e.Item2 == ElementType.Tool_Upgrade).Select(e => e.Item1));
            Assert.Equal(Elements(scenario.allElemets), ReadBack(SavePath));
        }
    }

    /// <summary>
    /// Encode needs a version number that the test cannot predict. It is taken from the file
    /// itself, so the byte comparison covers everything except that number.
    /// </summary>
    static int ReadVersion(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return ((ClassRecord)NrbfDecoder.Decode(stream)).GetInt32("_version");
    }

    /// <summary>
    /// The cases fail at different depths: no bytes, no valid header, a sound stream with the wrong
    /// root, a stream that ends early, and a sound list with a value outside the enum. The garbage
    /// is computed, so it is the same in each run: 11, 48, 85 and so on, wrapping at i = 7, where
    /// 270 becomes 14.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "garbage", [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11))] },
        { "text", Encoding.UTF8.GetBytes("{\"allElemets\": [1, 2, 3]}") },
        { "another graph", AnotherGraph() },
        { "cut short", CutShort() },
        { "unknown tool", WithToolValue(7) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatCannotBeDecodedCountsAsMissingWithOneWarning(string kind, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        using var host = Start();

        var warning = Assert.Single(Warnings(host));
        Assert.Contains(SavePath, warning, StringComparison.Ordinal);
        // Compared through True so that a failure prints the kind of file; the list must equal
        // that of a first start.
        Assert.True(unlocks.SequenceEqual(Elements(Scenario.allElemets)), kind);
        Assert.Equal(unlocks, ReadBack(SavePath)); // rewritten whole
    }

    /// <summary>A valid stream of the format whose root is some other class.</summary>
    static byte[] AnotherGraph()
    {
        using var buffer = new MemoryStream();
        using (var w = new NrbfWriter(buffer))
        {
            // Root id 1 is the class below and library id 2 is the one it names, so the stream is
            // consistent and only its type is wrong.
            w.Header(1);
            w.Library(2, "Other, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            w.Class(1, "Settings", [NrbfWriter.Member.Int32("volume")], 2);
            w.Int32(7);
            w.MessageEnd();
        }
        return buffer.ToArray();
    }

    static byte[] Encoded(params Element[] elements) => ProgressionFile.Encode([.. elements], 1);

    /// <summary>
    /// Two thirds keep the header, so the decoder meets a proper beginning and runs out of data
    /// later.
    /// </summary>
    static byte[] CutShort()
    {
        var whole = Encoded(new Element(3, ElementType.DailyMission, ToolType.None), new Element(4, ElementType.Tool_Upgrade, ToolType.Dryer));
        return whole[..(whole.Length * 2 / 3)];
    }

    /// <summary>
    /// C# casts any int to an enum unchecked, so the layout is right and only the value is refused.
    /// </summary>
    static byte[] WithToolValue(int value) => Encoded(new Element(3, ElementType.Tool_Upgrade, (ToolType)value));

    [Fact]
    public void AWriteKilledHalfwayLeavesTheOldFileWhole()
    {
        using (var host = Start()) Scenario.GetDailyMissionLevel(3);
        var before = File.ReadAllBytes(SavePath);
        // A run killed while writing leaves its temporary file behind, half written.
        var next = Encoded(new Element(40, ElementType.DailyMission, ToolType.None));
        File.WriteAllBytes(SavePath + ProgressionFile.TempSuffix, next[..(next.Length / 2)]);
        Assert.Equal(before, File.ReadAllBytes(SavePath));

        using (var host = Start())
        {
            Assert.Empty(Warnings(host));
            Assert.Contains((3, ElementType.DailyMission, ToolType.None), Elements(Scenario.allElemets));
            Assert.False(File.Exists(SavePath + ProgressionFile.TempSuffix)); // the next write went through it
            Assert.Equal(Elements(Scenario.allElemets), ReadBack(SavePath));

            // A write that cannot even make its temporary file: a warning, and the file stays as it was.
            var saved = File.ReadAllBytes(SavePath);
            // A directory under the temporary name makes creating that file fail, whatever rights
            // the test runs with.
            Directory.CreateDirectory(SavePath + ProgressionFile.TempSuffix);
            Scenario.GetDailyMissionLevel(11);
            Assert.Contains(SavePath, Assert.Single(Warnings(host)), StringComparison.Ordinal);
            Assert.Equal(saved, File.ReadAllBytes(SavePath));
        }
    }

    [Fact]
    public void WithoutADataFolderTheListStaysInMemory()
    {
        // Built by hand because Start always passes a data folder.
        var host = new HeadlessHost(new ScenarioGame(), new HeadlessOptions { Store = new MemoryKeyValueStore(), RethrowExceptions = true });
        using (host)
        {
            host.Step();
            Scenario.GetDailyMissionLevel(3);
            Assert.Equal(6, Scenario.allElemets.Count);
            Assert.False(Directory.Exists(Application.persistentDataPath));
            Assert.Empty(Warnings(host));
        }
    }

    /// <summary>Registers as the daily missions and the offline earnings do when they are made, after the scenario.</summary>
    sealed class Registrant : Component
    {
        protected override void Awake()
        {
            GameplayScenario.Instance!.GetDailyMissionLevel(7);
            GameplayScenario.Instance.GetOfflineEarningLevel(4);
        }
    }

    [Fact]
    public void WhatServicesRegisterAtTheirCreationIsFoundInALaterRunWithoutThem()
    {
        // The body is empty because the registrations happen while the entry scene comes up; the
        // run only has to leave its file behind.
        using (Start(() => new GameObject("Services").AddComponent<Registrant>())) { }

        using var host = Start();
        Assert.Equal(ElementType.DailyMission, Scenario.GetElement(7)?.Type);
        Assert.Equal(ElementType.Offline_Earning, Scenario.GetElement(4)?.Type);
        // The tool unlocks were rebuilt beside them, not over them.
        Assert.Equal(unlocks, Elements(Scenario.allElemets.Where(e => e.Type == ElementType.Tool_Unlock)));
    }
}
