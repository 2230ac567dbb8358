using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.Setup.Prefabs.ToolPrefabKit;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The cloth stage's beater: the root ("Beater", with its <see cref="Beater"/> tool) holds "ClothBall", the striking
/// head that the controller moves to each tapped point, with a trigger sphere the hanging cloth collides with. On it
/// sit one beater model per skin (named by its skin id; the worn one is shown) and, at the paddle's face, "Brush": the stamp sprite drawn into the paint mask (switched on for
/// one frame per strike) with the <see cref="PlayerTrigger"/> whose sphere meets the cloth's check points.
/// </summary>
public static class BeaterPrefab
{
    /// <summary>At rest beside the carpet the paddle leans back on its handle.</summary>
    static readonly SkinPose pose = new(Vector3.Zero, new Vector3(-25, 0, 0), Vector3.Zero);

    /// <param name="checkPoints">Counts the check points the paddle meets.</param>
    public static GameObject Build(Transform? parent, ToolTableContent<BeaterUpgradeContent> table, ICheckPointCounter? checkPoints = null)
    {
        var root = Child("Beater", parent, Vector3.Zero);
        var ball = Child("ClothBall", root.transform, Vector3.Zero);
        ball.AddComponent<SphereCollider>(c =>
        {
            c.radius = BeaterModel.PaddleRadius;
            c.isTrigger = true;
        });
        var (skins, skinAssets, _) = Skins(ToolType.Cloth, ball.transform, pose);

        var brush = Child("Brush", ball.transform, new Vector3(0, 0, 0.12f), GameLayers.Brush);
        brush.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = SoftDisc;
            // 64 pixels across a stamp about as wide as the paddle.
            s.pixelsPerUnit = 80f;
            s.color = BrushMaskClear.BrushColor(ToolType.Cloth); // the cloth stage clears with red 0: a strike paints red 1
            s.sharedMaterial = new Material(Shaders.Transparent, "BeaterStamp") { renderQueue = RenderQueue.Transparent };
            s.enabled = false;
        });
        brush.AddComponent<SphereCollider>(c =>
        {
            c.radius = BeaterModel.PaddleRadius;
            c.isTrigger = true;
            // Moved by tweens, not by a body: it looks for its own trigger contacts.
            c.reportsTriggers = true;
        });
        brush.AddComponent<PlayerTrigger>(p =>
        {
            p.beater = true;
            p._checkPointGenerator = checkPoints;
        });

        root.AddComponent<Beater>(b =>
        {
            table.Configure(b);
            b.skins = skins;
            b.skinAssets = skinAssets;
            b.objects = [brush];
            b.brashT = brush.transform;
        });
        return root;
    }
}
