using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using ClawMachine.App;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Shell;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// The layers keep to their libraries: only the engine uses Jitter2 and only the app uses
/// Raylib-cs, and benchmarks live in the bench program, which the shipped app never references.
/// Read from the compiled assemblies' metadata (the assemblies they reference and the types they
/// name from each), so a use that a text search would miss still fails here.
/// </summary>
public sealed class LayerGuardTests
{
    private static readonly Dictionary<string, Assembly> Layers = new()
    {
        ["engine"] = typeof(Scene).Assembly,
        ["game"] = typeof(GameScenes).Assembly,
        ["app"] = typeof(Program).Assembly,
    };

    [Theory]
    [InlineData("game", "Jitter2")]
    [InlineData("app", "Jitter2")]
    [InlineData("engine", "Raylib-cs")]
    [InlineData("game", "Raylib-cs")]
    public void A_layer_does_not_reference_a_library_kept_to_another(string layer, string library)
    {
        Assert.Equal(Array.Empty<string>(), TypesUsedFrom(Layers[layer], library));
    }

    [Theory]
    [InlineData("engine", "Jitter2")]
    [InlineData("app", "Raylib-cs")]
    public void The_guard_sees_the_references_that_are_allowed(string layer, string library)
    {
        // Without this the guard above could pass by reading nothing.
        Assert.NotEmpty(TypesUsedFrom(Layers[layer], library));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("game")]
    [InlineData("app")]
    public void The_shipped_assemblies_carry_no_benchmarks(string layer)
    {
        Assert.DoesNotContain(Layers[layer].GetTypes(), t => t.Name.Contains("Benchmark", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_app_reaches_no_bench_assembly()
    {
        // The app and every project assembly it references in turn: what a player's build carries.
        Assert.Equal(new[] { "ClawMachine.Engine", "ClawMachine.Game" }, ProjectAssemblies.Reached(Layers["app"]));
    }

    /// <summary>"Namespace.Type" of every type the assembly names from <paramref name="library"/>, plus the reference itself when there is one.</summary>
    private static List<string> TypesUsedFrom(Assembly assembly, string library)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        MetadataReader md = pe.GetMetadataReader();
        var used = new List<string>();
        foreach (AssemblyReferenceHandle h in md.AssemblyReferences)
        {
            if (md.GetString(md.GetAssemblyReference(h).Name) != library) continue;
            used.Add("reference " + library);
            foreach (TypeReferenceHandle th in md.TypeReferences)
            {
                TypeReference t = md.GetTypeReference(th);
                if (t.ResolutionScope.Kind == HandleKind.AssemblyReference && (AssemblyReferenceHandle)t.ResolutionScope == h)
                    used.Add(md.GetString(t.Namespace) + "." + md.GetString(t.Name));
            }
        }
        return used;
    }
}
