using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

public sealed class SoundTests : IDisposable
{
    private readonly LooksScene s = new();
    public void Dispose() => s.Dispose();

    private static Sound MakeSound(string name, string clipName) =>
        new Sound { name = name, clip = new AudioClip(clipName, 8000, new float[16]), volume = 0.5f, pitch = 1.25f };

    private static Sound[] FullSet(string tag) =>
        AudioManager.SoundNames.Select(n => MakeSound(n, tag + ":" + n)).ToArray();

    [Fact]
    public void FirstStartPlaysWithTheSwitchOnAndSavesTrue()
    {
        s.Start();
        Assert.True(s.AudioManager.isSoundOn);
        Assert.True(s.Themer.soundToogleOn!.activeSelf);
        Assert.False(s.Themer.soundToogleOff!.activeSelf);
        s.AudioManager.PlaySound("sound_edit_value");
        Assert.Single(s.Audio.Played);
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
        foreach (var name in AudioManager.SoundNames.Append("no_such_sound")) s.AudioManager.PlaySound(name);
        Assert.Empty(s.Audio.Played);
        Assert.DoesNotContain(s.Log.Lines, l => l.StartsWith("PLAY SOUND"));

        s.AudioManager.SoundOnOff();
        Assert.Equal(s.Themes[0].themedColor, s.Themer.toggleBackground.color);
        s.AudioManager.PlaySound("sound_win");
        Assert.Single(s.Audio.Played);
        s.Scene.Destroy();
        Assert.True(s.BoolOnDisk("settings.txt?tag=isSoundOn"));
    }

    [Theory]
    [InlineData(0, "festive:sound_hint", "PLAY SOUND sound_hint from Christmass theme")]
    [InlineData(1, "normal:sound_hint", "PLAY SOUND sound_hint from Normal theme")]
    [InlineData(2, "normal:sound_hint", "PLAY SOUND sound_hint from Normal theme")]
    public void TheChosenThemePicksTheSet(int theme, string clip, string line)
    {
        s.NormalSounds = FullSet("normal");
        s.ChristmasSounds = FullSet("festive");
        s.Start();
        s.Themer.OnThemeChoosing(theme);
        s.AudioManager.PlaySound("sound_hint");
        Assert.Equal(clip, Assert.Single(s.Audio.Played).name);
        Assert.Equal(line, s.Log.Lines[^1]);
        // The set also follows the saved theme at the next start.
        s.Restart();
        Assert.Equal(theme == 0, s.AudioManager.isChristmassthemeOn);
    }

    [Fact]
    public void OnePlayerPerRecordFestiveSetFirstAndTheFirstOfTwoNamesPlays()
    {
        s.ChristmasSounds = new[] { MakeSound("sound_hint", "first"), MakeSound("sound_hint", "second") };
        s.NormalSounds = FullSet("normal");
        s.Start();
        var players = s.AudioManager.gameObject.components.OfType<AudioPlayer>().ToList();
        var records = s.ChristmasSounds.Concat(s.NormalSounds).ToList();
        Assert.Equal(records.Select(r => r.clip), players.Select(p => p.clip));
        Assert.Equal(players, records.Select(r => r.source));
        Assert.All(players, p => Assert.Equal((0.5f, 1.25f), (p.volume, p.pitch)));

        s.AudioManager.PlaySound("sound_hint");
        s.AudioManager.PlaySound("sound_hint");
        Assert.Equal(new[] { "first", "first" }, s.Audio.Played.Select(c => c.name));
        Assert.Equal(2, s.AudioManager.GetPlayer(s.ChristmasSounds[0])!.playCount);
        Assert.Equal(0, s.AudioManager.GetPlayer(s.ChristmasSounds[1])!.playCount);
        // Names are matched exactly.
        s.AudioManager.PlaySound("Sound_Hint");
        Assert.Equal(2, s.Audio.Played.Count);
    }

    [Fact]
    public void AnUnknownNameLogsAndPlaysNothing()
    {
        s.Start();
        s.AudioManager.PlaySound("sound_missing");
        s.AudioManager.PlaySound(null!);
        Assert.Empty(s.Audio.Played);
        Assert.Contains(s.Log.Lines, l => l.Contains("sound_missing"));
    }

    [Fact]
    public void ASceneWithoutSoundsGetsBothSetsWithEveryName()
    {
        s.Start();
        foreach (var set in new[] { s.AudioManager.sounds, s.AudioManager.christmass_sounds })
            Assert.Equal(AudioManager.SoundNames.OrderBy(n => n), set.Select(r => r.name).OrderBy(n => n));
        foreach (var name in AudioManager.SoundNames) s.AudioManager.PlaySound(name);
        s.Themer.OnThemeChoosing(1);
        foreach (var name in AudioManager.SoundNames) s.AudioManager.PlaySound(name);
        Assert.Equal(18, s.Audio.Played.Count);
        Assert.Equal(18, s.Audio.Played.Distinct().Count());
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStaysRegistered()
    {
        s.Start();
        var second = s.Scene.CreateObject("AudioManager2").AddComponent<AudioManager>();
        Assert.Same(s.AudioManager, AudioManager.instance);
        Assert.True(second.destroyed);
        s.Scene.Destroy();
        Assert.Null(AudioManager.instance);
    }
}
