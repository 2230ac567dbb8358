using System.Reflection;
using System.Runtime.ExceptionServices;
using CarpetShop.Engine;

namespace CarpetShop.Game.Common;

/// <summary>
/// A process-wide table of named events. Firing an event asks each subscribed component, in subscription order, to
/// run its own method named like the event (public or not, taking no value or the fired one). Used from the main
/// loop only.
/// </summary>
public static class EventManager
{
    const BindingFlags Receivers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The event table of the run being played.
    static readonly RunLocal<Dictionary<string, List<Component>>> table = new(() => new(StringComparer.Ordinal));

    static Dictionary<string, List<Component>> events => table.Value;

    public static void Subscribe(Component comp, string eventName)
    {
        if (!events.TryGetValue(eventName, out var list))
        {
            list = [];
            events[eventName] = list;
        }
        if (!list.Contains(comp)) list.Add(comp);
    }

    public static void Unsubscribe(Component comp, string eventName)
    {
        if (!events.TryGetValue(eventName, out var list)) return;
        if (!list.Remove(comp))
            Log.Warning($"The {comp} object has not been subscribed to {eventName} event.");
    }

    /// <summary>Removes the component everywhere; the names stay registered even with empty lists.</summary>
    public static void UnsubscribeFromAllEvents(Component comp)
    {
        foreach (var list in events.Values) list.Remove(comp);
    }

    public static void FireEvent(string eventName, object? value = null)
    {
        if (!events.TryGetValue(eventName, out var list))
        {
            Log.Warning($"Unable to fire {eventName} event. The event has not been registered yet.");
            return;
        }
        // The length is read again after each delivery: a handler that subscribes someone else has it served now.
        for (var i = 0; i < list.Count; i++) Deliver(list[i], eventName, value);
    }

    public static void RemoveEvent(string eventName)
    {
        if (!events.Remove(eventName))
            Log.Warning($"Unable to remove {eventName} event. The event has not been registered yet.");
    }

    public static void ClearEvents() => events.Clear();

    /// <summary>Whether a name has a list (possibly empty).</summary>
    public static bool IsRegistered(string eventName) => events.ContainsKey(eventName);

    /// <summary>The subscribers of a name in delivery order; empty when it is not registered.</summary>
    public static IReadOnlyList<Component> SubscribersOf(string eventName) =>
        events.TryGetValue(eventName, out var list) ? list.ToArray() : [];

    static void Deliver(Component comp, string eventName, object? value)
    {
        if (comp.IsDestroyed)
        {
            Log.Warning($"{eventName} was not delivered to {comp}: it was destroyed without unsubscribing.");
            return;
        }
        var receiver = FindReceiver(comp.GetType(), eventName, value);
        if (receiver is null)
        {
            Log.Error($"{eventName} has no receiver on {comp}.");
            return;
        }
        try
        {
            receiver.Invoke(comp, receiver.GetParameters().Length == 0 ? null : [value]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>The method named like the event, taking the value if one can take it, else taking nothing.</summary>
    static MethodInfo? FindReceiver(Type type, string name, object? value)
    {
        MethodInfo? withoutValue = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Receivers))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && Accepts(ps[0].ParameterType, value)) return m;
                if (ps.Length == 0) withoutValue ??= m;
            }
        }
        return withoutValue;
    }

    static bool Accepts(Type parameter, object? value) =>
        value is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(value);
}
