namespace ZoomVault.Menus;

/// <summary>The shop's own words, one entry per language index: English, Russian, German, French, Italian.</summary>
public static class ShopTexts
{
    public static readonly string[] Power = ["POWER", "МОЩНОСТЬ", "SCHUB", "PUISSANCE", "POTENZA"];

    public static readonly string[] Fuel = ["FUEL", "ТОПЛИВО", "TREIBSTOFF", "CARBURANT", "CARBURANTE"];

    public static readonly string[] Missiles = ["MISSILES", "РАКЕТЫ", "RAKETEN", "MISSILES", "MISSILI"];

    public static readonly string[] Use = ["USE", "ВЫБРАТЬ", "NUTZEN", "UTILISER", "USA"];

    public static readonly string[] InUse = ["IN USE", "ВЫБРАНО", "AKTIV", "ACTIF", "IN USO"];

    public static readonly string[] KeyHint =
    [
        "←/→ browse · ↑/↓ row · Enter buy or use · Esc back",
        "←/→ листать · ↑/↓ ряд · Enter купить или выбрать · Esc назад",
        "←/→ blättern · ↑/↓ Zeile · Enter kaufen oder nutzen · Esc zurück",
        "←/→ parcourir · ↑/↓ ligne · Entrée acheter ou utiliser · Échap retour",
        "←/→ sfoglia · ↑/↓ riga · Invio compra o usa · Esc indietro",
    ];
}
