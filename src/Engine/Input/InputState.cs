using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>Keys the game reads; Escape doubles as the device's back key.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
}

/// <summary>
/// What the player's hands did this frame, fixed for the whole frame: the touch list (touch 0 from the mouse's left
/// button), the mouse itself for scenes that read it directly, the keys pressed, and the screen size.
/// </summary>
public sealed class InputState
{
    readonly PointerTracker tracker = new();
    readonly List<Touch> touches = [];
    readonly HashSet<Key> keysDown = [];
    readonly HashSet<Key> keysPressed = [];
    bool mouseDown, mouseWasDown;

    public IReadOnlyList<Touch> Touches => touches;
    public Vector2 MousePosition { get; private set; }
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Sets this frame's input from the pointer (bottom-left pixels) and the keys held.</summary>
    public void BeginFrame(bool pointerDown, Vector2 pointerPosition, IEnumerable<Key>? keysHeld = null, IEnumerable<Touch>? extraTouches = null)
    {
        mouseWasDown = mouseDown;
        mouseDown = pointerDown;
        MousePosition = pointerPosition;

        touches.Clear();
        if (tracker.Sample(pointerDown, pointerPosition) is Touch t) touches.Add(t);
        if (extraTouches is not null) touches.AddRange(extraTouches);

        var held = keysHeld is null ? [] : new HashSet<Key>(keysHeld);
        keysPressed.Clear();
        foreach (var k in held)
            if (!keysDown.Contains(k)) keysPressed.Add(k);
        keysDown.Clear();
        keysDown.UnionWith(held);
    }

    /// <summary>Replaces the whole touch list (tests with several fingers).</summary>
    public void SetTouches(IEnumerable<Touch> list)
    {
        touches.Clear();
        touches.AddRange(list);
    }

    public bool MouseButton => mouseDown;
    public bool MouseButtonDown => mouseDown && !mouseWasDown;
    public bool MouseButtonUp => !mouseDown && mouseWasDown;
    public bool KeyHeld(Key k) => keysDown.Contains(k);
    public bool KeyPressed(Key k) => keysPressed.Contains(k);

    internal void Reset()
    {
        tracker.Reset();
        touches.Clear();
        keysDown.Clear();
        keysPressed.Clear();
        mouseDown = mouseWasDown = false;
    }
}
