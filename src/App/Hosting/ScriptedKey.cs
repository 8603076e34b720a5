namespace SoundButton.App.Hosting;

/// <summary>A scripted key (a <see cref="Platform.Input.Keys"/> code or an ASCII letter or digit), held from a frame for some frames.</summary>
internal readonly record struct ScriptedKey(int Key, long Frame, int Frames);
