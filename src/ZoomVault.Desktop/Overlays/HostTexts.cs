namespace ZoomVault.Desktop.Overlays;

/// <summary>
/// The few words the host itself shows (the advertisement card, the share dialog, notices), in the game's
/// five languages, indexed like every translated text: 0 English, 1 Russian, 2 German, 3 French, 4 Italian.
/// </summary>
internal static class HostTexts
{
    public static readonly string[] Advertisement = ["ADVERTISEMENT", "РЕКЛАМА", "WERBUNG", "PUBLICITÉ", "PUBBLICITÀ"];
    public static readonly string[] Skip = ["SKIP ▸", "ПРОПУСТИТЬ ▸", "WEITER ▸", "PASSER ▸", "SALTA ▸"];
    public static readonly string[] AdPitch =
    [
        "Three ways to fly:\nDISTANCE · HARDCORE · TWIN TURBOS",
        "Три способа летать:\nDISTANCE · HARDCORE · TWIN TURBOS",
        "Drei Arten zu fliegen:\nDISTANCE · HARDCORE · TWIN TURBOS",
        "Trois façons de voler :\nDISTANCE · HARDCORE · TWIN TURBOS",
        "Tre modi di volare:\nDISTANCE · HARDCORE · TWIN TURBOS",
    ];

    public static readonly string[] RewardPromise =
    [
        "Watch to the end: +25 crystals",
        "Досмотрите до конца: +25 кристаллов",
        "Bis zum Ende ansehen: +25 Kristalle",
        "Regardez jusqu'au bout : +25 cristaux",
        "Guarda fino alla fine: +25 cristalli",
    ];

    public static readonly string[] Share = ["SHARE", "ПОДЕЛИТЬСЯ", "TEILEN", "PARTAGER", "CONDIVIDI"];
    public static readonly string[] Copied =
    [
        "Copied to the clipboard: paste it anywhere.",
        "Скопировано в буфер обмена: вставьте куда угодно.",
        "In die Zwischenablage kopiert: überall einfügen.",
        "Copié dans le presse-papiers : collez-le où vous voulez.",
        "Copiato negli appunti: incollalo dove vuoi.",
    ];

    public static readonly string[] NoClipboard =
    [
        "There is no clipboard to copy to; save the text as a file instead.",
        "Буфер обмена недоступен; сохраните текст в файл.",
        "Keine Zwischenablage vorhanden; speichere den Text als Datei.",
        "Pas de presse-papiers ; enregistrez le texte dans un fichier.",
        "Appunti non disponibili; salva il testo in un file.",
    ];

    public static readonly string[] Saving = ["Saving…", "Сохранение…", "Wird gespeichert…", "Enregistrement…", "Salvataggio…"];
    public static readonly string[] SavedTo = ["Saved to:", "Сохранено в:", "Gespeichert unter:", "Enregistré dans :", "Salvato in:"];
    public static readonly string[] NotSaved = ["Could not save the text:", "Не удалось сохранить текст:", "Text konnte nicht gespeichert werden:", "Impossible d'enregistrer le texte :", "Impossibile salvare il testo:"];
    public static readonly string[] Copy = ["COPY", "КОПИРОВАТЬ", "KOPIEREN", "COPIER", "COPIA"];
    public static readonly string[] Save = ["SAVE", "СОХРАНИТЬ", "SPEICHERN", "ENREGISTRER", "SALVA"];
    public static readonly string[] Close = ["CLOSE", "ЗАКРЫТЬ", "SCHLIESSEN", "FERMER", "CHIUDI"];
    public static readonly string[] ProgressKeptAside =
    [
        "Your saved progress could not be read and was put aside; a fresh start was made.",
        "Сохранение не удалось прочитать, оно отложено; игра начата заново.",
        "Der Spielstand war unlesbar und wurde beiseitegelegt; neuer Start.",
        "La sauvegarde était illisible et a été mise de côté ; nouveau départ.",
        "Il salvataggio era illeggibile ed è stato messo da parte; si riparte da zero.",
    ];

    public static readonly string[] ProgressNotSaved =
    [
        "Progress cannot be saved right now; you can keep playing and the game keeps trying. Why:",
        "Прогресс сейчас не сохраняется; играйте дальше, игра продолжит попытки. Причина:",
        "Der Fortschritt kann gerade nicht gespeichert werden; spiel weiter, das Spiel versucht es erneut. Grund:",
        "La progression ne peut pas être enregistrée ; continuez à jouer, le jeu réessaie. Raison :",
        "Impossibile salvare i progressi ora; continua a giocare, il gioco riprova. Motivo:",
    ];

    public static readonly string[] ProgressBackupKept =
    [
        "A crash damaged the latest saved progress; a backup copy was kept:",
        "Сбой повредил последнее сохранение; резервная копия сохранена:",
        "Ein Absturz hat den letzten Spielstand beschädigt; eine Sicherung wurde aufbewahrt:",
        "Un plantage a endommagé la dernière sauvegarde ; une copie a été conservée :",
        "Un arresto anomalo ha danneggiato l'ultimo salvataggio; una copia è stata conservata:",
    ];

    public static readonly string[] SettingsKeptAside =
    [
        "Your settings could not be read and were put aside; the defaults are used.",
        "Настройки не удалось прочитать, они отложены; действуют настройки по умолчанию.",
        "Die Einstellungen waren unlesbar und wurden beiseitegelegt; es gelten die Standardwerte.",
        "Les réglages étaient illisibles et ont été mis de côté ; les valeurs par défaut s'appliquent.",
        "Le impostazioni erano illeggibili e sono state messe da parte; valgono quelle predefinite.",
    ];

    public static string Pick(string[] texts, int language) => texts[(uint)language < (uint)texts.Length ? language : 0];
}
