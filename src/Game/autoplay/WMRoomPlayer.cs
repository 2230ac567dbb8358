using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Autoplay;

/// <summary>
/// Sorts the washing-machine room's garments by the machines' rules, throwing each into the machine it fits: a
/// sideways swipe from the garment in swipe mode, a drag onto the machine in drag mode. About one garment in ten it
/// picks the wrong machine, as a hurried person would. Once the first round's doors have shut and the machines have
/// finished shaking, it says so and quits, or only stops playing when the run goes on to other scenes.
/// </summary>
public sealed class WMRoomPlayer(ulong seed, bool quitWhenDone = true) : ISideSceneBot
{
    const float MistakeChance = 0.1f;

    readonly RandomSource random = new(seed ^ 0x5EED_A070_91A7_0B07UL);
    readonly Finger finger = new();
    IEnumerator<ScriptedPointer>? plan;
    EngineRuntime? runtime;

    public bool Ends => true;
    public bool Finished { get; private set; }

    public ScriptedPointer NextPointer(EngineRuntime current)
    {
        if (!ReferenceEquals(runtime, current))
        {
            runtime = current;
            plan = Play().GetEnumerator();
        }
        return plan!.MoveNext() ? plan.Current : finger.Frame();
    }

    T? Live<T>() where T : Component => runtime!.Scenes.LiveComponents.OfType<T>().FirstOrDefault(c => c.isActiveAndEnabled);

    IEnumerable<ScriptedPointer> Play()
    {
        while (true)
        {
            var room = Live<WMRoomController>();
            var control = Live<PlayerControlWM>();
            if (room is not null && room.roundOver && room.leftWM.washed && room.rightWM.washed)
            {
                runtime!.Log.Info($"Autoplay finished the {SideSceneNames.WMRoom}");
                Finished = true;
                if (quitWhenDone) Application.Quit();
                break;
            }
            if (room is null || control is null || !control.enableControl || control.currentShirt is not { target: null } shirt)
            {
                yield return finger.Frame();
                continue;
            }
            // A moment to look at the garment and the rules, as a person would.
            foreach (var f in finger.Wait(runtime!, 0.25 + random.NextFloat() * 0.35)) yield return f;
            if (!control.enableControl || !SceneObject.Alive(shirt)) continue;
            var fits = room.leftWM.Fits(shirt.type, shirt.color) ? room.leftWM : room.rightWM;
            var machine = random.NextFloat() < MistakeChance ? (fits == room.leftWM ? room.rightWM : room.leftWM) : fits;
            foreach (var f in control.swipe ? Swipe(shirt, machine == room.leftWM) : Drag(shirt, machine)) yield return f;
        }
        while (true) yield return finger.Frame();
    }

    static Vector2? OnScreen(Vector3 world) => ScreenReader.ToScreen(Camera.main, world);

    IEnumerable<ScriptedPointer> Swipe(Shirt shirt, bool toLeft)
    {
        if (OnScreen(shirt.transform.position) is not { } from) yield break;
        var width = runtime!.Input.ScreenWidth;
        var to = from + new Vector2((toLeft ? -1 : 1) * width * (0.25f + 0.1f * random.NextFloat()), width * (0.1f + 0.15f * random.NextFloat()));
        foreach (var f in finger.Press(from)) yield return f;
        foreach (var f in finger.Slide(to, 8)) yield return f;
        foreach (var f in finger.Release()) yield return f;
    }

    IEnumerable<ScriptedPointer> Drag(Shirt shirt, WashingMachine machine)
    {
        if (OnScreen(shirt.transform.position) is not { } from || OnScreen(machine.transform.position) is not { } to) yield break;
        foreach (var f in finger.Press(from)) yield return f;
        foreach (var f in finger.Slide(to, 24)) yield return f;
        foreach (var f in finger.Wait(runtime!, 0.1)) yield return f;
        foreach (var f in finger.Release()) yield return f;
    }
}
