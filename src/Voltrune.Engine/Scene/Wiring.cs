using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Voltrune.Engine;

/// <summary>
/// The check a freshly laid-out scene passes before it runs: every <see cref="WiredAttribute"/> field of
/// every component is set, and every required behaviour type is present. A fault names all that is missing.
/// </summary>
public static class Wiring
{
    /// <summary>What <see cref="Component"/> keeps of every component type in a trimmed build.</summary>
    public const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> WiredFields = new();

    /// <summary>Throws <see cref="InvalidOperationException"/> naming each missing wiring and behaviour.</summary>
    public static void Check(Scene scene, IEnumerable<Type>? requiredBehaviours = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var missing = new List<string>();
        var present = new HashSet<Type>();
        foreach (var node in scene.Root.SelfAndDescendants())
        {
            foreach (var component in node.Components)
            {
                var type = component.GetType();
                present.Add(type);
                if (!WiredFields.TryGetValue(type, out var wired))
                {
                    wired = FindWired(type);
                    WiredFields.TryAdd(type, wired);
                }

                foreach (var field in wired)
                {
                    if (field.GetValue(component) is null)
                    {
                        missing.Add($"{type.Name}.{field.Name} is not wired (on {node})");
                    }
                }
            }
        }

        foreach (var type in requiredBehaviours ?? [])
        {
            if (!present.Contains(type))
            {
                missing.Add($"the scene has no {type.Name}");
            }
        }

        if (missing.Count > 0)
        {
            throw new InvalidOperationException("The scene is not wired up:" + Environment.NewLine + string.Join(Environment.NewLine, missing));
        }
    }

    private static FieldInfo[] FindWired([DynamicallyAccessedMembers(Fields)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != typeof(Component); t = Base(t))
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(WiredAttribute), inherit: false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }

    // A component's base types up to Component are components too, so Component's annotation keeps their fields.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Every type below Component carries its annotation.")]
    [return: DynamicallyAccessedMembers(Fields)]
    private static Type Base([DynamicallyAccessedMembers(Fields)] Type type) => type.BaseType!;
}
