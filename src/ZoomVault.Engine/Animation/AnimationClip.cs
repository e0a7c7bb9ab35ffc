namespace ZoomVault.Engine.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,

    /// <summary>Uniform x/y scale.</summary>
    Scale,
    RotationZ,

    /// <summary>Alpha of the widget, sprite or canvas group on the target.</summary>
    Alpha,
    ColorR,
    ColorG,
    ColorB,

    /// <summary>Active when the value is above 0.5 (stepped, no blending).</summary>
    Active,

    /// <summary>The drawing offset of a camera on the target (a shake).</summary>
    CameraOffsetX,
    CameraOffsetY,
}

public enum WrapMode
{
    /// <summary>Plays once, leaves the last frame applied and stops.</summary>
    Once,
    Loop,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>One keyframed curve: a target path below the animated object ("" for itself) and a property.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("an animation track needs at least one key", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("animation keys must be in time order", nameof(keys));
            }
        }

        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                if (Property == AnimatedProperty.Active || b.Time <= a.Time)
                {
                    return time < b.Time ? a.Value : b.Value;
                }

                var t = (time - a.Time) / (b.Time - a.Time);
                return a.Value + ((b.Value - a.Value) * t);
            }
        }

        return keys[^1].Value;
    }
}

/// <summary>A named set of tracks with a length, played by an <see cref="AnimationPlayer"/>.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, WrapMode wrapMode, params AnimationTrack[] tracks)
    {
        Name = name;
        WrapMode = wrapMode;
        Tracks = tracks;
        var length = 0f;
        foreach (var track in tracks)
        {
            length = MathF.Max(length, track.Keys[^1].Time);
        }

        Length = length;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public float Length { get; }

    public override string ToString() => Name;
}
