namespace SoundButton.Recorder;

/// <summary>The image library refused a frame or the file; the message says what it reported.</summary>
public sealed class AnimationEncoderException : Exception
{
    public AnimationEncoderException()
    {
    }

    public AnimationEncoderException(string message)
        : base(message)
    {
    }

    public AnimationEncoderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
