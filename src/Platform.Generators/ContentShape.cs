using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators;

/// <summary>
/// Which field types the scene reader can set, in the reader's own order: the exact types of its conversion table,
/// then enums, component references, arrays, lists and plain data classes (their public fields by name).
/// </summary>
internal static class ContentShape
{
    /// <summary>Null when content can express a value of the type; else a short reason to append to the message.</summary>
    public static string? WhyNot(ITypeSymbol type, KnownSymbols k, HashSet<ITypeSymbol> visiting)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean:
            case SpecialType.System_Int32:
            case SpecialType.System_Single:
            case SpecialType.System_Double:
            case SpecialType.System_String:
                return null;
        }

        if (k.ContentLeaves.Contains(type) || type.TypeKind == TypeKind.Enum || k.DerivesFrom(type, k.Component))
        {
            return null;
        }

        if (type is IArrayTypeSymbol array)
        {
            return array.Rank != 1 ? " (only one-dimensional arrays)" : Element(array.ElementType, k, visiting);
        }

        if (k.IsList(type, out var element))
        {
            return Element(element, k, visiting);
        }

        if (IsPlainData(type, k))
        {
            if (!visiting.Add(type))
            {
                return null;
            }

            foreach (var f in PublicFields((INamedTypeSymbol)type))
            {
                if (WhyNot(f.Type, k, visiting) is { } why)
                {
                    return $" (its field '{f.Name}' of type '{f.Type.ToDisplayString()}' cannot be set{why})";
                }
            }

            return null;
        }

        return "";
    }

    /// <summary>Adds the arrays, lists and plain data classes that content builds for a field of this type.</summary>
    public static void CollectDataTypes(ITypeSymbol type, KnownSymbols k, Dictionary<string, DataTypeModel> found)
    {
        var name = type.ToDisplayString(TypeAnalyzer.Qualified);
        if (found.ContainsKey(name) || k.ContentLeaves.Contains(type) || type.SpecialType != SpecialType.None
            || type.TypeKind == TypeKind.Enum || k.DerivesFrom(type, k.Component))
        {
            return;
        }

        if (type is IArrayTypeSymbol array)
        {
            found[name] = new DataTypeModel(name, "array", array.ElementType.ToDisplayString(TypeAnalyzer.Qualified), default);
            CollectDataTypes(array.ElementType, k, found);
        }
        else if (k.IsList(type, out var element))
        {
            found[name] = new DataTypeModel(name, "list", element.ToDisplayString(TypeAnalyzer.Qualified), default);
            CollectDataTypes(element, k, found);
        }
        else if (IsPlainData(type, k))
        {
            var fields = PublicFields((INamedTypeSymbol)type)
                .Select(f => new FieldModel(f.Name, f.Name, name, f.Type.ToDisplayString(TypeAnalyzer.Qualified), true, ""))
                .ToImmutableArray();
            found[name] = new DataTypeModel(name, "data", "", new EquatableArray<FieldModel>(fields));
            foreach (var f in PublicFields((INamedTypeSymbol)type))
            {
                CollectDataTypes(f.Type, k, found);
            }
        }
    }

    private static string? Element(ITypeSymbol element, KnownSymbols k, HashSet<ITypeSymbol> visiting) =>
        WhyNot(element, k, visiting) is { } why ? $" (its elements of type '{element.ToDisplayString()}' cannot be set{why})" : null;

    private static bool IsPlainData(ITypeSymbol type, KnownSymbols k) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Class, IsAbstract: false, IsGenericType: false } named
        && !k.DerivesFrom(type, k.EngineObject)
        && named.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
        && k.Compilation.IsSymbolAccessibleWithin(named, k.Compilation.Assembly);

    // The reader sets a data class's public fields by name, its own and its bases'.
    private static IEnumerable<IFieldSymbol> PublicFields(INamedTypeSymbol type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
            {
                if (!f.IsStatic && !f.IsConst && !f.IsReadOnly && f.DeclaredAccessibility == Accessibility.Public && seen.Add(f.Name))
                {
                    yield return f;
                }
            }
        }
    }
}
