/*
 * Walks up from the executable's directory, then from the working directory, and returns the first
 * content folder met, so the nearest ancestor wins.
 */
namespace SoundButton.Bench.Support;

/// <summary>Finds the repository's content folder from wherever the benchmark process runs (its copies live under bin/).</summary>
public static class ContentRoot
{
    public static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // The marker file is tested rather than the folder, so an unrelated directory
                // named content doesn't end the climb.
                if (File.Exists(Path.Combine(candidate, "project.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException(
            $"No content folder (content/project.json) above {AppContext.BaseDirectory} or {Directory.GetCurrentDirectory()}: run the benchmarks from the repository");
    }
}
