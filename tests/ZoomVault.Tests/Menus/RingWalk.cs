using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.UI;

namespace ZoomVault.Tests.Menus;

/// <summary>Walks the keyboard ring of the screen that owns the keys and holds it against the buttons the screen shows.</summary>
internal static class RingWalk
{
    /// <summary>Tab from the screen's focus comes round to every button under it that shows and takes presses (a dialog nested in it aside), and nothing else.</summary>
    public static void AssertTabReachesEveryShownButton(HeadlessRunner runner)
    {
        var focus = runner.Runtime.Focus;
        var scope = focus.Owner!;
        var shown = new List<string>();
        Walk(scope.Transform, scope, shown);
        Assert.NotEmpty(shown);

        var reached = new HashSet<string>();
        for (var i = 0; i <= shown.Count; i++)
        {
            reached.Add(PathOf(focus.Focused!));
            runner.KeyDown(Key.Tab);
            runner.Step();
            runner.KeyUp(Key.Tab);
        }

        Assert.Equal(shown.Order(StringComparer.Ordinal), reached.Order(StringComparer.Ordinal));
    }

    private static void Walk(Transform t, FocusScope scope, List<string> found)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || (go.GetComponent<FocusScope>() is { } nested && !ReferenceEquals(nested, scope)))
        {
            return;
        }

        if (go.GetComponent<Button>() is { Interactable: true } b && b.IsActiveAndEnabled)
        {
            found.Add(PathOf(b));
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), scope, found);
        }
    }

    private static string PathOf(Button b) => b.Transform.Parent is { } p ? p.GameObject.Name + "/" + b.Name : b.Name;
}
