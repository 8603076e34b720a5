/*
 * Finds the classes that derive from the runtime's Component type and writes one source file
 * describing them, and warns about constant-name Invoke calls without a matching handler. Two
 * independent pipelines start from syntax: class declarations go through TypeAnalyzer into
 * ComponentModel values, and calls go through HandlerCallCheck. The component models are
 * collected, freed of duplicates, sorted and passed to SourceWriter with the assembly name, while
 * each call problem is reported by itself. Models hold plain values, which lets the incremental
 * pipeline compare them between runs.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace SoundButton.Platform.Generators;

/// <summary>
/// Generates, for every component type an assembly declares, what the runtime needs to create, bind, clone and
/// call it without reflection, and checks at build time what content and delayed calls would otherwise find wrong
/// only at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentGenerator : IIncrementalGenerator
{
    /// <inheritdoc/>
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var components = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, _) =>
                {
                    var k = KnownSymbols.From(ctx.SemanticModel.Compilation);
                    // The declared symbol covers the whole class, so each partial declaration that
                    // has a base list yields the same full model; the output step keeps one of
                    // them.
                    return k is not null && ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) is INamedTypeSymbol type
                        ? TypeAnalyzer.Analyze(type, k)
                        : null;
                })
            .Where(static m => m is not null)
            .Collect();

        // The syntax test looks only at the name and the argument count, so unrelated methods
        // called Invoke get through; HandlerCallCheck settles with the semantic model which method
        // is meant.
        var handlerCalls = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is InvocationExpressionSyntax { ArgumentList.Arguments.Count: 2 } call
                    && (call.Expression is IdentifierNameSyntax { Identifier.ValueText: "Invoke" }
                        || call.Expression is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Invoke" }),
                static (ctx, ct) => HandlerCallCheck.Check((InvocationExpressionSyntax)ctx.Node, ctx.SemanticModel, ct))
            .Where(static m => m.Problem is not null);

        context.RegisterSourceOutput(handlerCalls, static (spc, call) => spc.ReportDiagnostic(call.Problem!.ToDiagnostic()));

        // Only the name is taken from the compilation, as combining the whole compilation would
        // rerun the output step after every edit.
        var assemblyName = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Generated");
        context.RegisterSourceOutput(components.Combine(assemblyName), static (spc, input) =>
        {
            var (found, assembly) = input;
            var unique = new Dictionary<string, ComponentModel>(StringComparer.Ordinal);
            foreach (var model in found)
            {
                // A partial class is seen once per declaration.
                if (model is not null && !unique.ContainsKey(model.FullName))
                {
                    unique[model.FullName] = model;
                }
            }

            // Ordinal order by full name keeps the generated text independent of the order in
            // which declarations were found.
            var ordered = unique.Values.OrderBy(m => m.FullName, StringComparer.Ordinal).ToList();
            foreach (var d in ordered.SelectMany(m => m.Diagnostics))
            {
                spc.ReportDiagnostic(d.ToDiagnostic());
            }

            // Skipped types have had their diagnostics reported above but must stay out of the
            // source, which could not name them.
            var generated = ordered.Where(m => m.Factory != FactoryKind.Skip).ToList();
            if (generated.Count > 0)
            {
                spc.AddSource("GeneratedComponents.g.cs", SourceWriter.Write(Namespace(assembly), generated));
            }
        });
    }

    /// <summary>
    /// Turns an assembly name into namespace parts: other characters become underscores, and a part
    /// that is empty or starts with a digit gets one in front. "My-App.2D" gives "My_App._2D".
    /// </summary>
    private static string Namespace(string assemblyName)
    {
        var parts = assemblyName.Split('.')
            .Select(p => new string(p.Select(ch => char.IsLetterOrDigit(ch) || ch == '_' ? ch : '_').ToArray()))
            .Select(p => p.Length == 0 || char.IsDigit(p[0]) ? "_" + p : p);
        return string.Join(".", parts);
    }
}
