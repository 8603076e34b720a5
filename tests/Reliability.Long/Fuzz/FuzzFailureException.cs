/*
 * Carries a failing input and its problem out through CsCheck: FuzzStage throws it inside the
 * sample, then finds it again along the inner exceptions to report the input and save its mutated
 * file.
 */
namespace SoundButton.Reliability.Fuzz;

/// <summary>Thrown inside a CsCheck sample so the failing input travels out with its shrunk form.</summary>
public sealed class FuzzFailureException : Exception
{
    public FuzzFailureException(FuzzInput input, string problem)
        : base($"{input}: {problem}")
    {
        Input = input;
        Problem = problem;
    }

    public FuzzFailureException()
    {
        Input = new FuzzInput("", []);
        Problem = "";
    }

    public FuzzFailureException(string message)
        : base(message)
    {
        // No input is given here, so Input gets one without mutations rather than null.
        Input = new FuzzInput("", []);
        Problem = message;
    }

    public FuzzFailureException(string message, Exception inner)
        : base(message, inner)
    {
        Input = new FuzzInput("", []);
        Problem = message;
    }

    public FuzzInput Input { get; }

    public string Problem { get; }
}
