/*
 * Runs the same promises against the memory store and the SQLite store: values, defaults, awkward
 * keys, null keys and use after disposal. Each theory takes a kind, and Create turns it into an
 * open store that the test disposes. Dispose, which xUnit calls after each test case, also asserts
 * that no warning was logged.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>What every settings store promises, run against each implementation.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case does not see the
    /// files or log entries of the one before.
    /// </summary>
    private readonly TempDirectory _folder = new();
    private readonly CapturingLoggerProvider _logs = new();

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    public static TheoryData<string, string> KindsAndAwkwardKeys
    {
        // Pairs each key with both kinds: 13 keys and 2 kinds give 26 rows.
        get
        {
            var data = new TheoryData<string, string>();
            string[] keys =
            [
                "", "it's", "say \"hi\"", "x'); DROP TABLE settings; --", "a;b;c", "$key", "?1", "%_*", "ключ", "🎵 sound",
                "tab\tand\nnewline", "nul\0inside", " padded ",
            ];
            foreach (var kind in new[] { "memory", "sqlite" })
            {
                foreach (var key in keys)
                {
                    data.Add(kind, key);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_read_back_as_written_including_the_extremes(string kind)
    {
        using var store = Create(kind);
        // All values are written before the first is read, so a write that disturbed another key
        // would show. The default 12345 is not among them, so a lost value cannot pass.
        int[] values = [0, 1, -1, int.MaxValue, int.MinValue, 42];
        for (var i = 0; i < values.Length; i++)
        {
            store.SetInt($"value-{i}", values[i]);
        }

        for (var i = 0; i < values.Length; i++)
        {
            Assert.Equal(values[i], store.GetInt($"value-{i}", 12345));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_absent_key_reads_as_whatever_default_the_caller_gives(string kind)
    {
        using var store = Create(kind);
        store.SetInt("present", 5);

        // Two defaults for one absent key show that the first read did not store its default. The
        // last line shows that keys differ by case.
        Assert.Equal(-7, store.GetInt("absent", -7));
        Assert.Equal(99, store.GetInt("absent", 99));
        Assert.Equal(3, store.GetInt("PRESENT", 3));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_later_set_replaces_the_earlier_value(string kind)
    {
        using var store = Create(kind);
        store.SetInt("level", 1);
        store.SetInt("level", 2);

        Assert.Equal(2, store.GetInt("level", 0));
    }

    [Theory]
    [MemberData(nameof(KindsAndAwkwardKeys))]
    public void Keys_are_kept_verbatim_and_never_collide(string kind, string key)
    {
        using var store = Create(kind);
        store.SetInt(key, 7);
        // The longer key catches a store that cuts keys short: if "nul\0inside" ended at the NUL,
        // this write would replace the 7 with 8.
        store.SetInt(key + "x", 8);

        Assert.Equal(7, store.GetInt(key, 0));
        Assert.Equal(8, store.GetInt(key + "x", 0));
        Assert.Equal(0, store.GetInt(key.ToUpperInvariant() + "y", 0));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_null_key_is_refused_by_name(string kind)
    {
        using var store = Create(kind);

        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.GetInt(null!, 0)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 0)).ParamName);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_disposed_store_refuses_further_use(string kind)
    {
        var store = Create(kind);
        store.Dispose();
        // A second Dispose must do nothing, not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a", 0));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
    }

    [Fact]
    public void A_memory_store_starts_from_the_values_it_is_given_and_copies_them()
    {
        var initial = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        using var store = new InMemorySettingsStore(initial);
        // Changing the dictionary afterwards must not reach the store, nor may the store's own
        // writes reach the dictionary.
        initial["a"] = 100;
        store.SetInt("b", 20);

        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Equal(20, store.GetInt("b", 0));
        Assert.Equal(2, initial["b"]);
        Assert.StartsWith("memory", store.Location, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Assert.Empty(StoreFiles.Warnings(_logs));
        _logs.Dispose();
        _folder.Dispose();
    }

    private ISettingsStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new InMemorySettingsStore();
        }

        var store = FallbackSettingsStore.Open(_folder.Path, _logs.CreateLogger("contract"));
        // Without this check a SQLite case that had fallen back to memory would go on to test the
        // wrong implementation.
        Assert.True(store.IsPersistent, store.Location);
        return store;
    }
}
