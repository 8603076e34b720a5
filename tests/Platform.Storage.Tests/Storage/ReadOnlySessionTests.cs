using Microsoft.Data.Sqlite;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>
/// A session in which the settings file could not be written must not cost the sessions after it their saving.
/// SQLite gives the log files it creates the permissions of the database, so a read-only session left read-only
/// logs behind, and every later session stayed read-only with a warning that blamed the writable database.
/// The sessions run in a separate process as an ordinary user (permissions do not bind root).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlySessionTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public static TheoryData<string> EarlierSessions =>
    [
        "our own session while the file was read-only",
        "another SQLite program reading the file while it was read-only",
    ];

    [UnixTheory]
    [MemberData(nameof(EarlierSessions))]
    public async Task After_a_read_only_session_and_the_file_made_writable_again_values_are_saved(string earlier)
    {
        var folder = Folder();
        var path = StoreFiles.DatabasePath(folder);
        Assert.True((await StoreWriterProcess.RunSessionAsync(folder, "first", 1)).Persistent);

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (earlier.StartsWith("our own", StringComparison.Ordinal))
        {
            var (persistent, log) = await StoreWriterProcess.RunSessionAsync(folder, "while-read-only", 2);
            Assert.False(persistent, log);
            var warning = Assert.Single(Warnings(log));
            Assert.Contains($"{path} cannot be written", warning, StringComparison.Ordinal);
        }
        else
        {
            ReadAsAnotherProgram(path);
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var (saved, again) = await StoreWriterProcess.RunSessionAsync(folder, "after", 3);
        Assert.True(saved, again);
        Assert.Empty(Warnings(again));

        Assert.Equal("ok", StoreFiles.QuickCheck(path));
        Assert.Equal(new Dictionary<string, long> { ["first"] = 1, ["after"] = 3 }, StoreFiles.ReadTable(path));
        var (savedOnceMore, _) = await StoreWriterProcess.RunSessionAsync(folder, "later", 4);
        Assert.True(savedOnceMore);
    }

    [RootFact]
    public async Task A_log_file_another_user_owns_is_named_in_the_warning_and_the_session_keeps_the_stored_values()
    {
        var folder = Folder();
        var path = StoreFiles.DatabasePath(folder);
        Assert.True((await StoreWriterProcess.RunSessionAsync(folder, "first", 1)).Persistent);
        File.WriteAllBytes(path + "-shm", new byte[32 * 1024]);
        File.SetUnixFileMode(path + "-shm", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var (persistent, log) = await StoreWriterProcess.RunSessionAsync(folder, "second", 2);

        Assert.False(persistent, log);
        var warning = Assert.Single(Warnings(log));
        Assert.Contains($"{path}-shm beside it cannot be written", warning, StringComparison.Ordinal);
        Assert.Contains("owner uid 0", warning, StringComparison.Ordinal);
        File.Delete(path + "-shm");
        Assert.Equal(new Dictionary<string, long> { ["first"] = 1 }, StoreFiles.ReadTable(path));
    }

    public void Dispose() => _temp.Dispose();

    private static IEnumerable<string> Warnings(string log) =>
        log.Split('\n').Where(line => line.StartsWith("warn", StringComparison.Ordinal));

    /// <summary>Like the sqlite3 shell on a read-only file: it reads, and leaves the log files it needed behind.</summary>
    private static void ReadAsAnotherProgram(string path)
    {
        using (var reader = StoreFiles.OpenRaw(path, SqliteOpenMode.ReadOnly))
        {
            Assert.Equal(1L, StoreFiles.Scalar(reader, "SELECT count(*) FROM settings"));
        }

        Assert.True(File.Exists(path + "-shm"), "the reader left no index file behind, so this case tests nothing");
    }

    // The session's user must be able to create files here.
    private string Folder()
    {
        var folder = _temp.Combine("data");
        Directory.CreateDirectory(folder);
        if (StoreWriterProcess.RunningAsRoot)
        {
            foreach (var path in new[] { _temp.Path, folder })
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
            }

            Chown(folder);
        }

        return folder;
    }

    private static void Chown(string path)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{StoreWriterProcess.UnprivilegedUser}:{StoreWriterProcess.UnprivilegedUser}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
