using System.Reflection;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Architecture;

/// <summary>
/// Game state belongs to the run being played (a RunLocal), never to the process: a static field that can change
/// would carry one run's state into the next, which is exactly what no reset list should have to catch.
/// </summary>
public class RunStateTests
{
    // Caches of generated art (the art and the prefabs that draw it): pictures and meshes drawn the same in every
    // run, made once a process.
    static readonly string[] processCaches = ["CarpetShop.Game.Art", "CarpetShop.Game.Setup.Prefabs"];

    static readonly Type[] mutableCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    [Fact]
    public void No_game_type_keeps_changeable_state_in_a_static_field()
    {
        var offenders =
            from type in typeof(Game.Setup.CarpetShopGame).Assembly.GetTypes()
            where !processCaches.Any(ns => type.Namespace?.StartsWith(ns, StringComparison.Ordinal) == true)
            from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !field.IsLiteral && !IsCompilerMade(type, field)
            where !field.IsInitOnly || IsMutableCollection(field.FieldType)
            select $"{type.FullName}.{field.Name}";

        Assert.Empty(offenders);
    }

    // Closures and caches the compiler makes; an auto-property's backing field is the property's own state.
    static bool IsCompilerMade(Type type, FieldInfo field) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute))
        || (field.Name.StartsWith('<') && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal));

    static bool IsMutableCollection(Type type) =>
        type.IsGenericType && mutableCollections.Contains(type.GetGenericTypeDefinition());
}
