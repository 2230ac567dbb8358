using System.Globalization;
using System.Text;
using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>
/// The waiting periods of the rewarded-video products: after a funny skin was unlocked by a video, or the decor
/// videos were used up, the product waits a number of hours. The moment of the last use is stored per product as a
/// decimal UTC file time, so time zones and summer time never move the end of a wait.
/// <para>A stored moment that is not a file time counts as never used (the product is available at once). A moment
/// later than now (the clock was set back) counts as now and is stored back, so no wait ever lasts longer than its
/// period, however far the clock moved.</para>
/// </summary>
public sealed class TimerManager : Component
{
    public enum RewardedVideoProduct
    {
        Skin = 0,
        Decor = 1,
    }

    public const string SkinRewardTimestampKey = "SkinRewardTimestamp";
    public const string DecorRewardTimestampKey = "DecorRewardTimestamp";
    public const string REMAINING_TIME_FORMAT = "{0}:{1}:{2}";

    /// <summary>The moment of a product never used: 1 January 2001, read as local time.</summary>
    static readonly CompositeFormat remainingTimeFormat = CompositeFormat.Parse(REMAINING_TIME_FORMAT);

    public static readonly DateTime CENTURY_BEGIN = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    sealed class RunState
    {
        public TimerManager? instance;
        public DateTime skinRewardTimestamp;
        public DateTime decorRewardTimestamp;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    /// <summary>Hours a product waits after its use.</summary>
    public int skinRewardedVideoWatchPeriod = 24;
    public int decorRewardedVideoWatchPeriod = 4;

    public static TimerManager? Instance => run.Value.instance;

    protected override void Awake()
    {
        if (Alive(Instance))
        {
            Destroy(gameObject);
            return;
        }
        run.Value.instance = this;
        DontDestroyOnLoad(gameObject);
        var never = TimeZoneInfo.ConvertTimeToUtc(CENTURY_BEGIN, WallClock.TimeZone);
        run.Value.skinRewardTimestamp = LoadTimestamp(SkinRewardTimestampKey, never);
        run.Value.decorRewardTimestamp = LoadTimestamp(DecorRewardTimestampKey, never);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) run.Value.instance = null;
    }

    static DateTime LoadTimestamp(string key, DateTime never)
    {
        var text = Prefs.GetString(key, never.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime)
            && fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc())
            return DateTime.FromFileTimeUtc(fileTime);
        Log.Warning($"Stored '{key}' holds '{text}', not a file time; the product is available now.");
        return never;
    }

    /// <summary>The product's wait starts now; stored, and saved by the caller with what the video gave.</summary>
    public static void RecordRewardedVideoWatch(RewardedVideoProduct reward)
    {
        if (reward is not (RewardedVideoProduct.Skin or RewardedVideoProduct.Decor)) return;
        SetTimestamp(reward, WallClock.UtcNow);
    }

    /// <summary>The time left in the product's wait; zero or negative when it is available.</summary>
    public static TimeSpan NextRewardedVideoRemainingTime(RewardedVideoProduct reward)
    {
        if (reward is not (RewardedVideoProduct.Skin or RewardedVideoProduct.Decor)) return TimeSpan.Zero;
        var now = WallClock.UtcNow;
        var last = reward == RewardedVideoProduct.Skin ? run.Value.skinRewardTimestamp : run.Value.decorRewardTimestamp;
        if (last > now)
        {
            Log.Warning($"The last {reward} video lies in the future ({last:u}); the clock was set back, so its wait restarts now.");
            SetTimestamp(reward, now);
            Prefs.Save();
            last = now;
        }
        return last + TimeSpan.FromHours(PeriodHours(reward)) - now;
    }

    /// <summary>Hours, minutes and seconds of the span, two digits each ("01:03:04" for 25 h 3 min 4 s).</summary>
    public static string GetFormattedRemainingTime(TimeSpan timeSpan) =>
        string.Format(CultureInfo.InvariantCulture, remainingTimeFormat,
            timeSpan.Hours.ToString("00", CultureInfo.InvariantCulture),
            timeSpan.Minutes.ToString("00", CultureInfo.InvariantCulture),
            timeSpan.Seconds.ToString("00", CultureInfo.InvariantCulture));

    static int PeriodHours(RewardedVideoProduct reward)
    {
        var live = Instance;
        if (live is null) return 0;
        return reward == RewardedVideoProduct.Skin ? live.skinRewardedVideoWatchPeriod : live.decorRewardedVideoWatchPeriod;
    }

    static void SetTimestamp(RewardedVideoProduct reward, DateTime utc)
    {
        var text = utc.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        if (reward == RewardedVideoProduct.Skin)
        {
            run.Value.skinRewardTimestamp = utc;
            Prefs.SetString(SkinRewardTimestampKey, text);
        }
        else
        {
            run.Value.decorRewardTimestamp = utc;
            Prefs.SetString(DecorRewardTimestampKey, text);
        }
    }
}
