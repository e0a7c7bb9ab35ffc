using ZoomVault.Engine;

namespace ZoomVault.Tests.Engine;

public class ReferenceListsTests
{
    // Equal by value, told apart by identity: the search must not take one for the other.
    private sealed record Tag(string Name);

    [Fact]
    public void Only_the_very_object_is_found_and_removed_at_its_first_place()
    {
        var first = new Tag("a");
        var other = new Tag("b");
        var twin = new Tag("a");
        var list = new List<Tag> { first, other, twin, twin };

        Assert.Equal(2, list.IndexOfReference(twin));
        Assert.True(list.RemoveReference(twin));
        Assert.Equal([first, other, twin], list);
        Assert.Same(first, list[0]);
        Assert.Same(twin, list[2]);

        Assert.False(list.RemoveReference(new Tag("b")));
        Assert.False(list.ContainsReference(new Tag("a")));
        Assert.True(list.ContainsReference(other));
        Assert.Equal(3, list.Count);
    }
}
