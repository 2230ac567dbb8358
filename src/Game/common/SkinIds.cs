namespace CarpetShop.Game.Common;

/// <summary>A skin's id names its tool and its look: "Karcher_rocket" is the Karcher's rocket look.</summary>
public static class SkinIds
{
    /// <summary>The tools that wear skins, as their ids spell them.</summary>
    public static IReadOnlyList<ToolType> Tools { get; } = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];

    /// <summary>The tool of an id of the form &lt;tool&gt;_&lt;look&gt;, the look in small letters; false for any other text.</summary>
    public static bool TryTool(string? skinId, out ToolType tool)
    {
        tool = ToolType.None;
        var cut = skinId?.IndexOf('_', StringComparison.Ordinal) ?? -1;
        if (cut <= 0) return false;
        var look = skinId!.AsSpan(cut + 1);
        if (look.IsEmpty || look.IndexOfAnyExceptInRange('a', 'z') >= 0) return false;
        foreach (var t in Tools)
            if (skinId.AsSpan(0, cut).SequenceEqual(t.ToString()))
            {
                tool = t;
                return true;
            }
        return false;
    }
}
