/*
 * Turns a component class into a ComponentModel and collects warnings about it on the way. Analyze
 * walks from the type up through its bases while they belong to the compiled assembly, sending
 * fields to AddService or AddField and gathering handlers and update overrides. The builders are
 * shared across that walk, so their order runs from the most derived type upwards. ContentShape
 * judges whether content can set a field, and CloneExpression supplies the text that copies it.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators;

/// <summary>
/// Reads a component type's symbols into the model the source writer needs, with the same rules the runtime
/// applied by reflection: design-time fields are the instance fields that are public or marked
/// <c>[SerializeField]</c>, not read-only and not marked <c>[NonSerializedState]</c>, of the type and its bases in
/// this assembly (bases from other assemblies bring their own generated information); handlers are the instance
/// methods without arguments and result.
/// </summary>
internal static class TypeAnalyzer
{
    /// <summary>
    /// Names are written with the global:: prefix, so they resolve the same way in whatever
    /// namespace the generated code has. They also serve as keys for models and data types.
    /// </summary>
    public static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat;

    public static ComponentModel? Analyze(INamedTypeSymbol type, KnownSymbols k)
    {
        // Generic classes, including those nested in a generic type, get no model and no
        // diagnostic. Component itself passes, because DerivesFrom accepts the type itself.
        if (type.IsGenericType || type.TypeKind != TypeKind.Class || !k.DerivesFrom(type, k.Component))
        {
            return null;
        }

        var diagnostics = ImmutableArray.CreateBuilder<DiagnosticInfo>();
        var assembly = k.Compilation.Assembly;
        // A private nested class ends here, for example. The model carries only its name and the
        // diagnostic; the default arrays count as empty.
        if (!k.Compilation.IsSymbolAccessibleWithin(type, assembly))
        {
            diagnostics.Add(DiagnosticInfo.Create(GeneratorDiagnostics.Unreachable, type.Locations.FirstOrDefault(), type.Name, type.DeclaredAccessibility.ToString().ToLowerInvariant()));
            return new ComponentModel(type.ToDisplayString(Qualified), FactoryKind.Skip, false, false, false, default, default, default, default, new EquatableArray<DiagnosticInfo>(diagnostics.ToImmutable()));
        }

        var fields = ImmutableArray.CreateBuilder<FieldModel>();
        var handlers = ImmutableArray.CreateBuilder<HandlerModel>();
        var services = ImmutableArray.CreateBuilder<ServiceModel>();
        var dataTypes = new Dictionary<string, DataTypeModel>(StringComparer.Ordinal);
        // Names already taken by a more derived type, so that an override or a hiding method is
        // listed once, under the nearest declaring type.
        var handlerNames = new HashSet<string>(StringComparer.Ordinal);
        var isBehaviour = k.DerivesFrom(type, k.Behaviour);
        string? inherits = null;
        bool overridesUpdate = false, overridesFixedUpdate = false;
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            // Members of a foreign base are not read; the type is recorded in Inherits instead. If
            // A derives from B in another assembly, Inherits is B, but it stays null when that
            // base is Component.
            if (!SymbolEqualityComparer.Default.Equals(t.ContainingAssembly, assembly))
            {
                // Another assembly's generated information covers this base and everything above it.
                if (!SymbolEqualityComparer.Default.Equals(t, k.Component))
                {
                    inherits = t.ToDisplayString(Qualified);
                }

                break;
            }

            var declaring = t.ToDisplayString(Qualified);
            foreach (var member in t.GetMembers())
            {
                switch (member)
                {
                    // Tested before the design-time case, so a public field marked [Resolved] is
                    // treated as a service and never as content data.
                    case IFieldSymbol f when IsResolved(f, k):
                        AddService(f, declaring, isBehaviour, k, services, diagnostics);
                        break;
                    // Reached for Component only when the runtime's own assembly is compiled; its
                    // fields are left out of the design-time data.
                    case IFieldSymbol f when !SymbolEqualityComparer.Default.Equals(t, k.Component):
                        AddField(f, declaring, k, fields, dataTypes, diagnostics);
                        break;
                    // The order of the tests matters: IsHandler comes before the name is added, so
                    // an overload with parameters does not use up the name and hide a usable
                    // method in a base.
                    case IMethodSymbol m when isBehaviour && IsHandler(m) && handlerNames.Add(m.Name):
                        handlers.Add(new HandlerModel(m.Name, declaring, k.Compilation.IsSymbolAccessibleWithin(m, assembly)));
                        break;
                }

                // Runs besides the switch, as a method may be both a handler and an override. One
                // override anywhere in the walked chain is enough to set the flag.
                if (member is IMethodSymbol { IsOverride: true, Parameters.Length: 0 } o)
                {
                    overridesUpdate |= o.Name == "Update";
                    overridesFixedUpdate |= o.Name == "FixedUpdate";
                }
            }
        }

        var factory = FactoryKind.None;
        if (!type.IsAbstract)
        {
            // An implicit default constructor is among these too. One that is private or protected
            // is out of reach for generated code and leads to Accessor.
            var ctor = type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
            if (ctor is not null)
            {
                factory = k.Compilation.IsSymbolAccessibleWithin(ctor, assembly) ? FactoryKind.Public : FactoryKind.Accessor;
            }
        }

        // Stricter than the factory: an internal class with a public constructor gets
        // FactoryKind.Public but is not registered. Transform is excluded by name even though it
        // may meet the other conditions.
        var registered = !type.IsAbstract && IsExported(type)
            && type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            && !SymbolEqualityComparer.Default.Equals(type, k.Transform);
        return new ComponentModel(
            type.ToDisplayString(Qualified),
            factory,
            registered,
            overridesUpdate,
            overridesFixedUpdate,
            new EquatableArray<FieldModel>(fields.ToImmutable()),
            new EquatableArray<HandlerModel>(handlers.ToImmutable()),
            new EquatableArray<DataTypeModel>(dataTypes.Values.OrderBy(d => d.FullName, StringComparer.Ordinal).ToImmutableArray()),
            new EquatableArray<ServiceModel>(services.ToImmutable()),
            new EquatableArray<DiagnosticInfo>(diagnostics.ToImmutable()))
        {
            Inherits = inherits,
        };
    }

    /// <summary>A method a handler name may call: an ordinary instance method without arguments and result.</summary>
    public static bool IsHandler(IMethodSymbol m) =>
        m.MethodKind == MethodKind.Ordinary && !m.IsStatic && m.Parameters.Length == 0 && m.ReturnsVoid && !m.IsGenericMethod;

    /// <summary>
    /// Each containing type must be public as well: a public class nested in an internal one is not
    /// exported.
    /// </summary>
    private static bool IsExported(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility != Accessibility.Public)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The null test keeps an attribute whose class is unknown from comparing equal to a missing
    /// Resolved type.
    /// </summary>
    private static bool IsResolved(IFieldSymbol f, KnownSymbols k) =>
        k.Resolved is not null && f.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, k.Resolved));

    private static void AddService(
        IFieldSymbol f,
        string declaring,
        bool isBehaviour,
        KnownSymbols k,
        ImmutableArray<ServiceModel>.Builder services,
        ImmutableArray<DiagnosticInfo>.Builder diagnostics)
    {
        var location = f.Locations.FirstOrDefault();
        var name = $"{f.ContainingType.Name}.{f.Name}";
        // The first reason that applies wins, so a static field on a component that is not a
        // script is reported for its type. Each pair fills the cause and the advice in the SBG004
        // message.
        var why = !isBehaviour ? ("its type is not a script", "only scripts (Behaviour) are given services")
            : f.IsConst || f.IsStatic ? ("it is static", "make it an instance field")
            : f.IsReadOnly ? ("it is read-only", "remove readonly")
            : f.AssociatedSymbol is not null ? ("it is the hidden field of a property", "mark a field instead")
            : !f.Type.IsReferenceType || f.Type.TypeKind == TypeKind.TypeParameter
                ? ($"its type '{f.Type.ToDisplayString()}' is not a class or interface", "services are found by a class or interface type")
            : ((string, string)?)null;
        if (why is { } reason)
        {
            diagnostics.Add(DiagnosticInfo.Create(GeneratorDiagnostics.ServiceNotSettable, location, name, reason.Item1, reason.Item2));
            return;
        }

        // Services are looked up by type, so IFoo and IFoo? have to name the same one. The
        // annotation does not make a service optional; only the attribute's argument does.
        var serviceType = f.Type.WithNullableAnnotation(NullableAnnotation.NotAnnotated);
        if (!k.Compilation.IsSymbolAccessibleWithin(serviceType, k.Compilation.Assembly))
        {
            diagnostics.Add(DiagnosticInfo.Create(GeneratorDiagnostics.Unreachable, location, serviceType.ToDisplayString(), "the type of field " + f.Name));
            return;
        }

        // First cannot fail, because IsResolved has already found the attribute. Leaving out
        // Optional, or setting it to false, makes the service required.
        var optional = f.GetAttributes()
            .First(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, k.Resolved))
            .NamedArguments.Any(a => a.Key == "Optional" && a.Value.Value is true);
        services.Add(new ServiceModel(f.Name, declaring, serviceType.ToDisplayString(Qualified), optional, k.Compilation.IsSymbolAccessibleWithin(f, k.Compilation.Assembly)));
    }

    private static void AddField(
        IFieldSymbol f,
        string declaring,
        KnownSymbols k,
        ImmutableArray<FieldModel>.Builder fields,
        Dictionary<string, DataTypeModel> dataTypes,
        ImmutableArray<DiagnosticInfo>.Builder diagnostics)
    {
        // These fields are passed over without a warning, unlike in AddService, since nothing
        // marks them as meant for the generator.
        if (f.IsStatic || f.IsConst || f.IsImplicitlyDeclared || f.AssociatedSymbol is not null || f.IsReadOnly)
        {
            return;
        }

        AttributeData? serializeField = null;
        foreach (var a in f.GetAttributes())
        {
            // Leaves at once, so this attribute wins over [SerializeField] and public access in
            // whichever order they are written.
            if (SymbolEqualityComparer.Default.Equals(a.AttributeClass, k.NonSerializedState))
            {
                return;
            }

            if (SymbolEqualityComparer.Default.Equals(a.AttributeClass, k.SerializeField))
            {
                serializeField = a;
            }
        }

        if (f.DeclaredAccessibility != Accessibility.Public && serializeField is null)
        {
            return;
        }

        var location = f.Locations.FirstOrDefault();
        var assembly = k.Compilation.Assembly;
        // Without a nameable type the field is dropped from the model altogether, so it has
        // neither a content name nor a copy expression.
        if (!k.Compilation.IsSymbolAccessibleWithin(f.Type, assembly))
        {
            diagnostics.Add(DiagnosticInfo.Create(GeneratorDiagnostics.Unreachable, location, f.Type.ToDisplayString(), "the type of field " + f.Name));
            return;
        }

        // The attribute's first constructor argument, if it is a string, replaces the field's name
        // in content. With no attribute, no argument or a null one, the C# name is used.
        var contentName = serializeField?.ConstructorArguments.FirstOrDefault().Value as string ?? f.Name;
        // Only null means expressible: an empty string also stands for a failure, one without
        // further detail. The new set stops the check from recursing forever through data classes
        // that contain themselves.
        if (ContentShape.WhyNot(f.Type, k, new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default)) is { } why)
        {
            diagnostics.Add(DiagnosticInfo.Create(GeneratorDiagnostics.FieldNotExpressible, location, $"{f.ContainingType.Name}.{f.Name}", f.Type.ToDisplayString(), why));
        }
        else
        {
            ContentShape.CollectDataTypes(f.Type, k, dataTypes);
        }

        // Added even after the warning above, so that the model still says how a clone copies the
        // field. An int field gets "{0}", and one derived from EngineObject gets "map.Map({0})".
        fields.Add(new FieldModel(
            f.Name,
            contentName,
            declaring,
            f.Type.ToDisplayString(Qualified),
            k.Compilation.IsSymbolAccessibleWithin(f, assembly),
            CloneExpression.For(f.Type, "{0}", "map", 0, k, element: false)));
    }
}
