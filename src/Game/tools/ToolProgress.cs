using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// What the tools need to know of the player's progress, which the level model above them keeps: the level the
/// player is on and whether a tool is owned. The level model fills both in when it wakes; until then (a side scene,
/// a test rig) there is no level model and the answers say so.
/// </summary>
public static class ToolProgress
{
    sealed class RunState
    {
        public Func<int> currentLevel = static () => 1;
        public Func<ToolType, bool?> owned = static _ => null;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    /// <summary>The player's level; 1 without a level model.</summary>
    public static Func<int> CurrentLevel
    {
        get => run.Value.currentLevel;
        set => run.Value.currentLevel = value;
    }

    /// <summary>Whether the player owns the tool; null without a level model or a record of the tool.</summary>
    public static Func<ToolType, bool?> Owned
    {
        get => run.Value.owned;
        set => run.Value.owned = value;
    }
}
