namespace CarpetShop.Engine;

/// <summary>What a routine can yield. Yielding null (or any value that is not a wait) waits for the next frame;
/// yielding an IEnumerator runs it as a nested routine; yielding a <see cref="Routine"/> waits until that routine
/// ends and goes on in the same moment it does.</summary>
public abstract class Wait;

/// <summary>Resumes in the first frame whose scaled time has reached the wait's start plus the duration.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>As <see cref="WaitForSeconds"/>, in unscaled time: it runs while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : Wait;

/// <summary>Resumes right after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate : Wait;

/// <summary>Resumes in the first frame (from the next one on) in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first frame (from the next one on) in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
