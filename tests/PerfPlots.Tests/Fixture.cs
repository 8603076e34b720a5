/*
 * Supplies test data in two forms: text read from files in the Fixtures folder, and rounds put
 * together from cases or JSON lines. Case makes the entries that Round takes, while Desktop runs
 * its lines through the real parser, so malformed test data fails there. TempFolder gives a test
 * that writes files a place of its own, and must be disposed to remove it.
 */
namespace SoundButton.PerfPlots.Tests;

/// <summary>The fixture files (excerpts of real results) and small rounds made in code.</summary>
internal static class Fixture
{
    /// <summary>
    /// The path starts at the folder of the running tests, not the current directory, so the
    /// fixture files must be copied to the build output.
    /// </summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static string Read(string name) => File.ReadAllText(PathOf(name));

    /// <summary>
    /// Bytes default to 0, which means measured and nothing allocated; null means not measured.
    /// Without an order, the Order parameter is absent rather than empty, which matters because
    /// cases are matched by their parameters.
    /// </summary>
    public static BenchmarkCase Case(string type, string method, int width, double? median, double? bytes = 0, string? order = null)
    {
        var parameters = new Dictionary<string, string> { ["Width"] = width.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (order is not null)
        {
            parameters["Order"] = order;
        }

        return new BenchmarkCase(type, method, parameters, median, bytes);
    }

    public static Round Round(string name, params BenchmarkCase[] cases) => new(name, cases, []);

    /// <summary>
    /// The round's name also serves as the source name that parse errors show.
    /// </summary>
    public static Round Desktop(string name, string jsonLines) => new(name, [], DesktopResults.Parse(jsonLines, name));

    /// <summary>A temporary folder that removes itself.</summary>
    public sealed class TempFolder : IDisposable
    {
        public TempFolder()
        {
            // The full System.IO.Path is needed because the property Path hides the class inside
            // this type. The new GUID keeps tests that run at the same time out of each other's
            // folders.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"perfplots-tests-{Guid.NewGuid():N}");
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public string Sub(params string[] parts)
        {
            var full = System.IO.Path.Combine([Path, .. parts]);
            Directory.CreateDirectory(full);
            return full;
        }

        /// <summary>
        /// Without recursive, Delete throws as soon as the test has left a file or folder inside.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
