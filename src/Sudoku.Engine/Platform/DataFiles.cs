using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sudoku.Engine;

public enum DataFileRead { Absent, Read, Damaged }

/// <summary>
/// The one way the game reads, writes and sets aside the small files of its data folder.
/// Reads take regular files only, never block (a pipe or a device in a file's place is
/// damage, not a wait) and never take more than a cap. Writes go to a fresh temporary that
/// is synced, renamed over the file, and the folder synced, so a kill or a power cut leaves
/// the old file or the new one; a temporary never outlives a failed write.
/// </summary>
public static class DataFiles
{
    public const string DamagedSuffix = ".damaged";
    public const string TemporarySuffix = ".tmp";

    /// <summary>Files and folder are forced to the disk (fsync) on every write; the bench turns it off for its baseline.</summary>
    public static bool SyncToDisk { get; set; } = true;

    private sealed class Listeners { public Action<string>? setAsideDone; }

    /// <summary>Raised with the full path of each file this run sets aside.</summary>
    public static event Action<string>? SetAsideDone
    {
        add => RunContext.Current.Part<Listeners>().setAsideDone += value;
        remove => RunContext.Current.Part<Listeners>().setAsideDone -= value;
    }

    // ---- reading ----

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/>. A symbolic link is followed only
    /// when it ends at a regular file inside the file's own folder. Absent: no such file.
    /// Damaged: something is there that is not a readable regular file of that size (the problem says what).
    /// </summary>
    public static DataFileRead Read(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            return OperatingSystem.IsLinux() ? Unix.Read(path, maxBytes, out bytes, out problem) : ReadPortable(path, maxBytes, out bytes, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be read ({ex.Message})";
            return DataFileRead.Damaged;
        }
    }

    /// <summary>The file's text as UTF-8; invalid UTF-8 is damage.</summary>
    public static DataFileRead ReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        var r = Read(path, maxBytes, out var bytes, out problem);
        if (r != DataFileRead.Read) return r;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
            return DataFileRead.Read;
        }
        catch (ArgumentException)
        {
            problem = "it is not UTF-8 text";
            return DataFileRead.Damaged;
        }
    }

    /// <summary>Null for a regular file or nothing; otherwise what stands in its place (a link, a folder, a pipe, a device).</summary>
    public static string? NotARegularFile(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null) return "a link stands in its place";
            if (Directory.Exists(path)) return "a folder stands in its place";
            if (OperatingSystem.IsLinux()) return Unix.TypeProblem(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        return null;
    }

    private static DataFileRead ReadPortable(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (final == null || !final.Exists || !IsInside(final.FullName, Path.GetDirectoryName(Path.GetFullPath(path))!))
            {
                problem = "a link out of the data folder stands in its place";
                return DataFileRead.Damaged;
            }
            info = new FileInfo(final.FullName);
        }
        if (Directory.Exists(info.FullName)) { problem = "a folder stands in its place"; return DataFileRead.Damaged; }
        if (!info.Exists) return DataFileRead.Absent;
        if (info.Length > maxBytes) { problem = $"{info.Length} bytes is far larger than the file can be"; return DataFileRead.Damaged; }
        using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        return ReadBounded(stream.SafeFileHandle, maxBytes, out bytes, out problem);
    }

    /// <summary>Reads to the end, but never past the cap: a file whose size lies is caught too.</summary>
    private static DataFileRead ReadBounded(SafeFileHandle handle, long maxBytes, out byte[] bytes, out string problem)
    {
        problem = "";
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes)
        {
            bytes = [];
            problem = $"more than {maxBytes} bytes, far larger than the file can be";
            return DataFileRead.Damaged;
        }
        bytes = total == buffer.Length ? buffer : buffer[..(int)total];
        return DataFileRead.Read;
    }

    internal static bool IsInside(string fullPath, string folder)
    {
        string f = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(f, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
    }

    // ---- writing ----

    /// <summary>Replaces the file with the bytes, atomically: a fresh temporary beside it, synced, renamed over it.</summary>
    public static bool WriteAtomic(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        string temp = path + TemporarySuffix;
        if (!WriteTemporary(temp, bytes, out error)) return false;
        if (!Replace(temp, path, out error)) return false;
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return true;
    }

    /// <summary>
    /// Writes a new temporary file (synced), never through a link or file left under its name.
    /// On any failure (a full disk) nothing of it stays behind.
    /// </summary>
    public static bool WriteTemporary(string temp, ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        try
        {
            Remove(temp);
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
            stream.Write(bytes);
            if (SyncToDisk) stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Renames a written temporary over its file; on failure the temporary goes.</summary>
    public static bool Replace(string temp, string path, out string error)
    {
        error = "";
        try
        {
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Forces the folder's entries (the renames) to the disk. Harmless where a system cannot.</summary>
    public static void SyncFolder(string folder)
    {
        if (SyncToDisk && OperatingSystem.IsLinux()) Unix.SyncFolder(folder);
    }

    /// <summary>Deletes a file, link or temporary; a folder in its place is left (and reported by the caller's write).</summary>
    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void Remove(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
    }

    // ---- setting aside ----

    /// <summary>
    /// Keeps a damaged file as name.damaged, replacing an older one there. Without a copy the
    /// thing itself is moved (a file, a link, a pipe, a folder: never what a link points to);
    /// with a copy, the copy is written there and the file stays for the caller to replace.
    /// </summary>
    public static bool SetAside(string path, byte[]? copy, out string error)
    {
        error = "";
        string aside = path + DamagedSuffix;
        try
        {
            var old = new FileInfo(aside);
            if (old.LinkTarget != null || old.Exists) File.Delete(aside);
            else if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);

            if (copy != null)
            {
                if (!WriteAtomic(aside, copy, out error)) return false;
            }
            else
            {
                var info = new FileInfo(path);
                if (info.LinkTarget == null && Directory.Exists(path)) Directory.Move(path, aside);
                else if (info.LinkTarget != null || info.Exists || IsSpecial(path)) File.Move(path, aside, overwrite: true);
                else return false;
                SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
        try { RunContext.Current.Part<Listeners>().setAsideDone?.Invoke(Path.GetFullPath(path)); }
        catch (Exception ex) { DebugLog.Write($"a listener failed on {Path.GetFileName(path)} set aside: {ex.Message}"); }
        return true;
    }

    /// <summary>Something that is neither a file nor a folder to .NET (a pipe, a socket) but is there.</summary>
    private static bool IsSpecial(string path) => OperatingSystem.IsLinux() && Unix.Exists(path);

    /// <summary>Calls into the C library: non-blocking opens, the file type, folder sync.</summary>
    private static class Unix
    {
        private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        private static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        private static readonly int O_DIRECTORY = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000;
        private const int ENOENT = 2, ENOTDIR = 20, ELOOP = 40;
        private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000;

        [DllImport("libc", SetLastError = true)] private static extern int open(byte[] path, int flags, int mode);
        [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] private static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
        [DllImport("libc", SetLastError = true)] private static extern IntPtr realpath(byte[] path, IntPtr resolved);
        [DllImport("libc")] private static extern void free(IntPtr p);

        private static byte[] C(string s) => Encoding.UTF8.GetBytes(s + "\0");

        public static DataFileRead Read(string path, long maxBytes, out byte[] bytes, out string problem)
        {
            bytes = [];
            problem = "";
            int fd = open(C(path), O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) return DataFileRead.Absent;
                if (errno != ELOOP) { problem = $"it cannot be opened (error {errno})"; return DataFileRead.Damaged; }
                // A link: followed only to a file of this folder, so nothing outside is read or trusted.
                string? target = RealPath(path);
                string? folder = RealPath(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (target == null || folder == null || !IsInside(target, folder))
                {
                    problem = "a link out of the data folder stands in its place";
                    return DataFileRead.Damaged;
                }
                fd = open(C(target), O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, 0);
                if (fd < 0) { problem = $"its link cannot be opened (error {Marshal.GetLastPInvokeError()})"; return DataFileRead.Damaged; }
            }
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            var st = new byte[256];
            if (statx(fd, C(""), AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, st) != 0)
            {
                problem = $"its type cannot be read (error {Marshal.GetLastPInvokeError()})";
                return DataFileRead.Damaged;
            }
            int type = BitConverter.ToUInt16(st, 28) & S_IFMT;
            if (type != S_IFREG)
            {
                problem = type switch
                {
                    S_IFDIR => "a folder stands in its place",
                    S_IFIFO => "a pipe stands in its place",
                    S_IFCHR or S_IFBLK => "a device stands in its place",
                    _ => "it is not a regular file",
                };
                return DataFileRead.Damaged;
            }
            long size = (long)BitConverter.ToUInt64(st, 40);
            if (size > maxBytes) { problem = $"{size} bytes is far larger than the file can be"; return DataFileRead.Damaged; }
            return ReadBounded(handle, maxBytes, out bytes, out problem);
        }

        public static string? TypeProblem(string path)
        {
            var st = new byte[256];
            if (statx(AT_FDCWD, C(path), AT_SYMLINK_NOFOLLOW, STATX_TYPE, st) != 0) return null;
            int type = BitConverter.ToUInt16(st, 28) & S_IFMT;
            return type == S_IFREG ? null : type switch
            {
                S_IFIFO => "a pipe stands in its place",
                S_IFCHR or S_IFBLK => "a device stands in its place",
                _ => "it is not a regular file",
            };
        }

        public static bool Exists(string path) => statx(AT_FDCWD, C(path), AT_SYMLINK_NOFOLLOW, STATX_TYPE, new byte[256]) == 0;

        private static string? RealPath(string path)
        {
            IntPtr p = realpath(C(path), IntPtr.Zero);
            if (p == IntPtr.Zero) return null;
            try { return Marshal.PtrToStringUTF8(p); }
            finally { free(p); }
        }

        public static void SyncFolder(string folder)
        {
            int fd = open(C(folder), O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
    }
}
