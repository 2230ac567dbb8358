using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>How the hand-over treats one tool: whether it stands on the carpet's surface, where it rests and where it works.</summary>
public sealed class ToolData
{
    public Tool tool = null!;

    /// <summary>The tool moves on the carpet's surface, so its ready place is kept on the carpet.</summary>
    public bool isAgent;

    /// <summary>Beside the carpet, where the tool waits between its stages.</summary>
    public Transform restTransform = null!;

    /// <summary>Where the tool starts working.</summary>
    public Transform readyTransform = null!;
}
