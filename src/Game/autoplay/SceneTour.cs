using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// A developer run through several side scenes before the game: each scene's own bot plays it as it opens, and
/// once that bot is done (or, in a scene without an end, after <paramref name="endlessSeconds"/>) the back key
/// leaves it, unless the scene left by itself; the entry scene then opens the next, and after the last the game's
/// bot plays its orders.
/// </summary>
public sealed class SceneTour(IReadOnlyList<string> scenes, ulong seed, double endlessSeconds, IInputDriver game) : IInputDriver
{
    /// <summary>A bot that has not finished its scene by then is stuck: the tour goes on without it.</summary>
    const double MostSeconds = 300;

    int next;
    ISideSceneBot? bot;
    double enteredAt;
    bool leaving;

    public ScriptedPointer NextPointer(EngineRuntime runtime)
    {
        if (next == scenes.Count) return game.NextPointer(runtime);
        var now = runtime.Clock.unscaledTime;
        var inScene = runtime.Scenes.ActiveScene.name == scenes[next];
        if (bot is null)
        {
            if (!inScene) return Idle;
            bot = SideSceneBots.For(scenes[next], seed, quitWhenDone: false);
            enteredAt = now;
        }
        if (!inScene)
        {
            // The scene was left (the lint roller's done button does it): on to the next.
            next++;
            bot = null;
            leaving = false;
            return Idle;
        }
        if (leaving) return Idle;
        var pointer = bot.NextPointer(runtime);
        var played = now - enteredAt;
        if (!bot.Finished && played < (bot.Ends ? MostSeconds : endlessSeconds)) return pointer;
        leaving = true;
        if (bot.Ends && !bot.Finished) runtime.Log.Warning($"Autoplay gives up on the {scenes[next]} after {MostSeconds:0} s");
        runtime.Log.Info($"Autoplay leaves the {scenes[next]} with the back key");
        return Idle with { BackPressed = true };
    }

    static ScriptedPointer Idle => new(false, Vector2.Zero, false);
}
