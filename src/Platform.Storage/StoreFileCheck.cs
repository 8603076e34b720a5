using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>
/// Looks at the settings path and the files SQLite keeps beside it before SQLite does. SQLite opens whatever is
/// there: a symbolic link to <c>/dev/null</c> becomes an empty database that loses every write and leaves a
/// <c>-journal</c> beside the device; a log file left read-only by an earlier read-only session makes every later
/// session read-only, with an error that blames the database.
/// </summary>
internal static class StoreFileCheck
{
    private static readonly string[] LogSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// The path SQLite will really use for <paramref name="filePath"/> (symbolic links followed, as SQLite itself
    /// follows them). Only looks: throws <see cref="SettingsStoreException"/> naming the file at fault when the
    /// path or a file beside its target is neither missing nor a regular file, or when it is a link to nothing.
    /// </summary>
    public static string Locate(string filePath)
    {
        var realPath = Resolve(filePath);
        foreach (var suffix in LogSuffixes.Append(".lock"))
        {
            RequireRegularOrMissing(realPath + suffix, "beside the settings file");
        }

        return realPath;
    }

    /// <summary>
    /// Makes log files that an earlier session left read-only beside <paramref name="realPath"/> (as
    /// <see cref="Locate"/> gave it) writable again where that is ours to do. Throws
    /// <see cref="SettingsStoreException"/> when the settings file cannot be written, or when a log file beside it
    /// cannot be written and cannot be repaired.
    /// </summary>
    public static void PrepareForWriting(string realPath, ILogger logger)
    {
        if (!File.Exists(realPath))
        {
            return;
        }

        if (UnixFiles.WhyNotWritable(realPath) is { } whyNot)
        {
            throw new SettingsStoreException(
                $"{realPath} cannot be written ({whyNot}; {DescribeOwnership(realPath)})");
        }

        var repaired = LogSuffixes.Select(suffix => realPath + suffix).Where(log => RepairLogFile(realPath, log)).ToList();
        if (repaired.Count > 0)
        {
            logger.LogInformation(
                "{Logs} beside the settings file were read-only, left so by a session that could not write it; gave them the permissions of {Database} again",
                string.Join(" and ", repaired.Select(path => LogText.QuotePath(path))),
                LogText.QuotePath(realPath));
        }

        var folder = Path.GetDirectoryName(realPath)!;
        if ((!File.Exists(realPath + "-wal") || !File.Exists(realPath + "-shm")) && UnixFiles.WhyNotWritable(folder) is { } folderWhyNot)
        {
            throw new SettingsStoreException(
                $"the folder {folder} cannot be written ({folderWhyNot}), and SQLite needs to create its log files there");
        }
    }

    /// <summary>
    /// The path SQLite would use for <paramref name="filePath"/> when that is an existing regular file; otherwise
    /// null. For reading what a store holds without judging it further.
    /// </summary>
    public static string? ExistingRegularFile(string filePath)
    {
        try
        {
            var realPath = Resolve(filePath);
            return File.Exists(realPath) ? realPath : null;
        }
        catch (SettingsStoreException)
        {
            return null;
        }
    }

    /// <summary>
    /// True when a write-ahead log with content lies beside <paramref name="filePath"/>, and it and its index are
    /// regular files that SQLite may read.
    /// </summary>
    public static bool HasReadableWriteAheadLog(string filePath)
    {
        try
        {
            foreach (var suffix in LogSuffixes)
            {
                RequireRegularOrMissing(filePath + suffix, "beside the settings file");
            }
        }
        catch (SettingsStoreException)
        {
            return false;
        }

        var log = new FileInfo(filePath + "-wal");
        return log.Exists && log.Length > 0;
    }

    private static string Resolve(string filePath)
    {
        var status = UnixFiles.Status(filePath);
        if (status is null)
        {
            return RequireRegularOrMissingPortably(filePath);
        }

        if (!status.Value.IsSymbolicLink)
        {
            RequireRegular(filePath, status.Value, "");
            return filePath;
        }

        string target;
        try
        {
            target = File.ResolveLinkTarget(filePath, returnFinalTarget: true)?.FullName ?? filePath;
        }
        catch (IOException exception)
        {
            throw new SettingsStoreException($"{filePath} is a symbolic link that cannot be followed ({exception.Message.TrimEnd('.')})", exception);
        }

        var targetStatus = UnixFiles.Status(target);
        if (targetStatus is null)
        {
            // Following it would create a database wherever the link points, which is nobody's intent.
            throw new SettingsStoreException($"{filePath} is a symbolic link to {target}, which does not exist");
        }

        RequireRegular(target, targetStatus.Value, $"{filePath} is a symbolic link to {target}, which is ");
        return target;
    }

    private static void RequireRegularOrMissing(string path, string where)
    {
        if (UnixFiles.Status(path) is { } status && !status.IsRegularFile)
        {
            // A log that is a link to a device would swallow committed writes; one that is a link to a file
            // elsewhere would mix two stores. Neither is anything SQLite or this app ever creates.
            throw new SettingsStoreException($"{path} {where} is {status.Kind}, not a regular file");
        }

        if (!UnixFiles.Available && Directory.Exists(path))
        {
            throw new SettingsStoreException($"{path} {where} is a folder, not a regular file");
        }
    }

    private static void RequireRegular(string path, UnixFileStatus status, string prefix)
    {
        if (!status.IsRegularFile)
        {
            throw new SettingsStoreException(
                prefix.Length == 0 ? $"{path} is {status.Kind}, not a regular file" : $"{prefix}{status.Kind}, not a regular file");
        }
    }

    // Where stat is not available, .NET still tells folders and links apart from files.
    private static string RequireRegularOrMissingPortably(string filePath)
    {
        if (Directory.Exists(filePath))
        {
            throw new SettingsStoreException($"{filePath} is a folder, not a regular file");
        }

        if (!UnixFiles.Available && new FileInfo(filePath).LinkTarget is not null)
        {
            var target = File.ResolveLinkTarget(filePath, returnFinalTarget: true)?.FullName ?? filePath;
            return File.Exists(target)
                ? target
                : throw new SettingsStoreException($"{filePath} is a symbolic link to {target}, which does not exist");
        }

        return filePath;
    }

    /// <summary>
    /// SQLite gives its log files the permissions of the database when it creates them, so a session that found
    /// the database read-only leaves read-only logs behind, and they outlive the database becoming writable again.
    /// Giving such a log the database's permissions again is what SQLite would have done; a log that belongs to
    /// another user cannot be repaired from here and is named instead. True when it was repaired.
    /// </summary>
    private static bool RepairLogFile(string databasePath, string logPath)
    {
        if (UnixFiles.WhyNotWritable(logPath) is not { } whyNot)
        {
            return false;
        }

        var status = UnixFiles.Status(logPath);
        var databaseStatus = UnixFiles.Status(databasePath);
        if (!OperatingSystem.IsWindows() && status is { } log && databaseStatus is { } database
            && (log.Owner == UnixFiles.EffectiveUser || UnixFiles.EffectiveUser == 0))
        {
            try
            {
                File.SetUnixFileMode(logPath, database.Permissions | UnixFileMode.UserWrite);
                if (UnixFiles.WhyNotWritable(logPath) is null)
                {
                    return true;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Named below.
            }
        }

        throw new SettingsStoreException(
            $"the log file {logPath} beside it cannot be written ({whyNot}; {DescribeOwnership(logPath)}); "
            + "SQLite needs it writable to save, so remove it or make it writable");
    }

    private static string DescribeOwnership(string path) => UnixFiles.Status(path) is { } status
        ? $"mode {ModeText(status.Permissions)}, owner uid {status.Owner}"
        : "its owner and mode cannot be read";

    private static string ModeText(UnixFileMode mode)
    {
        Span<char> text = stackalloc char[9];
        ReadOnlySpan<char> letters = "rwxrwxrwx";
        for (var i = 0; i < 9; i++)
        {
            text[i] = ((int)mode & (1 << (8 - i))) != 0 ? letters[i] : '-';
        }

        return new string(text);
    }
}
