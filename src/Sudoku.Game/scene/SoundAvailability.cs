using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>With no sound device the settings' sound row says so instead of offering a switch that does nothing.</summary>
public sealed class SoundAvailability : Component
{
    public TextLabel caption = null!;
    public SceneObject toggle = null!;

    protected override void Start() => Update();

    protected override void Update()
    {
        if (Platform.Audio.IsAvailable) return;
        if (toggle.activeSelf)
        {
            // The switch's place goes to the longer text.
            var r = caption.gameObject.rect;
            caption.gameObject.rect = new Rect(r.x, r.y, toggle.parent!.rect.width - 2 * r.x, r.height);
            caption.autoShrink = true;
            caption.minFontSize = 24;
        }
        string text = ServiceTexts.Extra.sound_unavailable;
        if (caption.text != text) caption.text = text;
        if (toggle.activeSelf) toggle.SetActive(false);
    }
}
