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

    Func<(Sprite? icon, CharacterFace[] faces)>? drawing;
    Sprite? drawnIcon;
    CharacterFace[] drawnFaces = [];

    /// <summary>The customer's avatar, shown later on the level-complete panel.</summary>
    public Sprite? icon
    {
        get { AwaitPictures(); return drawnIcon; }
        set { AwaitPictures(); drawnIcon = value; }
    }

    /// <summary>Local position of the carried carpet.</summary>
    public Vector3 carpetPos;

    /// <summary>The carried carpet's renderer, filled when the customer is created.</summary>
    public MeshRenderer? carpetMeshRenderer;

    /// <summary>The customer's face for each completion stage.</summary>
    public CharacterFace[] faces
    {
        get { AwaitPictures(); return drawnFaces; }
        set { AwaitPictures(); drawnFaces = value; }
    }

    public int Id => id;

    public Sprite? Icon => icon;

    /// <summary>
    /// The icon and faces come from a drawing under way on other cores, read (waited for) when first asked for: a
    /// customer stands in line a while before anyone shows its pictures.
    /// </summary>
    public void PicturesFrom(Func<(Sprite? icon, CharacterFace[] faces)> drawn) => drawing = drawn;

    void AwaitPictures()
    {
        if (drawing is null) return;
        (drawnIcon, drawnFaces) = drawing();
        drawing = null;
    }

    public Sprite? GetCharacterFace(CompletionStage stage)
    {
        foreach (var f in faces)
            if (f.Stage == stage) return f.face;
        return null;
    }
}
