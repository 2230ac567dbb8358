using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>
/// What the level's interface needs of the gameplay room: the judgement of the stage being cleaned, the way back to
/// the order room, and the multiplier video of a rare carpet. The gameplay room implements it; the interface and
/// its tests only see this.
/// </summary>
public interface ILevelFlow
{
    /// <summary>The judgement of the current (or last finished) stage's percentage.</summary>
    CompletionStage completionStage { get; }

    /// <summary>Fades the room out and goes on to the next order; true when a paid-out video led here.</summary>
    void NextLevel(bool fromx5);

    /// <summary>The multiplier offer was accepted: ask for the rewarded video that multiplies the pay.</summary>
    void OnX5Button();
}
