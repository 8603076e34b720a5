namespace SoundButton.Platform.Storage;

/// <summary>
/// A persistent map from string keys to 32-bit integers, used for the app's settings and progress. A key that was
/// never set reads as the default the caller passes. Implementations never throw because storage fails; they log
/// and keep the session's values instead.
/// </summary>
public interface ISettingsStore : IDisposable
{
    /// <summary>
    /// Describes where the values are kept: a file path for a store that persists, or text beginning with
    /// "memory" for one whose values last only for this session.
    /// </summary>
    string Location { get; }

    /// <summary>Returns the value stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>, replacing any earlier value. For a persistent
    /// store the value is durable once this returns.
    /// </summary>
    void SetInt(string key, int value);
}
