using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tests.Services;
using CarpetShop.Game.Tests.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

/// <summary>The real game with a returning player, opened at the gameplay room with a chosen order.</summary>
static class GamePlayRoomFixture
{
    /// <summary>Level types of the shipped content used here.</summary>
    public const int KercherOnly = 0, KercherDryer = 1, PinballKercherDryer = 5;

    public static HeadlessHost Start(MemoryKeyValueStore? store = null, bool withOutOrderRoom = false)
    {
        var host = TestGame.Start(store ?? TestGame.ReturningPlayer(0));
        host.Step(2);
        GameController.Instance!.withOutOrderRoom = withOutOrderRoom;
        return host;
    }

    /// <summary>
    /// Draws an order, makes it the given level type and rarity (owning its tools), and opens the room until the
    /// carpet is built.
    /// </summary>
    public static GamePlayRoom Open(this HeadlessHost host, int levelType, bool rare)
    {
        var level = LevelManager.Instance!;
        level.InitLevel();
        level.levelType = level.levelTypes[levelType];
        level.Own([.. level.levelType.items]);
        level.rareCarpet = rare;
        level.money = rare ? LevelManager.RareMoney : LevelManager.OrdinaryMoney;
        SceneController.SwitchRoom(Scenes.GamePlayRoom);
        host.Step();
        var room = host.Find<GamePlayRoom>();
        Assert.True(host.StepUntil(() => room.doneButtonEnable, 600), "the carpet was never built");
        return room;
    }

    public static T Find<T>(this HeadlessHost host) where T : class =>
        host.ActiveScene.RootObjects.SelectMany(g => g.GetComponentsInChildren<T>(true)).First();

    public static ModeSwitcher Modes(this GamePlayRoom room) => (ModeSwitcher)room.modeSwitcher;

    /// <summary>The tool the mode switcher has in use (None between levels).</summary>
    public static ToolType CurrentTool(this GamePlayRoom room) => (ToolType)room.Modes().currentIndex;

    /// <summary>Waits until the current stage's tool has arrived: the finger drives it and its check points are laid.</summary>
    public static void AwaitStage(this HeadlessHost host, GamePlayRoom room)
    {
        var tool = room._levelType.items[room.milestoneId];
        Assert.True(host.StepUntil(() => room.CurrentTool() == tool && Control.enableControl, 600),
            $"stage {room.milestoneId} ({tool}) never started");
        Assert.True(room.checkPointGenerator.maxCheckPointCount > 0);
    }

    /// <summary>Removes check points as the tools would, until at least the share is reached.</summary>
    public static void Clean(this GamePlayRoom room, float percent)
    {
        var g = room.checkPointGenerator;
        var n = (int)MathF.Ceiling(percent / 100f * g.maxCheckPointCount);
        foreach (var cp in g.checkPointsList!.Take(n - g.checkPointCount).ToList()) g.CheckPointTrigger(cp.GetComponent<Collider>()!);
    }

    /// <summary>Presses the done button once it can be pressed.</summary>
    public static void PressDone(this HeadlessHost host, GamePlayRoom room)
    {
        Assert.True(host.StepUntil(() => room.doneButton.IsInteractable(), 120), "the done button never became pressable");
        host.Tap(host.ScreenCentre(room.doneButton.gameObject));
    }

    /// <summary>Cleans each stage to its share and ends it with the done button.</summary>
    public static void Play(this HeadlessHost host, GamePlayRoom room, params float[] shares)
    {
        foreach (var share in shares)
        {
            host.AwaitStage(room);
            room.Clean(share);
            host.PressDone(room);
        }
    }

    public static int Buffered => Prefs.GetInt("CoinsToGet");

    /// <summary>Pixels of drag per world unit of a drag tool's move on the 540-pixel-wide screen.</summary>
    const float PixelsPerUnit = 540f / 6f;

    /// <summary>
    /// Drags the finger from the middle of the screen along the world moves given (across the carpet in X and Z), a
    /// tenth of a unit per frame, and lifts it at the end.
    /// </summary>
    public static void Drag(this HeadlessHost host, params Vector2[] moves)
    {
        var at = new Vector2(270, 480);
        host.Press(at);
        host.Step();
        foreach (var move in moves)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / 0.1f));
            for (var i = 0; i < steps; i++)
            {
                at += move / steps * PixelsPerUnit;
                host.MoveTo(at);
                host.Step();
            }
        }
        host.Release();
        host.Step();
    }

    /// <summary>The Kercher from its start place: to the carpet's front left corner, then rows across, back and forth.</summary>
    public static void ScrubWithKercher(this HeadlessHost host, Vector3 start)
    {
        var moves = new List<Vector2> { new(-1.9f - start.X, -2.9f - start.Z) };
        var right = true;
        for (var z = -2.9f; z < 3f; z += 0.7f, right = !right)
        {
            moves.Add(new Vector2(right ? 3.8f : -3.8f, 0));
            moves.Add(new Vector2(0, 0.7f));
        }
        host.Drag([.. moves]);
    }

    /// <summary>The Dryer from its start place: strips pushed forward over the carpet, pulling back between them.</summary>
    public static void DryWithDryer(this HeadlessHost host, Vector3 start)
    {
        var moves = new List<Vector2> { new(0, -3f - start.Z), new(-1.9f - start.X, 0) };
        for (var x = -1.9f; x < 2f; x += 0.5f)
        {
            moves.Add(new Vector2(0, 6f));
            moves.Add(new Vector2(0, -6f));
            moves.Add(new Vector2(0.5f, 0));
        }
        host.Drag([.. moves]);
    }
}
