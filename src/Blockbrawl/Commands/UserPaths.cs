namespace Blockbrawl.Commands;

/// <summary>
/// Checks the folders and files the user names before the game depends on them, so that a path that
/// cannot be used stops the command at once with a sentence naming it, not a window that fails later.
/// Writing is tried for real: permissions alone do not say it (a root user ignores them, a read-only
/// file system does not).
/// </summary>
public static class UserPaths
{
    /// <summary>Makes the data folder if needed and proves it takes files.</summary>
    public static string DataFolder(string path)
    {
        if (File.Exists(path))
        {
            throw new UserInputException($"the data folder {path} is a file, not a folder.");
        }

        Attempt(() =>
        {
            Directory.CreateDirectory(path);
            using var probe = new FileStream(Path.Combine(path, $".write-check-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }, $"the data folder {path} cannot be used");
        return path;
    }

    /// <summary>Proves a file can be written there, leaving no file behind that was not there before.</summary>
    public static void WritableFile(string path, string what)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new UserInputException($"the {what} {full} is a folder, not a file.");
        }

        Attempt(() =>
        {
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }
        }, $"the {what} {full} cannot be written");
    }

    /// <summary>Runs a file-system step; its failure becomes the user's problem, named.</summary>
    public static void Attempt(Action step, string failure) => Attempt(() =>
    {
        step();
        return true;
    }, failure);

    /// <inheritdoc cref="Attempt(Action, string)"/>
    public static T Attempt<T>(Func<T> step, string failure)
    {
        try
        {
            return step();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UserInputException($"{failure}: {Reason(e)}.");
        }
    }

    private static string Reason(Exception e) => e switch
    {
        DirectoryNotFoundException => "a folder on the way is missing or is a file",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.TrimEnd('.'),
    };
}
