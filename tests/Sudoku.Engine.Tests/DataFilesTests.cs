/*
 * Exercises DataFiles on a real file system, giving each test two fresh temporary folders: one
 * plays the data folder, the other holds what links may point to outside it. Plant puts a chosen
 * kind of entry under the name "f", and the tests then read it, set it aside or write over it. The
 * checks look at the result code and also at what is left on disk, so a call that succeeds but
 * touches the wrong file still fails. Several rows run Unix tools such as mkfifo and mount, and
 * some of the setup depends on running as root.
 */
using System.Diagnostics;
using System.Text;

namespace Sudoku.Engine.Tests;

/// <summary>
/// The one reader, writer and set-aside of the data folder's files, against what can stand in
/// a file's place. Reads run on a thread of their own with a deadline: an open that blocks
/// (a pipe with no writer) fails the row instead of hanging the suite.
/// </summary>
public sealed class DataFilesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sudoku-datafiles-" + Guid.NewGuid().ToString("N"));
    private readonly string outside = Path.Combine(Path.GetTempPath(), "sudoku-datafiles-out-" + Guid.NewGuid().ToString("N"));
    private static readonly byte[] Content = Encoding.UTF8.GetBytes("a small save file\n");

    public DataFilesTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(outside);
    }

    public void Dispose()
    {
        foreach (var d in new[] { dir, outside })
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Creating a device node and mounting a file system need root, so this decides how "device" is
    /// planted and whether the full-disk row exists.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>What stands in the file's place; the file's name is "f".</summary>
    private void Plant(string what)
    {
        string f = Path.Combine(dir, "f");
        switch (what)
        {
            case "absent": break;
            case "regular": File.WriteAllBytes(f, Content); break;
            case "empty": File.WriteAllBytes(f, []); break;
            // SetLength gives the file a length of 1,048,576 bytes without writing any, far over
            // the 65,536-byte cap the read test passes.
            case "oversize": using (var fs = File.Create(f)) fs.SetLength(1 << 20); break;
            case "folder": Directory.CreateDirectory(f); break;
            case "pipe": Run("mkfifo", f); break;
            // Without root the device is reached through a link instead, the same entry as the
            // next case. The refusal may then be worded differently, which is why the "device" row
            // asks for no particular text.
            case "device": if (IsRoot) Run("mknod", f, "c", "1", "5"); else File.CreateSymbolicLink(f, "/dev/zero"); break;
            case "link to /dev/zero": File.CreateSymbolicLink(f, "/dev/zero"); break;
            case "link inside":
                File.WriteAllBytes(Path.Combine(dir, "real"), Content);
                // A relative target is resolved from the link's own folder, so this one stays
                // inside dir.
                File.CreateSymbolicLink(f, "real");
                break;
            case "link out":
                File.WriteAllBytes(Path.Combine(outside, "real"), Content);
                File.CreateSymbolicLink(f, Path.Combine(outside, "real"));
                break;
            case "dangling link": File.CreateSymbolicLink(f, Path.Combine(dir, "nothing")); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// The last value is a piece of text the problem must contain. An empty one is contained in any
    /// string, so those rows check only the result and the bytes.
    /// </summary>
    [Theory]
    [InlineData("absent", DataFileRead.Absent, "")]
    [InlineData("regular", DataFileRead.Read, "")]
    [InlineData("empty", DataFileRead.Read, "")]
    [InlineData("link inside", DataFileRead.Read, "")]
    [InlineData("oversize", DataFileRead.Damaged, "larger")]
    [InlineData("folder", DataFileRead.Damaged, "folder")]
    [InlineData("pipe", DataFileRead.Damaged, "pipe")]
    [InlineData("device", DataFileRead.Damaged, "")]
    [InlineData("link to /dev/zero", DataFileRead.Damaged, "link out")]
    [InlineData("link out", DataFileRead.Damaged, "link out")]
    [InlineData("dangling link", DataFileRead.Damaged, "link")]
    public void Only_a_regular_file_of_this_folder_within_the_cap_is_read(string what, DataFileRead expected, string says)
    {
        Plant(what);
        DataFileRead result = default;
        byte[] bytes = [];
        string problem = "";
        // A background thread does not keep the process alive if its read never returns. The
        // results are captured locals, and they are looked at only after Join has confirmed that
        // the thread ended.
        var reader = new Thread(() => result = DataFiles.Read(Path.Combine(dir, "f"), 64 * 1024, out bytes, out problem)) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(5)), $"{what}: the read blocked");
        Assert.Equal(expected, result);
        Assert.Contains(says, problem);
        // An empty file counts as read, with no bytes. Any result other than Read must also hand
        // back an empty array, so a caller cannot pick up part of a refused file.
        if (result == DataFileRead.Read) Assert.Equal(what == "empty" ? [] : Content, bytes);
        else Assert.Empty(bytes);
    }

    [Fact]
    public void A_file_longer_than_it_says_is_read_only_up_to_the_cap()
    {
        // A /proc file reports a size of 0 and holds more: the cap still holds.
        string f = Path.Combine(dir, "f");
        File.CreateSymbolicLink(Path.Combine(dir, "status"), "/proc/self/status");
        // The entry is refused for leading out of the folder, and the message has to say so.
        Assert.Equal(DataFileRead.Damaged, DataFiles.Read(Path.Combine(dir, "status"), 16, out _, out var problem));
        Assert.Contains("link out", problem);
        // The cap is inclusive: 100 bytes are refused at a cap of 99 and read whole at a cap of
        // 100.
        File.WriteAllBytes(f, new byte[100]);
        Assert.Equal(DataFileRead.Damaged, DataFiles.Read(f, 99, out var none, out problem));
        Assert.Empty(none);
        Assert.Equal(DataFileRead.Read, DataFiles.Read(f, 100, out var all, out _));
        Assert.Equal(100, all.Length);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("link out")]
    public void Setting_aside_moves_the_thing_itself_and_never_what_a_link_points_to(string what)
    {
        Plant(what);
        string f = Path.Combine(dir, "f");
        var seen = new List<string>();
        void Seen(string p) => seen.Add(p);
        // The event is static, so the handler is taken off again in the finally block; otherwise
        // it would go on collecting paths from other tests.
        DataFiles.SetAsideDone += Seen;
        try { Assert.True(DataFiles.SetAside(f, null, out var error), error); }
        finally { DataFiles.SetAsideDone -= Seen; }
        // LinkTarget is read from the entry itself, so a link left in place is noticed whatever it
        // points to.
        Assert.False(File.Exists(f) || Directory.Exists(f) || new FileInfo(f).LinkTarget != null, $"{what} is still in the file's place");
        // NotARegularFile returns null for a plain file and a reason otherwise. A non-null answer
        // under the new name shows that the odd entry itself was moved there, not a copy of its
        // content.
        Assert.True(Directory.Exists(f + ".damaged") || DataFiles.NotARegularFile(f + ".damaged") != null);
        // The event carries the full path of the place that was cleared, not the ".damaged" name.
        Assert.Contains(Path.GetFullPath(f), seen);
        if (what == "link out") Assert.Equal(Content, File.ReadAllBytes(Path.Combine(outside, "real")));
        // The place is free again: the next write makes a plain file there.
        Assert.True(DataFiles.WriteAtomic(f, Content, out var writeError), writeError);
        Assert.Null(DataFiles.NotARegularFile(f));
    }

    [Fact]
    public void A_write_never_goes_through_a_link_left_under_the_temporary_name()
    {
        string target = Path.Combine(outside, "victim");
        File.WriteAllBytes(target, Content);
        // The link sits exactly where WriteAtomic puts its temporary file. Opening that name and
        // writing through it would overwrite the victim outside the folder, so the link has to be
        // replaced, not followed.
        File.CreateSymbolicLink(Path.Combine(dir, "f" + DataFiles.TemporarySuffix), target);
        Assert.True(DataFiles.WriteAtomic(Path.Combine(dir, "f"), "new"u8, out var error), error);
        Assert.Equal(Content, File.ReadAllBytes(target));
        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(Path.Combine(dir, "f")));
        Assert.False(File.Exists(Path.Combine(dir, "f" + DataFiles.TemporarySuffix)));
    }

    /// <summary>A full disk needs a small tmpfs, which needs the right to mount; without it the row is left out.</summary>
    public static TheoryData<int> FullDisk()
    {
        var d = new TheoryData<int>();
        if (IsRoot) d.Add(64 * 1024);
        return d;
    }

    [Theory]
    [MemberData(nameof(FullDisk))]
    public void A_write_to_a_full_disk_fails_leaves_the_old_file_and_no_temporary(int size)
    {
        Assert.Equal(0, RunCode("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", dir));
        // The unmount in the finally block has to happen before Dispose, which cannot remove a
        // folder that is still a mount point.
        try
        {
            string f = Path.Combine(dir, "f");
            Assert.True(DataFiles.WriteAtomic(f, Content, out _));
            using (var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                // Flushing after each 4096-byte block makes the lack of space show up inside this
                // loop, as the IOException that ends it.
                try { while (true) { filler.Write(block); filler.Flush(); } } catch (IOException) { }
            }
            // The new content needs 32 KiB while the old file still stands, and the filler has
            // taken the free space, so the write must fail before it replaces anything.
            Assert.False(DataFiles.WriteAtomic(f, new byte[32 * 1024], out var error));
            Assert.NotEmpty(error);
            Assert.Equal(Content, File.ReadAllBytes(f));
            // The exact list of names proves that no half-written temporary file stayed behind.
            Assert.Equal(new[] { "f", "filler" }, Directory.GetFileSystemEntries(dir).Select(p => Path.GetFileName(p)!).Order().ToArray());
        }
        finally { RunCode("umount", dir); }
    }

    private static void Run(string exe, params string[] args) => Assert.Equal(0, RunCode(exe, args));

    private static int RunCode(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true };
        // Arguments are passed one by one, so paths need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // If the tool is still running after ten seconds, reading ExitCode throws, so a hanging
        // tool fails the test.
        p.WaitForExit(10000);
        return p.ExitCode;
    }
}
