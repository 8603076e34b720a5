namespace SoundButton.App.Hosting;

/// <summary>A scripted drop: the file at a path dropped onto the window in a frame.</summary>
internal readonly record struct ScriptedDrop(string Path, long Frame);
