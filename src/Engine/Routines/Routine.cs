using System.Collections;

namespace CarpetShop.Engine;

/// <summary>A running routine: a stack of enumerators owned by a component, resumed by <see cref="RoutineRunner"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting { get; set; }
    internal int YieldFrame { get; set; }
    internal double ResumeAt { get; set; }

    public void Stop() => IsDone = true;
}
