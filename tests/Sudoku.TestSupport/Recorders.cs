using Sudoku.Engine;

namespace Sudoku.TestSupport;

/// <summary>An audio device that plays nothing and remembers the names of the clips played, in order.</summary>
public sealed class RecordingAudioDevice : IAudioDevice, IReadOnlyList<string>
{
    private readonly List<string> played = new();
    public IReadOnlyList<string> Played => played;
    public void Play(AudioClip clip, float volume, float pitch) => played.Add(clip.name);
    public void Clear() => played.Clear();

    public int Count => played.Count;
    public string this[int index] => played[index];
    public IEnumerator<string> GetEnumerator() => played.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => played.GetEnumerator();
}

/// <summary>Collects debug log lines.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    public void Write(string line) { lock (lines) lines.Add(line); }
    public void Clear() { lock (lines) lines.Clear(); }
}
