namespace ZoomVault;

/// <summary>
/// The game mode. The enumerator names are part of the saved keys (records and tutorial flags are
/// stored under a prefix followed by the name), so they must never be renamed.
/// </summary>
public enum GAME_TYPE
{
    DISTANCE = 0,
    HARDCORE = 1,
    TWIN_TURBOS = 2,
}
