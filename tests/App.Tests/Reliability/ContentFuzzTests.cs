using CsCheck;
using SoundButton.Reliability.Fuzz;

namespace SoundButton.App.Tests.Reliability;

/// <summary>Mutated copies of the real content files are loaded or refused with one content error, nothing else.</summary>
public sealed class ContentFuzzTests : IDisposable
{
    private readonly ContentFuzzer _fuzzer = new();

    [Fact]
    public void Every_mutated_content_file_is_loaded_or_refused_with_one_content_error()
    {
        var verdicts = new Dictionary<string, int>(StringComparer.Ordinal);
        FuzzStage.Inputs(_fuzzer.Files).Sample(
            input =>
            {
                var outcome = _fuzzer.Check(input);
                verdicts[outcome.Verdict] = verdicts.GetValueOrDefault(outcome.Verdict) + 1;
                Assert.False(outcome.IsFailure, $"{input}: {outcome.Problem}");
            },
            iter: 150,
            threads: 1);

        // Both ways out must have been taken, or the mutations were too weak (or too strong) to test anything.
        Assert.True(verdicts.GetValueOrDefault("loaded") > 0 && verdicts.GetValueOrDefault("refused") > 0, string.Join(", ", verdicts));
    }

    public static TheoryData<string, string> FoundByTheFuzz => new()
    {
        // A NUL in a path made Path.GetFullPath throw an ArgumentException past the loader's content error.
        { "project.json", "\"path\": \"scenes/main.scene.json\"|\"path\": \"scenes/main\\u0000.scene.json\"" },
        { "templates/blocks/square.json", "\"sprites/blocks/square.png\"|\"sprites/blocks/sq\\u0000uare.png\"" },
    };

    [Theory]
    [MemberData(nameof(FoundByTheFuzz))]
    public void Inputs_the_fuzz_found_are_refused_with_one_content_error(string file, string edit)
    {
        var (from, to) = (edit.Split('|')[0], edit.Split('|')[1]);
        var text = System.Text.Encoding.UTF8.GetString(_fuzzer.Original(file));
        Assert.Contains(from, text, StringComparison.Ordinal);

        var outcome = _fuzzer.Check(file, System.Text.Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal)));

        Assert.Equal("refused", outcome.Verdict);
    }

    [Theory]
    [InlineData(MutationKind.RenameProperty)]
    [InlineData(MutationKind.ReplaceValue)]
    [InlineData(MutationKind.RemoveNode)]
    public void A_file_naming_a_property_twice_goes_to_the_loader_as_it_is(MutationKind kind)
    {
        // A deleted brace can join two objects so that one names a property twice; the node model throws only when
        // such an object is walked, which once stopped the fuzz run instead of the loader judging the file.
        const string Once = "\"_transitionTime\": 0.8,";
        var text = System.Text.Encoding.UTF8.GetString(_fuzzer.Original("scenes/demo_a.scene.json"));
        Assert.Contains(Once, text, StringComparison.Ordinal);
        var twice = System.Text.Encoding.UTF8.GetBytes(text.Replace(Once, Once + " " + Once, StringComparison.Ordinal));

        var mutated = Mutator.Apply(twice, new ContentMutation(kind, 0.5, 1));
        var outcome = _fuzzer.Check("scenes/demo_a.scene.json", mutated);

        Assert.Equal(twice, mutated);
        Assert.False(outcome.IsFailure, outcome.Problem);
    }

    public void Dispose() => _fuzzer.Dispose();
}
