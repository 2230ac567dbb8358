using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// The player's finger as one pointer: touch 0 of this frame's touch list; further fingers are ignored. Drag
/// handling everywhere reads it here, so that all agree on the finger and on the unit: positions over the shorter
/// screen side. Positions read while no finger is down are zero (callers check the phase first).
/// </summary>
public static class QVInput
{
    /// <summary>Canceled: what the phase reads while no finger is down, so that every phase branch is skipped.</summary>
    const int NoTouchPhase = (int)TouchPhase.Canceled;

    public static bool GetPointer => Input.touchCount > 0;

    /// <summary>Began 0, Moved 1, Stationary 2, Ended 3, Canceled 4.</summary>
    public static int PointerPhase => Input.touchCount <= 0 ? NoTouchPhase : (int)Input.GetTouch(0).phase;

    /// <summary>Screen pixels, origin bottom left.</summary>
    public static Vector2 PointerPos => Input.touchCount > 0 ? Input.GetTouch(0).position : Vector2.Zero;

    /// <summary>Pixels over the shorter screen side: on a portrait screen x runs 0..1 and y 0..height/width.</summary>
    public static Vector2 NormalizedPointerPos => PointerPos / (float)Math.Min(Screen.width, Screen.height);

    /// <summary>Pixels over the screen size per axis, both 0..1.</summary>
    public static Vector2 ViewportPointerPos
    {
        get
        {
            var p = PointerPos;
            return new Vector2(p.X / Screen.width, p.Y / Screen.height);
        }
    }
}
