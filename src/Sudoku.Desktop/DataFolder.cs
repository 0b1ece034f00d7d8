namespace Sudoku.Desktop;

/// <summary>Where saves, preferences, the log and crash reports live.</summary>
public static class DataFolder
{
    /// <summary>--data-dir when given, else $XDG_DATA_HOME/app or ~/.local/share/app on Linux,
    /// and the per-user application data folder elsewhere.</summary>
    public static string Resolve(string? fromCommandLine, string appName)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The base-directory rules say a relative XDG_DATA_HOME is to be ignored.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", appName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
    }
}

/// <summary>One running game per data folder: an OS lock on a file in it, which the OS
/// releases when the process dies, however it dies. A folder that cannot be written still
/// gets a lock (its old lock file held for reading, or a stand-in in the temporary folder),
/// so the game runs in memory and a second one is still refused.</summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>FolderUnusable: the lock is held (when one could be had at all) but nothing can be saved there.</summary>
    public enum Outcome { Acquired, HeldByAnother, FolderUnusable }

    public const string FileName = "instance.lock";
    private FileStream? stream;

    public Outcome Result { get; }
    /// <summary>Why the folder cannot be used (FolderUnusable only).</summary>
    public string? Problem { get; }
    /// <summary>A lock is held: no other game can start on this folder.</summary>
    public bool Held => stream != null;

    private InstanceLock(Outcome result, FileStream? stream, string? problem)
    {
        Result = result; this.stream = stream; Problem = problem;
    }

    private static InstanceLock Another => new(Outcome.HeldByAnother, null, null);

    public static InstanceLock Acquire(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex)
        {
            return StandIn(folder, $"the folder cannot be created ({ex.Message})");
        }
        string path = Path.Combine(folder, FileName);
        FileStream fs;
        try
        {
            // FileShare.None is an flock on Linux and a share-mode lock on Windows: both die with the process.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            return Another;
        }
        catch (Exception ex)
        {
            string problem = $"the folder cannot be written ({ex.Message})";
            try
            {
                // A read-only folder keeps the lock file of earlier runs; locking it for reading keeps a second game out.
                return new InstanceLock(Outcome.FolderUnusable, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), problem);
            }
            catch (IOException ex2) when (IsLockConflict(ex2))
            {
                return Another;
            }
            catch (Exception)
            {
                return StandIn(folder, problem);
            }
        }
        try
        {
            // Holding the lock says nothing about writing the other files: prove it once here.
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            fs.Write(pid);
            fs.Flush(flushToDisk: false);
            string probe = Path.Combine(folder, ".write-probe-" + Environment.ProcessId);
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception ex)
        {
            return new InstanceLock(Outcome.FolderUnusable, fs, $"the folder cannot be written ({ex.Message})");
        }
        return new InstanceLock(Outcome.Acquired, fs, null);
    }

    /// <summary>A lock file in the temporary folder, named after the data folder, for a folder that has no lock file of its own.</summary>
    private static InstanceLock StandIn(string folder, string problem)
    {
        string full;
        try { full = Path.GetFullPath(folder); } catch (Exception) { full = folder; }
        string name = "sudoku-" + Convert.ToHexString(Sudoku.Game.Sha256.HashData(System.Text.Encoding.UTF8.GetBytes(full)))[..24] + ".lock";
        try
        {
            return new InstanceLock(Outcome.FolderUnusable,
                new FileStream(Path.Combine(Path.GetTempPath(), name), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), problem);
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            return Another;
        }
        catch (Exception)
        {
            return new InstanceLock(Outcome.FolderUnusable, null, problem);
        }
    }

    /// <summary>Sharing violation on Windows, EWOULDBLOCK from flock elsewhere; anything else
    /// (read-only folder, no permission) is not another instance.</summary>
    private static bool IsLockConflict(IOException ex)
    {
        if (ex is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows()) return (ex.HResult & 0xFFFF) is 32 or 33;
        // On Unix .NET puts the raw errno in HResult; a held flock is EWOULDBLOCK (EAGAIN).
        int eagain = OperatingSystem.IsLinux() ? 11 : 35;
        return ex.HResult == eagain;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
