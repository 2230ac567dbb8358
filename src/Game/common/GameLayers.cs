using CarpetShop.Engine;

namespace CarpetShop.Game.Common;

/// <summary>
/// The game's physics layers and tags. The hanging cloth lives on the engine's "Default" layer; the flat carpet's
/// collider is on "Ground"; check points on "CheckPoint"; paint objects that only the projection camera sees on
/// "Brush"; the tool models on "Tool"; the order room's decor on "Decor"; the side scenes have theirs after them.
/// Tags are plain strings and need no registering.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int CheckPoint = 9;
    public const int Brush = 10;
    public const int Tool = 11;
    public const int FullSceneTrigger = 12;

    /// <summary>The order room's decor pieces, which the decor shop's taps look for.</summary>
    public const int Decor = 13;

    /// <summary>The washing machines, which a dragged garment's ray looks for.</summary>
    public const int WashingMachine = 14;

    /// <summary>The ironing scene's virtual canvas and its brush, seen by the flattening camera only.</summary>
    public const int IroningCanvas = 15;

    /// <summary>The ironing scene's heat stamp, seen by the burn camera only.</summary>
    public const int IroningBurn = 16;

    /// <summary>The ironing scene's burn-mask cooling copies.</summary>
    public const int IroningCopy = 17;

    /// <summary>The ironed garment's collider, which the sole's edge rays look for.</summary>
    public const int IroningGarment = 18;

    public const string DefaultName = "Default";
    public const string GroundName = "Ground";
    public const string CheckPointName = "CheckPoint";
    public const string BrushName = "Brush";
    public const string ToolName = "Tool";
    public const string DecorName = "Decor";
    public const string WashingMachineName = "WashingMachine";

    public const int DefaultMask = 1 << Default;
    public const int GroundMask = 1 << Ground;
    public const int CheckPointMask = 1 << CheckPoint;
    public const int BrushMask = 1 << Brush;
    public const int ToolMask = 1 << Tool;
    public const int DecorMask = 1 << Decor;

    /// <summary>The flat carpet.</summary>
    public const string PlaneTag = "Plane";

    /// <summary>The hanging carpet of the cloth stage.</summary>
    public const string ClothTag = "Cloth";

    public const string CheckPointTag = "CheckPoint";

    /// <summary>The raised border around the flat carpet.</summary>
    public const string BorderTag = "Border";

    public const string MainCameraTag = Camera.MainCameraTag;

    /// <summary>Names the game's layers for the run; naming them again is harmless.</summary>
    public static void Register()
    {
        LayerMask.SetName(Ground, GroundName);
        LayerMask.SetName(CheckPoint, CheckPointName);
        LayerMask.SetName(Brush, BrushName);
        LayerMask.SetName(Tool, ToolName);
        LayerMask.SetName(Decor, DecorName);
        LayerMask.SetName(WashingMachine, WashingMachineName);
    }
}
