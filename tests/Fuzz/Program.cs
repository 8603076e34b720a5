/*
 * Hands the command line to FuzzCommand, whose result becomes the process exit code.
 */
using SoundButton.Fuzz;

return FuzzCommand.Run(args, Console.Out, Console.Error);
