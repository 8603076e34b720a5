namespace SoundButton.Platform.Storage;

/// <summary>
/// A settings store whose values live only as long as the object: for tests, and the fallback that takes over
/// when the settings file cannot be used. Safe to use from several threads.
/// </summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    /// <summary>The <see cref="Location"/> of a store created without a location of its own.</summary>
    public const string MemoryLocation = "memory";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _values;
    private bool _disposed;

    /// <summary>Creates an empty store.</summary>
    public InMemorySettingsStore()
        : this([], MemoryLocation)
    {
    }

    /// <summary>Creates a store holding a copy of <paramref name="initialValues"/>; a later duplicate key wins.</summary>
    public InMemorySettingsStore(IEnumerable<KeyValuePair<string, int>> initialValues)
        : this(initialValues, MemoryLocation)
    {
    }

    /// <summary>
    /// Creates a store holding a copy of <paramref name="initialValues"/> whose <see cref="Location"/> reads
    /// <paramref name="location"/>: for a store that takes over from another and says so (text beginning with
    /// "memory", by the contract of <see cref="ISettingsStore.Location"/>).
    /// </summary>
    public InMemorySettingsStore(IEnumerable<KeyValuePair<string, int>> initialValues, string location)
    {
        ArgumentNullException.ThrowIfNull(initialValues);
        _values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in initialValues)
        {
            _values[key] = value;
        }

        Location = location;
    }

    /// <inheritdoc />
    public string Location { get; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.GetValueOrDefault(key, defaultValue);
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values[key] = value;
        }
    }

    /// <summary>Forgets the values; later reads and writes throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _values.Clear();
        }
    }
}
