using ZoomVault.Desktop.Platform;

namespace ZoomVault.Desktop.Tests.Host;

public class PendingGlDeletionsTests
{
    // A MonoGame that renames or reshapes its deletion queue would leave every scene change holding both scenes'
    // textures for two frames again, with nothing failing: this says so when the package is updated.
    [Fact]
    public void The_pinned_MonoGame_still_has_the_deletion_queue_it_reaches()
    {
        Assert.True(PendingGlDeletions.Supported, "MonoGame's GraphicsDevice no longer has _disposeActionsLock, _disposeThisFrame and _disposeNextFrame of handles with Free()");
    }
}
