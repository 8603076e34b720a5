/*
 * Carries a diagnostic through the incremental pipeline without holding on to a syntax tree.
 * Create flattens the location and keeps only the descriptor's id; ToDiagnostic rebuilds both when
 * the output step reports it.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace SoundButton.Platform.Generators;

/// <summary>A diagnostic kept as plain values, so that models holding it stay comparable between runs.</summary>
internal sealed record DiagnosticInfo(string Id, string FilePath, TextSpan Span, LinePositionSpan Lines, string Argument0, string Argument1, string Argument2)
{
    public static DiagnosticInfo Create(DiagnosticDescriptor descriptor, Location? location, string a0, string a1 = "", string a2 = "")
    {
        // Without a location the path stays empty, which ToDiagnostic turns back into
        // Location.None.
        var span = location?.GetLineSpan();
        return new DiagnosticInfo(
            descriptor.Id,
            span?.Path ?? "",
            location?.SourceSpan ?? default,
            span?.Span ?? default,
            a0,
            a1,
            a2);
    }

    public Diagnostic ToDiagnostic()
    {
        var location = FilePath.Length == 0 ? Location.None : Location.Create(FilePath, Span, Lines);
        // The descriptor is found again by id, so GeneratorDiagnostics.ById has to know each
        // descriptor passed to Create.
        return Diagnostic.Create(GeneratorDiagnostics.ById(Id), location, Argument0, Argument1, Argument2);
    }
}
