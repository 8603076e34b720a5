/*
 * Resolves the runtime types that the analysis compares symbols against, and answers questions
 * about inheritance, interfaces and lists. From is the only way in: it yields an instance only
 * when Component is found, so that property is never null while the other runtime types may be.
 * Symbols belong to the compilation they came from, so an instance must be used only with symbols
 * of that same compilation.
 */
using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators;

/// <summary>The runtime's types that the generator recognises, looked up once per compilation.</summary>
internal sealed class KnownSymbols
{
    private const string Objects = "SoundButton.Platform.Objects.";

    private KnownSymbols(Compilation compilation, INamedTypeSymbol component)
    {
        Compilation = compilation;
        Component = component;
        // A type the compilation cannot find leaves its property null; DerivesFrom and Implements
        // then answer false.
        Behaviour = compilation.GetTypeByMetadataName(Objects + "Behaviour");
        EngineObject = compilation.GetTypeByMetadataName(Objects + "EngineObject");
        Transform = compilation.GetTypeByMetadataName(Objects + "Transform");
        SerializeField = compilation.GetTypeByMetadataName(Objects + "SerializeFieldAttribute");
        NonSerializedState = compilation.GetTypeByMetadataName(Objects + "NonSerializedStateAttribute");
        Resolved = compilation.GetTypeByMetadataName(Objects + "ResolvedAttribute");
        ClonesWithMap = compilation.GetTypeByMetadataName(Objects + "IClonesWithMap");
        // This is the open definition, with the arity in its metadata name; IsList compares it
        // with the original definition of a constructed list.
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");

        // The field types the scene reader converts by exact type; enums, components, arrays, lists and plain data
        // classes are recognised by their shape.
        foreach (var name in new[]
        {
            "System.Numerics.Vector2", "System.Numerics.Vector3", "SoundButton.Platform.Rendering.Color",
            "SoundButton.Platform.Animation.AnimationCurve", "SoundButton.Platform.Rendering.Sprite",
            "SoundButton.Platform.Rendering.Texture", "SoundButton.Platform.Audio.AudioClip", Objects + "GameObject",
        })
        {
            // A type that cannot be found is left out, so the set holds no nulls.
            if (compilation.GetTypeByMetadataName(name) is { } t)
            {
                ContentLeaves.Add(t);
            }
        }
    }

    public Compilation Compilation { get; }

    public INamedTypeSymbol Component { get; }

    public INamedTypeSymbol? Behaviour { get; }

    public INamedTypeSymbol? EngineObject { get; }

    public INamedTypeSymbol? Transform { get; }

    public INamedTypeSymbol? SerializeField { get; }

    public INamedTypeSymbol? NonSerializedState { get; }

    public INamedTypeSymbol? Resolved { get; }

    public INamedTypeSymbol? ClonesWithMap { get; }

    public INamedTypeSymbol? List { get; }

    /// <summary>
    /// Needs the symbol comparer, as Roslyn symbols are not to be compared by reference.
    /// </summary>
    public HashSet<ITypeSymbol> ContentLeaves { get; } = new(SymbolEqualityComparer.Default);

    /// <summary>Null when the compilation does not see the runtime (nothing to generate).</summary>
    public static KnownSymbols? From(Compilation compilation) =>
        compilation.GetTypeByMetadataName(Objects + "Component") is { } component ? new KnownSymbols(compilation, component) : null;

    /// <summary>
    /// Walks the base classes starting with the type itself, so a type counts as deriving from
    /// itself. Interfaces are not followed, and a null on either side gives false.
    /// </summary>
    public bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol? baseType)
    {
        for (var t = type; t is not null && baseType is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// AllInterfaces does not contain the type itself, so a field typed as the interface is
    /// compared separately.
    /// </summary>
    public bool Implements(ITypeSymbol type, INamedTypeSymbol? face) =>
        face is not null && (SymbolEqualityComparer.Default.Equals(type, face)
            || type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i, face)));

    /// <summary>
    /// Matches only List&lt;T&gt; itself, not a subclass or IList&lt;T&gt;. For List&lt;int&gt; the
    /// element is int; on false the element is just the type passed in and means nothing.
    /// </summary>
    public bool IsList(ITypeSymbol type, out ITypeSymbol element)
    {
        if (type is INamedTypeSymbol { IsGenericType: true } named && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, List))
        {
            element = named.TypeArguments[0];
            return true;
        }

        element = type;
        return false;
    }
}
