using System.Reflection;
using System.Collections.Concurrent;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// Which of a project's namespaces (its folders) each of its namespaces uses, read with the
/// compiler: the project's sources are compiled against the built assemblies beside the tests, and
/// every name in them is resolved, so a use counts whether or not a using line names it (a child
/// namespace sees its parent's types without one). A file uses a namespace when it names a type or
/// member declared there, when the compiler picks one for it (a constructor of <c>new()</c>, an
/// operator, an indexer, a conversion, a foreach enumerator, a deconstruction), or when a using
/// line names the namespace.
/// </summary>
internal static class FolderDependencies
{
    /// <summary>
    /// For each namespace of the project in <paramref name="dir"/>, the project's other namespaces it
    /// uses, each with the first file (and name) that does. Throws when a name does not resolve
    /// (a reference the tests lack, say), since a dependency could hide behind it.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> Read(string dir, string assemblyName, string rootNamespace)
    {
        (CSharpCompilation compilation, List<SyntaxTree> sources) = Compile(dir, assemblyName);
        // One file after another: in parallel it took no less time beside the other tests and twice the processor time.
        var files = sources.Select(tree => ReadFile(compilation, tree)).ToArray();
        string[] unresolved = files.SelectMany(f => f.Unresolved).ToArray();
        if (unresolved.Length > 0)
            throw new InvalidOperationException($"{unresolved.Length} names of {assemblyName} do not resolve here, so its dependencies cannot all be read:\n" + string.Join("\n", unresolved.Take(10)));

        // Merged in file order, so the file named for each dependency is always the same one.
        var uses = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (FileUses file in files.Where(f => f.Namespace != null))
        {
            if (!uses.TryGetValue(file.Namespace!, out Dictionary<string, string>? mine)) uses[file.Namespace!] = mine = new(StringComparer.Ordinal);
            foreach ((string ns, string what) in file.Uses)
                if (ns != file.Namespace && (ns == rootNamespace || ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal)))
                    mine.TryAdd(ns, $"{file.Path}: {what}");
        }
        return uses;
    }

    /// <summary>One file's namespace, the namespaces of the project's declarations it uses (with the name used), in order, and the names in it that resolve to nothing.</summary>
    private sealed record FileUses(string Path, string? Namespace, List<(string Namespace, string Name)> Uses, List<string> Unresolved);

    private static FileUses ReadFile(CSharpCompilation compilation, SyntaxTree tree)
    {
        CompilationUnitSyntax root = tree.GetCompilationUnitRoot();
        string? own = root.Members.OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString();
        var uses = new List<(string, string)>();
        SemanticModel model = compilation.GetSemanticModel(tree);
        var unresolved = new List<string>();
        foreach (SyntaxNode node in root.DescendantNodes())
            foreach (ISymbol symbol in SymbolsAt(model, node, unresolved))
                foreach (ISymbol declared in Declarations(symbol))
                    if (SymbolEqualityComparer.Default.Equals(declared.ContainingAssembly, compilation.Assembly) && declared.ContainingNamespace != null)
                        uses.Add((declared.ContainingNamespace.ToDisplayString(), declared.Name));
        // Using lines count too, after the names, so that a dependency is shown by a name where it has one.
        foreach (UsingDirectiveSyntax u in root.Usings)
            if (u.Alias == null && u.StaticKeyword.IsKind(SyntaxKind.None)) uses.Add((u.NamespaceOrType.ToString(), "using line"));
        return new FileUses(tree.FilePath, own, uses, unresolved);
    }

    /// <summary>
    /// The symbols the compiler binds at one node: a name's, or the member it picks for an
    /// expression. A name it cannot bind goes to <paramref name="unresolved"/>.
    /// </summary>
    private static IEnumerable<ISymbol> SymbolsAt(SemanticModel model, SyntaxNode node, List<string> unresolved)
    {
        switch (node)
        {
            case SimpleNameSyntax name:
                SymbolInfo named = model.GetSymbolInfo(name);
                if (named.Symbol != null) yield return named.Symbol;
                foreach (ISymbol c in named.CandidateSymbols) yield return c;
                // An unbound name comes out as an error type (cheaper to ask than for every
                // diagnostic); nameof is the one name that binds to nothing by design.
                if (named.Symbol == null && named.CandidateSymbols.IsEmpty && name.Identifier.Text != "nameof" && model.GetTypeInfo(name).Type is IErrorTypeSymbol)
                    unresolved.Add($"{name.SyntaxTree.FilePath}({name.GetLocation().GetLineSpan().StartLinePosition.Line + 1}): {name}");
                break;
            case ImplicitObjectCreationExpressionSyntax:
            case BinaryExpressionSyntax:
            case PrefixUnaryExpressionSyntax:
            case PostfixUnaryExpressionSyntax:
            case AssignmentExpressionSyntax:
            case ElementAccessExpressionSyntax:
            case ImplicitElementAccessSyntax:
            case CastExpressionSyntax:
            case ObjectCreationExpressionSyntax:
            case ConstructorInitializerSyntax:
            case PrimaryConstructorBaseTypeSyntax:
            case AttributeSyntax:
                SymbolInfo info = model.GetSymbolInfo(node);
                if (info.Symbol != null) yield return info.Symbol;
                foreach (ISymbol c in info.CandidateSymbols) yield return c;
                break;
            case CommonForEachStatementSyntax loop:
                ForEachStatementInfo each = model.GetForEachStatementInfo(loop);
                foreach (IMethodSymbol? m in new[] { each.GetEnumeratorMethod, each.MoveNextMethod, each.DisposeMethod })
                    if (m != null) yield return m;
                if (each.CurrentProperty != null) yield return each.CurrentProperty;
                break;
        }
        if (node is ExpressionSyntax e)
        {
            Conversion conversion = model.GetConversion(e);
            if (conversion.MethodSymbol != null) yield return conversion.MethodSymbol;
            // A target-typed expression (new(), a collection expression, default) names its type only through the target.
            if (e is ImplicitObjectCreationExpressionSyntax or CollectionExpressionSyntax or LiteralExpressionSyntax { RawKind: (int)SyntaxKind.DefaultLiteralExpression }
                && model.GetTypeInfo(e).ConvertedType is { } target)
                yield return target;
        }
        if (node is AssignmentExpressionSyntax { Left: TupleExpressionSyntax or DeclarationExpressionSyntax } deconstruction)
            foreach (IMethodSymbol m in Deconstructors(model.GetDeconstructionInfo(deconstruction)))
                yield return m;
    }

    private static IEnumerable<IMethodSymbol> Deconstructors(DeconstructionInfo info)
    {
        if (info.Method != null) yield return info.Method;
        foreach (DeconstructionInfo nested in info.Nested)
            foreach (IMethodSymbol m in Deconstructors(nested))
                yield return m;
    }

    /// <summary>The declarations a bound symbol stands for: the member or type itself, its type arguments, an array's element type.</summary>
    private static IEnumerable<ISymbol> Declarations(ISymbol symbol)
    {
        switch (symbol)
        {
            case INamespaceSymbol or ILocalSymbol or IParameterSymbol or ILabelSymbol or IRangeVariableSymbol or IDiscardSymbol:
                yield break;
            case IArrayTypeSymbol array:
                foreach (ISymbol s in Declarations(array.ElementType)) yield return s;
                yield break;
            case IPointerTypeSymbol pointer:
                foreach (ISymbol s in Declarations(pointer.PointedAtType)) yield return s;
                yield break;
            case INamedTypeSymbol type:
                yield return type.OriginalDefinition;
                foreach (ITypeSymbol a in type.TypeArguments)
                    foreach (ISymbol s in Declarations(a)) yield return s;
                yield break;
            case IMethodSymbol method:
                yield return (method.ReducedFrom ?? method).OriginalDefinition;
                foreach (ITypeSymbol a in method.TypeArguments)
                    foreach (ISymbol s in Declarations(a)) yield return s;
                yield break;
            default:
                yield return symbol.OriginalDefinition;
                yield break;
        }
    }

    /// <summary>
    /// The project's sources (paths relative to <paramref name="dir"/>) and its global usings,
    /// against what its build compiled against (<see cref="References"/>), with the framework's
    /// source generators run as the build runs them (the JSON
    /// context, the regexes and the native imports are generated code). Returns the compilation
    /// and the project's own trees.
    /// </summary>
    private static (CSharpCompilation, List<SyntaxTree>) Compile(string dir, string assemblyName)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var sources = new List<SyntaxTree>();
        foreach (string file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(dir, file);
            if (rel.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || rel.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            sources.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), parse, path: rel));
        }
        SyntaxTree globals = CSharpSyntaxTree.ParseText(GlobalUsings(dir), parse, path: "");
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable);
        var compilation = CSharpCompilation.Create(assemblyName, sources.Append(globals), References(assemblyName), options);
        GeneratorDriver driver = CSharpGeneratorDriver.Create(AllGenerators.Value, parseOptions: parse);
        driver.RunGeneratorsAndUpdateCompilation(compilation, out Compilation generated, out _);
        return ((CSharpCompilation)generated, sources);
    }

    // Read once for every project the tests check: the references' metadata and the generators.
    private static readonly Lazy<string> Pack = new(FrameworkReferencePack);
    private static readonly Lazy<MetadataReference[]> FrameworkReferences = new(() =>
        Directory.EnumerateFiles(Directory.GetDirectories(Path.Combine(Pack.Value, "ref")).Single(), "*.dll").Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToArray());
    private static readonly ConcurrentDictionary<string, MetadataReference> BuiltReferences = new();
    private static readonly Lazy<ISourceGenerator[]> AllGenerators = new(() => Generators(Pack.Value).ToArray());

    /// <summary>The folder of the .NET reference pack of the running framework: its reference assemblies and source generators.</summary>
    private static string FrameworkReferencePack()
    {
        // The runtime lives in DOTNET_ROOT/shared/Microsoft.NETCore.App/VERSION; the packs beside it.
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string packs = Path.Combine(runtime, "..", "..", "..", "packs", "Microsoft.NETCore.App.Ref");
        string[] versions = Directory.Exists(packs) ? Directory.GetDirectories(packs) : Array.Empty<string>();
        string? pack = versions.FirstOrDefault(v => Path.GetFileName(v) == Environment.Version.ToString())
            ?? versions.Where(v => Path.GetFileName(v).StartsWith($"{Environment.Version.Major}.", StringComparison.Ordinal)).Order(StringComparer.Ordinal).LastOrDefault();
        return pack ?? throw new DirectoryNotFoundException($"No .NET {Environment.Version.Major} reference pack in '{Path.GetFullPath(packs)}': the folder test needs the SDK the build uses.");
    }

    private static IEnumerable<ISourceGenerator> Generators(string pack)
    {
        foreach (string path in Directory.EnumerateFiles(Path.Combine(pack, "analyzers", "dotnet", "cs"), "*.dll"))
            foreach (Type t in LoadableTypes(Assembly.LoadFrom(path)).Where(t => !t.IsAbstract && t.IsDefined(typeof(GeneratorAttribute), inherit: false)))
            {
                object g = Activator.CreateInstance(t)!;
                yield return g as ISourceGenerator ?? ((IIncrementalGenerator)g).AsSourceGenerator();
            }
    }

    /// <summary>The SDK's implicit usings and the project file's own Using items.</summary>
    private static string GlobalUsings(string dir)
    {
        var names = new List<string> { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" };
        string project = Directory.EnumerateFiles(dir, "*.csproj").Single();
        names.AddRange(XDocument.Load(project).Descendants("Using").Select(u => (string?)u.Attribute("Include")).OfType<string>());
        return string.Concat(names.Select(n => $"global using global::{n};\n"));
    }

    /// <summary>The types of an analyzer assembly that load here (its code fixes need the IDE's assemblies, which the tests do not carry).</summary>
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    /// <summary>
    /// The framework's reference assemblies and the assemblies beside the tests that the project's
    /// own build (its assembly there) references, directly or through one another: what it was
    /// compiled against, and nothing of the test tools. A project not built here (a test's scratch
    /// project) gets the framework alone.
    /// </summary>
    private static List<MetadataReference> References(string assemblyName)
    {
        var references = FrameworkReferences.Value.ToList();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { assemblyName };
        var open = new Queue<string>();
        open.Enqueue(assemblyName);
        while (open.Count > 0)
        {
            string path = Path.Combine(AppContext.BaseDirectory, open.Dequeue() + ".dll");
            if (!File.Exists(path)) continue;
            foreach (string name in ReferencedAssemblies(path))
            {
                string dll = Path.Combine(AppContext.BaseDirectory, name + ".dll");
                if (!seen.Add(name) || !File.Exists(dll)) continue;
                references.Add(BuiltReferences.GetOrAdd(dll, p => MetadataReference.CreateFromFile(p)));
                open.Enqueue(name);
            }
        }
        return references;
    }

    private static List<string> ReferencedAssemblies(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        MetadataReader md = pe.GetMetadataReader();
        return md.AssemblyReferences.Select(h => md.GetString(md.GetAssemblyReference(h).Name)).ToList();
    }
}
