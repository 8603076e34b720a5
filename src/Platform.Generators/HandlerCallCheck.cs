using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace SoundButton.Platform.Generators;

/// <summary>
/// A delayed call by name (<c>Invoke("Name", seconds)</c> on a script) whose name is a constant: the script type
/// must have that handler. Only sealed types are checked, as a subclass could add the handler.
/// </summary>
internal static class HandlerCallCheck
{
    private static readonly HandlerCallModel Fine = new(null);

    public static HandlerCallModel Check(InvocationExpressionSyntax call, SemanticModel model, CancellationToken ct)
    {
        var k = KnownSymbols.From(model.Compilation);
        if (k?.Behaviour is null
            || model.GetSymbolInfo(call, ct).Symbol is not IMethodSymbol { Name: "Invoke", Parameters.Length: 2 } method
            || !SymbolEqualityComparer.Default.Equals(method.ContainingType, k.Behaviour)
            || model.GetConstantValue(call.ArgumentList.Arguments[0].Expression, ct) is not { HasValue: true, Value: string name })
        {
            return Fine;
        }

        var receiver = call.Expression is MemberAccessExpressionSyntax access
            ? model.GetTypeInfo(access.Expression, ct).Type
            : model.GetEnclosingSymbol(call.SpanStart, ct)?.ContainingType;
        if (receiver is not INamedTypeSymbol { IsSealed: true } type)
        {
            return Fine;
        }

        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetMembers(name).OfType<IMethodSymbol>().Any(TypeAnalyzer.IsHandler))
            {
                return Fine;
            }
        }

        return new HandlerCallModel(DiagnosticInfo.Create(
            GeneratorDiagnostics.UnknownHandler, call.ArgumentList.Arguments[0].GetLocation(), type.Name, name));
    }
}
