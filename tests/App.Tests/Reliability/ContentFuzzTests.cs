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

    public void Dispose() => _fuzzer.Dispose();
}
