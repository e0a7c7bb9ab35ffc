using ZoomVault.Engine;
using ZoomVault.Engine.UI;

namespace ZoomVault.World;

/// <summary>
/// Scrolls a raw image's picture endlessly by moving its texture rectangle. The offsets are never wrapped:
/// the texture repeats beyond its edges, so any offset still shows a picture.
/// </summary>
// The class keeps its lower-case name: the menu scene knows it by that name.
#pragma warning disable CS8981
public class bubbles_animator : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Which coordinate of the texture rectangle moves, and which way.</summary>
    public enum ANIM_DIRECTION
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
    }

    /// <summary>The object's own raw image, looked up at creation.</summary>
    public RawImage? myimage;

    /// <summary>Scrolling speed in texture units per second of game time.</summary>
    public float flow_speed = 1f;

    public ANIM_DIRECTION animation_direction = ANIM_DIRECTION.UP;

    protected override void Awake() => myimage = GetComponent<RawImage>();

    protected override void Update()
    {
        if (myimage is null)
        {
            return;
        }

        var r = myimage.UvRect;
        var step = flow_speed * Time.DeltaTime;
        switch (animation_direction)
        {
            case ANIM_DIRECTION.UP:
                r.y -= step;
                break;
            case ANIM_DIRECTION.DOWN:
                r.y += step;
                break;
            case ANIM_DIRECTION.LEFT:
                r.x -= step;
                break;
            case ANIM_DIRECTION.RIGHT:
                r.x += step;
                break;
            default:
                break;
        }

        myimage.UvRect = r;
    }
}
