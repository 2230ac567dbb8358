namespace CarpetShop.Game.Tools;

/// <summary>One skin model as a tool wears it; the tool shows exactly one of its skins.</summary>
public interface IToolSkin
{
    void Activate();
    void Deactivate();

    /// <summary>Tweens the skin into its pose for the tool's rest place beside the carpet.</summary>
    void CorrectRestPose();

    /// <summary>Tweens the skin into its working pose.</summary>
    void CorrectReadyPose();
}

/// <summary>A skin of the catalogue as the tools know it: the id that stored selections name.</summary>
public interface IToolSkinAsset
{
    string skinId { get; }
}
