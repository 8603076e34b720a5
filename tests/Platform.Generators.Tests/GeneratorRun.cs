/*
 * Compiles a source text in memory, runs ComponentGenerator over it and keeps what the tests look
 * at: the input, the driver after the run, the output compilation and the diagnostics. Of is the
 * way in, as the constructor is private. Load goes one step further and emits the output to a real
 * assembly, so it proves that the source and the generated code compile together.
 */
using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Generators.Tests;

/// <summary>One run of the generator over a small source compiled against the runtime, as a build would run it.</summary>
internal sealed class GeneratorRun
{
    /// <summary>
    /// The runtime gives the paths of the assemblies it may load as one string, joined by the
    /// platform's path separator. Taking them all lets a sample use the base library, and the
    /// assembly of Component adds the platform's own types. They are read once and shared by all
    /// runs.
    /// </summary>
    private static readonly ImmutableArray<MetadataReference> References = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .Append(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location))
        .ToImmutableArray();

    /// <summary>
    /// Numbers the samples that were given no assembly name. It is raised with Interlocked because
    /// test classes may run in parallel, and it keeps the names of loaded samples distinct.
    /// </summary>
    private static int _count;

    private GeneratorRun(CSharpCompilation input, GeneratorDriver driver, Compilation output, ImmutableArray<Diagnostic> diagnostics)
    {
        Input = input;
        Driver = driver;
        Output = output;
        Diagnostics = diagnostics;
    }

    public CSharpCompilation Input { get; }

    public GeneratorDriver Driver { get; }

    public Compilation Output { get; }

    /// <summary>What the generator reported.</summary>
    public ImmutableArray<Diagnostic> Diagnostics { get; }

    /// <summary>
    /// Generated trees are added after the input's own, so skipping as many trees as the input had
    /// leaves just the generated text.
    /// </summary>
    public string Generated => string.Concat(Output.SyntaxTrees.Skip(Input.SyntaxTrees.Length).Select(t => t.ToString()));

    /// <summary>
    /// The sample is the compilation's single tree and gets no implicit usings, so a test must
    /// write its own or use full names such as System.IO.Stream.
    /// </summary>
    public static GeneratorRun Of(string source, string? assemblyName = null)
    {
        var name = assemblyName ?? $"GeneratorSample{Interlocked.Increment(ref _count)}";
        var input = CSharpCompilation.Create(
            name,
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest), path: "Sample.cs")],
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Steps are tracked because IncrementalTests reads the reason of each output step, which
        // the driver records only when asked to.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            [new ComponentGenerator().AsSourceGenerator()],
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Drivers are immutable: the run returns a new one that holds the cached results, and that
        // one must be kept for a later run to be incremental.
        driver = driver.RunGeneratorsAndUpdateCompilation(input, out var output, out var diagnostics);
        return new GeneratorRun(input, driver, output, diagnostics);
    }

    /// <summary>Compiles the source with the generated code and loads it; fails the test on any compiler error.</summary>
    public Assembly Load()
    {
        using var stream = new MemoryStream();
        var result = Output.Emit(stream);
        Assert.True(result.Success, string.Join("\n", result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)) + "\n" + Generated);
        return Assembly.Load(stream.ToArray());
    }
}
