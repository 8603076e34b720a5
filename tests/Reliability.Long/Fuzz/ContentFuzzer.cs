using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Fuzz;

/// <summary>
/// Loads mutated copies of the real content files through the app's own loading path (project file, build list,
/// scene and template files) on a headless runtime, and says whether the input was loaded, refused with one
/// content error, or did something else: another exception, more than one error for one refusal, or a hang.
/// The art and sounds are linked, not copied: only the JSON files are mutated.
/// </summary>
public sealed class ContentFuzzer : IDisposable
{
    /// <summary>Frames each loaded scene runs, so the scripts' start-up sees the mutated values too.</summary>
    private const int FramesPerScene = 8;

    private readonly string _source;
    private readonly Dictionary<string, byte[]> _originals = new(StringComparer.Ordinal);

    public ContentFuzzer(string? contentRoot = null)
    {
        _source = contentRoot ?? ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder found");
        Root = Directory.CreateTempSubdirectory("soundbutton-fuzz-").FullName;
        foreach (var file in Directory.EnumerateFiles(_source, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(_source, file).Replace('\\', '/');
            _originals[relative] = File.ReadAllBytes(file);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Root, relative))!);
            File.WriteAllBytes(Path.Combine(Root, relative), _originals[relative]);
        }

        foreach (var folder in new[] { "sprites", "audio" })
        {
            Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(_source, folder));
        }

        Files = [.. _originals.Keys];
    }

    /// <summary>The scratch content folder the inputs are written into.</summary>
    public string Root { get; }

    /// <summary>The JSON files of the content folder, relative to it.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Longest an input may take before it counts as a hang.</summary>
    public TimeSpan HangAfter { get; init; } = TimeSpan.FromSeconds(20);

    public byte[] Original(string file) => _originals[file];

    /// <summary>Writes the mutated file, runs it, puts the original back and returns what happened.</summary>
    public FuzzOutcome Check(FuzzInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var bytes = Mutator.Apply(_originals[input.File], input.Mutations);
        return Check(input.File, bytes);
    }

    /// <summary>Runs <paramref name="bytes"/> in place of <paramref name="file"/>.</summary>
    public FuzzOutcome Check(string file, byte[] bytes)
    {
        var path = Path.Combine(Root, file);
        File.WriteAllBytes(path, bytes);
        try
        {
            FuzzOutcome? outcome = null;
            var worker = new Thread(() => outcome = Load(file)) { IsBackground = true, Name = "fuzz input" };
            worker.Start();
            if (!worker.Join(HangAfter))
            {
                // The thread cannot be stopped; it is left behind, and the caller stops fuzzing.
                return FuzzOutcome.Failed($"no result within {HangAfter.TotalSeconds:0} s: a hang");
            }

            return outcome!;
        }
        finally
        {
            File.WriteAllBytes(path, _originals[file]);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private FuzzOutcome Load(string file)
    {
        using var recorder = new LogRecorder();
        using var factory = recorder.CreateFactory();
        var runtime = new GameRuntime(new RuntimeOptions { LoggerFactory = factory, Settings = new InMemorySettingsStore(), RandomSeed = 1 });
        try
        {
            if (!AppComposition.Configure(runtime, Root))
            {
                return Judge(recorder.Since(0), refusedProject: true) ?? FuzzOutcome.Refused;
            }

            var judged = Judge(recorder.Since(0), refusedProject: false);
            if (judged is not null)
            {
                return judged;
            }

            var refused = false;
            foreach (var index in ScenesFor(runtime, file))
            {
                var from = recorder.Count;
                runtime.Scenes.LoadScene(index);
                for (var frame = 0; frame < FramesPerScene; frame++)
                {
                    runtime.Step(1.0 / 60.0);
                }

                var entries = recorder.Since(from);
                if (Judge(entries, refusedProject: false) is { } failed)
                {
                    return FuzzOutcome.Failed($"scene #{index} '{runtime.Scenes.BuildList[index].Name}': {failed.Problem}");
                }

                refused |= entries.Any(IsContentError);
            }

            return refused ? FuzzOutcome.Refused : FuzzOutcome.Loaded;
        }
        catch (Exception ex)
        {
            return FuzzOutcome.Failed($"{ex.GetType().Name} escaped: {ex.Message}\n{ex.StackTrace}");
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    // The scenes an input can reach: a scene file's own entry (and a variant of it, for the main scene); for the
    // project file or a template, every scene file once and the first variant.
    private static List<int> ScenesFor(GameRuntime runtime, string file)
    {
        var paths = runtime.Scenes.BuildList.Select(s => (s as JsonSceneSource)?.Path ?? "").ToList();
        bool IsVariant(int i) => paths[i].StartsWith(ContentProject.FileName + "#", StringComparison.Ordinal);
        var firstVariant = Enumerable.Range(0, paths.Count).Where(IsVariant).Take(1);
        if (file.StartsWith("scenes/", StringComparison.Ordinal))
        {
            var own = Enumerable.Range(0, paths.Count).Where(i => paths[i] == file);
            return [.. own, .. file == "scenes/main.scene.json" ? firstVariant : []];
        }

        return [.. Enumerable.Range(0, paths.Count).Where(i => !IsVariant(i)), .. firstVariant];
    }

    private static bool IsContentError(RecordedLog entry) =>
        entry.Level == LogLevel.Error
        && (entry.Message.Contains(" was not loaded: ", StringComparison.Ordinal) || entry.Message.StartsWith("The project file ", StringComparison.Ordinal));

    // Null when the events are what a loaded or refused input may log: any number of the scripts' own warnings
    // and errors about missing settings, at most one content error, and no exception other than a content one.
    private static FuzzOutcome? Judge(List<RecordedLog> entries, bool refusedProject)
    {
        var crash = entries.FirstOrDefault(e => e.Exception is not null and not ContentException);
        if (crash is not null)
        {
            return FuzzOutcome.Failed($"{crash.Exception!.GetType().Name} logged: {crash.Message}: {crash.Exception.Message}\n{crash.Exception.StackTrace}");
        }

        var contentErrors = entries.Count(IsContentError);
        if (contentErrors > 1)
        {
            return FuzzOutcome.Failed($"{contentErrors} content errors for one refusal: {string.Join(" | ", entries.Where(IsContentError))}");
        }

        if (refusedProject && contentErrors != 1)
        {
            return FuzzOutcome.Failed($"the project was refused without its content error: {string.Join(" | ", entries)}");
        }

        return null;
    }
}
