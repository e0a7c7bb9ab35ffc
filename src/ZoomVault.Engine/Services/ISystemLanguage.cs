namespace ZoomVault.Engine.Services;

/// <summary>Languages the platform can report; the game maps them to its own language index.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Russian,
    German,
    French,
    Italian,
    Spanish,
    Other,
}

public interface ISystemLanguage
{
    SystemLanguage Language { get; }
}

public sealed class FixedSystemLanguage(SystemLanguage language) : ISystemLanguage
{
    public SystemLanguage Language { get; } = language;
}
