/*
 * Starts the headless app on a data folder in a prepared state and judges it from outside, by its
 * output lines and by what the store file holds afterwards. RunApp is the common step and already
 * checks the exit code and the number of presses played, so a test adds its own warning and file
 * checks. Log file warnings are counted apart from the rest, because both files share the folder
 * and one fault can hit both. Valid stores are made by running the app itself, so their layout is
 * the app's own.
 */
using Microsoft.Data.Sqlite;
using SoundButton.Reliability.Harness;
using SoundButton.Reliability.Store;

namespace SoundButton.App.Tests.Reliability;

/// <summary>
/// The real app on a settings folder that is damaged, foreign, missing, read-only or full: one warning naming the
/// file, the presses still count (in memory when they must), and nothing valid is overwritten. The log file lives
/// in the same folder: where it cannot be written either, that is one warning of its own.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private const int Presses = 5;
    private readonly TempDirectory _scratch = new("sb-store-fault-");

    /// <summary>
    /// Nothing creates this folder in advance: each test decides what is there before the app
    /// starts.
    /// </summary>
    private string DataFolder => Path.Combine(_scratch.Path, "data");

    private string StoreFile => Path.Combine(DataFolder, StoreSnapshot.FileName);

    /// <summary>
    /// These names are also the switch labels in MakeDamagedFile. The last one falls into its
    /// default branch, as would a new name added here without a case.
    /// </summary>
    public static TheoryData<string> DamagedFiles => ["random bytes", "a store cut off halfway", "another program's database"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_kept_aside_and_a_new_store_counts_the_presses(string damage)
    {
        Directory.CreateDirectory(DataFolder);
        MakeDamagedFile(damage);
        // Read before the app runs, because the copy kept aside must match it byte for byte.
        var original = File.ReadAllBytes(StoreFile);

        var output = RunApp(DataFolder);

        var warning = Assert.Single(Warnings(output));
        // The space after the path stops a match on a longer name that begins the same way, such
        // as the ".corrupt-1" copy.
        Assert.Contains(StoreFile + " ", warning, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(StoreFile + ".corrupt-1"));
        Assert.Equal(Presses, StoreSnapshot.Read(DataFolder).IntOrZero(FixedTexts.PressCounterKey));
    }

    [Fact]
    public void A_missing_folder_is_created_without_a_warning()
    {
        // The app has to create three levels here: data, new and deeper.
        var output = RunApp(Path.Combine(DataFolder, "new", "deeper"));

        Assert.Empty(Warnings(output));
        Assert.Equal(Presses, StoreSnapshot.Read(Path.Combine(DataFolder, "new", "deeper")).IntOrZero(FixedTexts.PressCounterKey));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_the_presses_in_memory_with_one_warning()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, "plain-file"), "not a folder");
        // A path that runs through a plain file can't be created whatever rights the user has, so
        // this fails for root too.
        var folder = Path.Combine(DataFolder, "plain-file", "settings");

        var output = RunApp(folder);

        var warning = Assert.Single(StoreWarnings(output));
        AssertOneLogFileWarning(output, folder);
        Assert.Contains(Path.Combine(folder, StoreSnapshot.FileName), warning, StringComparison.Ordinal);
        Assert.Contains("memory", warning, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(DataFolder, "plain-file")));
    }

    [MountFact]
    public void A_read_only_folder_starts_from_the_stored_values_and_leaves_the_file_as_it_was()
    {
        WriteStore(counter: 7);
        var before = File.ReadAllBytes(StoreFile);
        // The mount comes after WriteStore, which needs a writable folder to make the store of 7.
        using var mount = ScratchMount.ReadOnly(DataFolder);

        var output = RunApp(DataFolder, presses: 2);

        var warning = Assert.Single(StoreWarnings(output));
        AssertOneLogFileWarning(output, DataFolder);
        Assert.Contains(StoreFile, warning, StringComparison.Ordinal);
        Assert.Contains("memory", warning, StringComparison.Ordinal);
        mount.Dispose();
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
    }

    [MountFact]
    public void A_full_disk_keeps_the_presses_in_memory_and_the_stored_file_as_it_was()
    {
        using var mount = ScratchMount.Tmpfs(DataFolder, kilobytes: 256);
        WriteStore(counter: 7);
        var before = File.ReadAllBytes(StoreFile);
        // The disk is filled once the store exists and its bytes are read, so just the app's own
        // writes meet the lack of space.
        mount.Fill();

        var output = RunApp(DataFolder, presses: 2);

        // The log file opens on a full disk; its first write that fails is one warning, whenever it comes.
        var warning = Assert.Single(StoreWarnings(output));
        Assert.True(LogFileWarnings(output).Count <= 1, output);
        Assert.Contains(StoreFile, warning, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        // Space is given back before the database is opened for its integrity check. A count of 7,
        // not 9, shows that the two presses stayed out of the file.
        mount.Free();
        var after = StoreSnapshot.Read(DataFolder);
        Assert.Equal("ok", after.IntegrityCheck);
        Assert.Equal(7, after.IntOrZero(FixedTexts.PressCounterKey));
    }

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Picks log entries by the level prefix that starts their line. Errors count too, so an
    /// unexpected one breaks the tests that expect a single warning or none.
    /// </summary>
    private static List<string> Warnings(string output) =>
        output.Split('\n').Where(l => l.StartsWith("warn:", StringComparison.Ordinal) || l.StartsWith("fail:", StringComparison.Ordinal)).ToList();

    private static List<string> LogFileWarnings(string output) =>
        Warnings(output).Where(l => l.Contains("The log file ", StringComparison.Ordinal)).ToList();

    private static List<string> StoreWarnings(string output) => Warnings(output).Except(LogFileWarnings(output)).ToList();

    private static void AssertOneLogFileWarning(string output, string folder)
    {
        var warning = Assert.Single(LogFileWarnings(output));
        Assert.Contains(Path.Combine(folder, "soundbutton.log"), warning, StringComparison.Ordinal);
        Assert.Contains("console only", warning, StringComparison.Ordinal);
    }

    // The app must keep running and count every press, whatever the store could do.
    private static string RunApp(string dataFolder, int presses = Presses)
    {
        // The run has 40 frames before the first press, 4 for each press and 20 to finish. Five
        // presses fall on frames 40, 44, 48, 52 and 56 of 80.
        var (code, output) = AppLauncher.Run(
            ["--headless", "--data-dir", dataFolder, "--frames", $"{40 + (presses * 4) + 20}", .. AppLauncher.Presses(540, 1370, presses, first: 40, every: 4)],
            TimeSpan.FromMinutes(1));
        Assert.True(code == 0, output);
        Assert.Equal(presses, output.Split('\n').Count(l => l.Contains("Boing pack played", StringComparison.Ordinal)));
        return output;
    }

    /// <summary>
    /// Expects no store in the folder yet: the count starts from zero, so it equals the presses
    /// made.
    /// </summary>
    private void WriteStore(int counter)
    {
        Directory.CreateDirectory(DataFolder);
        RunApp(DataFolder, presses: counter);
        Assert.Equal(counter, StoreSnapshot.Read(DataFolder).IntOrZero(FixedTexts.PressCounterKey));
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                // A fixed formula, so each run writes the same bytes: 0, 138, 25 and so on.
                File.WriteAllBytes(StoreFile, [.. Enumerable.Range(0, 9000).Select(i => (byte)((i * 7919) % 251))]);
                break;
            case "a store cut off halfway":
                WriteStore(counter: 3);
                var bytes = File.ReadAllBytes(StoreFile);
                // The first half keeps the database header, so the file still looks like a store
                // while its later pages are gone.
                File.WriteAllBytes(StoreFile, bytes[..(bytes.Length / 2)]);
                break;
            default:
                // This one is a sound database with a foreign table, so opening it does not fail.
                // Without pooling, disposing the connection closes the file before the test reads
                // it.
                using (var other = new SqliteConnection($"Data Source={StoreFile};Pooling=False"))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE invoices (id INTEGER PRIMARY KEY, total REAL); INSERT INTO invoices VALUES (1, 9.5);";
                    command.ExecuteNonQuery();
                }

                break;
        }
    }
}
