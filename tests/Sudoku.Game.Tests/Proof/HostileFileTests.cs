using System.Buffers.Binary;
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Proof;

/// <summary>
/// A played-in data folder: one won game (statistics, leaderboard, profile counters), then an
/// unfinished one with right and wrong digits, notes and a hint, consent given (events, the
/// daily reminder). Built once; every case starts from a copy of it.
/// </summary>
internal static class PlayedFolder
{
    public const int Seed = 4242;
    private static readonly Lazy<(Dictionary<string, byte[]?> before, Dictionary<string, byte[]?> afterCleanStart)> built = new(Build);

    /// <summary>The folder as the player left it.</summary>
    public static Dictionary<string, byte[]?> Image => built.Value.before;

    /// <summary>The same folder after one more start with nothing damaged.</summary>
    public static Dictionary<string, byte[]?> AfterCleanStart => built.Value.afterCleanStart;

    private static (Dictionary<string, byte[]?>, Dictionary<string, byte[]?>) Build()
    {
        string dir = FolderImage.NewTemp("played");
        try
        {
            using (var app = new ProofApp(dir, Seed))
            {
                MorvaneManager.instance!.GDPR_UserAction_AcceptedGDPR();
                app.RunFor(0.2f);
                var input = InputManager.instance!;
                input.StartNewGame(1);
                app.RunFor(0.2f);
                WinTheGame(app);
                app.RunFor(4f);

                input.StartNewGame(2);
                app.RunFor(0.2f);
                PlaySomeMoves(app);
                app.RunFor(4f); // clock ticks; the reminder is scheduled 3 s after start
            }
            var before = FolderImage.Read(dir);
            string again = FolderImage.NewTemp("clean");
            try
            {
                FolderImage.Write(again, before);
                using (new ProofApp(again, Seed)) { }
                return (before, FolderImage.Read(again));
            }
            finally { FolderImage.Remove(again); }
        }
        finally { FolderImage.Remove(dir); }
    }

    public static void WinTheGame(ProofApp app)
    {
        var board = Board.instance!;
        var input = InputManager.instance!;
        for (int id = 0; id < 81; id++)
        {
            int i = id / 9, j = id % 9;
            if (board.riddleGrid[i, j] == board.solvedGrid[i, j]) continue;
            input.SelectBlock(id);
            input.ReceivedNumberInput(board.solvedGrid[i, j]);
            app.Step();
        }
    }

    /// <summary>A wrong digit, a right one, notes in a third cell, a hint in a fourth.</summary>
    public static void PlaySomeMoves(ProofApp app)
    {
        var board = Board.instance!;
        var input = InputManager.instance!;
        var empty = Enumerable.Range(0, 81).Where(id => board.riddleGrid[id / 9, id % 9] == 0).ToList();
        int Solution(int id) => board.solvedGrid[id / 9, id % 9];

        input.SelectBlock(empty[0]);
        input.ReceivedNumberInput(Solution(empty[0]) % 9 + 1);
        app.Step();
        input.SelectBlock(empty[1]);
        input.ReceivedNumberInput(Solution(empty[1]));
        app.Step();
        input.EnableDesableNotes();
        input.SelectBlock(empty[2]);
        input.ReceivedNumberInput(2);
        app.Step();
        input.ReceivedNumberInput(7);
        app.Step();
        input.EnableDesableNotes();
        input.SelectBlock(empty[3]);
        input.ReceivedHintInput();
        app.RunFor(1f);
    }
}

/// <summary>
/// Every file the game keeps, damaged in every way that matters, one start each: the game
/// starts and keeps running, logs the damage once, leaves every other file as it was or as a
/// clean start leaves it, never continues onto a broken board, and tells the player when the
/// unfinished game is lost, offering a new one.
/// </summary>
public class HostileFileTests
{
    static readonly string[] TaggedFiles = ["boardData.txt", "settings.txt", "EASY.txt", "MEDIUM.txt", "HARD.txt", "INSANE.txt"];
    static readonly string[] TextFiles = ["preferences.txt", "events.log", "leaderboards.json", "reminders.json"];

    /// <summary>
    /// One start of the whole game per row (about half a second each, most of it the sound
    /// synthesis of the scene), so the rows are kinds of damage, not positions: every single
    /// cut and flip position goes through the store in the tests below. The service stand-in
    /// files are damaged all at once per row ("services").
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        var image = PlayedFolder.Image;
        var rng = new Random(20260105);
        foreach (var file in TaggedFiles.Append(ServiceFiles))
        {
            foreach (var m in new[] { "empty", "directory", "random", "oversize" }) yield return [file, m];
            if (file == ServiceFiles)
            {
                foreach (var m in new[] { "invalid utf-8", "huge number", "truncate 0.5", "truncate 0.9", "flip 0.3" }) yield return [file, m];
                continue;
            }
            var bytes = image[file]!;
            foreach (var m in new[] { "huge length", "huge count", "wrong type hash", "bad marker", "huge tag length" }) yield return [file, m];
            // What survives a cut is the same for every cut inside one entry: cut at a boundary
            // (a sound, shorter file) and one byte short of one (a damaged last entry).
            var starts = EntryStarts(bytes).Skip(1).ToList();
            int wanted = file is "boardData.txt" or "settings.txt" ? 2 : 1;
            foreach (var e in Enumerable.Range(0, wanted).Select(_ => starts[rng.Next(starts.Count)]).Distinct())
            {
                yield return [file, $"truncate {e}"];
                yield return [file, $"truncate {e - 1}"];
            }
            yield return [file, $"flip {rng.Next(bytes.Length)}"];
        }
    }

    const string ServiceFiles = "services";
    static readonly string[] ServiceFileNames = TextFiles;


    static List<string> TagsOf(byte[] b)
    {
        var tags = new List<string>();
        foreach (int p in EntryStarts(b))
        {
            int q = p + 1, len = 0, shift = 0;
            while (true) { byte x = b[q++]; len |= (x & 0x7F) << shift; shift += 7; if ((x & 0x80) == 0) break; }
            tags.Add(Encoding.UTF8.GetString(b, q, len));
        }
        return tags;
    }

    /// <summary>Offsets where entries of a save file begin.</summary>
    static IEnumerable<int> EntryStarts(byte[] b)
    {
        int p = 0;
        while (p < b.Length && b[p] == 0x7E)
        {
            yield return p;
            int q = p + 1, len = 0, shift = 0;
            while (true) { byte x = b[q++]; len |= (x & 0x7F) << shift; shift += 7; if ((x & 0x80) == 0) break; }
            q += len;
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(q));
            p = q + 4 + size;
        }
    }

    /// <summary>Position of the first entry's length field, of its header and of its data.</summary>
    static (int lengthAt, int headerAt) FirstEntry(byte[] b, int entryStart = 0)
    {
        int q = entryStart + 1, len = 0, shift = 0;
        while (true) { byte x = b[q++]; len |= (x & 0x7F) << shift; shift += 7; if ((x & 0x80) == 0) break; }
        q += len;
        return (q, q + 4);
    }

    /// <summary>A byte offset, or a fraction of the length ("0.5").</summary>
    static int Position(string word, int length) =>
        word.Contains('.') ? (int)(double.Parse(word, System.Globalization.CultureInfo.InvariantCulture) * length) : int.Parse(word);

    static byte[]? Damage(string file, string how, byte[] original)
    {
        var b = (byte[])original.Clone();
        var words = how.Split(' ');
        switch (words[0])
        {
            case "empty": return [];
            case "random":
                new Random(file.GetHashCode(StringComparison.Ordinal) ^ 77).NextBytes(b);
                return b;
            case "truncate": return b[..Position(words[1], b.Length)];
            case "flip":
                b[Position(words[1], b.Length)] ^= 0xFF;
                return b;
            case "bad": b[0] = 0x41; return b;
            case "invalid":
                return [.. b[..(b.Length / 2)], 0xC3, 0x28, 0xFF, .. b[(b.Length / 2)..]];
            case "huge" when words[1] == "number":
            {
                var text = Encoding.UTF8.GetString(b);
                int d = text.IndexOfAny("0123456789".ToCharArray());
                if (d < 0) return [.. b, .. "99999999999999999999999"u8.ToArray()];
                return Encoding.UTF8.GetBytes(text[..d] + "99999999999999999999999" + text[d..]);
            }
            case "huge" when words[1] == "length":
            {
                var (at, _) = FirstEntry(b);
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), int.MaxValue);
                return b;
            }
            case "huge" when words[1] == "tag":
                // The tag's 7-bit length with every continuation bit set: a tag of gigabytes.
                return [b[0], 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, .. b[2..]];
            case "huge" when words[1] == "count":
            {
                // The first collection entry: its element count (or a grid's rank and bounds) made enormous.
                foreach (int start in EntryStarts(original))
                {
                    var (_, h) = FirstEntry(b, start);
                    if (b[h] != 0x51 && b[h] != 0x53) continue;
                    int data = h + 2 + 4 + (b[h] == 0x53 ? 1 : 0);
                    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(data), 0x7FFFFFF0);
                    if (b[h] == 0x51) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(data + 4), 0x7FFFFFF0);
                    return b;
                }
                // No collection in this file: the first int made enormous instead.
                var (_, hh) = FirstEntry(b);
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(hh + 5), int.MaxValue);
                return b;
            }
            case "wrong":
            {
                var (_, h) = FirstEntry(b);
                int hash = b[h] == 0xFF ? h + 1 : h + 2;
                b[hash] ^= 0x5A;
                return b;
            }
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_file_never_stops_the_game(string file, string how)
    {
        var image = PlayedFolder.Image;
        var targets = file == ServiceFiles ? ServiceFileNames : [file];
        string dir = FolderImage.NewTemp("hostile");
        try
        {
            FolderImage.Write(dir, image);
            foreach (var target in targets)
            {
                string path = Path.Combine(dir, target);
                if (how == "directory")
                {
                    File.Delete(path);
                    Directory.CreateDirectory(path);
                    File.WriteAllText(Path.Combine(path, "inside.txt"), "not a save file");
                }
                else if (how == "oversize")
                {
                    using var fs = new FileStream(path, FileMode.Open);
                    fs.SetLength(40L * 1024 * 1024); // sparse: far beyond any real save file
                }
                else File.WriteAllBytes(path, Damage(target, how, image[target]!)!);
            }

            using var app = new ProofApp(dir, PlayedFolder.Seed);

            // Every other file: untouched, or exactly as a clean start leaves it.
            // (The events file rotates to events.log.1 past its cap: that is the damaged file moving on.)
            bool Damaged(string name) => targets.Any(t => name == t || name == t + ".damaged" || name == t + ".1");
            var after = FolderImage.Read(dir);
            foreach (var (name, bytes) in after)
            {
                if (Damaged(name)) continue;
                bool asBefore = image.TryGetValue(name, out var b0) && Same(b0, bytes);
                bool asClean = PlayedFolder.AfterCleanStart.TryGetValue(name, out var b1) && Same(b1, bytes);
                Assert.True(asBefore || asClean, $"{file} {how}: {name} changed");
            }
            foreach (var name in image.Keys.Where(n => !Damaged(n)))
                Assert.True(after.ContainsKey(name), $"{file} {how}: {name} vanished");

            // Each damage is logged once, and the next start finds healthy files.
            foreach (var target in targets)
            {
                string path = Path.Combine(dir, target);
                int lines = app.LinesOfThisStart.Count(l => l.Contains(target, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
                Assert.True(lines <= 1, $"{target} {how}: {lines} damage lines\n" + string.Join("\n", app.LinesOfThisStart));
                if (Directory.Exists(path + ".damaged") || File.Exists(path + ".damaged"))
                    Assert.Equal(1, lines);
            }
            AssertPlayable(app, file, how);
            // The next start: for the kinds that replace the whole file (the others damage a part of it the same way).
            if (how is not ("empty" or "directory" or "random" or "oversize")) return;
            app.Restart();
            Assert.True(GameManager.instance!.continueGameBTN.activeSelf, $"{file} {how}: the new game is not offered after a restart");
            Assert.DoesNotContain(app.LinesOfThisStart, l => targets.Any(t => l.Contains(t, StringComparison.Ordinal)) && l.Contains("damaged", StringComparison.Ordinal));
            Assert.Equal(SaveProblemNotice.Problem.None, SaveProblemNotice.instance!.Showing);
        }
        finally { FolderImage.Remove(dir); }
    }

    static string[] words(string how) => how.Split(' ');

    static bool SetAside(string dir, IEnumerable<string> names) => names.Any(n =>
        File.Exists(Path.Combine(dir, n + ".damaged")) || Directory.Exists(Path.Combine(dir, n + ".damaged"))
        || new FileInfo(Path.Combine(dir, n + ".damaged")).LinkTarget != null);

    static bool Same(byte[]? a, byte[]? b) => a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    /// <summary>The main menu is up and either continues onto a whole board or says why not and
    /// offers a new game; a new game can be played either way.</summary>
    static void AssertPlayable(ProofApp app, string file, string how)
    {
        var gm = GameManager.instance!;
        var notice = SaveProblemNotice.instance!;
        Assert.NotNull(Board.instance);
        bool setAside = SetAside(app.Dir, file == ServiceFiles ? ServiceFileNames : [file]);
        if (file != "boardData.txt")
        {
            // Whatever else was lost is told once, with the close control; then play goes on.
            Assert.True(setAside == (notice.Showing == SaveProblemNotice.Problem.DataLost),
                $"{file} {how}: set aside {setAside}, notice {notice.Showing}\n" + string.Join("\n", app.LinesOfThisStart));
            if (setAside)
            {
                app.Scene.FindObject("SaveProblemNotice_Close")!.GetComponent<Button>()!.FireTap();
                app.Step();
            }
        }
        if (MorvaneManager.instance!.GDPR_Panel?.activeInHierarchy == true)
        {
            // Consent lost with the preferences: asked again, and the game goes on after it.
            Assert.Equal(ServiceFiles, file);
            MorvaneManager.instance.GDPR_UserAction_AcceptedGDPR();
            app.RunFor(0.2f);
        }

        if (gm.continueGameBTN.activeSelf)
        {
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            InputManager.instance!.ContinueGameInput();
            app.RunFor(0.2f);
            Assert.True(gm.gameStarted, $"{file} {how}: continue did not start the game");
            AssertBoardWhole(file, how);
        }
        else if (file == "boardData.txt" && notice.Showing == SaveProblemNotice.Problem.GameNotContinued)
        {
            // The player is told and offered a new game instead.
            var newGame = app.Scene.FindObject("SaveProblemNotice_NewGame")!;
            Assert.True(newGame.activeInHierarchy);
            newGame.GetComponent<Button>()!.FireTap();
            app.RunFor(0.2f);
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            Assert.False(gm.continueGameBTN.activeSelf);
        }
        else
        {
            // The unfinished game is never lost without a word, not even to damage that reads as a sound file.
            Assert.Fail($"{file} {how}: the unfinished game is no longer offered and the player was not told ({notice.Showing})\n"
                + string.Join("\n", app.LinesOfThisStart));
        }
        if (file == "boardData.txt" && setAside) Assert.False(gm.continueGameBTN.activeSelf);

        InputManager.instance!.StartNewGame(3);
        app.RunFor(0.2f);
        AssertBoardWhole(file, how);
        InputManager.instance.ShowMainMenu(false);
        app.RunFor(0.2f);
    }

    static void AssertBoardWhole(string file, string how)
    {
        var board = Board.instance!;
        var view = SudokuViewController.instance!;
        for (int id = 0; id < 81; id++)
        {
            int i = id / 9, j = id % 9;
            var m = view.blocks[id].blockModel;
            Assert.InRange(board.solvedGrid[i, j], 1, 9);
            Assert.InRange(board.riddleGrid[i, j], 0, 9);
            Assert.True(m.value == board.riddleGrid[i, j], $"{file} {how}: cell {id} shows {m.value}, the grid holds {board.riddleGrid[i, j]}");
            Assert.Equal(9, m.notes.Length);
        }
        var gm = GameManager.instance!;
        Assert.InRange(gm.lives, 0, 3);
        Assert.InRange((int)gm.difficulty, 1, 4);
    }

    // Its own class, so the long cut-every-length walk runs beside the start-up rows.
    public class Lengths
    {
        /// <summary>
        /// Every length of every save file, through the store the game reads with: nothing throws,
        /// exactly the entries wholly before the cut come back with their values, the rest is
        /// absent, the damage is logged once and set aside, and the next read finds a sound file.
        /// The preference file likewise: whole, or empty with the original set aside.
        /// </summary>
        [Theory]
        [InlineData("boardData.txt")]
        [InlineData("settings.txt")]
        [InlineData("EASY.txt")]
        [InlineData("MEDIUM.txt")]
        [InlineData("HARD.txt")]
        [InlineData("INSANE.txt")]
        [InlineData("preferences.txt")]
        public void Every_length_of_a_save_file_reads_back_its_whole_entries(string file)
        {
            var original = PlayedFolder.Image[file]!;
            var log = new RecordingLog();
            var oldLog = Platform.Log;
            Platform.Log = log;
            string dir = FolderImage.NewTemp("cut");
            try
            {
                Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, file);
                var starts = file == "preferences.txt" ? [] : EntryStarts(original).Append(original.Length).ToList();
                var tags = file == "preferences.txt" ? [] : TagsOf(original);
                // The board file has about 500 entries of 14 KB: every length there is 14 000 reads of
                // it, so it is cut at every length of its first kilobyte and at every 7th byte after.
                var lengths = Enumerable.Range(0, original.Length).Where(n => file != "boardData.txt" || n < 1024 || n % 7 == 0);
                foreach (int n in lengths)
                {
                    File.WriteAllBytes(path, original[..n]);
                    foreach (var stale in Directory.EnumerateFiles(dir, "*.damaged")) File.Delete(stale);
                    int before = log.Lines.Count;
                    if (file == "preferences.txt")
                    {
                        var prefs = new FilePreferenceStore(path);
                        int status = prefs.GetInt(SaveTags.GdprStatusKey, -1);
                        // Whole, it gives the consent back; cut right after its header line it is a sound
                        // file holding no keys; cut anywhere else it is set aside and consent is asked again.
                        bool complete = n == original.Length;
                        bool soundButEmpty = n == Array.IndexOf(original, (byte)'\n') + 1;
                        Assert.True(status == (complete ? 1 : -1), $"cut at {n}: consent {status}");
                        Assert.True(!complete && !soundButEmpty == File.Exists(path + ".damaged"), $"cut at {n}: set aside {File.Exists(path + ".damaged")}");
                        Assert.True(log.Lines.Count - before <= 1, $"cut at {n}: {log.Lines.Count - before} lines");
                        continue;
                    }
                    TaggedFileStore.Use(dir);
                    int whole = starts.Count(s => s <= n) - 1; // entries wholly before the cut
                    for (int k = 0; k < tags.Count; k++)
                    {
                        bool present = TaggedFileStore.Exists(file + SaveTags.TagSeparator + tags[k]);
                        Assert.True(present == k < whole, $"cut at {n}: entry {k} ({tags[k]}) present={present}, {whole} whole entries");
                    }
                    // Every save file is created with an entry: an empty one is damage, any other boundary is sound.
                bool atBoundary = starts.Contains(n) && n > 0;
                    int lines = log.Lines.Skip(before).Count(l => l.Contains(file + " is damaged", StringComparison.Ordinal));
                    Assert.True(lines == (atBoundary ? 0 : 1), $"cut at {n}: {lines} damage lines");
                    Assert.Equal(!atBoundary, File.Exists(path + ".damaged"));
                    if (!atBoundary)
                    {
                        Assert.Equal(original[..n], File.ReadAllBytes(path + ".damaged"));
                        TaggedFileStore.Use(dir);
                        int again = log.Lines.Count;
                        TaggedFileStore.Exists(file + SaveTags.TagSeparator + tags[0]);
                        Assert.DoesNotContain(log.Lines.Skip(again), l => l.Contains("damaged", StringComparison.Ordinal));
                    }
                }
            }
            finally
            {
                Platform.Log = oldLog;
                FolderImage.Remove(dir);
            }
        }
    }
}
