using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>A group of decor pieces under one object; the next group opens once every piece of this one is bought.</summary>
public sealed class DecorGroup : Component
{
    /// <summary>The step of the video's roulette.</summary>
    public const float SelectStepSeconds = 0.2f;

    public List<Decor> decors = [];
    public List<Decor> lockedDecors = [];

    /// <summary>The pieces among the group's descendants, in hierarchy order, shown or hidden.</summary>
    public void GetGroupDecors() => decors = [.. gameObject.GetComponentsInChildren<Decor>(includeInactive: true)];

    /// <summary>Whether some piece is still locked, as the store says.</summary>
    public bool CheckForCurrentGroup()
    {
        GetGroupDecors();
        foreach (var decor in decors) decor.Load();
        return decors.Any(d => !d.unlocked);
    }

    /// <summary>Every tag shows its price and every piece is asked; true when the balance covers some locked piece.</summary>
    public bool CheckNotification()
    {
        foreach (var decor in decors) decor.InitPrice();
        var any = false;
        foreach (var decor in decors) any |= decor.CheckDecorAchievable();
        return any;
    }

    public void OpenDecorState()
    {
        foreach (var decor in decors) decor.OpenDecorState();
    }

    public void CloseDecorState()
    {
        foreach (var decor in decors) decor.CloseDecorState();
    }

    public void ShowPrices()
    {
        foreach (var decor in decors) decor.ShowPrice();
    }

    /// <summary>
    /// The video's pick among the locked pieces no other piece brings along: with one there is no roulette, it
    /// blinks and is given; with more the highlight runs four times round them and on to a uniformly chosen one.
    /// <paramref name="callback"/> runs once the chosen piece has started its blinks (with one candidate, once it
    /// is given). Answers the roulette's entries, the chosen piece last, or none when nothing can be picked.
    /// </summary>
    public IReadOnlyList<Decor> RandomSelect(Material? material, Action callback)
    {
        foreach (var decor in decors) decor.HidePrice();
        lockedDecors = [.. decors.Where(d => !d.unlocked && !d.sub)];
        var k = lockedDecors.Count;
        if (k == 0)
        {
            Log.Warning($"The decor group {gameObject.name} has no piece the video could pick.");
            callback();
            return [];
        }
        if (k == 1)
        {
            lockedDecors[0].GetReward(material, SelectStepSeconds, callback);
            return [lockedDecors[0]];
        }
        var r = Rand.Range(0, k);
        List<Decor> roulette = [.. lockedDecors, .. lockedDecors, .. lockedDecors, .. lockedDecors, .. lockedDecors.Take(r + 1)];
        var run = Tweens.Sequence();
        foreach (var entry in roulette.Take(roulette.Count - 1))
        {
            run.AppendCallback(() => entry.RandomSelect(material, SelectStepSeconds));
            run.AppendInterval(SelectStepSeconds);
        }
        var chosen = roulette[^1];
        run.AppendCallback(() => chosen.GetReward(material, SelectStepSeconds, null));
        run.SetUnscaled();
        run.OnComplete(callback);
        return roulette;
    }

    public int LockedDecorCount() => CheckForCurrentGroup() ? decors.Count(d => !d.unlocked) : 0;

    public int AllDecorCount()
    {
        GetGroupDecors();
        return decors.Count;
    }
}
