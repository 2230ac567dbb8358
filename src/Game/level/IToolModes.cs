using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// What the gameplay room asks of the tool-mode sequencing: start a stage's tool, put the tools away when the level
/// is done, and the flat carpet object that leaving the room hides.
/// </summary>
public interface IToolModes
{
    /// <summary>The flat carpet with its border.</summary>
    GameObject mainPlane { get; }

    void ClothMode();

    void PinballMode();

    void KercherMode();

    void DryerMode();

    /// <summary>Puts the last tool away and presents the finished carpet.</summary>
    void OnLevelComplete();
}
