namespace CarpetShop.Game.Core;

/// <summary>Notification pulses; the haptic manager accepts them and plays nothing.</summary>
public enum NotificationFeedback
{
    Success = 0,
    Warning = 1,
    Error = 2,
}
