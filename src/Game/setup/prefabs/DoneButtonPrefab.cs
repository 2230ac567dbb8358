using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The done button at the bottom of the gameplay room: it ends a stage once it may be ended.</summary>
public static class DoneButtonPrefab
{
    public static (CanvasGroup group, Button button) Build(Transform parent)
    {
        var rt = UiKit.Element("DoneButton", parent).Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(460, 150));
        var group = rt.Group();
        var button = rt.Button(Palette.go, "DONE", 66, UiKit.Art("Sprites/Check"));
        return (group, button);
    }
}
