using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>A customer's pictures: the avatar icon (a portrait on a coloured disc) and one face per completion stage.</summary>
public sealed record CustomerFaceSet(Sprite icon, CharacterFace[] faces)
{
    public Sprite? Face(CompletionStage stage) => faces.FirstOrDefault(f => f.Stage == stage).face;
}
