namespace SoundButton.Fuzz.Tests;

/// <summary>
/// Every input of the fuzz corpus (tests/Fuzz/corpus: seeds from the real content, hand-made edge cases and what
/// the fuzzer found) goes through its reader as the fuzzer runs it: read, or refused with the reader's documented
/// error; never another exception, a hang, a quoted input in the log or an allocation the input cannot explain.
/// </summary>
public sealed class CorpusReplayTests(TargetSet targets) : IClassFixture<TargetSet>
{
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    private static string Corpus => FuzzTargets.LocateCorpus() ?? throw new InvalidOperationException("no tests/Fuzz/corpus above the test's folder");

    public static TheoryData<string, string> Inputs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var target in FuzzTargets.Names)
            {
                foreach (var file in Directory.EnumerateFiles(Path.Combine(Corpus, target)).Order(StringComparer.Ordinal))
                {
                    data.Add(target, Path.GetFileName(file));
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Each_input_is_read_or_refused_with_the_documented_error(string target, string file)
    {
        var (verdict, fault) = FuzzCommand.CheckWithin(targets[target], File.ReadAllBytes(Path.Combine(Corpus, target, file)), HangAfter);

        Assert.True(fault is null, $"{target}/{file}: {fault}");
        Assert.NotNull(verdict);
    }

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void Each_target_has_seeds_that_are_read(string target)
    {
        // The fuzzer mutates from what it is given: a corpus that is only refused keeps it at the first check.
        var seeds = Directory.EnumerateFiles(Path.Combine(Corpus, target), "seed-*").ToList();
        Assert.NotEmpty(seeds);
        foreach (var seed in seeds)
        {
            Assert.Equal(Verdict.Read, FuzzCommand.CheckWithin(targets[target], File.ReadAllBytes(seed), HangAfter).Verdict);
        }
    }

    public static TheoryData<string> TargetNames => new(FuzzTargets.Names);
}
