using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// The rooms' full-screen fade: leaving, the overlay fades in (after <c>leaveDelay</c>) and then the action runs;
/// arriving, it fades out. Without an overlay a leave runs its action at once. A second leave restarts the fade, so
/// only the last one's completion leaves the room.
/// </summary>
public static class RoomFade
{
    public static void Run(Image? fade, bool fadeIn, float seconds, Action? action, float leaveDelay = 0f)
    {
        if (fade is null)
        {
            if (fadeIn) action?.Invoke();
            return;
        }
        Tweens.Kill(fade);
        fade.color = fade.color.WithAlpha(fadeIn ? 0f : 1f);
        var tween = fade.TweenFade(fadeIn ? 1f : 0f, seconds);
        if (!fadeIn) return;
        if (leaveDelay > 0f) tween.WithDelay(leaveDelay);
        if (action is not null) tween.OnComplete(action);
    }
}
