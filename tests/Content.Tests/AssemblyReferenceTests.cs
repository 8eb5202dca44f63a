/*
 * Guards the layering of the solution: each portable assembly is loaded by its simple name, and
 * the test fails if its direct references include Raylib or the desktop layer.
 */
using System.Reflection;
using SteppeGuard.Content;
using SteppeGuard.Game;
using SteppeGuard.Platform;

namespace SteppeGuard.Content.Tests;

/// <summary>Only the desktop layer may draw through Raylib; the game, its content and the engine layer stay portable.</summary>
public sealed class AssemblyReferenceTests
{
    public static TheoryData<string> PortableAssemblies => new()
    {
        GameAssembly.Assembly.GetName().Name!,
        ContentAssembly.Assembly.GetName().Name!,
        typeof(Engine).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(PortableAssemblies))]
    public void A_portable_assembly_references_neither_raylib_nor_the_desktop_layer(string name)
    {
        var assembly = Assembly.Load(name);
        // Raylib is matched by prefix, so "Raylib-cs" is caught too. The other two names must
        // match whole, otherwise a permitted reference such as SteppeGuard.Game would count as
        // offending.
        var offending = assembly.GetReferencedAssemblies()
            .Select(r => r.Name ?? "")
            .Where(n => n.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase)
                || n.Equals("SteppeGuard.Platform.Desktop", StringComparison.Ordinal)
                || n.Equals("SteppeGuard", StringComparison.Ordinal))
            .ToArray();
        Assert.True(offending.Length == 0, $"{name} references {string.Join(", ", offending)}");
    }
}
