using System.Collections;
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// The face of a funny skin's video button. The skin videos share one wait, so after any of them every button shows
/// the countdown and refuses presses until the wait is over, then shows its unlock face again (with its shine and a
/// gentle pulse). The state comes from the stored moment each time, so it survives scenes and launches.
/// </summary>
public sealed class RvSkinUnlockButton : Component
{
    const float PulseScale = 1.06f;
    const float PulseSeconds = 0.6f;

    public GameObject? unlockFace;
    public Text? timer;
    public Image? shineImage;
    public Button? button;

    Routine? countdown;

    protected override void OnEnable() => EventManager.Subscribe(this, "OnRewardedSkinVideoWatched");

    protected override void OnDisable()
    {
        EventManager.Unsubscribe(this, "OnRewardedSkinVideoWatched");
        countdown = null;
    }

    protected override void Start()
    {
        button = gameObject.GetComponentInChildren<Button>(includeInactive: true);
        UpdateFace();
    }

    void OnRewardedSkinVideoWatched() => UpdateFace();

    public void UpdateFace()
    {
        var waiting = TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Skin) > TimeSpan.Zero;
        timer?.gameObject.SetActive(waiting);
        unlockFace?.SetActive(!waiting);
        shineImage?.gameObject.SetActive(!waiting);
        if (button is not null) button.interactable = !waiting;
        Animate(!waiting);
        if (!waiting) return;
        StopRoutine(countdown);
        countdown = isActiveAndEnabled ? StartRoutine(TimerFaceCoroutine()) : null;
    }

    /// <summary>The countdown text once a second of game time, until the wait is over.</summary>
    public IEnumerator TimerFaceCoroutine()
    {
        while (true)
        {
            var left = TimerManager.NextRewardedVideoRemainingTime(TimerManager.RewardedVideoProduct.Skin);
            if (timer is not null) timer.text = TimerManager.GetFormattedRemainingTime(left);
            yield return new WaitForSeconds(1f);
            if (left <= TimeSpan.Zero)
            {
                countdown = null;
                UpdateFace();
                yield break;
            }
        }
    }

    /// <summary>The unlock face breathes while a video may be watched; still while the countdown runs.</summary>
    void Animate(bool on)
    {
        if (unlockFace is not { } face) return;
        Tweens.Kill(face.transform);
        face.transform.localScale = Vector3.One;
        if (on) face.transform.TweenScale(PulseScale, PulseSeconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }
}
