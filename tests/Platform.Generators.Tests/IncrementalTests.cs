/*
 * Checks the generator's caching with two runs of the same driver. Each test makes a first run
 * with GeneratorRun.Of, changes the compilation it started from and runs the kept driver again. An
 * unrelated class must leave the output steps untouched, while a new field in a component must
 * show up in the generated text, so that a cache that never refreshes cannot pass.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace SoundButton.Platform.Generators.Tests;

/// <summary>An edit that changes no component must not make the generator write its output again.</summary>
public sealed class IncrementalTests
{
    [Fact]
    public void An_edit_outside_components_leaves_the_output_cached()
    {
        var run = GeneratorRun.Of("""
            using SoundButton.Platform.Objects;
            public sealed class Probe : Behaviour { public int A; public void Go() { } }
            """);
        // Adds a second tree and leaves the one with Probe as it was, so the set of components is
        // the same.
        var edited = run.Input.AddSyntaxTrees(CSharpSyntaxTree.ParseText(
            "public static class Helper { public static int Twice(int x) => x * 2; }",
            new CSharpParseOptions(LanguageVersion.Latest)));
        // Running the driver of the first run is what makes this incremental; a new driver would
        // have no earlier results and report its outputs as new.
        var second = run.Driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = second.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(s => s.Outputs).ToList();
        // Without this the check below would pass on an empty list, for instance if step tracking
        // were switched off.
        Assert.NotEmpty(outputs);
        // Cached means the step was not run again, Unchanged that it ran and gave an equal value.
        // Either way the output is not written anew.
        Assert.All(outputs, o => Assert.Contains(o.Reason, new[] { IncrementalStepRunReason.Cached, IncrementalStepRunReason.Unchanged }));
    }

    [Fact]
    public void A_new_field_changes_the_output()
    {
        var run = GeneratorRun.Of("""
            using SoundButton.Platform.Objects;
            public sealed class Probe : Behaviour { public int A; }
            """);
        var tree = run.Input.SyntaxTrees.Single();
        // Replaces the tree instead of adding one, as a second Probe would be a duplicate type.
        var changed = run.Input.ReplaceSyntaxTree(tree, tree.WithChangedText(Microsoft.CodeAnalysis.Text.SourceText.From("""
            using SoundButton.Platform.Objects;
            public sealed class Probe : Behaviour { public int A; public int B; }
            """)));
        var second = run.Driver.RunGenerators(changed).GetRunResult();
        // Looks for the name with its quotes, as a string literal, because a bare letter B would
        // be found in words such as Behaviour.
        Assert.Contains("\"B\"", string.Concat(second.GeneratedTrees.Select(t => t.ToString())), StringComparison.Ordinal);
    }
}
