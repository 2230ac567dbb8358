using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Services;

namespace CarpetShop.Game.Meta;

/// <summary>
/// One daily mission: a text with the counter ({0}) and the target ({1}) that also prefixes its stored keys, its
/// kind, and the target of each deal in turn.
/// </summary>
public sealed class Mission(string name, Missions mission, IReadOnlyList<int> maxCountByDay)
{
    public const string MaxCountSuffix = "maxCount";
    public const string CounterSuffix = "counter";
    public const string CompletedSuffix = "Completed";
    public const string RewardReceivedSuffix = "rewardReceived";

    public readonly string name = name;
    public readonly Missions mission = mission;
    public readonly IReadOnlyList<int> maxCountByDay = maxCountByDay;
    public int maxCount;
    public string description = "";
    public int counter;
    public bool missionCompleted;
    public bool rewardReceived;
    public Action? completeAction;

    /// <summary>
    /// Starts counting for a deal: a loaded mission takes its stored progress, a new one its target for this deal
    /// (a random one of the list past its end), capped by <paramref name="cap"/>.
    /// </summary>
    public void Init(bool load, Action handler, int dealNumber, Func<int, int> cap)
    {
        completeAction = handler;
        if (load) LoadData();
        else
        {
            counter = 0;
            missionCompleted = false;
            rewardReceived = false;
            var index = dealNumber - 1;
            var target = index >= 0 && index < maxCountByDay.Count ? maxCountByDay[index] : maxCountByDay[Rand.Range(0, maxCountByDay.Count)];
            maxCount = cap(target);
            Prefs.SetInt(name + MaxCountSuffix, maxCount);
        }
        Describe();
        Log.Info($"{name} Init {maxCount.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>The event of its kind happened: one more, unless the mission is done.</summary>
    public void EventReciver()
    {
        if (missionCompleted) return;
        counter += 1;
        CheckMissionComplete(false);
        Describe();
        Prefs.SetInt(name + CounterSuffix, counter);
        Log.Info($"{name} counter {counter.ToString(CultureInfo.InvariantCulture)}");
    }

    public void LoadData()
    {
        rewardReceived = Prefs.GetInt(name + RewardReceivedSuffix) > 0;
        missionCompleted = Prefs.GetInt(name + CompletedSuffix) > 0;
        counter = Prefs.GetInt(name + CounterSuffix);
        maxCount = Prefs.GetInt(name + MaxCountSuffix);
        Describe();
        CheckMissionComplete(true);
    }

    /// <summary>Completes the mission once its counter reaches the target (a loaded one may complete at once).</summary>
    public void CheckMissionComplete(bool load)
    {
        if (missionCompleted) return;
        if (!load) Analytics.Daily_Mission(mission, Analytics.MissionState.Complete);
        if (counter < maxCount) return;
        counter = maxCount;
        missionCompleted = true;
        Prefs.SetInt(name + CompletedSuffix, 1);
        Prefs.Save();
        completeAction?.Invoke();
    }

    /// <summary>Marks the mission paid, without saving: the caller saves it with the coins it pays.</summary>
    public void SaveData()
    {
        Analytics.Daily_Mission(mission, Analytics.MissionState.Get_reward);
        rewardReceived = true;
        Prefs.SetInt(name + RewardReceivedSuffix, 1);
    }

    /// <summary>Forgets the progress of the previous deal (the target is written again at the next deal).</summary>
    public void DeleteData()
    {
        Prefs.DeleteKey(name + RewardReceivedSuffix);
        Prefs.DeleteKey(name + CompletedSuffix);
        Prefs.DeleteKey(name + CounterSuffix);
    }

    void Describe() => description = string.Format(CultureInfo.InvariantCulture, name, counter, maxCount);
}
