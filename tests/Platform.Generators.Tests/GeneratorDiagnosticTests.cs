/*
 * Runs the component generator over small source samples and checks which diagnostics it gives.
 * Reports goes through the table in Cases, splices each class body into a Probe script, hands the
 * text to GeneratorRun.Of and compares the diagnostics, shortened by Describe, with the expected
 * ones. The three facts cover samples that need whole classes of their own or that check the
 * wording of a message. Calling Load at the end of a test proves that the generated code still
 * compiles beside the source that was complained about.
 */
using Microsoft.CodeAnalysis;

namespace SoundButton.Platform.Generators.Tests;

/// <summary>What the build reports about components: each case a class body and the diagnostics it must give.</summary>
public sealed class GeneratorDiagnosticTests
{
    /// <summary>
    /// A row holds a label for the failure message, the members put into Probe, and the expected
    /// diagnostics in the short form Describe makes. The expected ones must stand in ordinal order,
    /// because Reports sorts what was reported: the value type row declares N before C but lists
    /// Probe.C first. The bodies may use Mode, Data and Bad, which the sample in Reports declares.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "content types", "public int A; public float B; public string S = \"\"; public Color C; public Vector3 V; public Mode M; public GameObject? G; public Camera? Cam; public AnimationCurve? Curve; public List<Sprite>? Sprites; public Data[]? Items;", [] },
        { "a delegate", "public System.Action? OnDone;", ["SBG001:Probe.OnDone"] },
        { "a number content has no reader for", "public long Big;", ["SBG001:Probe.Big"] },
        { "an array of such", "public System.Action[]? Calls;", ["SBG001:Probe.Calls"] },
        { "a data class with such a field", "public Bad? Nested;", ["SBG001:Probe.Nested"] },
        { "kept out of content", "[NonSerializedState] public System.Action? OnDone; private System.Action? _hidden; public System.Action? Prop { get; set; }", [] },
        { "a private serialized field", "[SerializeField] private System.Action? _done;", ["SBG001:Probe._done"] },
        { "a known handler", "public void Go() { } public void Later() => Invoke(nameof(Go), 1f);", [] },
        { "a constant unknown handler", "public void Later() => Invoke(\"Gone\", 1f);", ["SBG002:Gone"] },
        { "a handler with an argument", "public void Go(int n) { } public void Later() => Invoke(\"Go\", 1f);", ["SBG002:Go"] },
        { "a name known only at run time", "public string Name = \"x\"; public void Later() => Invoke(Name, 1f);", [] },
        { "a handler a base has", "public void Later() => Invoke(nameof(StopAllRoutines), 1f);", [] },
        { "services", "[Resolved] private System.IO.Stream _s = null!; [Resolved(Optional = true)] public System.IDisposable? D; [Resolved] public System.Action Done = null!;", [] },
        { "a static service", "[Resolved] private static System.IO.Stream? _s;", ["SBG004:Probe._s"] },
        { "a read-only service", "[Resolved] private readonly System.IO.Stream? _s = null;", ["SBG004:Probe._s"] },
        { "a service of a value type", "[Resolved] public int N; [Resolved] public Color C;", ["SBG004:Probe.C", "SBG004:Probe.N"] },
        { "a service on a property", "[field: Resolved] public System.IO.Stream? S { get; set; }", ["SBG004:Probe.<S>k__BackingField"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reports(string name, string members, string[] expected)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the
        // sample stay plain C#. Data has just a number and a sprite and can be content, while Bad
        // holds a delegate, which makes a field of type Bad unusable through its own member.
        var source = $$"""
            using System.Collections.Generic;
            using System.Numerics;
            using SoundButton.Platform.Animation;
            using SoundButton.Platform.Objects;
            using SoundButton.Platform.Rendering;

            public enum Mode { A, B }
            public sealed class Data { public int N; public Sprite? Icon; }
            public sealed class Bad { public System.Action? Run; }
            public sealed class Probe : Behaviour { {{members}} }
            """;
        var run = GeneratorRun.Of(source);
        // Sorting makes the order of reporting irrelevant, but duplicates stay, so a diagnostic
        // given twice for one field fails the case.
        var reported = run.Diagnostics.Select(Describe).Order(StringComparer.Ordinal).ToArray();
        // The comparison is done by hand so that a failure shows the row's label and both lists.
        Assert.True(expected.SequenceEqual(reported), $"{name}: expected [{string.Join(", ", expected)}], reported [{string.Join(", ", reported)}]");
        // Nothing here may be an error, which would stop a build. For the rows that expect no
        // diagnostics this passes on an empty list.
        Assert.All(run.Diagnostics, d => Assert.Equal(DiagnosticSeverity.Warning, d.Severity));

        // Whatever it reports, the generated code itself must compile.
        run.Load();
    }

    [Fact]
    public void A_component_code_outside_its_class_cannot_name_is_reported_and_skipped()
    {
        // Inner is private to Outer, so generated code outside Outer would not compile if it named
        // Inner. Visible is there to show that one skipped component does not cost the others
        // their generated code.
        var run = GeneratorRun.Of("""
            using SoundButton.Platform.Objects;
            public sealed class Outer { private sealed class Inner : Component { public int A; } }
            public sealed class Visible : Component { public int B; }
            """);
        var d = Assert.Single(run.Diagnostics);
        Assert.Equal("SBG003", d.Id);
        Assert.Contains("Inner", d.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.DoesNotContain("Inner", run.Generated, StringComparison.Ordinal);
        Assert.Contains("Visible", run.Generated, StringComparison.Ordinal);
        run.Load();
    }

    [Fact]
    public void The_message_of_an_unexpressible_field_says_which_part_cannot_be_set()
    {
        // The field is an array of Bad, and what cannot be set lies two steps down, in Bad.Run.
        // The message has to name the field, the member at fault and the attribute that keeps a
        // field out of content.
        var run = GeneratorRun.Of("""
            using SoundButton.Platform.Objects;
            public sealed class Bad { public System.Action? Run; }
            public sealed class Probe : Component { public Bad[]? Items; }
            """);
        var message = Assert.Single(run.Diagnostics).GetMessage(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("Probe.Items", message, StringComparison.Ordinal);
        Assert.Contains("'Run'", message, StringComparison.Ordinal);
        Assert.Contains("[NonSerializedState]", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_service_field_on_a_component_that_is_not_a_script_says_why_and_generated_code_still_compiles()
    {
        // Each class breaks a different rule: Part is a plain Component with an instance field,
        // Scripted is a Behaviour whose field is static. The id is the same for both, so only the
        // message text tells the reasons apart.
        var run = GeneratorRun.Of("""
            using SoundButton.Platform.Objects;
            public sealed class Part : Component { [Resolved] private System.IO.Stream? _s = null; public System.IO.Stream? S => _s; }
            public sealed class Scripted : Behaviour { [Resolved] private static System.IO.Stream? _t; public static System.IO.Stream? T => _t; }
            """);
        // Sorting by the message puts the one about Part before the one about Scripted, which the
        // indexes below rely on.
        var messages = run.Diagnostics.Select(d => (d.Id, d.GetMessage(System.Globalization.CultureInfo.InvariantCulture))).OrderBy(m => m.Item2, StringComparer.Ordinal).ToList();
        Assert.Equal(["SBG004", "SBG004"], messages.Select(m => m.Id));
        Assert.Contains("'Part._s' is marked [Resolved], but its type is not a script", messages[0].Item2, StringComparison.Ordinal);
        Assert.Contains("only scripts (Behaviour) are given services", messages[0].Item2, StringComparison.Ordinal);
        Assert.Contains("'Scripted._t' is marked [Resolved], but it is static", messages[1].Item2, StringComparison.Ordinal);
        // A refused field must leave no trace in the output, so not one service entry may be
        // written for these two classes.
        Assert.DoesNotContain("ServiceNeed(", run.Generated, StringComparison.Ordinal);
        run.Load();
    }

    /// <summary>
    /// Shortens a diagnostic to its id and the name it is about, by cutting the message at its
    /// single quotes: "'Part._s' is marked" splits into an empty piece, Part._s and the rest, so
    /// index 1 is the first quoted text. For SBG002 the handler is the second quoted text, at index
    /// 3. A message reworded with fewer quotes makes the index throw, and one with its quoted parts
    /// reordered gives the wrong name. Other ids are returned bare.
    /// </summary>
    private static string Describe(Diagnostic d) => d.Id switch
    {
        "SBG001" => $"SBG001:{d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Split('\'')[1]}",
        "SBG002" => $"SBG002:{d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Split('\'')[3]}",
        "SBG004" => $"SBG004:{d.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Split('\'')[1]}",
        _ => d.Id,
    };
}
