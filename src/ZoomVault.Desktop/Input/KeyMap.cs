using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace ZoomVault.Desktop.Input;

/// <summary>Which MonoGame key stands for each key the game knows.</summary>
public static class KeyMap
{
    private static readonly (Engine.Key Key, XnaKeys Xna)[] Pairs = Build();
    private static readonly Engine.Key[] FromXnaTable = BuildReverse();

    /// <summary>Every mapped key, engine key first.</summary>
    public static ReadOnlySpan<(Engine.Key Key, XnaKeys Xna)> All => Pairs;

    public static XnaKeys ToXna(Engine.Key key)
    {
        foreach (var (k, x) in Pairs)
        {
            if (k == key)
            {
                return x;
            }
        }

        return XnaKeys.None;
    }

    /// <summary>The game's key for a window key; <see cref="Engine.Key.None"/> for keys the game does not know.</summary>
    public static Engine.Key FromXna(XnaKeys xna) => (uint)xna < (uint)FromXnaTable.Length ? FromXnaTable[(int)xna] : Engine.Key.None;

    private static Engine.Key[] BuildReverse()
    {
        var table = new Engine.Key[256];
        foreach (var (key, xna) in Pairs)
        {
            table[(int)xna] = key;
        }

        return table;
    }

    private static (Engine.Key, XnaKeys)[] Build()
    {
        var list = new List<(Engine.Key, XnaKeys)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((Engine.Key.A + i, XnaKeys.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Engine.Key.D0 + i, XnaKeys.D0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((Engine.Key.F1 + i, XnaKeys.F1 + i));
        }

        list.Add((Engine.Key.Space, XnaKeys.Space));
        list.Add((Engine.Key.Enter, XnaKeys.Enter));
        list.Add((Engine.Key.Escape, XnaKeys.Escape));
        list.Add((Engine.Key.Backspace, XnaKeys.Back));
        list.Add((Engine.Key.Tab, XnaKeys.Tab));
        list.Add((Engine.Key.Left, XnaKeys.Left));
        list.Add((Engine.Key.Right, XnaKeys.Right));
        list.Add((Engine.Key.Up, XnaKeys.Up));
        list.Add((Engine.Key.Down, XnaKeys.Down));
        list.Add((Engine.Key.LeftAlt, XnaKeys.LeftAlt));
        list.Add((Engine.Key.RightAlt, XnaKeys.RightAlt));
        list.Add((Engine.Key.LeftShift, XnaKeys.LeftShift));
        list.Add((Engine.Key.RightShift, XnaKeys.RightShift));
        list.Add((Engine.Key.LeftControl, XnaKeys.LeftControl));
        list.Add((Engine.Key.RightControl, XnaKeys.RightControl));
        return list.ToArray();
    }
}
