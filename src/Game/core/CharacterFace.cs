using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Core;

/// <summary>One face of a customer: the picture shown for a completion stage.</summary>
public readonly record struct CharacterFace(CompletionStage Stage, Sprite? face);
