/*
 * Feeds CheckWithin a target that misbehaves on purpose, to pin down which outcomes count as
 * faults. The mode string picks what Run does; CheckWithin runs it on a thread of its own and
 * turns an exception or an overrun into fault text without a verdict, while a read or a refusal
 * gives a verdict and no fault.
 */
namespace SoundButton.Fuzz.Tests;

/// <summary>What the fuzz program counts as a crash, on targets made to misbehave in each way.</summary>
public sealed class CrashDefinitionTests
{
    public static TheoryData<string, string> Misbehaviours => new()
    {
        { "throws", "InvalidOperationException" },
        { "hangs", "a hang" },
        { "allocates", "allocated" },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void A_target_that_misbehaves_is_reported_with_what_it_did(string how, string reported)
    {
        using var target = new Misbehaving(how);

        var (verdict, fault) = FuzzCommand.CheckWithin(target, new byte[16], TimeSpan.FromSeconds(1));

        Assert.Null(verdict);
        Assert.Contains(reported, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refusal_and_a_read_are_no_faults()
    {
        using var target = new Misbehaving("behaves");

        Assert.Equal((Verdict.Read, null), FuzzCommand.CheckWithin(target, [1], TimeSpan.FromSeconds(5)));
        Assert.Equal((Verdict.Refused, null), FuzzCommand.CheckWithin(target, [0], TimeSpan.FromSeconds(5)));
    }

    private sealed class Misbehaving(string how) : FuzzTarget
    {
        public override string Name => how;

        public override string Reads => "nothing";

        protected override Verdict Run(byte[] input)
        {
            switch (how)
            {
                case "throws":
                    throw new InvalidOperationException("a reader's own fault");
                case "hangs":
                    // Outlasts the test's 1 s limit. The thread stays asleep afterwards, but as a
                    // background thread it does not hold up the process's exit.
                    Thread.Sleep(Timeout.Infinite);
                    break;
                case "allocates":
                    // Takes 64 MiB for a 16-byte input; KeepAlive uses the array so that the
                    // allocation is not optimised away.
                    GC.KeepAlive(new byte[64 << 20]);
                    break;
            }

            return input.Length > 0 && input[0] == 0 ? Verdict.Refused : Verdict.Read;
        }
    }
}
