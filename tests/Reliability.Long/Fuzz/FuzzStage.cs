using CsCheck;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Fuzz;

/// <summary>
/// Draws mutated content files with CsCheck and checks each with <see cref="ContentFuzzer"/>. On a failure CsCheck
/// shrinks the input to a small one, which the report names and which is saved for a regression test.
/// </summary>
public static class FuzzStage
{
    /// <summary>The inputs: one file, one to four mutations, JSON-aware ones drawn three times as often as byte-level ones.</summary>
    public static Gen<FuzzInput> Inputs(IReadOnlyList<string> files)
    {
        var kind = Gen.OneOfConst(
            MutationKind.FlipByte,
            MutationKind.Truncate,
            MutationKind.InsertText,
            MutationKind.DeleteBytes,
            MutationKind.ReplaceValue,
            MutationKind.ReplaceValue,
            MutationKind.ReplaceValue,
            MutationKind.CopyValue,
            MutationKind.CopyValue,
            MutationKind.RenameProperty,
            MutationKind.RenameProperty,
            MutationKind.RemoveNode,
            MutationKind.RemoveNode,
            MutationKind.DuplicateElement,
            MutationKind.Wrap);
        var mutation = Gen.Select(kind, Gen.Double[0, 1], Gen.Int[0, 1 << 20]).Select((k, w, p) => new ContentMutation(k, w, p));
        return Gen.Select(Gen.Int[0, files.Count - 1], mutation.Array[1, 4]).Select((f, m) => new FuzzInput(files[f], m));
    }

    /// <summary>
    /// Runs <paramref name="iterations"/> inputs, or with null as many as fit before <paramref name="until"/>. A
    /// failure names the CsCheck seed that repeats it.
    /// </summary>
    public static StageReport Run(long? iterations, DateTime until, string? saveFailuresTo = null)
    {
        var report = new StageReport("content fuzz (mutated scene, template and project files)");
        using var fuzzer = new ContentFuzzer();
        var verdicts = new Dictionary<string, int>(StringComparer.Ordinal);
        var seconds = Math.Max(1, (int)(until - DateTime.UtcNow).TotalSeconds);
        try
        {
            Inputs(fuzzer.Files).Sample(
                input =>
                {
                    var outcome = fuzzer.Check(input);
                    lock (verdicts)
                    {
                        report.Attempts++;
                        verdicts[outcome.Verdict] = verdicts.GetValueOrDefault(outcome.Verdict) + 1;
                        report.Survived += outcome.IsFailure ? 0 : 1;
                    }

                    return outcome.IsFailure ? throw new FuzzFailureException(input, outcome.Problem!) : true;
                },
                iter: iterations ?? -1,
                time: iterations is null ? seconds : -1,
                threads: 1);
        }
        catch (CsCheckException ex)
        {
            var failure = FindFailure(ex);
            report.Fail(failure is null ? ex.Message : $"{failure.Input}: {failure.Problem}");
            if (failure is not null && saveFailuresTo is not null)
            {
                Directory.CreateDirectory(saveFailuresTo);
                var name = $"fuzz-{Math.Abs(failure.Input.ToString().GetHashCode(StringComparison.Ordinal))}-{Path.GetFileName(failure.Input.File)}";
                File.WriteAllBytes(Path.Combine(saveFailuresTo, name), Mutator.Apply(fuzzer.Original(failure.Input.File), failure.Input.Mutations));
                report.Note($"the smallest failing input is saved as {Path.Combine(saveFailuresTo, name)}");
            }
        }

        report.Note(string.Join(", ", verdicts.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Value} {v.Key}")));
        return report;
    }

    private static FuzzFailureException? FindFailure(Exception? ex)
    {
        for (; ex is not null; ex = ex.InnerException)
        {
            if (ex is FuzzFailureException f)
            {
                return f;
            }
        }

        return null;
    }
}
