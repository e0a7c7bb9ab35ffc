using ZoomVault.Engine;
using ZoomVault.Engine.Physics;

namespace ZoomVault.Tests.Engine;

public class HookCacheTests
{
    public static TheoryData<Behaviour, int> Classes => new()
    {
        { new Recorder(), (int)(HookMask.Update | HookMask.FixedUpdate | HookMask.LateUpdate) },
        { new Plain(), (int)HookMask.None },
        { new Inherited(), (int)(HookMask.Update | HookMask.Trigger) },
        { new Hiding(), (int)HookMask.None },
    };

    // What the class runs for each hook, wherever in its ancestry the override is; a method that only hides a
    // hook is never called by the frame, so it counts as none.
    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_has_the_hooks_it_or_its_ancestors_override(Behaviour behaviour, int hooks)
    {
        Assert.Equal((HookMask)hooks, HookCache.For(behaviour));
        Assert.Equal((HookMask)hooks, HookCache.For(behaviour)); // and the same from the cache
    }

    private sealed class Plain : Behaviour
    {
        protected internal override void Start()
        {
        }
    }

    private abstract class Base : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    private sealed class Inherited : Base
    {
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
        }
    }

    private sealed class Hiding : Behaviour
    {
        public new static void Update()
        {
        }
    }
}
