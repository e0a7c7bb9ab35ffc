using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using ZoomVault.Content;
using ZoomVault.Engine;
using ZoomVault.Engine.Headless;
using ZoomVault.Engine.Physics;
using ZoomVault.Scenes;
using ZoomVault.Tests.Fakes;

namespace ZoomVault.Tests.World;

/// <summary>
/// The game's reusable templates (effects, bursts, pickups, rocks): a copy made again from one that lived,
/// was collected or played out and was destroyed holds, field for field, what a copy made from nothing holds.
/// A field that a behaviour or component forgets to put back shows up here by name.
/// </summary>
public class KeptCopiesTests
{
    private static readonly Vector3 Far = new(40f, 3f, 0f);

    private static GameContent C => RealContent.Game;

    public static TheoryData<string> ReusableTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var template in All())
        {
            data.Add(template.Name);
        }

        return data;
    }

    [Fact]
    public void Every_effect_burst_and_item_is_reusable()
    {
        var names = All().Select(t => t.Name).ToHashSet();
        Assert.Superset(new HashSet<string>([C.Ships.BurstParticles.Name, C.Ships.PerfectBurstParticles.Name, C.Effects.Sparkle.Name, C.World.FuelCan.Name, C.World.AsteroidBig.Name]), names);
    }

    [Theory]
    [MemberData(nameof(ReusableTemplates))]
    public void A_copy_made_again_is_field_for_field_a_new_one(string name)
    {
        var template = All().Single(t => t.Name == name);
        var lived = Level();
        var first = lived.Runtime.Instantiate(template, Far, 25f);

        // A life as it comes: an effect plays out, a missile explodes; what lasts (an item) is taken away.
        lived.StepUntil(() => first.IsDestroyed, 300);
        if (!first.IsDestroyed)
        {
            lived.Runtime.Destroy(first);
            lived.Step();
        }

        var again = lived.Runtime.Instantiate(template, Far, 0f);
        Assert.Same(first, again);

        // Props alternate their pictures from copy to copy: a throwaway copy keeps the turn the same.
        var fresh = Level();
        fresh.Runtime.Instantiate(template, Far, 0f);
        var made = fresh.Runtime.Instantiate(template, Far, 0f);

        Assert.Equal(Describe(made), Describe(again));
    }

    private static HeadlessRunner Level()
    {
        var runner = new HeadlessRunner(GameScenes.Create(C), TestServices.Create());
        runner.Load(1);
        runner.Step();
        return runner;
    }

    // The ship templates hand on the missile's own templates, so each is listed once.
    private static IEnumerable<Template> All() => Reusable().Distinct();

    private static IEnumerable<Template> Reusable()
    {
        object[] holders = [C.Ships, C.Ships.Missiles, C.Effects, C.World];
        foreach (var holder in holders)
        {
            foreach (var property in holder.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = property.GetValue(holder);
                var templates = value switch
                {
                    Template t => [t],
                    IEnumerable<Template> many => many,
                    _ => [],
                };
                foreach (var template in templates.Where(t => t.Reusable))
                {
                    yield return template;
                }
            }
        }
    }

    /// <summary>Every object of the tree with its placement, and every field of every component, one line each.</summary>
    private static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        Walk(root.Transform, root.Name, lines);
        return lines;
    }

    private static void Walk(Transform t, string path, List<string> lines)
    {
        var go = t.GameObject;
        lines.Add(FormattableString.Invariant($"{path}: tag {go.Tag}, layer {go.Layer}, active {go.ActiveSelf}, at {t.LocalPosition} {t.LocalRotation} {t.LocalScale}, {t.ChildCount} children"));
        foreach (var component in go.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!Identity(field))
                    {
                        lines.Add($"{path}/{component.GetType().Name}.{field.Name} = {Show(field.GetValue(component))}");
                    }
                }
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, path + "/" + child.GameObject.Name, lines);
        }
    }

    // What tells one copy from another by design: the owner links, the creation order and what is drawn from
    // it, the physics world's collider numbers and look-up stamps, the host's sound generation, particle
    // storage past the live count, and kept routine bodies that nothing runs.
    private static bool Identity(FieldInfo field) =>
        field.Name == "_gameObject"
        || typeof(RoutineBody).IsAssignableFrom(field.FieldType)
        || typeof(PhysicsWorld).IsAssignableFrom(field.FieldType)
        || field.Name is "_rng" or "<Id>k__BackingField" or "_bodyLookupVersion" or "<PlayGeneration>k__BackingField" or "_particles";

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Template t => "template " + t.Name,
        Component c => "component " + c.GetType().Name,
        GameObject go => "object " + go.Name,
        Transform t => "transform " + t.GameObject.Name,
        Array a when a.GetType().GetElementType()!.IsValueType => "[" + string.Join(", ", a.Cast<object>().Select(Show)) + "]",
        Array a => "[" + a.Length + " items: " + string.Join(", ", a.Cast<object?>().Select(Show)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        ValueType v => v.ToString() ?? string.Empty,
        IEnumerable => value.GetType().Name,
        _ => value.GetType().Name + " #" + RuntimeHelpers.GetHashCode(value).ToString(CultureInfo.InvariantCulture),
    };
}
