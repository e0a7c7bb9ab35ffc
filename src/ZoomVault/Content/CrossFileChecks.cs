using System.Globalization;
using ZoomVault.Content.Ships;
using ZoomVault.Progress;

namespace ZoomVault.Content;

/// <summary>
/// Rules between content files, checked once every file has passed its own checks: each file can be right
/// alone and the pair still break a run (a catalogue ship without a template throws at the run start on the
/// saved ship index; a picture name that names nothing leaves the shop without a picture).
/// </summary>
internal static class CrossFileChecks
{
    public static void Check(GameContent content, string contentRoot)
    {
        var catalogueFile = Path.Combine(contentRoot, ShipCatalogueLoader.FileName);
        var ships = content.Catalogue.spaceships;
        var templates = content.Ships.Count;
        for (var i = 0; i < ships.Count; i++)
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"spaceships[{i}]");
            if (i >= templates)
            {
                throw new ContentException(catalogueFile, path, string.Create(CultureInfo.InvariantCulture,
                    $"has no ship template: {ShipSettingsLoader.FileName} defines {templates} ships (0 to {templates - 1}), and every ship of the catalogue needs its own"));
            }

            // Resolved here, once: the shop and the run find the picture on the ship itself.
            var name = ships[i].sprite_name;
            ships[i].sprite = content.Art.Ships.Named(name) ?? throw new ContentException(catalogueFile, path + ".sprite",
                $"'{name}' is not a painted ship picture (pictures: {string.Join(", ", content.Art.Ships.PictureNames)})");
        }
    }
}
