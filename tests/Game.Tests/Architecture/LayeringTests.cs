/*
 * Guards the dependency directions between the engine, the game and the rendering library. The
 * rendering rule is checked twice, in the references recorded in the built assemblies and in the
 * project files' XML. The second check matters because the C# compiler leaves a referenced but
 * unused library out of the assembly's metadata.
 */
using System.Reflection;
using System.Xml.Linq;

namespace CarpetShop.Game.Tests.Architecture;

/// <summary>The engine and the game stay free of the rendering library: only the window backend and the executable use it.</summary>
public class LayeringTests
{
    /// <summary>
    /// Compared as whole names, ignoring case, so both spellings have to be listed.
    /// </summary>
    static readonly string[] renderingAssemblies = ["Raylib-cs", "Raylib_cs"];

    public static TheoryData<string> LogicAssemblies => new() { "CarpetShop.Engine", "CarpetShop.Game" };

    [Theory]
    [MemberData(nameof(LogicAssemblies))]
    public void Logic_assemblies_do_not_reference_the_rendering_library(string assemblyName)
    {
        var references = Assembly.Load(assemblyName).GetReferencedAssemblies().Select(r => r.Name);
        Assert.DoesNotContain(references, r => renderingAssemblies.Contains(r, StringComparer.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("src/Engine/Engine.csproj")]
    [InlineData("src/Game/Game.csproj")]
    public void Logic_projects_do_not_depend_on_the_rendering_library_or_its_backend(string project)
    {
        var xml = XDocument.Load(Path.Combine(RepoRoot.Path, project));
        // An element without an Include attribute becomes an empty string, which matches no name.
        var packages = xml.Descendants("PackageReference").Select(e => (string?)e.Attribute("Include") ?? "");
        var projects = xml.Descendants("ProjectReference").Select(e => (string?)e.Attribute("Include") ?? "");
        Assert.DoesNotContain(packages, p => renderingAssemblies.Contains(p, StringComparer.OrdinalIgnoreCase));
        // A project reference is a path, so this searches for a part of it instead of a whole
        // name.
        Assert.DoesNotContain(projects, p => p.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_engine_does_not_depend_on_the_game()
    {
        var references = typeof(Engine.GameObject).Assembly.GetReferencedAssemblies().Select(r => r.Name);
        Assert.DoesNotContain("CarpetShop.Game", references);
    }
}
