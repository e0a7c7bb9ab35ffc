namespace ZoomVault.Engine.Services;

/// <summary>The platform's share sheet: a subject and a text handed to whatever the player picks.</summary>
public interface IShareSheet
{
    void Share(string subject, string text);
}
