/*
 * Checks the folder rules of the game on its compiled code, where references that source text
 * hides, such as inferred types and lambda bodies, are visible. Violations goes through every
 * type, nested ones included. Uses collects the raw references, Expand breaks them down to plain
 * named types, and Outermost and FolderOf map both ends to a folder to compare with the rules. All
 * methods are static and keep no state, and the collectors are lazy iterators that may yield the
 * same type many times; the sorted set in Violations removes the repeats.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Voltrune.Tests;

/// <summary>
/// Reads a compiled assembly and lists every place a type of one game folder refers to a type of a folder
/// it may not use: in its base, interfaces, attributes, members' signatures and method bodies (calls, fields,
/// locals, casts, typeof, caught exceptions). Nested and compiler-made types (lambdas, iterators, async
/// methods) count as the type they sit in.
/// </summary>
internal static class LayerCheck
{
    /// <summary>"Voltrune.Data.GameDataManager uses Voltrune.Play.GamePlayManager" for each pair against the rules, sorted.</summary>
    /// <param name="module">The compiled game.</param>
    /// <param name="may">Each ruled folder's namespace and the namespaces it may use besides its own; a nested namespace belongs to the nearest one named.</param>
    /// <param name="folders">Every folder namespace of the game, ruled or not.</param>
    public static IReadOnlyList<string> Violations(ModuleDefinition module, IReadOnlyDictionary<string, string[]> may, IReadOnlyCollection<string> folders)
    {
        // Ordinal order keeps the list the same under any culture, and a pair that occurs in many
        // places is reported once.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        // GetTypes also returns nested types, unlike the module's Types collection. Closures and
        // iterator classes would be missed without it, since Uses does not descend into nested
        // types.
        foreach (var type in module.GetTypes())
        {
            var owner = Outermost(type);
            // A type is skipped when it lies in no known folder, or in a folder without a rule.
            // Such a folder can still be a forbidden target for others.
            if (FolderOf(owner.Namespace, folders) is not { } from || !may.TryGetValue(from, out var allowed))
            {
                continue;
            }

            // The nested type itself is scanned, not its owner; the owner only supplies the folder
            // and the name in the report.
            foreach (var used in Uses(type).SelectMany(Expand))
            {
                var target = Outermost(used);
                // Must come before the folder test, because a type of another assembly could have
                // a namespace that matches a game folder.
                if (!InGame(target, module))
                {
                    continue;
                }

                // References within one folder are allowed without being listed, and a target in
                // no known folder is not reported.
                if (FolderOf(target.Namespace, folders) is { } to && to != from && !allowed.Contains(to))
                {
                    found.Add($"{owner.FullName} uses {target.FullName}");
                }
            }
        }

        return [.. found];
    }

    // Only the game's own types are ruled: the engine's namespaces start with the game's name too.
    private static bool InGame(TypeReference type, ModuleDefinition module) => type.Scope switch
    {
        ModuleDefinition m => m == module,
        AssemblyNameReference a => a.Name == module.Assembly.Name.Name,
        _ => false,
    };

    /// <summary>
    /// The added dot keeps Voltrune.Play from claiming Voltrune.Player. If several folders match,
    /// the longest wins: with both A.B and A.B.C listed, A.B.C.D belongs to A.B.C. No match gives
    /// null, as MaxBy returns null for an empty sequence of strings.
    /// </summary>
    private static string? FolderOf(string ns, IReadOnlyCollection<string> folders) =>
        folders.Where(f => ns == f || ns.StartsWith(f + ".", StringComparison.Ordinal)).MaxBy(f => f.Length);

    /// <summary>
    /// A nested type has an empty namespace of its own in the metadata, so its folder can only be
    /// read from the outermost type.
    /// </summary>
    private static TypeReference Outermost(TypeReference type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    /// <summary>
    /// Breaks a reference into the named types it is built from: Dictionary&lt;string,
    /// List&lt;Foo[]&gt;&gt; gives Dictionary, string, List and Foo.
    /// </summary>
    private static IEnumerable<TypeReference> Expand(TypeReference type)
    {
        switch (type)
        {
            // A generic instance is also a TypeSpecification, so it is matched first; the general
            // case would unwrap it to its element type and lose the arguments.
            case GenericInstanceType generic:
                foreach (var t in Expand(generic.ElementType).Concat(generic.GenericArguments.SelectMany(Expand)))
                {
                    yield return t;
                }

                break;
            // Arrays, by-reference types and pointers are unwrapped until a named type is reached.
            case TypeSpecification wrapped:
                foreach (var t in Expand(wrapped.ElementType))
                {
                    yield return t;
                }

                break;
            // A type parameter such as T names no type. What it is bound to is collected by
            // Constraints.
            case GenericParameter:
                break;
            default:
                yield return type;
                break;
        }
    }

    /// <summary>
    /// Yields references as they stand in the metadata, still wrapped and with repeats; the caller
    /// has to run them through Expand.
    /// </summary>
    private static IEnumerable<TypeReference> Uses(TypeDefinition type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var i in type.Interfaces)
        {
            yield return i.InterfaceType;
        }

        foreach (var t in Constraints(type.GenericParameters).Concat(Attributes(type.CustomAttributes)))
        {
            yield return t;
        }

        foreach (var field in type.Fields)
        {
            yield return field.FieldType;
            foreach (var t in Attributes(field.CustomAttributes))
            {
                yield return t;
            }
        }

        foreach (var property in type.Properties)
        {
            yield return property.PropertyType;
            foreach (var t in Attributes(property.CustomAttributes))
            {
                yield return t;
            }
        }

        foreach (var e in type.Events)
        {
            yield return e.EventType;
        }

        // Property and event accessors are methods too, so their bodies are covered here.
        // Signature also yields the declaring type itself, which the same-folder rule drops later.
        foreach (var method in type.Methods)
        {
            foreach (var t in Signature(method).Concat(Constraints(method.GenericParameters)).Concat(Attributes(method.CustomAttributes))
                .Concat(method.Parameters.SelectMany(p => Attributes(p.CustomAttributes))))
            {
                yield return t;
            }

            // Abstract and extern methods have no body to read.
            if (method.HasBody)
            {
                foreach (var t in Body(method.Body))
                {
                    yield return t;
                }
            }
        }
    }

    private static IEnumerable<TypeReference> Body(MethodBody body)
    {
        foreach (var local in body.Variables)
        {
            yield return local.VariableType;
        }

        foreach (var handler in body.ExceptionHandlers)
        {
            // Finally, fault and filter handlers have no catch type. The type tested by a filter
            // shows up as an instruction operand instead.
            if (handler.CatchType is { } caught)
            {
                yield return caught;
            }
        }

        foreach (var instruction in body.Instructions)
        {
            // Operands that are null, numbers, strings, locals or jump targets match no case and
            // add nothing. Casts, type tests, array creation and typeof carry a type reference.
            switch (instruction.Operand)
            {
                case TypeReference t:
                    yield return t;
                    break;
                case FieldReference f:
                    // Both ends count: the type that holds the field and the type of the field,
                    // which the method may never name.
                    yield return f.DeclaringType;
                    yield return f.FieldType;
                    break;
                case MethodReference m:
                    foreach (var t in Signature(m))
                    {
                        yield return t;
                    }

                    // The signature of a generic method mentions only its type parameters. For a
                    // call like Load<Foo>(), Foo is found only in the arguments of the instance.
                    if (m is GenericInstanceMethod generic)
                    {
                        foreach (var t in generic.GenericArguments)
                        {
                            yield return t;
                        }
                    }

                    break;
                // A call through a function pointer has no declaring type, only a return type and
                // parameters.
                case CallSite site:
                    yield return site.ReturnType;
                    foreach (var p in site.Parameters)
                    {
                        yield return p.ParameterType;
                    }

                    break;
            }
        }
    }

    private static IEnumerable<TypeReference> Signature(MethodReference method)
    {
        yield return method.DeclaringType;
        yield return method.ReturnType;
        foreach (var p in method.Parameters)
        {
            yield return p.ParameterType;
        }
    }

    private static IEnumerable<TypeReference> Constraints(IEnumerable<GenericParameter> parameters) =>
        parameters.SelectMany(p => p.Constraints).Select(c => c.ConstraintType);

    private static IEnumerable<TypeReference> Attributes(IEnumerable<CustomAttribute> attributes)
    {
        foreach (var a in attributes)
        {
            yield return a.AttributeType;
            // Covers arguments given by position as well as named properties and fields, so a
            // typeof in any of the three places is seen.
            foreach (var arg in a.ConstructorArguments.Concat(a.Properties.Select(p => p.Argument)).Concat(a.Fields.Select(f => f.Argument)))
            {
                foreach (var t in Argument(arg))
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>
    /// Yields the declared type of the argument first, which catches enums, then looks into the
    /// value. Plain constants and null add nothing more.
    /// </summary>
    private static IEnumerable<TypeReference> Argument(CustomAttributeArgument arg)
    {
        yield return arg.Type;
        switch (arg.Value)
        {
            case TypeReference t:
                yield return t;
                break;
            // An argument passed to a parameter of type object is wrapped in a second one that
            // holds the real type, so it is unwrapped by recursion.
            case CustomAttributeArgument inner:
                foreach (var t in Argument(inner))
                {
                    yield return t;
                }

                break;
            // An array argument holds one entry per element, and each may be a typeof or a wrapped
            // value of its own.
            case CustomAttributeArgument[] items:
                foreach (var t in items.SelectMany(Argument))
                {
                    yield return t;
                }

                break;
        }
    }
}
