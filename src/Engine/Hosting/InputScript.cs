using System.Globalization;
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The pointer as a script has it at one moment: held or not, where (pixels, origin bottom left).</summary>
public readonly record struct ScriptedPointer(bool Down, Vector2 Position, bool BackPressed);

/// <summary>
/// Timed pointer input read from a text file, one action a line, so that a run can be replayed exactly:
/// <code>
/// # Lines starting with # are comments. Times are seconds of game time.
/// wait 1.5            # let time pass
/// press 270 480       # put the finger down at pixel (270, 480), counted from the bottom-left corner
/// move 300 700 0.4    # slide there over 0.4 s (instantly without a duration)
/// release             # lift the finger
/// tap 0.5u 0.3u       # press and release; a "u" marks pointer units (pixels / shorter screen side)
/// tap-button Decor    # tap the centre of the interface element of that name, as soon as it is shown
///                     # (from this moment until the next action)
/// back                # press the back key (Escape)
/// </code>
/// </summary>
public sealed class InputScript : IInputDriver
{
    /// <summary>How long a tap holds the finger down: a few frames, so every host sees the press.</summary>
    public const float TapSeconds = 0.05f;

    abstract record Step(double At);
    sealed record Press(double At, Vector2 To) : Step(At);

    /// <summary>
    /// A tap on an interface element found by name, where it is on this screen (its anchors keep it where a fixed
    /// pixel would miss on another): at <see cref="Step.At"/>, or as soon after it as the element shows, up to
    /// <paramref name="Until"/>.
    /// </summary>
    sealed record TapOn(double At, string Element, string Where, double Until) : Step(At);
    sealed record Move(double At, Vector2 To, double Duration) : Step(At);
    sealed record Release(double At) : Step(At);
    sealed record Back(double At) : Step(At);

    readonly List<Step> steps;
    readonly Dictionary<TapOn, (double at, Vector2 where)> tapped = [];
    readonly HashSet<TapOn> missed = [];
    double previousTime = -1;

    InputScript(List<Step> steps, double length, int screenShortSide)
    {
        this.steps = steps;
        Length = length;
        ShortSide = screenShortSide;
    }

    /// <summary>The time of the script's last action.</summary>
    public double Length { get; }

    int ShortSide { get; }

    /// <summary>Reads a script file; one that cannot be read is a <see cref="FormatException"/> like a mistake in it.</summary>
    public static InputScript Load(string path, int screenWidth, int screenHeight)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{Path.GetFileName(path)}: cannot read the script: {e.Message}", e);
        }
        return Parse(lines, Path.GetFileName(path), screenWidth, screenHeight);
    }

    /// <summary>Reads a script; a mistake is reported with the file name and line number.</summary>
    public static InputScript Parse(IEnumerable<string> lines, string fileName, int screenWidth, int screenHeight)
    {
        var steps = new List<Step>();
        var shortSide = Math.Min(screenWidth, screenHeight);
        double t = 0;
        var lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Where(string what) => $"{fileName} line {lineNo}: {what}";
            Vector2 Point(int at)
            {
                if (words.Length < at + 2) throw new FormatException(Where($"'{words[0]}' needs x and y"));
                return new Vector2(Coordinate(words[at], shortSide, Where), Coordinate(words[at + 1], shortSide, Where));
            }
            double Seconds(int at) => double.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s)
                ? s : throw new FormatException(Where($"'{words[at]}' is not a number of seconds"));

            if (words[0].ToLowerInvariant() is not ("wait" or "tap-button")) EndWaitingTap(t);
            switch (words[0].ToLowerInvariant())
            {
                case "wait" when words.Length == 2:
                    t += Seconds(1);
                    break;
                case "press" when words.Length == 3:
                    steps.Add(new Press(t, Point(1)));
                    break;
                case "move" when words.Length is 3 or 4:
                    var d = words.Length == 4 ? Seconds(3) : 0;
                    steps.Add(new Move(t, Point(1), d));
                    t += d;
                    break;
                case "release" when words.Length == 1:
                    steps.Add(new Release(t));
                    break;
                case "tap" when words.Length == 3:
                    steps.Add(new Press(t, Point(1)));
                    t += TapSeconds;
                    steps.Add(new Release(t));
                    break;
                case "tap-button" when words.Length == 2:
                    EndWaitingTap(t);
                    steps.Add(new TapOn(t, words[1], Where($"'{line}'"), double.PositiveInfinity));
                    t += TapSeconds;
                    break;
                case "back" when words.Length == 1:
                    steps.Add(new Back(t));
                    break;
                default:
                    throw new FormatException(Where($"'{line}' is not an action (wait S, press X Y, move X Y [S], release, tap X Y, tap-button NAME, back)"));
            }
        }
        EndWaitingTap(t);
        return new InputScript(steps, t, shortSide);

        // A named tap may wait for its element until the next action is due, its own press and release done by then.
        void EndWaitingTap(double next)
        {
            if (steps.Count > 0 && steps[^1] is TapOn { Until: double.PositiveInfinity } waiting)
                steps[^1] = waiting with { Until = Math.Max(waiting.At, next - TapSeconds) };
        }
    }

    static float Coordinate(string word, int shortSide, Func<string, string> where)
    {
        var units = word.EndsWith('u');
        var number = units ? word[..^1] : word;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException(where($"'{word}' is not a coordinate"));
        return units ? v * shortSide : v;
    }

    /// <summary>Plays the script against the run's clock: each back press is seen once.</summary>
    public ScriptedPointer NextPointer(EngineRuntime runtime)
    {
        var now = runtime.Clock.unscaledTime;
        FindDueElements(runtime, now);
        var pointer = Sample(now, previousTime);
        previousTime = now;
        return pointer;
    }

    /// <summary>
    /// The pointer at a moment; <paramref name="previousTime"/> is the last frame's, so a back press is seen once.
    /// Named taps are where <see cref="NextPointer"/> found their elements: a caller of this alone gets none.
    /// </summary>
    public ScriptedPointer Sample(double time, double previousTime)
    {
        var down = false;
        var pos = Vector2.Zero;
        var back = false;
        foreach (var s in steps)
        {
            if (s.At > time) break;
            switch (s)
            {
                case Press p:
                    down = true;
                    pos = p.To;
                    break;
                case TapOn tap when tapped.TryGetValue(tap, out var press) && time >= press.at:
                    down = time < press.at + TapSeconds;
                    pos = press.where;
                    break;
                case Move m:
                    var k = m.Duration <= 0 ? 1 : Math.Clamp((time - m.At) / m.Duration, 0, 1);
                    pos = Vector2.Lerp(pos, m.To, (float)k);
                    break;
                case Release:
                    down = false;
                    break;
                case Back b when b.At > previousTime:
                    back = true;
                    break;
            }
        }
        return new ScriptedPointer(down, pos, back);
    }

    /// <summary>
    /// Looks for the element of each named tap that is due and not yet made: the finger goes where it is now. One
    /// not shown by the end of its wait is reported and its tap left out, so the rest of the script still plays.
    /// </summary>
    void FindDueElements(EngineRuntime runtime, double now)
    {
        foreach (var s in steps)
        {
            if (s.At > now) break;
            if (s is not TapOn tap || tapped.ContainsKey(tap) || missed.Contains(tap)) continue;
            if (now <= tap.Until && CentreOf(runtime, tap.Element) is { } at)
                tapped[tap] = (now, at);
            else if (now > tap.Until)
            {
                missed.Add(tap);
                runtime.Log.Warning($"{tap.Where}: no interface element named {tap.Element} was shown from {tap.At:0.00} s to {tap.Until:0.00} s; the tap is left out");
            }
        }
    }

    /// <summary>A named element half faded in (or out) is not yet one a person would tap.</summary>
    const float ShownAlpha = 0.9f;

    /// <summary>
    /// The screen centre (pixels, origin bottom left) of the element of that name on a screen canvas that is shown
    /// and would take a tap there: visible, not switched off, and the topmost thing under its centre.
    /// </summary>
    static Vector2? CentreOf(EngineRuntime runtime, string name)
    {
        int w = runtime.Input.ScreenWidth, h = runtime.Input.ScreenHeight;
        var canvases = UiLayout.CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            foreach (var e in UiLayout.Build(canvas, w, h))
            {
                if (e.gameObject.name != name || e.alpha < ShownAlpha || !e.blocksRaycasts
                    || e.gameObject.GetComponent<Button>() is { } button && !button.IsInteractable()) continue;
                var corners = e.Corners();
                var centre = (corners[0] + corners[2]) / 2 * canvas.ScaleFactor(w, h);
                for (var t = runtime.Ui.Raycast(centre)?.transform; t is not null; t = t.parent)
                    if (t.gameObject == e.gameObject) return centre;
            }
        }
        return null;
    }
}
