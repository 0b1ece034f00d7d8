using System.Diagnostics;
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Proof;

/// <summary>
/// Every file the game reads, replaced by something that is not what the game wrote: a pipe, a
/// device, a link out of the data folder, a folder, an empty file, a cut at an entry boundary,
/// and values that read as sound but break the game's own rules. Each start reaches the main
/// menu (a hang fails at the deadline instead of blocking), tells the player what was lost, and
/// sets the file aside; nothing outside the folder is touched.
/// </summary>
public class HostileKindTests
{
    const string Board = "boardData.txt", Config = "game-config.json";
    static readonly string[] Tagged = [Board, "settings.txt", "EASY.txt", "MEDIUM.txt", "HARD.txt", "INSANE.txt"];
    static readonly string[] Texts = ["preferences.txt", "leaderboards.json", "reminders.json", "events.log", Config];
    static readonly TimeSpan MenuDeadline = TimeSpan.FromSeconds(5);

    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var f in Tagged.Concat(Texts))
            foreach (var kind in new[] { "pipe", "device", "link out", "directory" }) d.Add(f, kind);
        foreach (var f in Tagged.Concat(["preferences.txt", "leaderboards.json", "reminders.json"])) d.Add(f, "empty");
        foreach (var f in Tagged) d.Add(f, "cut after the first entry");
        foreach (var v in BoardValues.Keys) d.Add(Board, v);
        d.Add("settings.txt", "selectedTheme 9");
        d.Add("settings.txt", "userSelectedLaguage 77");
        d.Add("EASY.txt", "bestTime above the list");
        d.Add("EASY.txt", "gamesCompleted 99");
        d.Add("MEDIUM.txt", "a winning time of 2^31-1");
        return d;
    }

    /// <summary>Values that decode well but that no play could have written.</summary>
    static readonly Dictionary<string, Action<int[,], int[,], int[,], Func<int, string>>> BoardValues = new()
    {
        ["a given unmarked"] = (s, g, p, id) => SaveBool(SaveTags.IsProvitedFromRiddleGrid, id(First(g, (v, _) => v != 0)), false),
        ["an empty cell marked given"] = (s, g, p, id) => SaveBool(SaveTags.IsProvitedFromRiddleGrid, id(First(p, (v, _) => v == 0)), true),
        ["an empty cell marked hinted"] = (s, g, p, id) => SaveBool(SaveTags.IsHinted, id(First(p, (v, _) => v == 0)), true),
        ["a wrong digit unmarked"] = (s, g, p, id) => SaveBool(SaveTags.HasWrongInput, id(First(p, (v, k) => v != 0 && v != s[k / 9, k % 9])), false),
        ["a given changed"] = (s, g, p, id) => { int k = First(g, (v, _) => v != 0); p[k / 9, k % 9] = g[k / 9, k % 9] % 9 + 1; TaggedFileStore.Save(p, SaveTags.RiddleGrid); },
        ["a digit of 12"] = (s, g, p, id) => { int k = First(p, (v, _) => v == 0); p[k / 9, k % 9] = 12; TaggedFileStore.Save(p, SaveTags.RiddleGrid); },
        ["a broken solution"] = (s, g, p, id) => { (s[0, 0], s[0, 1]) = (s[0, 1], s[0, 0]); TaggedFileStore.Save(s, SaveTags.SolvedGrid); },
        ["lives 7"] = (s, g, p, id) => TaggedFileStore.Save(7, SaveTags.Lives),
        ["lives -1"] = (s, g, p, id) => TaggedFileStore.Save(-1, SaveTags.Lives),
        ["hints 2"] = (s, g, p, id) => TaggedFileStore.Save(2, SaveTags.Hints),
        ["hints -1"] = (s, g, p, id) => TaggedFileStore.Save(-1, SaveTags.Hints),
        ["hints 2^31-1"] = (s, g, p, id) => TaggedFileStore.Save(int.MaxValue, SaveTags.Hints),
        ["a clock of 2^31-1"] = (s, g, p, id) => TaggedFileStore.Save(int.MaxValue, SaveTags.GameTime),
        ["a clock of -5"] = (s, g, p, id) => TaggedFileStore.Save(-5, SaveTags.GameTime),
        ["difficulty 9"] = (s, g, p, id) => TaggedFileStore.Save(9, SaveTags.Difficulty),
    };

    static int First(int[,] grid, Func<int, int, bool> where)
    {
        for (int k = 0; k < 81; k++)
            if (where(grid[k / 9, k % 9], k)) return k;
        throw new InvalidOperationException("no such cell in the played game");
    }

    static void SaveBool(string basePath, string cell, bool value) => TaggedFileStore.Save(value, SaveTags.Cell(basePath, cell));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_file_reaches_the_menu_told_and_set_aside(string file, string kind)
    {
        string dir = FolderImage.NewTemp("kind");
        string outside = FolderImage.NewTemp("outside");
        try
        {
            FolderImage.Write(dir, PlayedFolder.Image);
            Directory.CreateDirectory(outside);
            string path = Path.Combine(dir, file);
            string outsideCopy = Path.Combine(outside, file);
            Plant(dir, path, outsideCopy, file, kind);

            // Played on a thread of its own, so that a start hanging on the file fails at the deadline.
            var menuUp = new ManualResetEventSlim();
            Exception? failure = null;
            var play = new Thread(() =>
            {
                try { Check(dir, path, outsideCopy, file, kind, menuUp); }
                catch (Exception ex) { failure = ex; }
                finally { menuUp.Set(); }
            }) { IsBackground = true };
            play.Start();
            Assert.True(menuUp.Wait(MenuDeadline), $"{file} {kind}: no menu within {MenuDeadline.TotalSeconds} s");
            Assert.True(play.Join(TimeSpan.FromMinutes(2)), $"{file} {kind}: the game stopped responding after the menu");
            if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
        finally
        {
            FolderImage.Remove(dir);
            FolderImage.Remove(outside);
        }
    }

    private static void Check(string dir, string path, string outsideCopy, string file, string kind, ManualResetEventSlim menuUp)
    {
        using var app = new ProofApp(dir, PlayedFolder.Seed);
        menuUp.Set();
        app.RunFor(4f); // the daily reminder is read 3 s after the start
        // The best-time tables are read when the player opens one.
        if (file == "leaderboards.json") { MorvaneManager.instance!.GameServices_ShowLeaderboard(1); app.Step(); }

        var notice = SaveProblemNotice.instance!;
        var views = ViewManager.instace!;
        Assert.True(views.mainMenuView.IsActive, $"{file} {kind}: the main menu is not up");
        string told = app.Scene.FindObject("SaveProblemNotice_Text")!.GetComponent<TextLabel>()!.text;
        var aside = new FileInfo(path + ".damaged");
        bool setAside = aside.Exists || aside.LinkTarget != null || Directory.Exists(aside.FullName);
        string log = string.Join("\n", app.LinesOfThisStart);

        if (file == Config)
        {
            // Configuration is the maker's, not the player's: built-in values and a log line, no dialog.
            Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
            Assert.Contains(app.LinesOfThisStart, l => l.StartsWith("configuration:", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
            Assert.True(setAside, $"{file} {kind}: not set aside\n{log}");
        }
        else if (file == Board)
        {
            Assert.True(setAside, $"{file} {kind}: not set aside\n{log}");
            Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, notice.Showing);
            Assert.Equal(ExtraTexts.english.save_damaged, told);
            Assert.False(GameManager.instance!.continueGameBTN.activeSelf, $"{file} {kind}: a broken game is still offered");
        }
        else
        {
            Assert.True(setAside, $"{file} {kind}: not set aside\n{log}");
            Assert.Equal(SaveProblemNotice.Problem.DataLost, notice.Showing);
            Assert.Contains(LostWords(file), told);
            // The unfinished game has nothing to do with it and is still offered.
            Assert.True(GameManager.instance!.continueGameBTN.activeSelf, $"{file} {kind}: the unfinished game is no longer offered");
        }
        // Told once: closed, it stays closed through more play, and the next start is quiet.
        notice.Close();
        app.RunFor(1f);
        Assert.Equal(SaveProblemNotice.Problem.None, notice.Showing);
        app.Restart();
        app.RunFor(4f);
        Assert.True(SaveProblemNotice.Problem.None == SaveProblemNotice.instance!.Showing,
            $"{file} {kind}: told again at the next start\n" + string.Join("\n", app.LinesOfThisStart));

        // Nothing outside the data folder was read into the game or written through a link.
        if (kind == "link out") Assert.Equal(PlayedFolder.Image.GetValueOrDefault(file) ?? "{}"u8.ToArray(), File.ReadAllBytes(outsideCopy));
    }

    /// <summary>Seeded single-bit flips in the board file: half on the value byte of a flag, half anywhere.</summary>
    public static TheoryData<int> Flips()
    {
        var d = new TheoryData<int>();
        for (int k = 0; k < 60; k++) d.Add(k);
        return d;
    }

    /// <summary>
    /// A flip the reader cannot see either makes the game refuse the saved game (told, set aside)
    /// or leaves a game that can be played to its end: no cell is ever locked against its digit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flips))]
    public void A_flipped_bit_in_the_board_is_refused_or_the_game_can_still_be_won(int k)
    {
        var rng = new Random(7000 + k);
        var original = PlayedFolder.Image[Board]!;
        var bytes = (byte[])original.Clone();
        var flags = SaveEncoding.Scan(original).Entries.Where(e => e.Kind == SaveValueKind.Bool).ToList();
        int at;
        if (k % 2 == 0)
        {
            var e = flags[rng.Next(flags.Count)];
            at = e.Bytes.Length - 2 + Offset(original, e);
            bytes[at] ^= 1;
        }
        else
        {
            at = rng.Next(bytes.Length);
            bytes[at] ^= (byte)(1 << rng.Next(8));
        }
        string dir = FolderImage.NewTemp("flip");
        try
        {
            FolderImage.Write(dir, PlayedFolder.Image);
            File.WriteAllBytes(Path.Combine(dir, Board), bytes);
            using var app = new ProofApp(dir, PlayedFolder.Seed);
            var gm = GameManager.instance!;
            var notice = SaveProblemNotice.instance!;
            if (!gm.continueGameBTN.activeSelf)
            {
                // Refused: told, and the file kept aside.
                Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, notice.Showing);
                Assert.True(File.Exists(Path.Combine(dir, Board + ".damaged")), $"flip at {at}: refused but not set aside");
                return;
            }
            InputManager.instance!.ContinueGameInput();
            app.RunFor(0.2f);
            Assert.True(gm.gameStarted, $"flip at {at}: continue did not start the game");
            PlayedFolder.WinTheGame(app);
            app.RunFor(4f);
            var board = global::Sudoku.Game.Board.instance!;
            Assert.True(Enumerable.Range(0, 81).All(c => board.riddleGrid[c / 9, c % 9] == board.solvedGrid[c / 9, c % 9]),
                $"flip at {at}: a cell could not take its right digit");
            Assert.False(gm.isGameUnfineshed, $"flip at {at}: the full board did not win");
        }
        finally { FolderImage.Remove(dir); }
    }

    static int Offset(byte[] file, SaveEntry e)
    {
        // The entry's bytes are a slice of the file: find where it starts.
        for (int p = 0; p + e.Bytes.Length <= file.Length; p++)
            if (file.AsSpan(p, e.Bytes.Length).SequenceEqual(e.Bytes.Span)) return p;
        throw new InvalidOperationException("entry not in the file");
    }

    static string LostWords(string file) => file switch
    {
        "settings.txt" => ExtraTexts.english.lost_settings,
        "preferences.txt" => ExtraTexts.english.lost_privacy,
        "leaderboards.json" => ExtraTexts.english.lost_leaderboards,
        "reminders.json" => ExtraTexts.english.lost_reminder,
        "events.log" => ExtraTexts.english.lost_events,
        _ => string.Format(ExtraTexts.english.lost_statistics, file[0] + file[1..^4].ToLowerInvariant()),
    };

    static void Plant(string dir, string path, string outsideCopy, string file, string kind)
    {
        byte[] original = PlayedFolder.Image.GetValueOrDefault(file) ?? "{}"u8.ToArray();
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case "pipe": Run("mkfifo", path); break;
            // A device node needs root; elsewhere a link to one stands in for it.
            case "device" when Environment.UserName == "root": Run("mknod", path, "c", "1", "5"); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link out":
                File.WriteAllBytes(outsideCopy, original);
                File.CreateSymbolicLink(path, outsideCopy);
                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "not a save file");
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "cut after the first entry":
                // The file as it was after its newest save alone: sound bytes, everything else gone.
                File.WriteAllBytes(path, original[..SaveEncoding.Scan(original).Entries[0].Bytes.Length]);
                break;
            default:
            {
                File.WriteAllBytes(path, original);
                TaggedFileStore.Use(dir);
                if (file == Board)
                {
                    Assert.True(TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? s));
                    Assert.True(TaggedFileStore.TryLoad(SaveTags.BackupRiddleGrid, out int[,]? g));
                    Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? p));
                    BoardValues[kind](s, g, p, k => GameScene.BlockIDText(k / 9, k % 9));
                }
                else if (kind.StartsWith("selectedTheme", StringComparison.Ordinal)) TaggedFileStore.Save(9, SaveTags.SelectedTheme);
                else if (kind.StartsWith("userSelectedLaguage", StringComparison.Ordinal)) TaggedFileStore.Save(77, SaveTags.UserSelectedLaguage);
                else
                {
                    string Tag(string t) => SaveTags.Path(file, t);
                    Assert.True(TaggedFileStore.TryLoad(Tag(SaveTags.AllGamesTimeName), out List<int>? times));
                    switch (kind)
                    {
                        case "bestTime above the list": TaggedFileStore.Save(times.Min() + 1, Tag(SaveTags.BestTimeName)); break;
                        case "gamesCompleted 99": TaggedFileStore.Save(99, Tag(SaveTags.GamesCompletedName)); break;
                        default:
                            times.Add(int.MaxValue);
                            TaggedFileStore.Save(times.Count, Tag(SaveTags.GamesCompletedName));
                            TaggedFileStore.Save(times, Tag(SaveTags.AllGamesTimeName));
                            break;
                    }
                }
                TaggedFileStore.Commit();
                break;
            }
        }
    }

    static void Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(10000) && p.ExitCode == 0, $"{exe} {string.Join(' ', args)} failed");
    }
}
