namespace CarpetShop.Engine;

/// <summary>
/// Plays the finger instead of a person: asked once a frame, before the frame runs, for where the pointer is and
/// whether it is down. A recorded script is one driver, the autoplay bot another; both reach the game through the
/// same touch list as the window's mouse.
/// </summary>
public interface IInputDriver
{
    ScriptedPointer NextPointer(EngineRuntime runtime);
}
