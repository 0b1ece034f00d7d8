using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Plays the short effects by name from the set of the chosen theme, unless muted.</summary>
public partial class AudioManager : Component
{
    [ThreadStatic] public static AudioManager? instance;

    public Sound[] sounds = Array.Empty<Sound>();
    public Sound[] christmass_sounds = Array.Empty<Sound>();
    public bool isSoundOn;
    public bool isChristmassthemeOn;

    /// <summary>Every name the game plays; each set carries a record of each.</summary>
    public static readonly IReadOnlyList<string> SoundNames = new[]
    {
        "sound_edit_value", "sound_error", "sound_edit_note", "sound_erase", "sound_hint",
        "sound_pencil_on", "sound_pencil_off", "area_completed", "sound_win",
    };

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        // A scene that brings no sounds gets the synthesized sets.
        if (christmass_sounds == null || christmass_sounds.Length == 0) christmass_sounds = SoundSynth.CreateChristmasSet();
        if (sounds == null || sounds.Length == 0) sounds = SoundSynth.CreateNormalSet();
    }

    protected override void Start()
    {
        LoadSoundUserPreferences();
        foreach (var s in christmass_sounds) CreatePlayer(s);
        foreach (var s in sounds) CreatePlayer(s);
        ThemeManager.instace?.UpdateSoundToggle(isSoundOn);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the chosen theme's clips on a worker, so that its first effects do not
    /// hold a frame while they are synthesized; nothing to make without a sound device.</summary>
    public void PrepareThemeSounds()
    {
        if (!Platform.Audio.IsAvailable) return;
        var set = isChristmassthemeOn ? christmass_sounds : sounds;
        if (set == null || set.All(s => s?.clip == null || s.clip.isMade)) return;
        Task.Run(() => SoundSynth.Synthesize(set));
    }

    private AudioPlayer? CreatePlayer(Sound? record)
    {
        if (record == null || gameObject == null || gameObject.destroyed) return null;
        var player = gameObject.AddComponent<AudioPlayer>();
        player.clip = record.clip;
        player.volume = record.volume;
        player.pitch = record.pitch;
        record.source = player;
        return player;
    }

    /// <summary>The player made for a record, or null before start.</summary>
    public AudioPlayer? GetPlayer(Sound record) => record.source != null && !record.source.destroyed ? record.source : null;

    private void LoadSoundUserPreferences()
    {
        if (TaggedFileStore.Exists(SaveTags.IsSoundOn) && TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool on))
        {
            isSoundOn = on;
            return;
        }
        // Absent (first start) or unreadable: sound on, and say so in the file.
        isSoundOn = true;
        TaggedFileStore.Save(true, SaveTags.IsSoundOn);
    }

    public void PlaySound(string name)
    {
        if (!isSoundOn) return;
        bool festive = isChristmassthemeOn;
        var set = festive ? christmass_sounds : sounds;
        Sound? record = null;
        if (set != null)
        {
            foreach (var s in set)
            {
                if (s != null && string.Equals(s.name, name, StringComparison.Ordinal)) { record = s; break; }
            }
        }
        string from = festive ? " from Christmass theme" : " from Normal theme";
        if (record == null)
        {
            // A missing effect must never disturb the move that asked for it.
            DebugLog.Write("NO SOUND " + name + from);
            return;
        }
        // A record added to the set after start gets its player on first use.
        var player = GetPlayer(record) ?? CreatePlayer(record);
        player?.Play();
        DebugLog.Write("PLAY SOUND " + record.name + from);
    }

    public void SoundOnOff()
    {
        isSoundOn = !isSoundOn;
        TaggedFileStore.Save(isSoundOn, SaveTags.IsSoundOn);
        ThemeManager.instace?.UpdateSoundToggle(isSoundOn);
    }
}
