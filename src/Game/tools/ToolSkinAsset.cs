namespace CarpetShop.Game.Tools;

/// <summary>A worn skin's id as the tool matches it against the stored selection.</summary>
public sealed record ToolSkinAsset(string skinId) : IToolSkinAsset;
