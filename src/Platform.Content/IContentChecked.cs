namespace SoundButton.Platform.Content;

/// <summary>Value data that can check itself once bound from content (a press handler naming a missing method).</summary>
public interface IContentChecked
{
    /// <summary>Null when the value is usable; otherwise what is wrong.</summary>
    string? Check();
}
