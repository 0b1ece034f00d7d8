using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Tells the player what the save store could not do: a saved game that could not be
/// continued (a message to confirm) and a data folder that cannot be written (a short note).
/// </summary>
public sealed class SceneNotices : Component
{
    public const string UnreadableMessageName = InAppMessage.ObjectName;

    protected override void Awake()
    {
        GameManager.SavedGameUnreadable += OnSavedGameUnreadable;
        TaggedFileStore.WriteFailed += OnWriteFailed;
    }

    protected override void OnDestroy()
    {
        GameManager.SavedGameUnreadable -= OnSavedGameUnreadable;
        TaggedFileStore.WriteFailed -= OnWriteFailed;
    }

    private static ExtraTexts Texts => ExtraTexts.For(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH);

    private void OnSavedGameUnreadable()
    {
        if (destroyed) return;
        InAppMessage.Show(scene, Platform.System.ProductName, Texts.save_damaged);
    }

    private void OnWriteFailed(string file)
    {
        if (destroyed || scene.isDestroyed) return;
        Toast.Show(scene, Texts.save_unwritable);
    }
}
