namespace Sudoku.Game;

/// <summary>Texts of the service screens (rewarded video, best times, share, rating, reminder), in every interface language.</summary>
public sealed class ServiceTexts
{
    public string videoTitle = "", videoHint = "", videoCountdown = "", skip = "", leaderboardTitle = "",
        easy = "", medium = "", hard = "", insane = "", noTimesYet = "", close = "", shareCopied = "",
        rateTitle = "", rateBody = "", rateNow = "", notNow = "", ok = "";

    public static readonly ServiceTexts English = new()
    {
        videoTitle = "Rewarded video", videoHint = "Watch to the end to get your reward.", videoCountdown = "Reward in {0} s",
        skip = "Skip", leaderboardTitle = "Best times", easy = "Easy", medium = "Medium", hard = "Hard", insane = "Insane",
        noTimesYet = "No times yet. Win a game to get on the board.", close = "Close",
        shareCopied = "Copied to the clipboard. Paste it wherever you like to share it.",
        rateTitle = "Enjoying Sudoku?", rateBody = "A rating in the store helps other players find the game.",
        rateNow = "Rate now", notNow = "Not now", ok = "OK",
    };

    public static readonly ServiceTexts Spanish = new()
    {
        videoTitle = "Vídeo con premio", videoHint = "Míralo hasta el final para recibir tu premio.", videoCountdown = "Premio en {0} s",
        skip = "Saltar", leaderboardTitle = "Mejores tiempos", easy = "Fácil", medium = "Medio", hard = "Difícil", insane = "Extremo",
        noTimesYet = "Aún no hay tiempos. Gana una partida para entrar en la tabla.", close = "Cerrar",
        shareCopied = "Copiado al portapapeles. Pégalo donde quieras para compartirlo.",
        rateTitle = "¿Te gusta Sudoku?", rateBody = "Una valoración en la tienda ayuda a otros jugadores a encontrar el juego.",
        rateNow = "Valorar ahora", notNow = "Ahora no", ok = "Aceptar",
    };

    public static readonly ServiceTexts Italian = new()
    {
        videoTitle = "Video premio", videoHint = "Guardalo fino alla fine per ricevere il premio.", videoCountdown = "Premio tra {0} s",
        skip = "Salta", leaderboardTitle = "Tempi migliori", easy = "Facile", medium = "Medio", hard = "Difficile", insane = "Estremo",
        noTimesYet = "Ancora nessun tempo. Vinci una partita per entrare in classifica.", close = "Chiudi",
        shareCopied = "Copiato negli appunti. Incollalo dove vuoi per condividerlo.",
        rateTitle = "Ti piace Sudoku?", rateBody = "Una valutazione nello store aiuta altri giocatori a trovare il gioco.",
        rateNow = "Valuta ora", notNow = "Non ora", ok = "OK",
    };

    public static readonly ServiceTexts Greek = new()
    {
        videoTitle = "Βίντεο με ανταμοιβή", videoHint = "Δες το μέχρι το τέλος για να πάρεις την ανταμοιβή σου.", videoCountdown = "Ανταμοιβή σε {0} δ",
        skip = "Παράλειψη", leaderboardTitle = "Καλύτεροι χρόνοι", easy = "Εύκολο", medium = "Μέτριο", hard = "Δύσκολο", insane = "Ακραίο",
        noTimesYet = "Δεν υπάρχουν ακόμη χρόνοι. Κέρδισε ένα παιχνίδι για να μπεις στον πίνακα.", close = "Κλείσιμο",
        shareCopied = "Αντιγράφηκε στο πρόχειρο. Επικόλλησέ το όπου θέλεις για να το μοιραστείς.",
        rateTitle = "Σου αρέσει το Sudoku;", rateBody = "Μια βαθμολογία στο κατάστημα βοηθά άλλους παίκτες να βρουν το παιχνίδι.",
        rateNow = "Βαθμολόγησε τώρα", notNow = "Όχι τώρα", ok = "OK",
    };

    public static readonly ServiceTexts Cypriot = new()
    {
        videoTitle = "Βίντεο με δώρο", videoHint = "Δε το ώς το τέλος τζαι παίρνεις το δώρο σου.", videoCountdown = "Δώρο σε {0} δ",
        skip = "Παράλειψη", leaderboardTitle = "Καλύτεροι χρόνοι", easy = "Εύκολο", medium = "Μέτριο", hard = "Δύσκολο", insane = "Ακραίο",
        noTimesYet = "Εν έχει χρόνους ακόμα. Κέρδισε ένα παιχνίδι για να μπεις στον πίνακα.", close = "Κλείσε",
        shareCopied = "Αντιγράφτηκε στο πρόχειρο. Κόλλησ' το όπου θέλεις για να το μοιραστείς.",
        rateTitle = "Σ' αρέσκει το Sudoku;", rateBody = "Μια βαθμολογία στο κατάστημα βοηθά τζαι άλλους παίχτες να βρουν το παιχνίδι.",
        rateNow = "Βαθμολόγησε τωρά", notNow = "Όι τωρά", ok = "Εντάξει",
    };

    public static readonly ServiceTexts Portuguese = new()
    {
        videoTitle = "Vídeo com prémio", videoHint = "Vê até ao fim para receberes o teu prémio.", videoCountdown = "Prémio em {0} s",
        skip = "Saltar", leaderboardTitle = "Melhores tempos", easy = "Fácil", medium = "Médio", hard = "Difícil", insane = "Insano",
        noTimesYet = "Ainda não há tempos. Ganha um jogo para entrares na tabela.", close = "Fechar",
        shareCopied = "Copiado para a área de transferência. Cola onde quiseres para partilhar.",
        rateTitle = "Gostas do Sudoku?", rateBody = "Uma avaliação na loja ajuda outros jogadores a encontrar o jogo.",
        rateNow = "Avaliar agora", notNow = "Agora não", ok = "OK",
    };

    public static ServiceTexts For(SupportedLanguage language) => language switch
    {
        SupportedLanguage.SPANISH => Spanish,
        SupportedLanguage.ITALIAN => Italian,
        SupportedLanguage.GREEK => Greek,
        SupportedLanguage.CYPRIOT => Cypriot,
        SupportedLanguage.PORTUGUESE => Portuguese,
        _ => English,
    };

    /// <summary>The texts of the language the player chose.</summary>
    public static ServiceTexts Current => For(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH);

    /// <summary>The languages in <see cref="SupportedLanguage"/> order.</summary>
    public static IReadOnlyList<ServiceTexts> All => new[] { English, Spanish, Italian, Greek, Cypriot, Portuguese };

    public string DifficultyName(int difficultyLevel) => difficultyLevel switch
    {
        1 => easy, 2 => medium, 3 => hard, 4 => insane, _ => "",
    };
}
