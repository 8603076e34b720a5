using System.Globalization;
using System.Numerics;
using System.Text;
using Microsoft.Data.Sqlite;
using SoundButton.App;
using SoundButton.App.Hosting;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Storage;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// Values in the settings store that the app never wrote (another program's, a hand edit's, an older version's):
/// the input is lines of <c>key = value</c>, written into a valid store as an integer, a real, a text or a blob
/// (<c>X'..'</c>) under the app's keys or any other. The app then starts on that store as it does for a player,
/// loads its first screen, presses the big button and reads every key: read when nothing was warned about, refused
/// when a value was set aside with a warning. Whatever the values, the store stays in
/// use (odd values are no reason to give up the player's file), nothing but a warning is logged, and no log line
/// quotes a whole value.
/// </summary>
public sealed class StoredValuesTarget : FuzzTarget
{
    private static readonly string[] Keys =
    [
        FixedTexts.PressCounterKey, FixedTexts.AdToggleKey, FixedTexts.BackgroundKey, FixedTexts.SkinKey,
        FixedTexts.VolumeKey, FixedTexts.MuteKey, FixedTexts.LastScreenKey,
    ];

    private readonly ScratchContent _content;
    private readonly string _data;
    private readonly byte[] _emptyStore;

    public StoredValuesTarget(string? contentRoot = null, string? scratch = null)
    {
        _content = new ScratchContent(contentRoot, scratch);
        _data = Path.Combine(_content.Root, "fuzz", "data");

        // A store as the app lays it out, made once by the store itself; each input starts from a copy of it.
        var log = new FaultLog();
        using (var factory = log.CreateFactory())
        using (FallbackSettingsStore.Open(_data, factory.CreateLogger("setup")))
        {
        }

        _emptyStore = File.ReadAllBytes(StorePath);
    }

    public override string Name => "store";

    public override string Reads => "stored settings values (any SQLite type, any key) as the app reads them at start and on a press";

    protected override (long Base, int PerInputByte) AllocationBudget => (128L << 20, 256);

    private string StorePath => Path.Combine(_data, SqliteSettingsStore.FileName);

    protected override Verdict Run(byte[] input)
    {
        foreach (var sidecar in new[] { "-wal", "-shm", "-journal" })
        {
            File.Delete(StorePath + sidecar);
        }

        File.WriteAllBytes(StorePath, _emptyStore);
        Write(Parse(Encoding.UTF8.GetString(input)));

        var log = new FaultLog();
        using var factory = log.CreateFactory();
        var script = new ScriptedInput().Press(new Vector2(540, 1370), frame: 6);
        var options = new AppOptions { ContentRoot = _content.Root, DataDirectory = _data, Seed = 1, Headless = true };
        var runtime = AppComposition.Create(options, factory, script, new RecordingAudioOutput(), new RecordingRenderer()).Runtime
            ?? throw new FuzzFault("store: the app did not start on the real content");
        try
        {
            for (var frame = 0; frame < 12; frame++)
            {
                runtime.Step(1.0 / 60.0);
            }

            foreach (var key in Keys)
            {
                runtime.Settings.GetInt(key, 0);
            }

            if (runtime.Settings is FallbackSettingsStore { IsPersistent: false } store)
            {
                throw new FuzzFault($"store: stored values made the store give up its file ({store.Location})");
            }
        }
        finally
        {
            runtime.Shutdown();
            runtime.Settings.Dispose();
        }

        log.ThrowOnFault(Name, maxRefusals: 0);
        return log.Warnings > 0 ? Verdict.Refused : Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();

    // One value per line; the last line for a key wins, as a later write would.
    private static List<(string Key, object Value)> Parse(string text)
    {
        var rows = new List<(string, object)>();
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf('=', StringComparison.Ordinal);
            if (at < 0)
            {
                continue;
            }

            var key = line[..at].Trim();
            var raw = line[(at + 1)..].Trim();
            object value = raw switch
            {
                _ when long.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
                _ when double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
                _ when raw.Length >= 3 && raw.StartsWith("X'", StringComparison.OrdinalIgnoreCase) && raw.EndsWith('\'') && TryHex(raw[2..^1], out var blob) => blob,
                _ => raw.Length >= 2 && raw[0] == '\'' && raw[^1] == '\'' ? raw[1..^1] : raw,
            };
            rows.Add((key, value));
        }

        return rows;
    }

    private static bool TryHex(string hex, out byte[] bytes)
    {
        try
        {
            bytes = Convert.FromHexString(hex);
            return true;
        }
        catch (FormatException)
        {
            bytes = [];
            return false;
        }
    }

    // Written behind the store's back, as another program would.
    private void Write(List<(string Key, object Value)> rows)
    {
        if (rows.Count == 0)
        {
            return;
        }

        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Integer);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            value.SqliteType = row.Value switch
            {
                long => SqliteType.Integer,
                double => SqliteType.Real,
                byte[] => SqliteType.Blob,
                _ => SqliteType.Text,
            };
            value.Value = row.Value;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}
