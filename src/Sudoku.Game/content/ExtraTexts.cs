/*
 * Keeps interface wording in six languages as six shared ExtraTexts objects and hands out one of
 * them by language number. A SupportedLanguage is cast to int, the int indexes a private array,
 * and a number outside the array gets the English object. Static initialisers run from top to
 * bottom, so the six objects are built first and the array that collects them last; that order has
 * to stay. The enum values, the array and LanguageNames all share one numbering. Nothing here
 * writes to a text once it is built, and placeholders such as {0} are left for the caller to fill.
 */
namespace Sudoku.Game;

/// <summary>
/// Texts the scene shows that have no key in <see cref="Localization"/>: dialogs, toasts,
/// panels of the local services, help. Chosen with the same language as the interface.
/// To add a text: add a required field here and its line in each of the six records below;
/// the compiler names any record that misses it. "{0}" marks a value filled in by the caller
/// (string.Format).
/// </summary>
public sealed class ExtraTexts
{
    // Terms of use (title: Localization.terms_of_use)
    public required string terms_of_use_text;

    // Consent panel
    public required string consent_title;
    /// <summary>
    /// Says that events go only to a file in the data folder, that nothing leaves the machine and
    /// that consent can be withdrawn in the settings. The fourth bullet of terms_of_use_text makes
    /// the same three promises, so a change in how events are handled means editing both texts in
    /// all six languages.
    /// </summary>
    public required string consent_text;
    /// <summary>
    /// In every language this label names two acts, accepting and starting to play ("Accept and
    /// play"). It therefore suits a button that leads on into the game; consent_give is the label
    /// that speaks of the consent alone.
    /// </summary>
    public required string consent_accept;
    /// <summary>
    /// A label only. The terms have their full wording in this class, while for the policy there is
    /// just this name, so the control that shows it has to lead somewhere else for the content.
    /// </summary>
    public required string consent_privacy_policy;
    /// <summary>
    /// Opposite of consent_give, and the act that consent_text and the terms promise is possible at
    /// any time. Its length varies widely: 16 characters in English, 30 in the Cypriot text, so a
    /// button sized for English will not hold every language.
    /// </summary>
    public required string consent_withdraw;

    // Rewarded "video" panel
    public required string video_title_hint;
    /// <summary>
    /// Offers a life, where video_title_hint offers a hint. game_over_text sends the player to this
    /// same offer, and video_reward_life confirms it, so the reward has to be called the same thing
    /// in all three.
    /// </summary>
    public required string video_title_life;
    /// <summary>{0}: whole seconds left.</summary>
    public required string video_countdown;
    /// <summary>
    /// Leaves the countdown early. The outcome is worded in video_skipped, which says that no
    /// reward is given, so skipping must not lead to either of the reward texts.
    /// </summary>
    public required string video_skip;
    /// <summary>
    /// Confirms the reward named in video_title_hint. Each language uses its own word for "hint" in
    /// both texts and in the hint field (Spanish "pista", Italian "aiuto"), so a new word has to
    /// replace the old one in all of them.
    /// </summary>
    public required string video_reward_hint;
    /// <summary>
    /// Counterpart of video_reward_hint for the extra life. The two rewards have whole sentences of
    /// their own instead of one sentence with a placeholder, because gender and endings differ
    /// between languages.
    /// </summary>
    public required string video_reward_life;
    /// <summary>
    /// For the case where no video can start at all, hence the advice to try later. video_skipped
    /// covers the other case without a reward, where a video did start and the player left it.
    /// </summary>
    public required string video_not_ready;
    /// <summary>
    /// States both the cause and the result: the video was skipped, so there is no reward "this
    /// time". The wording leaves room for another attempt.
    /// </summary>
    public required string video_skipped;

    // Leaderboards
    public required string leaderboard_title;
    /// <summary>
    /// A complete heading, level and "best times" together, as are the three that follow. Nothing
    /// is joined at run time, so each language can choose its own word order and endings. A further
    /// difficulty level would need a field of its own here and a line in each of the six objects.
    /// </summary>
    public required string leaderboard_easy;
    /// <summary>
    /// Middle level of the four headings. The part after the colon is worded identically in all
    /// four within a language, so the tables read as one set; edit them together.
    /// </summary>
    public required string leaderboard_medium;
    /// <summary>
    /// Third heading in rising order of difficulty. The order of the fields has no effect at run
    /// time, since each is read by name; only the choice of field ties a heading to its table.
    /// </summary>
    public required string leaderboard_hard;
    /// <summary>
    /// The level is translated by sense and not literally: Spanish "Extremo", Italian "Estremo".
    /// Level names also reach the player through {0} in lost_statistics, so renaming a level here
    /// alone would show two names for it.
    /// </summary>
    public required string leaderboard_insane;
    /// <summary>
    /// Stands in place of rows when a table has none. It also tells the player how to get a first
    /// entry, by finishing a puzzle, so it must stay true to the rule by which times are recorded.
    /// </summary>
    public required string leaderboard_empty;
    /// <summary>
    /// Short label whose width still varies, from 4 letters in English and Greek to 9 in Italian
    /// ("Posizione"). A column sized for English would be too narrow.
    /// </summary>
    public required string leaderboard_rank;
    /// <summary>
    /// Names the finishing time that the tables rank by. The same word returns in the plural in the
    /// table headings and in leaderboard_empty, so the three should be reworded together.
    /// </summary>
    public required string leaderboard_time;
    /// <summary>
    /// Label for who set a time; leaderboard_local_player is a value that fits under it.
    /// leaderboard_signed_in uses the same noun in each language.
    /// </summary>
    public required string leaderboard_player;
    /// <summary>
    /// The word "You" in each language, used instead of a player's name. As it depends on the
    /// interface language, it should be looked up when shown; a copy stored with an entry would
    /// stay in the old language after a switch.
    /// </summary>
    public required string leaderboard_local_player;
    /// <summary>
    /// Speaks of a local player only, which agrees with the statement in the terms that the game
    /// needs no account. Any wording that suggests an online sign-in would contradict them.
    /// </summary>
    public required string leaderboard_signed_in;
    /// <summary>
    /// Has the same value as leaderboard_title in all six languages. They are separate fields so
    /// that the button and the panel heading can differ, for example if a language needs a shorter
    /// button; a change to one does not reach the other.
    /// </summary>
    public required string leaderboard_button;

    // Toasts and the store-rating dialog
    public required string toast_link_copied;
    /// <summary>
    /// Reports only that opening failed and says nothing about the clipboard. toast_link_copied is
    /// the text that tells the player the link can be pasted, so a fallback that copies the link
    /// needs that text too.
    /// </summary>
    public required string toast_link_not_opened;
    /// <summary>
    /// Contains the game's name as plain text, unlike version_line and already_running, which
    /// receive the product name through {0}. A new name therefore has to be edited here in six
    /// places, and the same goes for the e-mail subjects.
    /// </summary>
    public required string rate_title;
    /// <summary>
    /// Makes the request that rate_now and rate_later answer. It mentions a store, so it fits only
    /// where there is a store page to open.
    /// </summary>
    public required string rate_text;
    /// <summary>
    /// An instruction to act, answered by leaving for the store. It is one short verb in each
    /// language, since it shares the dialog with rate_later.
    /// </summary>
    public required string rate_now;
    /// <summary>
    /// Means "later" in all six languages, so it puts the request off and does not refuse it. An
    /// answer that stopped the request for good would need other wording.
    /// </summary>
    public required string rate_later;

    // Dialogs
    public required string delete_stats_question;
    /// <summary>
    /// Confirms the question before it. delete_stats_question warns that the deletion cannot be
    /// undone, so this answer is the only step between the player and the loss.
    /// </summary>
    public required string yes;
    /// <summary>
    /// Declines and leaves everything as it was. Kept general, like yes, so the pair can answer any
    /// question that is phrased to take yes or no.
    /// </summary>
    public required string no;

    // Problems with the data folder
    public required string save_damaged;
    /// <summary>
    /// Concerns writing, while save_damaged and save_lost concern reading. It tells the player that
    /// progress will not be kept, and mentions the data folder without its path, so there is no
    /// placeholder to fill; already_running is the text that gives the path.
    /// </summary>
    public required string save_unwritable;
    /// <summary>{0}: the list of what was lost, from the lost_ texts below.</summary>
    public required string save_lost;
    /// <summary>
    /// A fragment for the list inside save_lost, not a sentence. Like the other lost_ texts it
    /// starts in lower case and has no full stop, because save_lost puts a colon before the list
    /// and a full stop after it: "... from the defaults: the settings (sound, theme, language)."
    /// </summary>
    public required string lost_settings;
    /// <summary>{0}: the difficulty's name.</summary>
    public required string lost_statistics;
    /// <summary>
    /// Follows the same fragment form, so that it can stand anywhere in the list. With two losses
    /// joined by a comma, save_lost would end "... from the defaults: your privacy choice, the
    /// daily reminder."
    /// </summary>
    public required string lost_privacy;
    /// <summary>
    /// Says "local" in each language, which matches leaderboard_signed_in: these are the tables
    /// held on this computer and not results kept elsewhere.
    /// </summary>
    public required string lost_leaderboards;
    /// <summary>
    /// Refers to the reminder as a whole, whose notification is worded by reminder_title and the
    /// reminder_body_ texts. Use the same term for it here and there.
    /// </summary>
    public required string lost_reminder;
    /// <summary>
    /// The event file that consent_text describes. Its loss is reported separately from
    /// lost_privacy, because the choice and the recorded events are two different things and either
    /// can be lost without the other.
    /// </summary>
    public required string lost_events;

    // Keyboard help
    public required string keyboard_help_title;
    /// <summary>
    /// One string with ten lines split by \n, one line for each key or group of keys: digits, Shift
    /// with digits, arrows, Enter, erase, N, Ctrl+Z, H, pause and Escape. Nothing ties it to the
    /// real key handling, so a changed shortcut has to be edited here in all six languages. Key
    /// names follow the language where it has its own, such as "Mayús" or "Maiusc" for Shift.
    /// </summary>
    public required string keyboard_help;

    // Pause and navigation
    public required string pause_title;
    /// <summary>
    /// Ends the state that pause_title announces. It goes on with the same game, so it should not
    /// share a word with any control that begins a new one.
    /// </summary>
    public required string resume;
    /// <summary>
    /// The same word stands beside Escape in keyboard_help in every language, so the button and the
    /// key read as one action. Change both together.
    /// </summary>
    public required string back;
    /// <summary>
    /// Names a fixed destination, whereas back names only a direction. Both are needed where the
    /// previous screen is not the main menu.
    /// </summary>
    public required string main_menu;
    /// <summary>
    /// Dismisses what is open without answering a question; yes, no and rate_later are there for
    /// panels that ask for a decision.
    /// </summary>
    public required string close;
    /// <summary>{0}: the version text.</summary>
    public required string version_label;
    /// <summary>
    /// Promises that any key will do, so the screen that shows it must not wait for one particular
    /// key.
    /// </summary>
    public required string press_any_key;
    /// <summary>
    /// Ends in the single character "…" in all six languages and not in three full stops. The font
    /// in use needs that glyph, as it needs the long dash in the "1–9" of keyboard_help.
    /// </summary>
    public required string loading;

    // Daily reminder notification
    public required string reminder_title;
    /// <summary>
    /// First of three bodies that can each stand alone under reminder_title. None refers to
    /// another, so they can be shown in any order and any one can be left out.
    /// </summary>
    public required string reminder_body_1;
    /// <summary>
    /// Speaks of the player's best time as if there is one. It is phrased as a question and gives
    /// no figure, so there is no placeholder to fill.
    /// </summary>
    public required string reminder_body_2;
    /// <summary>
    /// The ten minutes and nine digits are part of the wording and are not computed from the
    /// player's results. A fourth body would need a new field, a line in each of the six objects
    /// and a place in the code that picks one.
    /// </summary>
    public required string reminder_body_3;

    // Contact, feedback, sharing
    public required string contact_button;
    /// <summary>
    /// Goes with email_feedback_subject, as contact_button goes with email_contact_subject. The
    /// terms say that both open the player's own e-mail program and that nothing is sent unless the
    /// player sends it, so neither button may send anything by itself.
    /// </summary>
    public required string feedback_button;
    /// <summary>
    /// Starts with "Sudoku: " in every language, as does the feedback subject, so messages can be
    /// sorted by that prefix whatever the player's language. Some subjects hold spaces and
    /// non-Latin letters, which must be percent-encoded if they are put into a mailto link.
    /// </summary>
    public required string email_contact_subject;
    /// <summary>
    /// Differs from the contact subject only after the shared prefix, and that ending is all that
    /// tells the two kinds of message apart in a subject line.
    /// </summary>
    public required string email_feedback_subject;
    /// <summary>
    /// The words "above this line" fix the layout of the message: empty space for the player first,
    /// then this line, then the details. Putting it at the top would leave the player nowhere to
    /// write.
    /// </summary>
    public required string email_body_prompt;
    /// <summary>
    /// Ends with a colon because the details follow it. It belongs below email_body_prompt, so that
    /// they stay apart from what the player writes.
    /// </summary>
    public required string email_details_heading;
    /// <summary>
    /// An invitation to pass the game on. toast_link_copied is the matching feedback where sharing
    /// works by copying a link.
    /// </summary>
    public required string share_button;

    // Settings row: new games whose puzzle has exactly one solution
    public required string one_solution_only;

    // Theme names on the picker
    public required string theme_festive;
    /// <summary>
    /// Describes how the theme looks and is translated as an adjective, agreeing with the noun for
    /// "theme" or standing in the neuter: Italian "Chiaro", Greek "Φωτεινό".
    /// </summary>
    public required string theme_light;
    /// <summary>
    /// Opposite of theme_light and in the same grammatical form within each language. These are
    /// display names that change with the language, so they cannot serve as the key under which a
    /// chosen theme is stored.
    /// </summary>
    public required string theme_dark;

    // Game screen
    public required string game_won_title;
    /// <summary>
    /// Offers two ways on: a video for an extra life, worded by video_title_life, or a new game.
    /// Both have to be available where this text is shown. When no video can be offered,
    /// video_not_ready gives the reason.
    /// </summary>
    public required string game_over_text;
    /// <summary>
    /// The word beside N in keyboard_help, where it is described as being on or off. It names a
    /// mode, while undo, erase and hint name single actions.
    /// </summary>
    public required string notes;
    /// <summary>
    /// Matches the Ctrl+Z line of keyboard_help in each language. In the Cypriot text it is "Πίσω",
    /// the same word as back, so there the two controls are told apart only by place or icon.
    /// </summary>
    public required string undo;
    /// <summary>
    /// Matches the Backspace / Delete line of keyboard_help. It removes what stands in a cell,
    /// while undo takes back the last step, so the two words must stay distinct.
    /// </summary>
    public required string erase;
    /// <summary>
    /// The same word as beside H in keyboard_help and in the two hint texts of the video panel.
    /// Greek, Cypriot and Portuguese use their everyday word for "help", so keep it distinct from
    /// keyboard_help_title.
    /// </summary>
    public required string hint;

    // Consent refused, page links, sound, the settings' version line, a second start
    public required string consent_decline;
    /// <summary>
    /// Gives consent without the "and play" of consent_accept, so it fits a place where no game
    /// starts, such as the settings that consent_text points to. It pairs there with
    /// consent_withdraw.
    /// </summary>
    public required string consent_give;
    /// <summary>
    /// Describes the kind of page and names neither a service nor an address. The target can change
    /// without touching six translations.
    /// </summary>
    public required string link_social_page;
    /// <summary>
    /// Set apart from link_social_page by the word for photos, since both could otherwise be called
    /// a social page. toast_link_not_opened covers the failure of any of these links.
    /// </summary>
    public required string link_photo_page;
    /// <summary>
    /// The general site, the last of the three page links. Like the others it says "our", so the
    /// group reads as belonging to the maker of the game.
    /// </summary>
    public required string link_web_page;
    /// <summary>
    /// Gives the cause as well as the effect: there is no audio device. It is right for that cause
    /// only and would mislead as the message for sound the player has switched off.
    /// </summary>
    public required string sound_unavailable;
    /// <summary>{0}: product name, {1}: version, {2}: company.</summary>
    public required string version_line;
    /// <summary>{0}: product name, {1}: the data folder.</summary>
    public required string already_running;

    /// <summary>Each language's name in that language, as the picker shows it, by language value.</summary>
    public static readonly string[] LanguageNames = ["English", "Español", "Italiano", "Ελληνικά", "Κυπριακά", "Português"];

    /// <summary>The texts of a language value (ENGLISH = 0 ... PORTUGUESE = 5); anything else gets English.</summary>
    public static ExtraTexts For(int languageIndex) =>
        languageIndex >= 0 && languageIndex < all.Length ? all[languageIndex] : english;

    /// <summary>
    /// Casts the enum to its number and leaves the range check to the int overload. The cast itself
    /// checks nothing, so an undefined value such as (SupportedLanguage)9 becomes 9, which lies
    /// past the last index 5, and yields English. Renumbering the enum would silently pick other
    /// texts.
    /// </summary>
    public static ExtraTexts For(SupportedLanguage language) => For((int)language);

    /// <summary>
    /// Both the entry for language 0 and the fallback for any number out of range. For returns this
    /// very object and not a copy, so all callers share it. It also sets the pattern for the other
    /// five: the same placeholders, the same line structure and the same promises. In texts meant
    /// for string.Format, a literal brace must be doubled, and an index beyond the supplied values
    /// throws a FormatException.
    /// </summary>
    public static readonly ExtraTexts english = new()
    {
        terms_of_use_text =
            "Sudoku is a free game that runs entirely on your computer.\n\n" +
            "• You may play it and pass it on free of charge. It is provided as it is, without any warranty, and we " +
            "are not liable for any loss that comes from using it.\n" +
            "• The game needs no account and shows no adverts. Its \"videos\" are short countdowns inside the game; " +
            "nothing is downloaded.\n" +
            "• Your games, statistics and settings are kept only in the game's data folder on this computer. " +
            "Deleting that folder removes them.\n" +
            "• If you accept analytics, the game writes usage events (such as \"game started\") to a file in the same " +
            "folder. Nothing is sent over the internet, and you can withdraw your consent at any time in the settings.\n" +
            "• Contact and feedback open your own e-mail program; nothing is sent unless you send the message yourself.\n" +
            "• A new version of the game may change these terms; each version shows its own.",
        consent_title = "Your privacy",
        consent_text =
            "With your consent the game keeps a record of how it is used (for example when a game starts or ends). " +
            "These analytics events are only written to a file in the game's data folder on this computer; " +
            "nothing leaves your machine. You can withdraw your consent at any time in the settings.",
        consent_accept = "Accept and play",
        consent_privacy_policy = "Privacy policy",
        consent_withdraw = "Withdraw consent",
        video_title_hint = "Watch a short video for a hint",
        video_title_life = "Watch a short video for an extra life",
        video_countdown = "Video ends in {0} s",
        video_skip = "Skip",
        video_reward_hint = "You got a hint!",
        video_reward_life = "You got an extra life!",
        video_not_ready = "No video is ready right now. Please try again later.",
        video_skipped = "Video skipped: no reward this time.",
        leaderboard_title = "Leaderboards",
        leaderboard_easy = "Easy: best times",
        leaderboard_medium = "Medium: best times",
        leaderboard_hard = "Hard: best times",
        leaderboard_insane = "Insane: best times",
        leaderboard_empty = "No times yet. Finish a puzzle to get on the board.",
        leaderboard_rank = "Rank",
        leaderboard_time = "Time",
        leaderboard_player = "Player",
        leaderboard_local_player = "You",
        leaderboard_signed_in = "Signed in as the local player",
        leaderboard_button = "Leaderboards",
        toast_link_copied = "Link copied to the clipboard",
        toast_link_not_opened = "The link could not be opened",
        rate_title = "Enjoying Sudoku?",
        rate_text = "If you like the game, a rating in the store helps a lot. It only takes a moment.",
        rate_now = "Rate",
        rate_later = "Later",
        delete_stats_question = "Delete all statistics? This cannot be undone.",
        yes = "Yes",
        no = "No",
        save_damaged = "The saved game could not be continued. Please start a new one.",
        save_unwritable = "Progress cannot be saved: the game's data folder cannot be written to.",
        save_lost = "Some saved data could not be read; it was set aside and starts again from the defaults: {0}.",
        lost_settings = "the settings (sound, theme, language)",
        lost_statistics = "the statistics of {0}",
        lost_privacy = "your privacy choice",
        lost_leaderboards = "the local best-time tables",
        lost_reminder = "the daily reminder",
        lost_events = "the local event record",
        keyboard_help_title = "Keyboard",
        keyboard_help =
            "1–9: write a digit\nShift+1–9: lock a digit\nArrows: move the selection\nEnter: tap the framed cell\n" +
            "Backspace / Delete: erase\nN: notes on or off\nCtrl+Z: undo\nH: hint\nSpace / P: pause\nEscape: back",
        pause_title = "Paused",
        resume = "Resume",
        back = "Back",
        main_menu = "Main Menu",
        close = "Close",
        version_label = "Version {0}",
        press_any_key = "Press any key to continue",
        loading = "Loading…",
        reminder_title = "Your daily Sudoku is waiting",
        reminder_body_1 = "A fresh puzzle is ready. Keep your mind sharp!",
        reminder_body_2 = "Can you beat your best time today?",
        reminder_body_3 = "Ten minutes, nine digits, one puzzle. Ready?",
        contact_button = "Contact us",
        feedback_button = "Send feedback",
        email_contact_subject = "Sudoku: a question",
        email_feedback_subject = "Sudoku: feedback",
        email_body_prompt = "Please write your message above this line.",
        email_details_heading = "Details that help us answer:",
        share_button = "Share",
        one_solution_only = "One solution only",
        theme_festive = "Winter Holidays",
        theme_light = "Light",
        theme_dark = "Dark",
        game_won_title = "Puzzle solved!",
        game_over_text = "You are out of lives. Watch a short video to go on, or start a new game.",
        notes = "Notes",
        undo = "Undo",
        erase = "Erase",
        hint = "Hint",
        consent_decline = "Decline",
        consent_give = "Give consent",
        link_social_page = "Our social page",
        link_photo_page = "Our photo page",
        link_web_page = "Our web site",
        sound_unavailable = "Sound unavailable: no audio device",
        version_line = "{0} v.{1} by {2}",
        already_running = "{0} is already running with the data folder {1}. Switch to that window, or close it first.",
    };

    /// <summary>
    /// Language 1. Questions and exclamations open with "¿" and "¡", and quotations use « », which
    /// need no escaping in a C# string. Key names are those of Spanish keyboards, for example
    /// "Intro" and "Supr". Only the words around a placeholder are translated: version_line is "{0}
    /// v.{1} de {2}", with the numbers kept as they are.
    /// </summary>
    public static readonly ExtraTexts spanish = new()
    {
        terms_of_use_text =
            "Sudoku es un juego gratuito que funciona por completo en tu ordenador.\n\n" +
            "• Puedes jugarlo y compartirlo gratis. Se ofrece tal cual, sin ninguna garantía, y no respondemos de " +
            "ninguna pérdida derivada de su uso.\n" +
            "• El juego no necesita cuenta y no muestra anuncios. Sus «vídeos» son breves cuentas atrás dentro del " +
            "juego; no se descarga nada.\n" +
            "• Tus partidas, estadísticas y ajustes se guardan solo en la carpeta de datos del juego en este ordenador. " +
            "Si borras esa carpeta, se eliminan.\n" +
            "• Si aceptas la analítica, el juego escribe eventos de uso (como «partida iniciada») en un archivo de esa " +
            "misma carpeta. No se envía nada por internet y puedes retirar tu consentimiento en cualquier momento en los ajustes.\n" +
            "• Contacto y opiniones abren tu propio programa de correo; no se envía nada a menos que tú envíes el mensaje.\n" +
            "• Una nueva versión del juego puede cambiar estas condiciones; cada versión muestra las suyas.",
        consent_title = "Tu privacidad",
        consent_text =
            "Con tu consentimiento, el juego lleva un registro de cómo se usa (por ejemplo, cuándo empieza o termina " +
            "una partida). Estos eventos de analítica solo se escriben en un archivo de la carpeta de datos del juego " +
            "en este ordenador; nada sale de tu equipo. Puedes retirar tu consentimiento en cualquier momento en los ajustes.",
        consent_accept = "Aceptar y jugar",
        consent_privacy_policy = "Política de privacidad",
        consent_withdraw = "Retirar el consentimiento",
        video_title_hint = "Mira un vídeo corto y consigue una pista",
        video_title_life = "Mira un vídeo corto y consigue una vida extra",
        video_countdown = "El vídeo termina en {0} s",
        video_skip = "Saltar",
        video_reward_hint = "¡Has conseguido una pista!",
        video_reward_life = "¡Has conseguido una vida extra!",
        video_not_ready = "Ahora mismo no hay ningún vídeo listo. Inténtalo más tarde.",
        video_skipped = "Vídeo saltado: esta vez no hay recompensa.",
        leaderboard_title = "Clasificaciones",
        leaderboard_easy = "Fácil: mejores tiempos",
        leaderboard_medium = "Medio: mejores tiempos",
        leaderboard_hard = "Difícil: mejores tiempos",
        leaderboard_insane = "Extremo: mejores tiempos",
        leaderboard_empty = "Aún no hay tiempos. Termina un sudoku para aparecer en la tabla.",
        leaderboard_rank = "Puesto",
        leaderboard_time = "Tiempo",
        leaderboard_player = "Jugador",
        leaderboard_local_player = "Tú",
        leaderboard_signed_in = "Has entrado como jugador local",
        leaderboard_button = "Clasificaciones",
        toast_link_copied = "Enlace copiado al portapapeles",
        toast_link_not_opened = "No se ha podido abrir el enlace",
        rate_title = "¿Te gusta Sudoku?",
        rate_text = "Si te gusta el juego, una valoración en la tienda nos ayuda mucho. Solo te llevará un momento.",
        rate_now = "Valorar",
        rate_later = "Más tarde",
        delete_stats_question = "¿Borrar todas las estadísticas? No se puede deshacer.",
        yes = "Sí",
        no = "No",
        save_damaged = "No se ha podido continuar la partida guardada. Empieza una nueva.",
        save_unwritable = "No se puede guardar el progreso: no se puede escribir en la carpeta de datos del juego.",
        save_lost = "No se han podido leer algunos datos guardados; se han apartado y vuelven a los valores iniciales: {0}.",
        lost_settings = "los ajustes (sonido, tema, idioma)",
        lost_statistics = "las estadísticas de {0}",
        lost_privacy = "tu elección de privacidad",
        lost_leaderboards = "las tablas locales de mejores tiempos",
        lost_reminder = "el recordatorio diario",
        lost_events = "el registro local de eventos",
        keyboard_help_title = "Teclado",
        keyboard_help =
            "1–9: escribir un número\nMayús+1–9: fijar un número\nFlechas: mover la selección\nIntro: pulsar la casilla enmarcada\n" +
            "Retroceso / Supr: borrar\nN: notas sí o no\nCtrl+Z: deshacer\nH: pista\nEspacio / P: pausa\nEscape: atrás",
        pause_title = "En pausa",
        resume = "Seguir",
        back = "Atrás",
        main_menu = "Menú principal",
        close = "Cerrar",
        version_label = "Versión {0}",
        press_any_key = "Pulsa cualquier tecla para continuar",
        loading = "Cargando…",
        reminder_title = "Tu sudoku diario te espera",
        reminder_body_1 = "Hay un sudoku nuevo listo. ¡Mantén la mente en forma!",
        reminder_body_2 = "¿Podrás batir hoy tu mejor tiempo?",
        reminder_body_3 = "Diez minutos, nueve números, un sudoku. ¿Preparado?",
        contact_button = "Contáctanos",
        feedback_button = "Enviar opinión",
        email_contact_subject = "Sudoku: una pregunta",
        email_feedback_subject = "Sudoku: opinión",
        email_body_prompt = "Escribe tu mensaje encima de esta línea.",
        email_details_heading = "Datos que nos ayudan a responder:",
        share_button = "Compartir",
        one_solution_only = "Solo una solución",
        theme_festive = "Fiestas de invierno",
        theme_light = "Claro",
        theme_dark = "Oscuro",
        game_won_title = "¡Sudoku resuelto!",
        game_over_text = "Te has quedado sin vidas. Mira un vídeo corto para seguir o empieza una partida nueva.",
        notes = "Notas",
        undo = "Deshacer",
        erase = "Borrar",
        hint = "Pista",
        consent_decline = "Rechazar",
        consent_give = "Dar el consentimiento",
        link_social_page = "Nuestra página social",
        link_photo_page = "Nuestra página de fotos",
        link_web_page = "Nuestro sitio web",
        sound_unavailable = "Sonido no disponible: no hay dispositivo de audio",
        version_line = "{0} v.{1} de {2}",
        already_running = "{0} ya está abierto con la carpeta de datos {1}. Cambie a esa ventana o ciérrela primero.",
    };

    /// <summary>
    /// Language 2. Straight quotation marks inside the text are written as \" so that they do not
    /// end the C# string. Hints are called "aiuto" throughout, in the video panel, the keyboard
    /// help and the button. The long texts are pieces joined with +, so each piece needs its
    /// trailing space or the words on either side run together.
    /// </summary>
    public static readonly ExtraTexts italian = new()
    {
        terms_of_use_text =
            "Sudoku è un gioco gratuito che funziona interamente sul tuo computer.\n\n" +
            "• Puoi giocarci e passarlo ad altri gratuitamente. È fornito così com'è, senza alcuna garanzia, e non " +
            "rispondiamo di eventuali perdite derivanti dal suo uso.\n" +
            "• Il gioco non richiede un account e non mostra pubblicità. I suoi \"video\" sono brevi conti alla " +
            "rovescia all'interno del gioco; non viene scaricato nulla.\n" +
            "• Partite, statistiche e impostazioni sono conservate solo nella cartella dei dati del gioco su questo " +
            "computer. Eliminando la cartella vengono cancellate.\n" +
            "• Se accetti l'analisi, il gioco scrive eventi d'uso (come \"partita iniziata\") in un file nella stessa " +
            "cartella. Nulla viene inviato su internet e puoi revocare il consenso in qualsiasi momento dalle impostazioni.\n" +
            "• Contatti e commenti aprono il tuo programma di posta; non viene inviato nulla se non invii tu il messaggio.\n" +
            "• Una nuova versione del gioco può cambiare queste condizioni; ogni versione mostra le proprie.",
        consent_title = "La tua privacy",
        consent_text =
            "Con il tuo consenso il gioco tiene traccia di come viene usato (per esempio quando una partita inizia o " +
            "finisce). Questi eventi vengono scritti solo in un file nella cartella dei dati del gioco su questo " +
            "computer; nulla esce dal tuo dispositivo. Puoi revocare il consenso in qualsiasi momento dalle impostazioni.",
        consent_accept = "Accetta e gioca",
        consent_privacy_policy = "Informativa sulla privacy",
        consent_withdraw = "Revoca il consenso",
        video_title_hint = "Guarda un breve video per un aiuto",
        video_title_life = "Guarda un breve video per una vita extra",
        video_countdown = "Il video finisce tra {0} s",
        video_skip = "Salta",
        video_reward_hint = "Hai ottenuto un aiuto!",
        video_reward_life = "Hai ottenuto una vita extra!",
        video_not_ready = "Al momento non c'è nessun video pronto. Riprova più tardi.",
        video_skipped = "Video saltato: nessun premio questa volta.",
        leaderboard_title = "Classifiche",
        leaderboard_easy = "Facile: tempi migliori",
        leaderboard_medium = "Medio: tempi migliori",
        leaderboard_hard = "Difficile: tempi migliori",
        leaderboard_insane = "Estremo: tempi migliori",
        leaderboard_empty = "Ancora nessun tempo. Completa un sudoku per entrare in classifica.",
        leaderboard_rank = "Posizione",
        leaderboard_time = "Tempo",
        leaderboard_player = "Giocatore",
        leaderboard_local_player = "Tu",
        leaderboard_signed_in = "Accesso come giocatore locale",
        leaderboard_button = "Classifiche",
        toast_link_copied = "Link copiato negli appunti",
        toast_link_not_opened = "Impossibile aprire il link",
        rate_title = "Ti piace Sudoku?",
        rate_text = "Se il gioco ti piace, una valutazione nello store ci aiuta molto. Basta un attimo.",
        rate_now = "Valuta",
        rate_later = "Più tardi",
        delete_stats_question = "Eliminare tutte le statistiche? L'operazione non si può annullare.",
        yes = "Sì",
        no = "No",
        save_damaged = "Non è stato possibile continuare la partita salvata. Iniziane una nuova.",
        save_unwritable = "Impossibile salvare i progressi: la cartella dei dati del gioco non è scrivibile.",
        save_lost = "Alcuni dati salvati non sono leggibili; sono stati messi da parte e ripartono dai valori iniziali: {0}.",
        lost_settings = "le impostazioni (suono, tema, lingua)",
        lost_statistics = "le statistiche di {0}",
        lost_privacy = "la tua scelta sulla privacy",
        lost_leaderboards = "le classifiche locali dei tempi migliori",
        lost_reminder = "il promemoria giornaliero",
        lost_events = "il registro locale degli eventi",
        keyboard_help_title = "Tastiera",
        keyboard_help =
            "1–9: scrivi una cifra\nMaiusc+1–9: blocca una cifra\nFrecce: sposta la selezione\nInvio: tocca la casella incorniciata\n" +
            "Backspace / Canc: cancella\nN: note sì o no\nCtrl+Z: annulla\nH: aiuto\nSpazio / P: pausa\nEsc: indietro",
        pause_title = "In pausa",
        resume = "Riprendi",
        back = "Indietro",
        main_menu = "Menu principale",
        close = "Chiudi",
        version_label = "Versione {0}",
        press_any_key = "Premi un tasto per continuare",
        loading = "Caricamento…",
        reminder_title = "Il tuo sudoku quotidiano ti aspetta",
        reminder_body_1 = "È pronto un nuovo sudoku. Tieni la mente allenata!",
        reminder_body_2 = "Riuscirai a battere il tuo record oggi?",
        reminder_body_3 = "Dieci minuti, nove cifre, un sudoku. Pronto?",
        contact_button = "Contattaci",
        feedback_button = "Invia un commento",
        email_contact_subject = "Sudoku: una domanda",
        email_feedback_subject = "Sudoku: commenti",
        email_body_prompt = "Scrivi il tuo messaggio sopra questa riga.",
        email_details_heading = "Dettagli che ci aiutano a rispondere:",
        share_button = "Condividi",
        one_solution_only = "Una sola soluzione",
        theme_festive = "Feste d'inverno",
        theme_light = "Chiaro",
        theme_dark = "Scuro",
        game_won_title = "Sudoku risolto!",
        game_over_text = "Hai finito le vite. Guarda un breve video per continuare o inizia una nuova partita.",
        notes = "Note",
        undo = "Annulla",
        erase = "Cancella",
        hint = "Aiuto",
        consent_decline = "Rifiuta",
        consent_give = "Dai il consenso",
        link_social_page = "La nostra pagina social",
        link_photo_page = "La nostra pagina di foto",
        link_web_page = "Il nostro sito web",
        sound_unavailable = "Audio non disponibile: nessun dispositivo audio",
        version_line = "{0} v.{1} di {2}",
        already_running = "{0} è già aperto con la cartella dati {1}. Passa a quella finestra o chiudila prima.",
    };

    /// <summary>
    /// Language 3, standard Greek. The ";" at the end of rate_title and of reminder_body_2 is the
    /// Greek question mark, and the raised dot "·" does the work of a semicolon; neither is a
    /// typing slip. lost_statistics reads "of the level {0}", so the inserted difficulty name can
    /// stay in its basic form without a case ending.
    /// </summary>
    public static readonly ExtraTexts greek = new()
    {
        terms_of_use_text =
            "Το Sudoku είναι ένα δωρεάν παιχνίδι που λειτουργεί εξ ολοκλήρου στον υπολογιστή σου.\n\n" +
            "• Μπορείς να το παίζεις και να το δίνεις σε άλλους δωρεάν. Παρέχεται ως έχει, χωρίς καμία εγγύηση, και " +
            "δεν ευθυνόμαστε για οποιαδήποτε απώλεια προκύψει από τη χρήση του.\n" +
            "• Το παιχνίδι δεν χρειάζεται λογαριασμό και δεν δείχνει διαφημίσεις. Τα «βίντεό» του είναι σύντομες " +
            "αντίστροφες μετρήσεις μέσα στο παιχνίδι· δεν κατεβαίνει τίποτα.\n" +
            "• Τα παιχνίδια, τα στατιστικά και οι ρυθμίσεις σου φυλάσσονται μόνο στον φάκελο δεδομένων του παιχνιδιού " +
            "σε αυτόν τον υπολογιστή. Αν διαγράψεις τον φάκελο, χάνονται.\n" +
            "• Αν αποδεχτείς τα στατιστικά χρήσης, το παιχνίδι γράφει συμβάντα χρήσης (όπως «ξεκίνησε παιχνίδι») σε " +
            "ένα αρχείο του ίδιου φακέλου. Τίποτα δεν στέλνεται στο διαδίκτυο και μπορείς να ανακαλέσεις τη " +
            "συγκατάθεσή σου οποιαδήποτε στιγμή από τις ρυθμίσεις.\n" +
            "• Η επικοινωνία και τα σχόλια ανοίγουν το δικό σου πρόγραμμα email· τίποτα δεν στέλνεται αν δεν στείλεις " +
            "εσύ το μήνυμα.\n" +
            "• Μια νέα έκδοση του παιχνιδιού μπορεί να αλλάξει αυτούς τους όρους· κάθε έκδοση δείχνει τους δικούς της.",
        consent_title = "Το απόρρητό σου",
        consent_text =
            "Με τη συγκατάθεσή σου το παιχνίδι κρατά σημειώσεις για το πώς χρησιμοποιείται (για παράδειγμα πότε " +
            "αρχίζει ή τελειώνει ένα παιχνίδι). Αυτά τα συμβάντα γράφονται μόνο σε ένα αρχείο στον φάκελο δεδομένων " +
            "του παιχνιδιού σε αυτόν τον υπολογιστή· τίποτα δεν φεύγει από τη συσκευή σου. Μπορείς να ανακαλέσεις " +
            "τη συγκατάθεσή σου οποιαδήποτε στιγμή από τις ρυθμίσεις.",
        consent_accept = "Αποδοχή και παιχνίδι",
        consent_privacy_policy = "Πολιτική απορρήτου",
        consent_withdraw = "Ανάκληση συγκατάθεσης",
        video_title_hint = "Δες ένα σύντομο βίντεο για μια βοήθεια",
        video_title_life = "Δες ένα σύντομο βίντεο για μια επιπλέον ζωή",
        video_countdown = "Το βίντεο τελειώνει σε {0} δ",
        video_skip = "Παράλειψη",
        video_reward_hint = "Κέρδισες μια βοήθεια!",
        video_reward_life = "Κέρδισες μια επιπλέον ζωή!",
        video_not_ready = "Δεν υπάρχει έτοιμο βίντεο αυτή τη στιγμή. Δοκίμασε ξανά αργότερα.",
        video_skipped = "Το βίντεο παραλείφθηκε: αυτή τη φορά δεν υπάρχει ανταμοιβή.",
        leaderboard_title = "Κατατάξεις",
        leaderboard_easy = "Εύκολο: καλύτεροι χρόνοι",
        leaderboard_medium = "Μέτριο: καλύτεροι χρόνοι",
        leaderboard_hard = "Δύσκολο: καλύτεροι χρόνοι",
        leaderboard_insane = "Ακραίο: καλύτεροι χρόνοι",
        leaderboard_empty = "Δεν υπάρχουν ακόμη χρόνοι. Τελείωσε ένα sudoku για να μπεις στον πίνακα.",
        leaderboard_rank = "Θέση",
        leaderboard_time = "Χρόνος",
        leaderboard_player = "Παίκτης",
        leaderboard_local_player = "Εσύ",
        leaderboard_signed_in = "Συνδέθηκες ως τοπικός παίκτης",
        leaderboard_button = "Κατατάξεις",
        toast_link_copied = "Ο σύνδεσμος αντιγράφηκε στο πρόχειρο",
        toast_link_not_opened = "Ο σύνδεσμος δεν άνοιξε",
        rate_title = "Σου αρέσει το Sudoku;",
        rate_text = "Αν σου αρέσει το παιχνίδι, μια βαθμολογία στο κατάστημα βοηθά πολύ. Θέλει μόνο μια στιγμή.",
        rate_now = "Βαθμολόγησε",
        rate_later = "Αργότερα",
        delete_stats_question = "Διαγραφή όλων των στατιστικών; Δεν μπορεί να αναιρεθεί.",
        yes = "Ναι",
        no = "Όχι",
        save_damaged = "Το αποθηκευμένο παιχνίδι δεν μπόρεσε να συνεχιστεί. Ξεκίνα ένα νέο.",
        save_unwritable = "Η πρόοδος δεν μπορεί να αποθηκευτεί: δεν γίνεται εγγραφή στον φάκελο δεδομένων του παιχνιδιού.",
        save_lost = "Κάποια αποθηκευμένα δεδομένα δεν διαβάστηκαν· μπήκαν στην άκρη και ξεκινούν ξανά από τις αρχικές τιμές: {0}.",
        lost_settings = "οι ρυθμίσεις (ήχος, θέμα, γλώσσα)",
        lost_statistics = "τα στατιστικά του επιπέδου {0}",
        lost_privacy = "η επιλογή σου για το απόρρητο",
        lost_leaderboards = "οι τοπικοί πίνακες καλύτερων χρόνων",
        lost_reminder = "η καθημερινή υπενθύμιση",
        lost_events = "το τοπικό αρχείο συμβάντων",
        keyboard_help_title = "Πληκτρολόγιο",
        keyboard_help =
            "1–9: γράψε ψηφίο\nShift+1–9: κλείδωσε ψηφίο\nΒέλη: μετακίνηση επιλογής\nEnter: πάτημα του κελιού στο πλαίσιο\n" +
            "Backspace / Delete: σβήσιμο\nN: σημειώσεις ναι ή όχι\nCtrl+Z: αναίρεση\nH: βοήθεια\nSpace / P: παύση\nEscape: πίσω",
        pause_title = "Παύση",
        resume = "Συνέχεια",
        back = "Πίσω",
        main_menu = "Κύριο μενού",
        close = "Κλείσιμο",
        version_label = "Έκδοση {0}",
        press_any_key = "Πάτησε οποιοδήποτε πλήκτρο για να συνεχίσεις",
        loading = "Φόρτωση…",
        reminder_title = "Το καθημερινό σου sudoku σε περιμένει",
        reminder_body_1 = "Ένα καινούργιο sudoku είναι έτοιμο. Κράτα το μυαλό σου σε φόρμα!",
        reminder_body_2 = "Θα καταφέρεις να σπάσεις το ρεκόρ σου σήμερα;",
        reminder_body_3 = "Δέκα λεπτά, εννιά ψηφία, ένα sudoku. Έτοιμος;",
        contact_button = "Επικοινωνία",
        feedback_button = "Στείλε σχόλια",
        email_contact_subject = "Sudoku: μια ερώτηση",
        email_feedback_subject = "Sudoku: σχόλια",
        email_body_prompt = "Γράψε το μήνυμά σου πάνω από αυτή τη γραμμή.",
        email_details_heading = "Στοιχεία που μας βοηθούν να απαντήσουμε:",
        share_button = "Κοινοποίηση",
        one_solution_only = "Μόνο μία λύση",
        theme_festive = "Χειμωνιάτικες γιορτές",
        theme_light = "Φωτεινό",
        theme_dark = "Σκοτεινό",
        game_won_title = "Το sudoku λύθηκε!",
        game_over_text = "Έμεινες χωρίς ζωές. Δες ένα σύντομο βίντεο για να συνεχίσεις ή ξεκίνα νέο παιχνίδι.",
        notes = "Σημειώσεις",
        undo = "Αναίρεση",
        erase = "Σβήσιμο",
        hint = "Βοήθεια",
        consent_decline = "Απόρριψη",
        consent_give = "Παροχή συγκατάθεσης",
        link_social_page = "Η κοινωνική μας σελίδα",
        link_photo_page = "Η σελίδα φωτογραφιών μας",
        link_web_page = "Ο ιστότοπός μας",
        sound_unavailable = "Ο ήχος δεν είναι διαθέσιμος: δεν υπάρχει συσκευή ήχου",
        version_line = "{0} έκδ.{1} από {2}",
        already_running = "Το {0} είναι ήδη ανοιχτό με τον φάκελο δεδομένων {1}. Μεταβείτε σε εκείνο το παράθυρο ή κλείστε το πρώτα.",
    };

    /// <summary>
    /// Language 4, the Greek of Cyprus, kept apart from the standard Greek object. Its spellings
    /// are dialect and should not be changed to match: "τζαι" stands where the other has "και", and
    /// "εν" can mean "is" ("εν ένα δωρεάν παιχνίδιν") or "not" ("εν θέλει λογαριασμόν"). A search
    /// and replace on that word would reverse the sense of some sentences.
    /// </summary>
    public static readonly ExtraTexts cyprus = new()
    {
        terms_of_use_text =
            "Το Sudoku εν ένα δωρεάν παιχνίδιν που δουλεύκει ούλλον μέσα στον υπολογιστή σου.\n\n" +
            "• Μπορείς να το παίζεις τζαι να το δίνεις τζαι σε άλλους τζάμπα. Δίνεται έτσι όπως εν, χωρίς καμιάν " +
            "εγγύησην, τζαι εν ευθυνόμαστεν για ό,τι χάσεις που τη χρήση του.\n" +
            "• Το παιχνίδιν εν θέλει λογαριασμόν τζαι εν δείχνει διαφημίσεις. Τα «βίντεο» του εν μικρές αντίστροφες " +
            "μετρήσεις μέσα στο παιχνίδιν· εν κατεβάζει τίποτε.\n" +
            "• Τα παιχνίδια, τα στατιστικά τζαι οι ρυθμίσεις σου φυλάουνται μόνον στον φάκελον δεδομένων του παιχνιδιού " +
            "σε τούτον τον υπολογιστή. Αν σβήσεις τον φάκελον, χάνουνται.\n" +
            "• Αν δεχτείς τα στατιστικά χρήσης, το παιχνίδιν γράφει τι γίνεται (ας πούμεν «άρκεψε παιχνίδιν») σε ένα " +
            "αρχείον στον ίδιον φάκελον. Εν στέλνεται τίποτε στο ίντερνετ τζαι μπορείς να πάρεις πίσω τη συγκατάθεσή " +
            "σου όποτε θέλεις που τες ρυθμίσεις.\n" +
            "• Η επικοινωνία τζαι τα σχόλια ανοίουν το δικό σου πρόγραμμαν email· εν στέλνεται τίποτε αν δεν το " +
            "στείλεις εσού.\n" +
            "• Μια καινούρκα έκδοση του παιχνιδιού μπορεί να αλλάξει τούτους τους όρους· κάθε έκδοση δείχνει τους δικούς της.",
        consent_title = "Τα προσωπικά σου",
        consent_text =
            "Αν συμφωνείς, το παιχνίδιν κρατά σημειώσεις για το πώς παίζεται (ας πούμεν πότε αρκεύκει ή τελειώνει " +
            "ένα παιχνίδιν). Τούτα γράφουνται μόνον σε ένα αρχείον στον φάκελον δεδομένων του παιχνιδιού σε τούτον " +
            "τον υπολογιστή· εν φεύκει τίποτε που τη συσκευή σου. Μπορείς να πάρεις πίσω τη συγκατάθεσή σου όποτε " +
            "θέλεις που τες ρυθμίσεις.",
        consent_accept = "Δέχουμαι τζαι παίζω",
        consent_privacy_policy = "Πολιτική απορρήτου",
        consent_withdraw = "Παίρνω πίσω τη συγκατάθεσή μου",
        video_title_hint = "Δε ένα μικρόν βίντεο για μιαν βοήθειαν",
        video_title_life = "Δε ένα μικρόν βίντεο για μιαν ζωή παραπάνω",
        video_countdown = "Το βίντεο τελειώνει σε {0} δ",
        video_skip = "Άφησ' το",
        video_reward_hint = "Επήρες μιαν βοήθειαν!",
        video_reward_life = "Επήρες μιαν ζωή παραπάνω!",
        video_not_ready = "Εν έσιει έτοιμον βίντεο τωρά. Δοκίμασε ξανά αργότερα.",
        video_skipped = "Άφησες το βίντεο: τούτην την φοράν εν έσιει δώρον.",
        leaderboard_title = "Οι καλύτεροι",
        leaderboard_easy = "Εύκολον: οι καλύτερες ώρες",
        leaderboard_medium = "Μέτριον: οι καλύτερες ώρες",
        leaderboard_hard = "Δύσκολον: οι καλύτερες ώρες",
        leaderboard_insane = "Τρελλόν: οι καλύτερες ώρες",
        leaderboard_empty = "Εν έσιει ακόμα ώρες. Τελείωσε ένα sudoku για να μπεις στον πίνακαν.",
        leaderboard_rank = "Θέση",
        leaderboard_time = "Ώρα",
        leaderboard_player = "Παίχτης",
        leaderboard_local_player = "Εσού",
        leaderboard_signed_in = "Εμπήκες ως τοπικός παίχτης",
        leaderboard_button = "Οι καλύτεροι",
        toast_link_copied = "Ο σύνδεσμος αντιγράφτηκεν στο πρόχειρον",
        toast_link_not_opened = "Ο σύνδεσμος εν άνοιξεν",
        rate_title = "Αρέσκει σου το Sudoku;",
        rate_text = "Αν σου αρέσκει το παιχνίδιν, μια βαθμολογία στο κατάστημαν βοηθά μας πολλά. Θέλει μόνον μιαν στιγμήν.",
        rate_now = "Βαθμολόγησε",
        rate_later = "Ύστερα",
        delete_stats_question = "Να σβήσουμεν ούλλα τα στατιστικά; Εν γυρίζει πίσω.",
        yes = "Ναι",
        no = "Όι",
        save_damaged = "Το παιχνίδιν που εφύλαξες εν μπόρεσε να συνεχίσει. Άρκεψε καινούρκον.",
        save_unwritable = "Η πρόοδος εν μπορεί να φυλαχτεί: εν γράφει ο φάκελος δεδομένων του παιχνιδιού.",
        save_lost = "Κάποια φυλαγμένα δεδομένα εν διαβάστηκαν· βάλαμέν τα στην άκρη τζαι αρχινούν ξανά που τες αρχικές τιμές: {0}.",
        lost_settings = "οι ρυθμίσεις (ήχος, θέμα, γλώσσα)",
        lost_statistics = "τα στατιστικά του επιπέδου {0}",
        lost_privacy = "η επιλογή σου για το απόρρητο",
        lost_leaderboards = "οι τοπικοί πίνακες με τες καλύτερες ώρες",
        lost_reminder = "η καθημερινή υπενθύμιση",
        lost_events = "το τοπικό αρχείο συμβάντων",
        keyboard_help_title = "Πληκτρολόγιον",
        keyboard_help =
            "1–9: γράψε ψηφίον\nShift+1–9: κλείδωσε ψηφίον\nΒέλη: κούνα την επιλογή\nEnter: πάτα το κελλίν στο πλαίσιον\n" +
            "Backspace / Delete: σβήσε\nN: σημειώσεις ναι ή όι\nCtrl+Z: πίσω\nH: βοήθεια\nSpace / P: σταμάτα\nEscape: πίσω",
        pause_title = "Σταμάτησες",
        resume = "Συνέχισε",
        back = "Πίσω",
        main_menu = "Το κύριον μενού",
        close = "Κλείσ' το",
        version_label = "Έκδοση {0}",
        press_any_key = "Πάτα όποιον πλήκτρον θέλεις για να συνεχίσεις",
        loading = "Φορτώνει…",
        reminder_title = "Το sudoku της ημέρας σε καρτερά",
        reminder_body_1 = "Έσιει καινούρκον sudoku έτοιμον. Κράτα το μυαλόν σου ξύπνιον!",
        reminder_body_2 = "Εννά σπάσεις το ρεκόρ σου σήμερα;",
        reminder_body_3 = "Δέκα λεπτά, εννιά ψηφία, ένα sudoku. Έτοιμος;",
        contact_button = "Μίλα μας",
        feedback_button = "Πε μας τη γνώμη σου",
        email_contact_subject = "Sudoku: μιαν ερώτηση",
        email_feedback_subject = "Sudoku: η γνώμη μου",
        email_body_prompt = "Γράψε το μήνυμάν σου πάνω που τούτην τη γραμμή.",
        email_details_heading = "Πράματα που μας βοηθούν να σου απαντήσουμεν:",
        share_button = "Μοίρασ' το",
        one_solution_only = "Μόνο μια λύση",
        theme_festive = "Γιορτές του χειμώνα",
        theme_light = "Φωτεινόν",
        theme_dark = "Σκοτεινόν",
        game_won_title = "Έλυσες το sudoku!",
        game_over_text = "Εν σου έμειναν ζωές. Δε ένα μικρόν βίντεο να συνεχίσεις ή άρκεψε καινούρκον παιχνίδιν.",
        notes = "Σημειώσεις",
        undo = "Πίσω",
        erase = "Σβήσε",
        hint = "Βοήθεια",
        consent_decline = "Εν θέλω",
        consent_give = "Δίνω συγκατάθεση",
        link_social_page = "Η κοινωνική μας σελίδα",
        link_photo_page = "Η σελίδα μας με τες φωτογραφίες",
        link_web_page = "Ο ιστότοπός μας",
        sound_unavailable = "Ο ήχος εν δουλεύκει: εν έσιει συσκευή ήχου",
        version_line = "{0} έκδ.{1} που {2}",
        already_running = "Το {0} εν ήδη ανοιχτόν με τον φάκελο δεδομένων {1}. Πήαινε σε κείνο το παράθυρο ή κλείσ' το πρώτα.",
    };

    /// <summary>
    /// Language 5, the highest value. The vocabulary is that of Portugal, for example "ficheiro"
    /// and "Prima qualquer tecla", so additions should follow the same usage. As in the English and
    /// Italian objects, quotation marks inside the terms are escaped with \".
    /// </summary>
    public static readonly ExtraTexts portuguese = new()
    {
        terms_of_use_text =
            "Sudoku é um jogo gratuito que funciona inteiramente no seu computador.\n\n" +
            "• Pode jogá-lo e passá-lo a outros gratuitamente. É fornecido tal como está, sem qualquer garantia, e não " +
            "respondemos por qualquer perda resultante da sua utilização.\n" +
            "• O jogo não precisa de conta e não mostra anúncios. Os seus \"vídeos\" são curtas contagens decrescentes " +
            "dentro do jogo; nada é descarregado.\n" +
            "• Os seus jogos, estatísticas e definições ficam guardados apenas na pasta de dados do jogo neste " +
            "computador. Apagar essa pasta remove-os.\n" +
            "• Se aceitar a análise de utilização, o jogo escreve eventos de utilização (como \"jogo iniciado\") num " +
            "ficheiro dessa mesma pasta. Nada é enviado pela internet e pode retirar o seu consentimento a qualquer " +
            "momento nas definições.\n" +
            "• Contacto e opiniões abrem o seu próprio programa de e-mail; nada é enviado a não ser que envie a mensagem.\n" +
            "• Uma nova versão do jogo pode alterar estes termos; cada versão mostra os seus.",
        consent_title = "A sua privacidade",
        consent_text =
            "Com o seu consentimento, o jogo regista a forma como é usado (por exemplo, quando um jogo começa ou " +
            "termina). Estes eventos são escritos apenas num ficheiro da pasta de dados do jogo neste computador; " +
            "nada sai do seu equipamento. Pode retirar o seu consentimento a qualquer momento nas definições.",
        consent_accept = "Aceitar e jogar",
        consent_privacy_policy = "Política de privacidade",
        consent_withdraw = "Retirar consentimento",
        video_title_hint = "Veja um vídeo curto para obter uma ajuda",
        video_title_life = "Veja um vídeo curto para obter uma vida extra",
        video_countdown = "O vídeo termina em {0} s",
        video_skip = "Saltar",
        video_reward_hint = "Ganhou uma ajuda!",
        video_reward_life = "Ganhou uma vida extra!",
        video_not_ready = "De momento não há nenhum vídeo pronto. Tente mais tarde.",
        video_skipped = "Vídeo saltado: desta vez não há recompensa.",
        leaderboard_title = "Classificações",
        leaderboard_easy = "Fácil: melhores tempos",
        leaderboard_medium = "Médio: melhores tempos",
        leaderboard_hard = "Difícil: melhores tempos",
        leaderboard_insane = "Extremo: melhores tempos",
        leaderboard_empty = "Ainda não há tempos. Termine um sudoku para entrar na tabela.",
        leaderboard_rank = "Posição",
        leaderboard_time = "Tempo",
        leaderboard_player = "Jogador",
        leaderboard_local_player = "Você",
        leaderboard_signed_in = "Sessão iniciada como jogador local",
        leaderboard_button = "Classificações",
        toast_link_copied = "Ligação copiada para a área de transferência",
        toast_link_not_opened = "Não foi possível abrir a ligação",
        rate_title = "Está a gostar do Sudoku?",
        rate_text = "Se gosta do jogo, uma avaliação na loja ajuda muito. Leva apenas um momento.",
        rate_now = "Avaliar",
        rate_later = "Mais tarde",
        delete_stats_question = "Apagar todas as estatísticas? Não é possível desfazer.",
        yes = "Sim",
        no = "Não",
        save_damaged = "Não foi possível continuar o jogo guardado. Comece um novo.",
        save_unwritable = "Não é possível guardar o progresso: não é possível escrever na pasta de dados do jogo.",
        save_lost = "Não foi possível ler alguns dados guardados; foram postos de parte e recomeçam dos valores iniciais: {0}.",
        lost_settings = "as definições (som, tema, idioma)",
        lost_statistics = "as estatísticas de {0}",
        lost_privacy = "a tua escolha de privacidade",
        lost_leaderboards = "as tabelas locais de melhores tempos",
        lost_reminder = "o lembrete diário",
        lost_events = "o registo local de eventos",
        keyboard_help_title = "Teclado",
        keyboard_help =
            "1–9: escrever um algarismo\nShift+1–9: bloquear um algarismo\nSetas: mover a seleção\nEnter: tocar na casa enquadrada\n" +
            "Backspace / Delete: apagar\nN: notas sim ou não\nCtrl+Z: desfazer\nH: ajuda\nEspaço / P: pausa\nEscape: voltar",
        pause_title = "Em pausa",
        resume = "Retomar",
        back = "Voltar",
        main_menu = "Menu principal",
        close = "Fechar",
        version_label = "Versão {0}",
        press_any_key = "Prima qualquer tecla para continuar",
        loading = "A carregar…",
        reminder_title = "O seu sudoku diário está à espera",
        reminder_body_1 = "Há um sudoku novo pronto. Mantenha a mente em forma!",
        reminder_body_2 = "Consegue bater hoje o seu melhor tempo?",
        reminder_body_3 = "Dez minutos, nove algarismos, um sudoku. Preparado?",
        contact_button = "Contacte-nos",
        feedback_button = "Enviar opinião",
        email_contact_subject = "Sudoku: uma pergunta",
        email_feedback_subject = "Sudoku: opinião",
        email_body_prompt = "Escreva a sua mensagem acima desta linha.",
        email_details_heading = "Dados que nos ajudam a responder:",
        share_button = "Partilhar",
        one_solution_only = "Apenas uma solução",
        theme_festive = "Festas de inverno",
        theme_light = "Claro",
        theme_dark = "Escuro",
        game_won_title = "Sudoku resolvido!",
        game_over_text = "Ficou sem vidas. Veja um vídeo curto para continuar ou comece um jogo novo.",
        notes = "Notas",
        undo = "Desfazer",
        erase = "Apagar",
        hint = "Ajuda",
        consent_decline = "Recusar",
        consent_give = "Dar consentimento",
        link_social_page = "A nossa página social",
        link_photo_page = "A nossa página de fotos",
        link_web_page = "O nosso sítio web",
        sound_unavailable = "Som indisponível: sem dispositivo de áudio",
        version_line = "{0} v.{1} por {2}",
        already_running = "O {0} já está aberto com a pasta de dados {1}. Mude para essa janela ou feche-a primeiro.",
    };

    /// <summary>
    /// Position is the language value, so index 4 gives cyprus and matches "Κυπριακά" at index 4 of
    /// LanguageNames. It must stay below the six objects: static initialisers run in textual order,
    /// and placed above them it would collect nulls. A new language goes at the end here, in
    /// LanguageNames and in the enum; the range check in For uses Length and adapts by itself.
    /// </summary>
    static readonly ExtraTexts[] all = [english, spanish, italian, greek, cyprus, portuguese];
}
