namespace CarpetShop.Game.Core;

/// <summary>
/// The native haptic plug-in as the manager talks to it: static methods called by name ("Init", "HapticImpact").
/// On a phone this is the platform bridge; on the desktop a stand-in records what it is asked to play.
/// </summary>
public interface IHapticPlugin
{
    void Call(string method, params object[] args);
}
