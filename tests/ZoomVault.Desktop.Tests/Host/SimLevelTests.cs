using System.Text.Json.Nodes;
using ZoomVault.Content;
using ZoomVault.Desktop.Sim;
using ZoomVault.Simulation;

namespace ZoomVault.Desktop.Tests.Host;

public sealed class SimLevelTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zv-sim-content-").FullName;

    [Fact]
    public void A_level_the_level_file_does_not_hold_is_refused_with_the_file_and_the_levels_it_has()
    {
        foreach (var file in Directory.GetFiles(ContentPaths.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(ContentPaths.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var levelsFile = Path.Combine(_root, "levels.json");
        var levels = JsonNode.Parse(File.ReadAllText(levelsFile))!.AsObject();
        levels["levels"]!.AsArray().RemoveAt(0);
        File.WriteAllText(levelsFile, levels.ToJsonString());
        var error = new StringWriter();

        var code = SimCommand.Play(new SimulationOptions { Level = 1, Seconds = 1, Pilot = PilotKind.Tap, Seed = 1 }, null, false, new StringWriter(), error, _root);

        Assert.Equal(2, code);
        Assert.Contains("levels.json has no level with build index 1", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("2 (", error.ToString(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
