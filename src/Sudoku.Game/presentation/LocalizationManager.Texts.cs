namespace Sudoku.Game;

public partial class LocalizationManager
{
    /// <summary>The scene's texts outside the language records, in the language in force.</summary>
    public ExtraTexts CurrentExtraTexts => ExtraTexts.For(userSelectedLaguage);

    /// <summary>A scene that brings no text records gets the six translated ones.</summary>
    private void FillMissingRecords()
    {
        english ??= Languages.english;
        spanish ??= Languages.spanish;
        italian ??= Languages.italian;
        greek ??= Languages.greek;
        cyprus ??= Languages.cyprus;
        portuguese ??= Languages.portuguese;
    }
}
