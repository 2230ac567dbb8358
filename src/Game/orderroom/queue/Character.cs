using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>One customer of the line: who it is, its avatar, where its carpet is carried, and a face per stage.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored fields and their properties differ by case.")]
public sealed class Character : Component
{
    /// <summary>Identity of the customer; distinct across the templates.</summary>
    public int id;

    /// <summary>The customer's avatar, shown later on the level-complete panel.</summary>
    public Sprite? icon;

    /// <summary>Local position of the carried carpet.</summary>
    public Vector3 carpetPos;

    /// <summary>The carried carpet's renderer, filled when the customer is created.</summary>
    public MeshRenderer? carpetMeshRenderer;

    /// <summary>The customer's face for each completion stage.</summary>
    public CharacterFace[] faces = [];

    public int Id => id;

    public Sprite? Icon => icon;

    public Sprite? GetCharacterFace(CompletionStage stage)
    {
        foreach (var f in faces)
            if (f.Stage == stage) return f.face;
        return null;
    }
}
