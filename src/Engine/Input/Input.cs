using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The running game's input for this frame, for game code.</summary>
public static class Input
{
    static InputState State => EngineRuntime.Require().Input;

    public static int touchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>The mouse position in pixels, origin bottom left.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    /// <summary>Mouse-style queries for button 0 (the left button), the only one the game uses.</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.MouseButton;
    public static bool GetMouseButtonDown(int button) => button == 0 && State.MouseButtonDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.MouseButtonUp;

    public static bool GetKey(Key key) => State.KeyHeld(key);
    public static bool GetKeyDown(Key key) => State.KeyPressed(key);

    /// <summary>The device back key (Escape on the desktop) was pressed this frame.</summary>
    public static bool BackPressed => State.KeyPressed(Key.Escape);
}

/// <summary>The screen the game is drawn on, in pixels.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().Input.ScreenWidth;
    public static int height => EngineRuntime.Require().Input.ScreenHeight;
}
