namespace SoundButton.ContentGen.Sound;

/// <summary>One sine component of a struck tone.</summary>
/// <param name="Ratio">Frequency as a multiple of the fundamental; bars and bells are not whole numbers.</param>
/// <param name="Gain">Starting amplitude relative to the others.</param>
/// <param name="Decay">Time constant of its exponential decay, in seconds.</param>
internal readonly record struct Partial(double Ratio, double Gain, double Decay);
