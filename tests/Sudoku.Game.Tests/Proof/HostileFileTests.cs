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

    public static IEnumerable<object[]> Cases()
    {
        var image = PlayedFolder.Image;
        var rng = new Random(20260105);
        foreach (var file in TaggedFiles.Concat(TextFiles))
        {
            if (!image.TryGetValue(file, out var bytes) || bytes == null)
                throw new InvalidOperationException($"the played folder has no {file}");
            bool tagged = TaggedFiles.Contains(file);
            foreach (var m in new[] { "empty", "directory", "random", "oversize" }) yield return [file, m];
            // Every length for the small files; a seeded sample (and every entry boundary) of the board file.
            // Every length for the small files. A seeded sample for the board file (a few entry
            // boundaries among them), for a statistics file whose bytes equal one already cut at
            // every length, and for the events file, which the game only ever appends to.
            IEnumerable<int> cuts = Enumerable.Range(1, bytes.Length - 1);
            IEnumerable<int> Sample(int n) => Enumerable.Range(0, n).Select(_ => rng.Next(1, bytes.Length));
            if (file == "boardData.txt")
                cuts = EntryStarts(bytes).Where((_, k) => k % 40 == 1).Concat(Sample(60));
            else if (TaggedFiles.Take(Array.IndexOf(TaggedFiles, file)).Any(f => image[f]!.AsSpan().SequenceEqual(bytes)) || file == "events.log")
                cuts = Sample(30);
            cuts = cuts.Distinct().Order();
            foreach (var n in cuts) yield return [file, $"truncate {n}"];
            foreach (var k in Enumerable.Range(0, tagged ? 24 : 12).Select(_ => rng.Next(bytes.Length)).Distinct().Order())
                yield return [file, $"flip {k}"];
            if (tagged)
                foreach (var m in new[] { "huge length", "huge count", "wrong type hash", "bad marker", "huge tag length" }) yield return [file, m];
            else
                foreach (var m in new[] { "invalid utf-8", "huge number" }) yield return [file, m];
        }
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
            case "truncate": return b[..int.Parse(words[1])];
            case "flip":
                b[int.Parse(words[1])] ^= 0xFF;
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
        string dir = FolderImage.NewTemp("hostile");
        try
        {
            FolderImage.Write(dir, image);
            string path = Path.Combine(dir, file);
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
            else File.WriteAllBytes(path, Damage(file, how, image[file]!)!);

            using var app = new ProofApp(dir, PlayedFolder.Seed);

            // Every other file: untouched, or exactly as a clean start leaves it.
            var after = FolderImage.Read(dir);
            foreach (var (name, bytes) in after)
            {
                // (the events file rotates to events.log.1 past its cap: that is the damaged file moving on)
                if (name == file || name == file + ".damaged" || name == file + ".1") continue;
                bool asBefore = image.TryGetValue(name, out var b0) && Same(b0, bytes);
                bool asClean = PlayedFolder.AfterCleanStart.TryGetValue(name, out var b1) && Same(b1, bytes);
                Assert.True(asBefore || asClean, $"{file} {how}: {name} changed");
            }
            foreach (var name in image.Keys.Where(n => n != file && n != file + ".damaged"))
                Assert.True(after.ContainsKey(name), $"{file} {how}: {name} vanished");

            // The damage is logged once, and the next start finds a healthy file.
            int lines = app.LinesOfThisStart.Count(l => l.Contains(file, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
            Assert.True(lines <= 1, $"{file} {how}: {lines} damage lines\n" + string.Join("\n", app.LinesOfThisStart));
            if (Directory.Exists(path + ".damaged") || File.Exists(path + ".damaged"))
                Assert.Equal(1, lines);
            // Truncations differ only in where they cut: every tenth also plays on and checks the next start.
            bool light = words(how)[0] == "truncate" && int.Parse(words(how)[1]) % 10 != 0;
            AssertPlayable(app, file, how, playOn: !light);
            if (light) return;
            app.Restart();
            Assert.True(GameManager.instance!.continueGameBTN.activeSelf, $"{file} {how}: the new game is not offered after a restart");
            Assert.DoesNotContain(app.LinesOfThisStart, l => l.Contains(file, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
            Assert.NotEqual(SaveProblemNotice.Problem.GameNotContinued, SaveProblemNotice.instance!.Showing);
        }
        finally { FolderImage.Remove(dir); }
    }

    static string[] words(string how) => how.Split(' ');

    static bool Same(byte[]? a, byte[]? b) => a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    /// <summary>The main menu is up and either continues onto a whole board or says why not and
    /// offers a new game; a new game can be played either way.</summary>
    static void AssertPlayable(ProofApp app, string file, string how, bool playOn = true)
    {
        var gm = GameManager.instance!;
        var notice = SaveProblemNotice.instance!;
        Assert.NotNull(Board.instance);
        if (MorvaneManager.instance!.GDPR_Panel?.activeInHierarchy == true)
        {
            // Consent lost with the preferences: asked again, and the game goes on after it.
            Assert.Equal("preferences.txt", file);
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
            // Every other file leaves the unfinished game alone; a board file may lose it without
            // a word only to damage that reads as a sound file (a flipped letter of the flag's name).
            Assert.True(file == "boardData.txt", $"{file} {how}: the unfinished game is no longer offered");
            Assert.False(File.Exists(Path.Combine(app.Dir, file + ".damaged")) || Directory.Exists(Path.Combine(app.Dir, file + ".damaged")),
                $"{file} {how}: the unfinished game was lost to damage and the player was not told\n" + string.Join("\n", app.LinesOfThisStart));
        }

        if (!playOn) return;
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
}
