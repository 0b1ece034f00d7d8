namespace Sudoku.Game;

/// <summary>Texts shown before or outside the main scene, in the language the player chose last.</summary>
public static class PlayerMessages
{
    /// <summary>The language saved in a data folder, read without writing anything (another game
    /// may own the folder); English when there is none.</summary>
    public static SupportedLanguage SavedLanguage(string dataFolder)
    {
        try
        {
            string file = Path.Combine(dataFolder, SaveTags.SettingsFile);
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > 1 << 20) return SupportedLanguage.ENGLISH;
            string tag = SaveTags.UserSelectedLaguage[(SaveTags.SettingsFile.Length + SaveTags.TagSeparator.Length)..];
            foreach (var e in SaveEncoding.Scan(File.ReadAllBytes(file)).Entries)
            {
                if (e.Tag != tag || e.Kind != SaveValueKind.Int) continue;
                int v = SaveEncoding.DecodeInt(e);
                return v >= 0 && v <= (int)SupportedLanguage.PORTUGUESE ? (SupportedLanguage)v : SupportedLanguage.ENGLISH;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return SupportedLanguage.ENGLISH;
    }

    public static string AlreadyRunning(string product, string dataFolder) =>
        string.Format(ExtraTexts.For(SavedLanguage(dataFolder)).already_running, product, dataFolder);
}
