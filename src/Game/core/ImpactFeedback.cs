namespace CarpetShop.Game.Core;

/// <summary>The strength of a haptic pulse; the plug-in receives the number.</summary>
public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
