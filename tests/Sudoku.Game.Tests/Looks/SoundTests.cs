/*
 * Checks which sounds are played, from which of the two sets, and how the sound switch is
 * remembered. Each test starts a LooksGame, drives its AudioManager and Themer, and then reads the
 * played names in s.Audio, the log lines and the play count of single players. The theme decides
 * the set: theme 0 uses the festive records, themes 1 and 2 the normal ones. Saved values are read
 * from disk after the scene has been destroyed.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the sounds or
    /// settings object of another; Dispose ends the game afterwards.
    /// </summary>
    private readonly LooksGame s = new();
    public void Dispose() => s.Dispose();

    [Fact]
    public void FirstStartPlaysWithTheSwitchOnAndSavesTrue()
    {
        s.Start();
        Assert.True(s.AudioManager.isSoundOn);
        Assert.True(s.Themer.soundToogleOn!.activeSelf);
        Assert.False(s.Themer.soundToogleOff!.activeSelf);
        s.AudioManager.PlaySound("sound_edit_value");
        Assert.Single(s.Audio);
        Assert.Equal("PLAY SOUND sound_edit_value from Christmass theme", s.Log.Lines[^1]);
        s.Scene.Destroy();
        Assert.True(s.BoolOnDisk("settings.txt?tag=isSoundOn"));
    }

    [Fact]
    public void SwitchedOffStaysSilentAfterARestart()
    {
        s.Start();
        s.AudioManager.SoundOnOff();
        Assert.False(s.AudioManager.isSoundOn);
        Assert.Equal(s.Themes[0].colorForOff, s.Themer.toggleBackground!.color);
        s.Restart();
        Assert.False(s.AudioManager.isSoundOn);
        Assert.True(s.Themer.soundToogleOff!.activeSelf);
        Assert.False(s.Themer.soundToogleOn!.activeSelf);
        // With the switch off, neither a known name nor an unknown one may reach a player or write
        // a PLAY SOUND line.
        foreach (var name in AudioManager.SoundNames.Append("no_such_sound")) s.AudioManager.PlaySound(name);
        Assert.Empty(s.Audio);
        Assert.DoesNotContain(s.Log.Lines, l => l.StartsWith("PLAY SOUND"));

        s.AudioManager.SoundOnOff();
        Assert.Equal(s.Themes[0].themedColor, s.Themer.toggleBackground.color);
        s.AudioManager.PlaySound("sound_win");
        Assert.Single(s.Audio);
        s.Scene.Destroy();
        // The restart had loaded "off", so true here proves that the second flip was stored over
        // it.
        Assert.True(s.BoolOnDisk("settings.txt?tag=isSoundOn"));
    }

    [Theory]
    [InlineData(0, true, "PLAY SOUND sound_hint from Christmass theme")]
    [InlineData(1, false, "PLAY SOUND sound_hint from Normal theme")]
    [InlineData(2, false, "PLAY SOUND sound_hint from Normal theme")]
    public void TheChosenThemePicksTheSet(int theme, bool festive, string line)
    {
        s.Start();
        s.Themer.OnThemeChoosing(theme);
        s.AudioManager.PlaySound("sound_hint");
        Assert.Equal("sound_hint", Assert.Single(s.Audio));
        // Both sets hold a record named sound_hint, so the name alone does not show which one
        // played. For theme 1 the normal record must count 1 and the festive one 0.
        var (chosen, other) = festive ? (s.ChristmasSounds, s.NormalSounds) : (s.NormalSounds, s.ChristmasSounds);
        Assert.Equal(1, s.AudioManager.GetPlayer(chosen.First(r => r.name == "sound_hint"))!.playCount);
        Assert.Equal(0, s.AudioManager.GetPlayer(other.First(r => r.name == "sound_hint"))!.playCount);
        Assert.Equal(line, s.Log.Lines[^1]);
        // The set also follows the saved theme at the next start.
        s.Restart();
        Assert.Equal(theme == 0, s.AudioManager.isChristmassthemeOn);
    }

    [Fact]
    public void OnePlayerPerRecordFestiveSetFirstEachWithItsRecordsVolumeAndPitch()
    {
        s.Start();
        var players = s.AudioManager.gameObject.components.OfType<AudioPlayer>().ToList();
        var records = s.ChristmasSounds.Concat(s.NormalSounds).ToList();
        // The comparison is by position: the players on the manager's object must lie in record
        // order, festive records before normal ones.
        Assert.Equal(records.Select(r => r.clip), players.Select(p => p.clip));
        Assert.Equal(players, records.Select(r => r.source));
        Assert.All(records, r => Assert.Equal((r.volume, r.pitch), (r.source!.volume, r.source.pitch)));

        s.AudioManager.PlaySound("sound_hint");
        s.AudioManager.PlaySound("sound_hint");
        Assert.Equal(new[] { "sound_hint", "sound_hint" }, s.Audio);
        // Repeating a sound reuses the player of its record, whose count rises to 2.
        Assert.Equal(2, s.AudioManager.GetPlayer(s.ChristmasSounds.First(r => r.name == "sound_hint"))!.playCount);
        // Names are matched exactly.
        s.AudioManager.PlaySound("Sound_Hint");
        Assert.Equal(2, s.Audio.Count);
    }

    [Fact]
    public void AnUnknownNameLogsAndPlaysNothing()
    {
        s.Start();
        s.AudioManager.PlaySound("sound_missing");
        // A null name must neither throw nor play; the log check below covers just the named
        // sound.
        s.AudioManager.PlaySound(null!);
        Assert.Empty(s.Audio);
        Assert.Contains(s.Log.Lines, l => l.Contains("sound_missing"));
    }

    [Fact]
    public void ASceneWithoutSoundsGetsBothSetsWithEveryName()
    {
        s.Start();
        // Sorting both sides makes the order irrelevant, but a missing, extra or doubled name
        // still fails.
        foreach (var set in new[] { s.AudioManager.sounds, s.AudioManager.christmass_sounds })
            Assert.Equal(AudioManager.SoundNames.OrderBy(n => n), set.Select(r => r.name).OrderBy(n => n));
        foreach (var name in AudioManager.SoundNames) s.AudioManager.PlaySound(name);
        s.Themer.OnThemeChoosing(1);
        foreach (var name in AudioManager.SoundNames) s.AudioManager.PlaySound(name);
        // Two passes over nine names give 18. The first runs under the festive theme and the
        // second under theme 1, so each record is played exactly once.
        Assert.Equal(18, s.Audio.Count);
        Assert.All(s.AudioManager.sounds.Concat(s.AudioManager.christmass_sounds), r => Assert.Equal(1, s.AudioManager.GetPlayer(r)!.playCount));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStaysRegistered()
    {
        s.Start();
        var second = s.Scene.CreateObject("AudioManager2").AddComponent<AudioManager>();
        Assert.Same(s.AudioManager, AudioManager.instance);
        Assert.True(second.destroyed);
        s.Scene.Destroy();
        // The static reference must be cleared with its owner, or it would keep pointing at a
        // destroyed manager.
        Assert.Null(AudioManager.instance);
    }
}
