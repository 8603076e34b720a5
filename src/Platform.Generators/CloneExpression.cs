using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators;

/// <summary>
/// The C# expression that gives a clone its copy of a field's value: references into the cloned tree are mapped,
/// collections and values with references inside are copied, everything else (assets, plain values) is shared.
/// </summary>
internal static class CloneExpression
{
    private const string Support = "global::SoundButton.Platform.Objects.CloneCopy";

    /// <param name="type">The field's or element's type.</param>
    /// <param name="value">The source value's expression.</param>
    /// <param name="map">The name of the clone map in scope.</param>
    /// <param name="depth">Nesting of collection lambdas, for unique parameter names.</param>
    /// <param name="element">Inside a collection, a value of a type that may hold anything is copied by what it is.</param>
    /// <param name="k">The runtime's types.</param>
    public static string For(ITypeSymbol type, string value, string map, int depth, KnownSymbols k, bool element)
    {
        if (type.IsValueType || type.SpecialType == SpecialType.System_String)
        {
            return value;
        }

        var name = type.ToDisplayString(TypeAnalyzer.Qualified);
        if (k.DerivesFrom(type, k.EngineObject))
        {
            return $"{map}.Map({value})";
        }

        if (k.ClonesWithMap is not null && k.Implements(type, k.ClonesWithMap))
        {
            return $"({name}){Support}.WithMap({value}, {map})";
        }

        var e = "e" + depth;
        var m = "m" + depth;
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            return $"{Support}.Array({value}, {map}, static ({e}, {m}) => {For(array.ElementType, e, m, depth + 1, k, element: true)})";
        }

        if (k.IsList(type, out var item))
        {
            return $"{Support}.List({value}, {map}, static ({e}, {m}) => {For(item, e, m, depth + 1, k, element: true)})";
        }

        // An element typed as object, an interface or an open class may hold a scene reference or copyable data.
        var open = type.TypeKind == TypeKind.Interface || (type.TypeKind == TypeKind.Class && !type.IsSealed);
        return element && open ? $"{Support}.Object({value}, {map})" : value;
    }
}
