/*
 * Holds the warnings the generator reports and finds them again by id. The analysis code passes a
 * descriptor to DiagnosticInfo.Create, which stores its id, and DiagnosticInfo.ToDiagnostic asks
 * ById for the descriptor. The placeholders in each message must match the order of the arguments
 * given to Create.
 */
using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators;

/// <summary>What the generator can tell at build time that content or a delayed call would otherwise tell at run time.</summary>
internal static class GeneratorDiagnostics
{
    private const string Category = "SoundButton.Components";

    /// <summary>
    /// Argument 2 follows the quoted type directly, so it is either empty or a reason starting with
    /// a space, as ContentShape.WhyNot returns it.
    /// </summary>
    public static readonly DiagnosticDescriptor FieldNotExpressible = new(
        "SBG001",
        "Design-time field of a type content cannot express",
        "Field '{0}' is design-time data, but content cannot express a value of type '{1}'{2}; mark it [NonSerializedState] or give it a type content can set",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor UnknownHandler = new(
        "SBG002",
        "No handler of that name",
        "'{0}' has no method '{1}' that takes no arguments and returns nothing, so this call would only log an error when it falls due",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    /// <summary>
    /// Argument 1 is the accessibility of a component type, or "the type of field X" when a field's
    /// type is the one out of reach.
    /// </summary>
    public static readonly DiagnosticDescriptor Unreachable = new(
        "SBG003",
        "Component type that generated code cannot name",
        "'{0}' cannot be named outside its declaring type ({1}), so no type information can be generated for it; make it internal",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor ServiceNotSettable = new(
        "SBG004",
        "Service field the runtime cannot set",
        "Field '{0}' is marked [Resolved], but {1}, so no service would ever be set in it; {2}",
        Category,
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    /// <summary>
    /// Any id without an arm of its own becomes Unreachable, so a new descriptor needs an arm here
    /// or it is reported as SBG003.
    /// </summary>
    public static DiagnosticDescriptor ById(string id) => id switch
    {
        "SBG001" => FieldNotExpressible,
        "SBG002" => UnknownHandler,
        "SBG004" => ServiceNotSettable,
        _ => Unreachable,
    };
}
