namespace ZoomVault.Engine.Rendering;

/// <summary>
/// Keeps painted pictures between launches, so a picture is painted once and read back afterwards. The key
/// names everything the picture's pixels depend on (the painting code's version and the painting's inputs); an
/// entry under another key, or one whose bytes were damaged, is never handed back.
/// </summary>
public interface IPictureCache
{
    /// <summary>The stored pixels (straight RGBA, width × height × 4 bytes), or null when there is no sound entry.</summary>
    byte[]? Load(string name, string key, int width, int height);

    /// <summary>Whether a sound entry is stored, without reading its pixels.</summary>
    bool Has(string name, string key, int width, int height);

    /// <summary>Stores freshly painted pixels; failing to store is no error (the picture is painted again next time).</summary>
    void Save(string name, string key, int width, int height, byte[] pixels);
}
