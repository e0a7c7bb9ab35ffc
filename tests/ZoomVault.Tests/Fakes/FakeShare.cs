using ZoomVault.Engine.Services;

namespace ZoomVault.Tests.Fakes;

public sealed class FakeShare : IShareSheet
{
    public List<(string Subject, string Text)> Shared { get; } = new();

    public void Share(string subject, string text) => Shared.Add((subject, text));
}
