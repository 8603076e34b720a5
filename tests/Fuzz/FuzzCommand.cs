using SharpFuzz;

namespace SoundButton.Fuzz;

/// <summary>The fuzz program's command line: run a target under afl-fuzz, or check inputs by hand.</summary>
public static class FuzzCommand
{
    /// <summary>Longest one input may take when inputs are checked by hand; under afl-fuzz its -t decides.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    private const string Usage = """
        usage: SoundButton.Fuzz afl TARGET [--content DIR] [--scratch DIR]
               SoundButton.Fuzz check TARGET FILE|DIR... [--content DIR]
          afl     serve afl-fuzz (the input comes on standard input; run through afl-fuzz, see docs/reliability.md)
          check   check inputs, printing each one's verdict (read, refused) or fault; exit code 1 on any fault
          TARGET  one of: wav, ogg, png, scene, template, project, store, value, strings
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var positional = new List<string>();
        string? content = null;
        string? scratch = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--scratch" when i + 1 < args.Length:
                    scratch = args[++i];
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional.Count < 2 || !FuzzTargets.Names.Contains(positional[1]) || positional[0] is not ("afl" or "check")
            || (positional[0] == "check" && positional.Count < 3))
        {
            errors.WriteLine(Usage);
            return 2;
        }

        if (positional[0] == "afl")
        {
            // Instrumented code may run only once the fuzzer has mapped its coverage memory, inside Run; the
            // target's set-up (scratch folder, first store) runs in the first input, which Run repeats uncounted.
            // The inputs run in a child process that is started again after a hang or a stack overflow, so one
            // such input ends neither the fuzzing nor the process afl-fuzz talks to.
            FuzzTarget? fuzzed = null;
            try
            {
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    fuzzed ??= FuzzTargets.Create(positional[1], content, scratch);
                    using var copy = new MemoryStream();
                    stream.CopyTo(copy);
                    fuzzed.Check(copy.ToArray());
                });
            }
            finally
            {
                fuzzed?.Dispose();
            }

            return 0;
        }

        using var target = FuzzTargets.Create(positional[1], content, scratch);

        var faults = 0;
        foreach (var file in positional.Skip(2).SelectMany(p => Directory.Exists(p) ? Directory.EnumerateFiles(p).Order(StringComparer.Ordinal) : (IEnumerable<string>)[p]))
        {
            var (verdict, fault) = CheckWithin(target, File.ReadAllBytes(file), HangAfter);
            faults += fault is null ? 0 : 1;
            output.WriteLine(fault is null ? $"{verdict}: {file}" : $"FAULT: {file}: {fault}");
        }

        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Checks one input on a thread of its own: the verdict, or what went wrong (an exception with its stack, or a
    /// hang past <paramref name="limit"/>, after which the thread is left behind).
    /// </summary>
    public static (Verdict? Verdict, string? Fault) CheckWithin(FuzzTarget target, byte[] input, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(target);
        (Verdict? Verdict, string? Fault) result = (null, null);

        // The stack of the main thread the app reads its content on, so a recursion as deep as the input fails here
        // as it would there.
        var worker = new Thread(
            () =>
            {
                try
                {
                    result = (target.Check(input), null);
                }
                catch (Exception ex)
                {
                    result = (null, ex.ToString());
                }
            },
            maxStackSize: 8 << 20)
        { IsBackground = true, Name = "fuzz input" };
        worker.Start();
        return worker.Join(limit) ? result : (null, $"no verdict within {limit.TotalSeconds:0} s: a hang");
    }
}
