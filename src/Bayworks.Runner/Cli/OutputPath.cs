using Bayworks.Platform.Store;

namespace Bayworks.Runner.Cli;

/// <summary>
/// A file the run is to write (a screenshot, a report): checked before the run, so a path that cannot take it ends
/// the run at once with one line rather than after the play. Nothing is made on the way: the folder must exist.
/// </summary>
public static class OutputPath
{
    /// <summary>Null when <paramref name="path"/> can be written; else the line that says why not.</summary>
    public static string? Problem(string option, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path}: {e.Message}";
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
            return $"{option} {path}: the folder {folder} does not exist";
        if (SpecialFile.Describe(full) is { } special)
            return $"{option} {path} is {special}, not a file";
        try
        {
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
                File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be written: {e.Message}";
        }
    }
}
