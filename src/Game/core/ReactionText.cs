using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Core;

/// <summary>
/// What a customer may say (and show) for one completion stage. Drawing a line never repeats the stage's last
/// <see cref="lastTextsCount"/> lines; that history lives in the store, so it holds across runs.
/// </summary>
public sealed class ReactionText
{
    /// <summary>How many recent lines may not be drawn again.</summary>
    static readonly RunLocal<int> historyLength = new(() => 2);

    public static int lastTextsCount
    {
        get => historyLength.Value;
        set => historyLength.Value = value;
    }

    public CompletionStage stage;
    public List<string> texts = [];
    public List<Sprite> emojies = [];
    public Color color = Color.white;

    /// <summary>Indices of the most recent lines, newest first; rebuilt from the store on every draw.</summary>
    public List<int> lastTexts = [];

    static string HistoryKey(CompletionStage stage, int index) => stage.ToString() + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A line that is not one of the recent ones; null when the record has no lines.</summary>
    public string? DrawText()
    {
        if (texts.Count == 0) return null;

        lastTexts = [];
        for (var a = 0; a < lastTextsCount; a++)
        {
            var key = HistoryKey(stage, a);
            if (Prefs.HasKey(key)) lastTexts.Add(Prefs.GetInt(key));
        }

        // With as few lines as the history is long, every line can be excluded: forget the history rather than
        // draw for ever.
        var anyDrawable = false;
        for (var i = 0; i < texts.Count && !anyDrawable; i++)
            anyDrawable = !lastTexts.Contains(i);
        if (!anyDrawable) lastTexts.Clear();

        int id;
        do id = Rand.Range(0, texts.Count);
        while (lastTexts.Contains(id));

        lastTexts.Insert(0, id);
        if (lastTexts.Count > lastTextsCount) lastTexts.RemoveRange(lastTextsCount, lastTexts.Count - lastTextsCount);

        // Written without a flush: the next save of the store takes them along.
        for (var a = 0; a < lastTexts.Count; a++) Prefs.SetInt(HistoryKey(stage, a), lastTexts[a]);

        return texts[id];
    }

    /// <summary>A random emoji of the record (no history); null when it has none.</summary>
    public Sprite? DrawEmoji() => emojies.Count == 0 ? null : emojies[Rand.Range(0, emojies.Count)];
}
