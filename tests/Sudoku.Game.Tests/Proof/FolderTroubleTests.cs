/*
 * These tests start the real game on a data folder prepared beforehand and check what it continues
 * from, what it tells the player and what stays on disk. Each test fills a temporary folder with
 * PlayedFolder.Image, does some damage to it, and only then creates a ProofApp on it.
 * TaggedFileStore is static and works on the folder last given to Use, so the helpers that point
 * it at scratch folders run before the ProofApp exists. TmpfsMount supplies folders that are full
 * or read-only, where the machine permits mounting. Cleanup sits in finally blocks, and a mounted
 * or locked folder has to be released there before it is removed.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Proof;

/// <summary>
/// What a kill or a full disk leaves behind in the data folder (temporaries, a commit manifest
/// in any state), and a folder that cannot be written at all.
/// </summary>
public class FolderTroubleTests
{
    /// <summary>
    /// Judged by the account name alone. Unwritable uses it to leave out the permission case, which
    /// would prove nothing for this account.
    /// </summary>
    static bool IsRoot => Environment.UserName == "root";

    /// <summary>The played folder's board and settings one frame later: what an interrupted
    /// commit was putting in place (the clock at 777 s, the theme changed).</summary>
    static Dictionary<string, byte[]> NextFrame()
    {
        string scratch = FolderImage.NewTemp("next");
        try
        {
            // Starting from the played image makes the two values saved below the intended
            // difference from the frame on disk, and the store itself writes the bytes, so they
            // are in its own format.
            FolderImage.Write(scratch, PlayedFolder.Image);
            TaggedFileStore.Use(scratch);
            TaggedFileStore.Save(777, SaveTags.GameTime);
            TaggedFileStore.Save(2, SaveTags.SelectedTheme);
            TaggedFileStore.Commit();
            return new()
            {
                ["boardData.txt"] = File.ReadAllBytes(Path.Combine(scratch, "boardData.txt")),
                ["settings.txt"] = File.ReadAllBytes(Path.Combine(scratch, "settings.txt")),
            };
        }
        finally { FolderImage.Remove(scratch); }
    }

    /// <summary>
    /// The format is a header line, one line per file with length, SHA-256 in upper-case hex and
    /// name, then "end". A 700-byte settings.txt gives "700 &lt;64 hex digits&gt; settings.txt". It
    /// is built by hand here, so it has to match what the store reads: if the two drift apart, the
    /// "complete manifest" cases fail because the game stays on the old frame.
    /// </summary>
    static string Manifest(IEnumerable<(string name, byte[] bytes)> items) =>
        "sudoku-save-commit 1\n"
        + string.Concat(items.Select(i => $"{i.bytes.Length} {Convert.ToHexString(SHA256.HashData(i.bytes))} {i.name}\n"))
        + "end\n";

    /// <summary>
    /// The names are matched as strings by the switch in the test, which has no default. A new name
    /// needs its own case there, or the folder stays as played and the row tests no leftover.
    /// </summary>
    public static TheoryData<string, bool> Leftovers() => new()
    {
        // case, whether the interrupted frame must be the one the game continues from
        { "stray temporary", false },
        { "garbage manifest", false },
        { "manifest is a folder", false },
        { "oversized manifest", false },
        { "manifest with a wrong hash", false },
        { "manifest naming a path outside", false },
        { "complete manifest", true },
        { "complete manifest, first file renamed", true },
        { "service temporaries", false },
    };

    /// <summary>
    /// Two values tell the frames apart, one from each file: the clock in boardData.txt and the
    /// theme in settings.txt. Either both come from the interrupted frame (777 and 2) or both from
    /// the played one, so a save finished only by half fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void Leftover_of_an_interrupted_save_is_finished_or_ignored(string leftover, bool nextFrameWins)
    {
        var next = NextFrame();
        string dir = FolderImage.NewTemp("leftover");
        // A sibling of the data folder: with dir "/tmp/a" this is "/tmp/a-outside.txt", which is
        // also where "../a-outside.txt" leads from inside dir.
        string outside = dir + "-outside.txt";
        try
        {
            FolderImage.Write(dir, PlayedFolder.Image);
            string P(string n) => Path.Combine(dir, n);
            var items = next.Select(p => (p.Key, p.Value)).ToList();
            // Puts the complete next frame beside the played files as .pending, so in the cases
            // that call this the manifest alone decides whether it may be used.
            void Pendings() { foreach (var (n, b) in items) File.WriteAllBytes(P(n + ".pending"), b); }
            switch (leftover)
            {
                case "stray temporary":
                    // No manifest is written here, so nothing vouches for this temporary and the
                    // played board has to win.
                    File.WriteAllBytes(P("boardData.txt.pending"), RandomNumberGenerator.GetBytes(5000));
                    break;
                case "garbage manifest":
                    Pendings();
                    File.WriteAllBytes(P("commit.manifest"), RandomNumberGenerator.GetBytes(300));
                    break;
                case "manifest is a folder":
                    Pendings();
                    Directory.CreateDirectory(P("commit.manifest"));
                    break;
                case "oversized manifest":
                    Pendings();
                    // The text is a valid manifest up to its "end" line, followed by 200,000 more
                    // characters. A correct beginning must not be enough to get it applied.
                    File.WriteAllText(P("commit.manifest"), Manifest(items) + new string('x', 200_000));
                    break;
                case "manifest with a wrong hash":
                    Pendings();
                    // Reversing the first file's bytes before hashing keeps the length right and
                    // changes only the hash, so a check of lengths alone would accept this
                    // manifest.
                    File.WriteAllText(P("commit.manifest"), Manifest(items.Select((it, k) => k == 0 ? (it.Key, it.Value.Reverse().ToArray()) : it)));
                    break;
                case "manifest naming a path outside":
                    // Length and hash both match the pending file, which leaves the name as the
                    // only reason to refuse it.
                    File.WriteAllBytes(P("../" + Path.GetFileName(outside) + ".pending"), next["settings.txt"]);
                    File.WriteAllText(P("commit.manifest"), Manifest([("../" + Path.GetFileName(outside), next["settings.txt"])]));
                    break;
                case "complete manifest":
                    Pendings();
                    File.WriteAllText(P("commit.manifest"), Manifest(items));
                    break;
                case "complete manifest, first file renamed":
                    Pendings();
                    File.WriteAllText(P("commit.manifest"), Manifest(items));
                    // The state after a kill between two renames: the first file is already in
                    // place and its .pending is gone, while the second still waits. The manifest
                    // has to be finished although one of its temporaries is missing.
                    File.Move(P(items[0].Key + ".pending"), P(items[0].Key), overwrite: true);
                    break;
                case "service temporaries":
                    // These end in .tmp and are not part of a commit. The test asks only that the
                    // game starts from the played values in spite of them, not that they are
                    // deleted.
                    foreach (var n in new[] { "preferences.txt.tmp", "reminders.json.tmp", "leaderboards.json.tmp", "window.txt.tmp" })
                        File.WriteAllBytes(P(n), RandomNumberGenerator.GetBytes(700));
                    break;
            }

            // The expected values come from the image and not from the damaged folder, and they
            // are read before the app starts because ValueIn points the store elsewhere.
            int timeBefore = ValueIn(PlayedFolder.Image["boardData.txt"]!, SaveTags.GameTime);
            int themeBefore = ValueIn(PlayedFolder.Image["settings.txt"]!, SaveTags.SelectedTheme);
            // Recovery belongs to the start: the checks below follow the constructor directly,
            // without a frame being run.
            using var app = new ProofApp(dir, PlayedFolder.Seed);
            Assert.False(File.Exists(outside), "a manifest reached outside the data folder");
            // This holds for ignored leftovers as well as finished ones: both are cleared away.
            // The pending file of the outside case is not in dir, so it is not seen here and is
            // deleted in the finally block.
            Assert.Empty(Directory.EnumerateFiles(dir, "*.pending"));
            Assert.False(File.Exists(P("commit.manifest")), "the manifest stayed");

            var gm = GameManager.instance!;
            Assert.True(gm.continueGameBTN.activeSelf, $"{leftover}: the unfinished game is not offered");
            Assert.Equal(nextFrameWins ? 777 : timeBefore, gm.gameTime);
            Assert.Equal(nextFrameWins ? 2 : themeBefore, ThemeManager.instace!.selectedTheme);
            InputManager.instance!.ContinueGameInput();
            app.RunFor(0.3f);
            Assert.True(gm.gameStarted);
            // Compares the loaded riddle with the cell on screen, so continuing must have filled
            // the view as well as the model.
            Assert.Equal(Board.instance!.riddleGrid[0, 0], SudokuViewController.instance!.blocks[0].blockModel.value);
        }
        finally
        {
            FolderImage.Remove(dir);
            // File.Delete does nothing when the file is missing, so these two lines suit the cases
            // that never made one.
            File.Delete(outside);
            File.Delete(outside + ".pending");
        }
    }

    /// <summary>An int as a store on a copy of these bytes reads it.</summary>
    static int ValueIn(byte[] file, string path)
    {
        string scratch = FolderImage.NewTemp("read");
        try
        {
            Directory.CreateDirectory(scratch);
            // A tag begins with its file name, ended by '?', so the part before it is the name
            // under which the store will look for these bytes. A tag without '?' would throw here.
            File.WriteAllBytes(Path.Combine(scratch, path[..path.IndexOf('?')]), file);
            TaggedFileStore.Use(scratch);
            // Failing here keeps a missing value from passing as 0 and becoming a wrong
            // expectation.
            Assert.True(TaggedFileStore.TryLoad(path, out int v), "the played folder holds no " + path);
            return v;
        }
        finally { FolderImage.Remove(scratch); }
    }

    // ---- a folder that cannot be written ----

    public static TheoryData<string> Unwritable()
    {
        var d = new TheoryData<string> { "folder path runs through a file", "folder replaced by a file mid-game" };
        // A full disk needs a small tmpfs; where mounting is not permitted (an unprivileged CI
        // runner) that variant is left out and the other two still run.
        if (TmpfsMount.Possible) { d.Add("full disk"); d.Add("read-only mount"); }
        // As root a permission bit stops nothing; a read-only folder then needs the mount above.
        else if (!IsRoot && !OperatingSystem.IsWindows()) d.Add("read-only by permission");
        // The list depends on the machine: an ordinary Linux account that may not mount gets three
        // cases, an account that may mount gets four, and root without mounting gets two.
        return d;
    }

    /// <summary>
    /// Each case goes through the same stages: the failed save is announced, the notice is closed,
    /// and a whole game is then played to its win without a second notice. Where the folder can be
    /// made writable again, a further new game has to reach the disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unwritable))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Unwritable_folder_the_game_plays_on_and_says_so_once(string how)
    {
        string root = FolderImage.NewTemp("unwritable");
        Directory.CreateDirectory(root);
        // Declared outside the try so that the finally block can unmount it; it stays null in the
        // cases without a mount.
        TmpfsMount? mount = null;
        try
        {
            string dir = Path.Combine(root, "data");
            switch (how)
            {
                case "folder path runs through a file":
                    File.WriteAllText(Path.Combine(root, "file"), "a file, not a folder");
                    // A parent of this path is a regular file, so the data folder can be neither
                    // found nor created.
                    dir = Path.Combine(root, "file", "data");
                    break;
                case "full disk":
                    Directory.CreateDirectory(dir);
                    mount = new TmpfsMount(dir, 256 * 1024);
                    // The order matters: the played game goes in while there is room, and only
                    // then is the rest filled, so there is a game to read but no space for the
                    // next save.
                    FolderImage.Write(dir, PlayedFolder.Image);
                    mount.FillUp();
                    break;
                case "read-only mount":
                    Directory.CreateDirectory(dir);
                    mount = new TmpfsMount(dir, 1024 * 1024);
                    FolderImage.Write(dir, PlayedFolder.Image);
                    // The image has to be written before the remount, after which nothing more
                    // could be put here.
                    mount.MakeReadOnly(true);
                    break;
                case "read-only by permission":
                    FolderImage.Write(dir, PlayedFolder.Image);
                    // Read and execute let the game list the folder and open its files, but
                    // without write no entry can be created, renamed or deleted in it.
                    File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    break;
                // The mid-game case starts on a healthy folder; the damage is done further down,
                // once the app is running.
                default:
                    FolderImage.Write(dir, PlayedFolder.Image);
                    break;
            }

            using var app = new ProofApp(dir, PlayedFolder.Seed);
            var notice = SaveProblemNotice.instance!;
            // A folder that is read-only from the start is told at once, on the menu, before any game.
            if (how.StartsWith("read-only", StringComparison.Ordinal))
            {
                Assert.Equal(SaveProblemNotice.Problem.CannotSave, notice.Showing);
                Assert.True(GameManager.instance!.continueGameBTN.activeSelf, "the unfinished game is not offered");
            }
            if (how == "folder replaced by a file mid-game")
            {
                // No notice yet, which ties the later one to the replaced folder. The moved folder
                // becomes "data-away" under root, so removing root takes it along.
                Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
                Directory.Move(dir, dir + "-away");
                File.WriteAllText(dir, "the folder is gone");
            }

            var consent = MorvaneManager.instance!.GDPR_Panel;
            if (consent?.activeInHierarchy == true) { MorvaneManager.instance.GDPR_UserAction_AcceptedGDPR(); app.RunFor(0.2f); }
            InputManager.instance!.StartNewGame(1);
            app.RunFor(0.3f);
            // Starting a game is what brings the failed save to light in the cases not announced
            // on the menu; in the read-only cases the notice was already up.
            Assert.Equal(SaveProblemNotice.Problem.CannotSave, notice.Showing);
            var text = app.Scene.FindObject("SaveProblemNotice_Text")!.GetComponent<TextLabel>()!;
            Assert.Equal(ExtraTexts.english.save_unwritable, text.text);
            Assert.True(app.Scene.FindObject("SaveProblemNotice_Dialog")!.activeInHierarchy);
            // The new-game choice belongs to a lost game, as in the Spanish test below, and must
            // stay hidden when the trouble is only that saving fails.
            Assert.False(app.Scene.FindObject("SaveProblemNotice_NewGame")!.activeInHierarchy);
            app.Scene.FindObject("SaveProblemNotice_Close")!.GetComponent<Button>()!.FireTap();
            app.Step();
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);

            // Play goes on: moves land, the clock runs, and nobody is told again.
            var gm = GameManager.instance!;
            var board = Board.instance!;
            PlayedFolder.PlaySomeMoves(app);
            int t0 = gm.gameTime;
            app.RunFor(3f);
            // gameTime is a whole number of seconds, so a run of 3 s is asked to add only 2,
            // whatever fraction it started from.
            Assert.True(gm.gameTime >= t0 + 2, "the clock stopped");
            // The 2 depends on the moves PlaySomeMoves makes; a change there may need a change
            // here.
            Assert.Equal(2, gm.lives);
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            PlayedFolder.WinTheGame(app);
            app.RunFor(4f);
            Assert.False(gm.isGameUnfineshed);
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            // Starting, playing and winning all happen on the broken folder, yet the log may hold
            // just one line about it.
            Assert.Single(app.LinesOfThisStart, l => l.Contains("TaggedFileStore: could not write", StringComparison.Ordinal));
            // A failed commit leaves no temporary behind, full disk or not.
            string[] leftovers = Directory.Exists(dir)
                ? Directory.GetFiles(dir).Where(f => f.EndsWith(".pending", StringComparison.Ordinal) || f.EndsWith(".tmp", StringComparison.Ordinal)).ToArray()
                : [];
            // In the two cases where a file stands in the way, dir is not a directory, so the list
            // is empty without looking.
            Assert.Empty(leftovers);

            // Once the folder can be written again, the disk catches up with the next save.
            if (how == "read-only mount" || how == "read-only by permission")
            {
                if (mount != null) mount.MakeReadOnly(false);
                else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                // Difficulty 2 differs from the 1 used above, so the value loaded below tells this
                // game from the earlier one.
                InputManager.instance!.StartNewGame(2);
                app.RunFor(0.3f);
                var onDisk = File.ReadAllBytes(Path.Combine(dir, "boardData.txt"));
                // Points the store at the folder again before loading, as ValueIn does, so that
                // the comparison is with what was saved there.
                TaggedFileStore.Use(dir);
                Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? saved));
                Assert.Equal(board.riddleGrid, saved);
                Assert.True(TaggedFileStore.TryLoad(SaveTags.Difficulty, out int difficulty) && difficulty == 2, $"{onDisk.Length} bytes on disk");
                Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            }
        }
        finally
        {
            // Write permission has to come back first, since the entries of a folder without it
            // cannot be deleted.
            if (how == "read-only by permission" && Directory.Exists(Path.Combine(root, "data")))
                File.SetUnixFileMode(Path.Combine(root, "data"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Unmount before removing root: a folder that is still a mount point cannot be
            // deleted.
            mount?.Dispose();
            FolderImage.Remove(root);
        }
    }

    /// <summary>
    /// A board file cut in half stands for a game that cannot be continued. The notice must use the
    /// saved language, offer a new game, and stay away after a restart once that offer is taken.
    /// </summary>
    [Fact]
    public void Lost_game_is_told_in_the_players_language_with_a_new_game_choice()
    {
        string dir = FolderImage.NewTemp("spanish");
        try
        {
            FolderImage.Write(dir, PlayedFolder.Image);
            TaggedFileStore.Use(dir);
            TaggedFileStore.Save(1, SaveTags.UserSelectedLaguage); // Spanish
            TaggedFileStore.Commit();
            var board = File.ReadAllBytes(Path.Combine(dir, "boardData.txt"));
            // The cut comes after the commit, so the language is saved normally and only the board
            // is damaged. Integer division keeps the first half: 1001 bytes become 500.
            File.WriteAllBytes(Path.Combine(dir, "boardData.txt"), board[..(board.Length / 2)]);

            using var app = new ProofApp(dir, PlayedFolder.Seed);
            var notice = SaveProblemNotice.instance!;
            Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, notice.Showing);
            Assert.Equal(ExtraTexts.spanish.save_damaged, app.Scene.FindObject("SaveProblemNotice_Text")!.GetComponent<TextLabel>()!.text);
            Assert.Equal(ExtraTexts.spanish.close, app.Scene.FindObject("SaveProblemNotice_Close_txt")!.GetComponent<TextLabel>()!.text);
            Assert.False(GameManager.instance!.continueGameBTN.activeSelf);
            // The dialog lies over everything: a click on the hidden menu beneath it reaches nothing.
            var hit = app.Scene.input.HitTestButton(540, 1080);
            Assert.True(hit == null || hit.gameObject.name.StartsWith("SaveProblemNotice", StringComparison.Ordinal), hit?.gameObject.name);

            app.Scene.FindObject("SaveProblemNotice_NewGame")!.GetComponent<Button>()!.FireTap();
            app.RunFor(0.3f);
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            Assert.Single(app.LinesOfThisStart, l => l.StartsWith("saved game cannot be continued", StringComparison.Ordinal));
            app.Restart();
            // The instance is fetched anew because the restart may have replaced the one held in
            // notice.
            Assert.Equal(SaveProblemNotice.Problem.None, SaveProblemNotice.instance!.Showing);
        }
        finally { FolderImage.Remove(dir); }
    }
}

/// <summary>A small tmpfs mounted over a folder (needs the right to mount).</summary>
internal sealed class TmpfsMount : IDisposable
{
    private readonly string dir;

    public static bool Possible => possible.Value;
    /// <summary>
    /// Permission is found out by really mounting a tiny tmpfs. Lazy does this once, on first use,
    /// and keeps the answer for the run. A missing mount program throws in Process.Start and counts
    /// as not possible.
    /// </summary>
    private static readonly Lazy<bool> possible = new(() =>
    {
        string probe = FolderImage.NewTemp("mount-probe");
        Directory.CreateDirectory(probe);
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", probe) != 0) return false;
            Run("umount", probe);
            return true;
        }
        catch (Exception) { return false; }
        finally { FolderImage.Remove(probe); }
    });

    public TmpfsMount(string dir, int bytes)
    {
        this.dir = dir;
        // Throwing here leaves the caller's variable null, so its cleanup does not try to unmount
        // something that was never mounted.
        if (Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", dir) != 0) throw new InvalidOperationException("mount failed");
    }

    /// <summary>Takes the free space, so the next write finds the disk full.</summary>
    public void FillUp()
    {
        using var fs = new FileStream(Path.Combine(dir, "filler"), FileMode.Create);
        // Written in 4096-byte blocks, so 256 KiB is used up after at most 64 rounds. The flush
        // makes the full disk show inside the loop, where the IOException ends it. The filler file
        // is left in place, because deleting it would give the space back.
        var block = new byte[4096];
        try { while (true) { fs.Write(block); fs.Flush(); } }
        catch (IOException) { }
    }

    /// <summary>
    /// Each argument is passed on separately, with no shell and so no quoting. A program still
    /// running after 10 seconds gives -1, which callers comparing with 0 treat as a failure.
    /// </summary>
    private static int Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(10000);
        return p.HasExited ? p.ExitCode : -1;
    }

    /// <summary>Remounts read-only (true) or writable again (false), keeping what is there.</summary>
    public void MakeReadOnly(bool readOnly)
    {
        if (Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", dir) != 0) throw new InvalidOperationException("remount failed");
    }

    /// <summary>
    /// The exit code is dropped: a refused umount does not throw, so it cannot hide the failure of
    /// the test being cleaned up.
    /// </summary>
    public void Dispose() => Run("umount", dir);
}
