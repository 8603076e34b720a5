namespace SoundButton.Platform.Tests.Storage;

/// <summary>A test that makes files belonging to another user, which takes root (as CI has); skipped elsewhere.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!StoreWriterProcess.RunningAsRoot)
        {
            Skip = "making a file that belongs to another user needs root";
        }
    }
}
