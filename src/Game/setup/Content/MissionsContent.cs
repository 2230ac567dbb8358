using System.Globalization;
using CarpetShop.Game.Common;
using CarpetShop.Game.Meta;

namespace CarpetShop.Game.Setup;

/// <summary>The daily missions: the level that opens them and their three pools (content/missions.json).</summary>
public sealed record MissionsContent(int UnlockLevel, IReadOnlyList<MissionContent> Gameplay, IReadOnlyList<MissionContent> Quality, IReadOnlyList<MissionContent> Unlock) : IContentRules
{
    /// <summary>A pool of fewer would run dry within a week of deals in one long run.</summary>
    public const int MinPoolSize = 6;

    public void Check(ContentCheck at)
    {
        at.Field(nameof(UnlockLevel)).Require(UnlockLevel >= 1, $"missions open after a level of 1 or more, found {UnlockLevel}");
        CheckPool(at, nameof(Gameplay), Gameplay, Missions.Clean_N_carpets, Missions.Clear_N_rare_carpets);
        CheckPool(at, nameof(Quality), Quality, Missions.Clear_N_carpets_perfectly, Missions.Clear_N_rare_carpets_perfectly);
        CheckPool(at, nameof(Unlock), Unlock, Missions.Unlock_N_decors, Missions.Unlock_N_funny_skins);
        // A text names the mission's stored progress, so two missions may not share one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, pool) in new[] { (nameof(Gameplay), Gameplay), (nameof(Quality), Quality), (nameof(Unlock), Unlock) })
            for (var i = 0; i < pool.Count; i++)
                at.Field(name).Item(i).Field(nameof(MissionContent.Text)).Require(seen.Add(pool[i].Text),
                    $"every mission's text is its own (it names the stored progress), '{pool[i].Text}' comes twice");
    }

    static void CheckPool(ContentCheck at, string name, IReadOnlyList<MissionContent> pool, Missions first, Missions last)
    {
        var field = at.Field(name);
        field.Require(pool.Count >= MinPoolSize, $"a pool holds at least {MinPoolSize} missions, found {pool.Count}");
        for (var i = 0; i < pool.Count; i++)
            field.Item(i).Field(nameof(MissionContent.Kind)).Require(pool[i].Kind >= first && pool[i].Kind <= last,
                $"this pool takes the kinds {first} to {last}, found {pool[i].Kind}");
        for (var kind = first; kind <= last; kind++)
            field.Require(pool.Any(m => m.Kind == kind), $"the pool has no mission of kind {kind}");
    }

    /// <summary>Fresh missions for a run's pools: a dealt mission leaves its pool, so each run takes its own.</summary>
    public static List<Mission> Pool(IReadOnlyList<MissionContent> pool) => [.. pool.Select(m => new Mission(m.Text, m.Kind, m.Targets))];
}

/// <summary>One mission: its text ({0} the counter, {1} the target), its kind and its target for each deal in turn.</summary>
public sealed record MissionContent(string Text, Missions Kind, IReadOnlyList<int> Targets) : IContentRules
{
    public void Check(ContentCheck at)
    {
        var text = at.Field(nameof(Text));
        text.Require(Text.Contains("{0}", StringComparison.Ordinal) && Text.Contains("{1}", StringComparison.Ordinal),
            $"a mission's text shows its counter as {{0}} and its target as {{1}}, found '{Text}'");
        text.Require(Formats(Text), $"a mission's text uses only {{0}} and {{1}} as places, and braces nowhere else, found '{Text}'");
        var targets = at.Field(nameof(Targets));
        targets.Require(Targets.Count >= 1, "a mission needs at least one target");
        for (var i = 0; i < Targets.Count; i++)
            targets.Item(i).Require(Targets[i] >= 1, $"a target is at least 1, found {Targets[i]}");
    }

    static bool Formats(string text)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, 0, 0);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
