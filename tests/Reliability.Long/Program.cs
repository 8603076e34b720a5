using SoundButton.Reliability;

return LongRun.Run(args, Console.Out);
