using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Progress;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.Content;

// Files that are each right alone but wrong together stop start-up with the file, the field and the rule.
public sealed class CrossFileContentTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zv-content-").FullName;

    [Theory]
    [InlineData("a fourth ship", "spaceships[3]", "has no ship template: ships.json defines 3 ships")]
    [InlineData("a misspelt picture", "spaceships[1].sprite", "'ship_kestral' is not a painted ship picture (pictures: ship_sparrow, ship_kestrel, ship_zenith)")]
    public void A_catalogue_that_does_not_match_the_templates_or_the_pictures_stops_loading(string change, string field, string rule)
    {
        CopyContent();
        var file = Path.Combine(_root, ShipCatalogueLoader.FileName);
        var catalogue = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var ships = catalogue["spaceships"]!.AsArray();
        if (change == "a fourth ship")
        {
            ships.Add(ships[2]!.DeepClone());
        }
        else
        {
            ships[1]!["sprite"] = "ship_kestral";
        }

        File.WriteAllText(file, catalogue.ToJsonString());

        var fault = Assert.Throws<ContentException>(() => GameContent.Load(_root));

        Assert.Equal(file, fault.File);
        Assert.Equal(field, fault.FieldPath);
        Assert.Contains(rule, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_catalogue_ship_gets_its_own_picture_by_name()
    {
        foreach (var ship in RealContent.Game.Catalogue.spaceships)
        {
            Assert.Equal(ship.sprite_name, ship.sprite!.Name);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void CopyContent()
    {
        foreach (var file in Directory.GetFiles(ContentPaths.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(ContentPaths.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
