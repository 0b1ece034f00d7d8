/*
 * Holds the interface texts of the game, one fully written-out record per language, and picks the
 * record for a chosen language. Each record fills the same labels in the same order, so two
 * languages can be compared line by line, and none borrows text from another. The records are
 * built once, when the class is initialised, and then gathered into an array whose positions are
 * the language numbers. A lookup by enum value turns it into that number, and a lookup by number
 * checks the range and falls back to English. Static fields initialise from top to bottom, so the
 * array has to stay below the records it gathers; above them it would pick up unset values.
 */
namespace Sudoku.Game;

/// <summary>
/// The six interface languages. Cypriot uses the island's own words and spellings where they
/// differ from standard Greek (εν, τζαι, ούλλα, μιαν, καινούρκον, final -ν on neuter nouns).
/// </summary>
public static class Languages
{
    /// <summary>
    /// Position 0 of the array, and also the record that a lookup returns for a number out of
    /// range, so a gap here would show up under bad language values too. The help text is four
    /// paragraphs (goal, mouse, keyboard, lives and hint) divided by two newlines. Its pieces are
    /// joined with nothing between them, so each piece that breaks off inside a paragraph ends in a
    /// space: "to lock it: " followed by "every cell" would otherwise run together. The half
    /// second, the three lives and the one hint are plain words here, repeated in all six records;
    /// if such a rule changes, six texts need editing.
    /// </summary>
    public static readonly Localization english = new()
    {
        continue_the_game = "Continue",
        new_game = "New Game",
        difficulty = "Difficulty",
        easy = "Easy",
        medium = "Medium",
        hard = "Hard",
        insane = "Insane",
        restart = "Restart",
        cancel = "Cancel",
        accept = "Accept",
        ok = "OK",
        delete = "Delete",
        settings = "Settings",
        statistics = "Statistics",
        language = "Language",
        sound = "Sound",
        terms_of_use = "Terms of Use",
        conduct_us = "Contact Us",
        share_with_friends = "Share with Friends",
        choose_a_theme = "Choose a Theme",
        time = "Time",
        new_best_time = "New Best Time!",
        previous_best_time = "Previous Best Time",
        games_completed = "Games Completed",
        best_time = "Best Time",
        average_time = "Average Time",
        no_more_lives = "No More Lives",
        get_an_extra_life = "Get an Extra Life",
        sudoku_info_title = "How to Play",
        sudoku_info =
            "Fill the grid so that every row, every column and every 3×3 box holds each digit from 1 to 9 exactly once.\n\n" +
            "Mouse: click a cell, then click a digit. Hold a digit for half a second, or right-click it, to lock it: " +
            "every cell you click then gets that digit. The pencil turns notes on and off, the eraser clears a cell " +
            "and the arrow undoes your last move.\n\n" +
            "Keyboard: the digits 1 to 9 (the keypad too) write into the selected cell and Shift+digit locks a digit. " +
            "The arrow keys move the selection; while a digit is locked they move a cursor frame and Enter taps the " +
            "cell under it. Backspace or Delete erases, N switches notes, Ctrl+Z undoes, H asks for a hint, " +
            "Space or P pauses and Escape goes back.\n\n" +
            "You have three lives: every wrong digit costs one. You get one hint per game, and the clock counts " +
            "the time you play.",
    };

    /// <summary>
    /// Position 1. Named keys are given in Spanish (Mayús for Shift, Intro for Enter, Retroceso and
    /// Supr for Backspace and Delete), while N, H, P and Ctrl+Z stay as they are, because they name
    /// the same key whatever the language. A shortcut that changes must therefore be changed by
    /// letter in each record, but by its local name here. The player is addressed informally
    /// throughout ("haz clic", "Tienes"), which new texts should follow.
    /// </summary>
    public static readonly Localization spanish = new()
    {
        continue_the_game = "Continuar",
        new_game = "Nuevo juego",
        difficulty = "Dificultad",
        easy = "Fácil",
        medium = "Medio",
        hard = "Difícil",
        insane = "Extremo",
        restart = "Reiniciar",
        cancel = "Cancelar",
        accept = "Aceptar",
        ok = "Vale",
        delete = "Borrar",
        settings = "Ajustes",
        statistics = "Estadísticas",
        language = "Idioma",
        sound = "Sonido",
        terms_of_use = "Condiciones de uso",
        conduct_us = "Contáctanos",
        share_with_friends = "Compartir con amigos",
        choose_a_theme = "Elige un tema",
        time = "Tiempo",
        new_best_time = "¡Nuevo mejor tiempo!",
        previous_best_time = "Mejor tiempo anterior",
        games_completed = "Partidas completadas",
        best_time = "Mejor tiempo",
        average_time = "Tiempo medio",
        no_more_lives = "No te quedan vidas",
        get_an_extra_life = "Consigue una vida extra",
        sudoku_info_title = "Cómo se juega",
        sudoku_info =
            "Rellena la cuadrícula de modo que cada fila, cada columna y cada caja de 3×3 contenga cada número del 1 al 9 una sola vez.\n\n" +
            "Ratón: haz clic en una casilla y luego en un número. Mantén pulsado un número medio segundo, o haz clic " +
            "derecho sobre él, para fijarlo: cada casilla que pulses recibirá ese número. El lápiz activa y desactiva " +
            "las notas, la goma borra una casilla y la flecha deshace tu última jugada.\n\n" +
            "Teclado: los números del 1 al 9 (también los del teclado numérico) escriben en la casilla seleccionada y " +
            "Mayús+número fija un número. Las flechas mueven la selección; con un número fijado mueven un marco y " +
            "Intro pulsa la casilla que hay debajo. Retroceso o Supr borran, N cambia las notas, Ctrl+Z deshace, " +
            "H pide una pista, Espacio o P pausan y Escape vuelve atrás.\n\n" +
            "Tienes tres vidas: cada número equivocado te cuesta una. Tienes una pista por partida y el reloj cuenta " +
            "el tiempo que juegas.",
    };

    /// <summary>
    /// Position 2. The labels for a new and a previous best time say "record", while the plain best
    /// time is "Miglior tempo", so the wording of one cannot be copied to the others. The help
    /// calls the hint "un aiuto" both where H asks for it and where the allowance of one per game
    /// is stated; keep the two alike, or the player will take them for different things. Keys carry
    /// Italian names such as Maiusc, Invio and Canc.
    /// </summary>
    public static readonly Localization italian = new()
    {
        continue_the_game = "Continua",
        new_game = "Nuova partita",
        difficulty = "Difficoltà",
        easy = "Facile",
        medium = "Medio",
        hard = "Difficile",
        insane = "Estremo",
        restart = "Ricomincia",
        cancel = "Annulla",
        accept = "Accetta",
        ok = "Va bene",
        delete = "Elimina",
        settings = "Impostazioni",
        statistics = "Statistiche",
        language = "Lingua",
        sound = "Suono",
        terms_of_use = "Condizioni d'uso",
        conduct_us = "Contattaci",
        share_with_friends = "Condividi con gli amici",
        choose_a_theme = "Scegli un tema",
        time = "Tempo",
        new_best_time = "Nuovo record!",
        previous_best_time = "Record precedente",
        games_completed = "Partite completate",
        best_time = "Miglior tempo",
        average_time = "Tempo medio",
        no_more_lives = "Vite esaurite",
        get_an_extra_life = "Ottieni una vita extra",
        sudoku_info_title = "Come si gioca",
        sudoku_info =
            "Riempi la griglia in modo che ogni riga, ogni colonna e ogni riquadro 3×3 contenga ogni cifra da 1 a 9 una sola volta.\n\n" +
            "Mouse: fai clic su una casella, poi su una cifra. Tieni premuta una cifra per mezzo secondo, oppure fai " +
            "clic destro su di essa, per bloccarla: ogni casella su cui fai clic riceverà quella cifra. La matita " +
            "attiva e disattiva le note, la gomma svuota una casella e la freccia annulla l'ultima mossa.\n\n" +
            "Tastiera: le cifre da 1 a 9 (anche del tastierino) scrivono nella casella selezionata e Maiusc+cifra " +
            "blocca una cifra. Le frecce spostano la selezione; con una cifra bloccata spostano una cornice e Invio " +
            "tocca la casella sotto di essa. Backspace o Canc cancellano, N attiva le note, Ctrl+Z annulla, " +
            "H chiede un aiuto, Spazio o P mettono in pausa ed Esc torna indietro.\n\n" +
            "Hai tre vite: ogni cifra sbagliata ne costa una. Hai un aiuto per partita e l'orologio conta il tempo " +
            "di gioco.",
    };

    /// <summary>
    /// Position 3. Unlike the Spanish and Italian help, this one keeps the English key names
    /// (Shift, Enter, Backspace, Delete, Space, Escape). Take care when retyping the shortcut
    /// letters: H, N, P and Z have Greek capitals that look the same but are different characters,
    /// so a slip is invisible on screen yet breaks a text search. The raised dot in the keyboard
    /// paragraph is the Greek semicolon, not a stray mark. The difficulty names are neuter, to
    /// agree with the word for game.
    /// </summary>
    public static readonly Localization greek = new()
    {
        continue_the_game = "Συνέχεια",
        new_game = "Νέο παιχνίδι",
        difficulty = "Δυσκολία",
        easy = "Εύκολο",
        medium = "Μέτριο",
        hard = "Δύσκολο",
        insane = "Ακραίο",
        restart = "Από την αρχή",
        cancel = "Ακύρωση",
        accept = "Αποδοχή",
        ok = "Εντάξει",
        delete = "Διαγραφή",
        settings = "Ρυθμίσεις",
        statistics = "Στατιστικά",
        language = "Γλώσσα",
        sound = "Ήχος",
        terms_of_use = "Όροι χρήσης",
        conduct_us = "Επικοινωνία",
        share_with_friends = "Μοιράσου το με φίλους",
        choose_a_theme = "Διάλεξε θέμα",
        time = "Χρόνος",
        new_best_time = "Νέο ρεκόρ!",
        previous_best_time = "Προηγούμενο ρεκόρ",
        games_completed = "Ολοκληρωμένα",
        best_time = "Καλύτερος χρόνος",
        average_time = "Μέσος χρόνος",
        no_more_lives = "Δεν έχεις άλλες ζωές",
        get_an_extra_life = "Πάρε μια επιπλέον ζωή",
        sudoku_info_title = "Πώς παίζεται",
        sudoku_info =
            "Συμπλήρωσε το πλέγμα έτσι ώστε κάθε γραμμή, κάθε στήλη και κάθε κουτί 3×3 να έχει κάθε ψηφίο από το 1 έως το 9 μία μόνο φορά.\n\n" +
            "Ποντίκι: κάνε κλικ σε ένα κελί και μετά σε ένα ψηφίο. Κράτησε πατημένο ένα ψηφίο για μισό δευτερόλεπτο, " +
            "ή κάνε δεξί κλικ πάνω του, για να το κλειδώσεις: κάθε κελί που πατάς παίρνει τότε αυτό το ψηφίο. " +
            "Το μολύβι ανοίγει και κλείνει τις σημειώσεις, η γόμα σβήνει ένα κελί και το βέλος αναιρεί την τελευταία κίνηση.\n\n" +
            "Πληκτρολόγιο: τα ψηφία 1 έως 9 (και του αριθμητικού πληκτρολογίου) γράφουν στο επιλεγμένο κελί και το " +
            "Shift+ψηφίο κλειδώνει ένα ψηφίο. Τα βέλη μετακινούν την επιλογή· με κλειδωμένο ψηφίο μετακινούν ένα " +
            "πλαίσιο και το Enter πατά το κελί από κάτω. Το Backspace ή το Delete σβήνει, το N αλλάζει τις σημειώσεις, " +
            "το Ctrl+Z αναιρεί, το H δίνει βοήθεια, το Space ή το P κάνει παύση και το Escape γυρίζει πίσω.\n\n" +
            "Έχεις τρεις ζωές: κάθε λάθος ψηφίο κοστίζει μία. Έχεις μία βοήθεια ανά παιχνίδι και το ρολόι μετρά " +
            "τον χρόνο που παίζεις.",
    };

    /// <summary>
    /// Position 4. It is complete in itself and does not fall back to the Greek record: labels that
    /// read the same in both, such as those for settings, statistics and sound, are written out
    /// twice, so a correction to one has to be repeated in the other by hand. Time is "ώρα" in the
    /// plain, best and average time labels, but the new and previous best use "ρεκόρ". Spellings
    /// that look like slips beside the Greek, such as "έσιει" or "κελλίν", are deliberate dialect
    /// and should survive a spell check.
    /// </summary>
    public static readonly Localization cyprus = new()
    {
        continue_the_game = "Συνέχισε το παιχνίδιν",
        new_game = "Καινούρκον παιχνίδιν",
        difficulty = "Δυσκολία",
        easy = "Εύκολον",
        medium = "Μέτριον",
        hard = "Δύσκολον",
        insane = "Τρελλόν",
        restart = "Που την αρχή",
        cancel = "Άκυρον",
        accept = "Δέχουμαι",
        ok = "Εντάξει",
        delete = "Σβήσ' τα",
        settings = "Ρυθμίσεις",
        statistics = "Στατιστικά",
        language = "Γλώσσα",
        sound = "Ήχος",
        terms_of_use = "Όροι χρήσης",
        conduct_us = "Μίλα μας",
        share_with_friends = "Μοίρασ' το με τους φίλους σου",
        choose_a_theme = "Διάλεξε θέμαν",
        time = "Ώρα",
        new_best_time = "Καινούρκον ρεκόρ!",
        previous_best_time = "Το προηγούμενον ρεκόρ",
        games_completed = "Τελειωμένα",
        best_time = "Η καλύτερη ώρα",
        average_time = "Μέση ώρα",
        no_more_lives = "Εν έχεις άλλες ζωές",
        get_an_extra_life = "Πιάσε μιαν ζωή παραπάνω",
        sudoku_info_title = "Πώς το παίζουμεν",
        sudoku_info =
            "Γέμωσε το πλέγμαν έτσι που κάθε γραμμή, κάθε στήλη τζαι κάθε κουτίν 3×3 να έσιει ούλλα τα ψηφία που το 1 ως το 9 μιαν φοράν μόνον.\n\n" +
            "Ποντίκιν: πάτα κλικ σε ένα κελλίν τζαι ύστερα σε ένα ψηφίον. Κράτα πατημένον ένα ψηφίον μισό δευτερόλεπτον, " +
            "ή πάτα του δεξί κλικ, για να το κλειδώσεις: τότε κάθε κελλίν που πατάς πιάνει τούτον το ψηφίον. " +
            "Το μολύβιν ανοίει τζαι κλείει τες σημειώσεις, η γόμα σβήνει ένα κελλίν τζαι το βέλος γυρίζει πίσω την τελευταία σου κίνηση.\n\n" +
            "Πληκτρολόγιον: τα ψηφία 1 ως 9 (τζαι του αριθμητικού) γράφουν στο κελλίν που διάλεξες τζαι το Shift+ψηφίον " +
            "κλειδώνει ένα ψηφίον. Τα βέλη κουνούν την επιλογή· όταν έσιεις κλειδωμένον ψηφίον κουνούν ένα πλαίσιον τζαι " +
            "το Enter πατά το κελλίν που κάτω. Το Backspace ή το Delete σβήνει, το N αλλάσσει τες σημειώσεις, το Ctrl+Z " +
            "γυρίζει πίσω, το H δίνει σου βοήθειαν, το Space ή το P σταματά το παιχνίδιν τζαι το Escape πάει πίσω.\n\n" +
            "Έσιεις τρεις ζωές: κάθε λάθος ψηφίον κοστίζει σου μιαν. Έσιεις μιαν βοήθειαν σε κάθε παιχνίδιν τζαι το ρολόιν " +
            "μετρά την ώρα που παίζεις.",
    };

    /// <summary>
    /// Position 5, the last. The wording is European Portuguese ("Rato", "grelha", "Definições")
    /// and addresses the player formally ("Preencha", "clique"), where the Spanish and Italian are
    /// informal. A further language would go after this one in the array, with the matching next
    /// enum value, 6; putting it earlier would shift the numbers of those behind it. The range
    /// check uses the array's length, so it would accept 6 without being edited.
    /// </summary>
    public static readonly Localization portuguese = new()
    {
        continue_the_game = "Continuar",
        new_game = "Novo jogo",
        difficulty = "Dificuldade",
        easy = "Fácil",
        medium = "Médio",
        hard = "Difícil",
        insane = "Extremo",
        restart = "Recomeçar",
        cancel = "Cancelar",
        accept = "Aceitar",
        ok = "Está bem",
        delete = "Apagar",
        settings = "Definições",
        statistics = "Estatísticas",
        language = "Idioma",
        sound = "Som",
        terms_of_use = "Termos de utilização",
        conduct_us = "Contacte-nos",
        share_with_friends = "Partilhar com amigos",
        choose_a_theme = "Escolha um tema",
        time = "Tempo",
        new_best_time = "Novo melhor tempo!",
        previous_best_time = "Melhor tempo anterior",
        games_completed = "Jogos concluídos",
        best_time = "Melhor tempo",
        average_time = "Tempo médio",
        no_more_lives = "Sem mais vidas",
        get_an_extra_life = "Obter uma vida extra",
        sudoku_info_title = "Como jogar",
        sudoku_info =
            "Preencha a grelha de forma que cada linha, cada coluna e cada caixa de 3×3 tenha cada algarismo de 1 a 9 uma única vez.\n\n" +
            "Rato: clique numa casa e depois num algarismo. Mantenha um algarismo premido durante meio segundo, ou " +
            "clique nele com o botão direito, para o bloquear: cada casa em que clicar recebe então esse algarismo. " +
            "O lápis liga e desliga as notas, a borracha limpa uma casa e a seta desfaz a última jogada.\n\n" +
            "Teclado: os algarismos de 1 a 9 (também os do teclado numérico) escrevem na casa selecionada e " +
            "Shift+algarismo bloqueia um algarismo. As setas movem a seleção; com um algarismo bloqueado movem uma " +
            "moldura e o Enter toca na casa por baixo dela. Backspace ou Delete apagam, N liga as notas, Ctrl+Z desfaz, " +
            "H pede uma ajuda, Espaço ou P fazem pausa e Escape volta atrás.\n\n" +
            "Tem três vidas: cada algarismo errado custa uma. Tem uma ajuda por jogo e o relógio conta o tempo " +
            "de jogo.",
    };

    /// <summary>All six records by <c>SupportedLanguage</c> value (ENGLISH = 0 ... PORTUGUESE = 5).</summary>
    public static readonly Localization[] all = [english, spanish, italian, greek, cyprus, portuguese];

    /// <summary>The record of a language value; anything outside 0 to 5 gets English.</summary>
    public static Localization For(int languageIndex) =>
        languageIndex >= 0 && languageIndex < all.Length ? all[languageIndex] : english;

    /// <summary>
    /// The cast picks the overload that takes a number, so both lookups share one range check. C#
    /// lets an enum variable hold a number that has no name, and the cast does not throw for it: a
    /// value of 9 passes through as 9, fails the check against a length of 6 and gives English. The
    /// enum's numbers must keep matching the array's order; swapping two enum members without
    /// swapping the array entries would silently show the wrong language. Callers get the shared
    /// record itself from the array, not one built for the call.
    /// </summary>
    public static Localization For(SupportedLanguage language) => For((int)language);
}
