/*
 * Reads the compiled rules by reflection and fails with the names of the types they use from
 * outside their allowed surroundings. Each type in the namespace of ShotResolver goes through
 * Uses, which lists the types in its signatures and, through Body, those named in its IL. Expand
 * then breaks arrays and generics into their parts, and Fits decides which of these may stay. Body
 * steps through raw bytes, so it depends on knowing the exact length of each instruction.
 */
using System.Reflection;
using System.Reflection.Emit;
using Voltrune.Core;
using Voltrune.Engine.Platform;
using Voltrune.Play.Rules;

namespace Voltrune.Tests;

/// <summary>
/// The shot rules stay apart from their show: nothing in them, signatures or method bodies, reaches the
/// scene, tweens, sound, a manager or any other part of the game, only .NET, the game's counter arithmetic
/// and the random source.
/// </summary>
public sealed class ShotRulesDependencyTests
{
    /// <summary>
    /// A new dependency of the rules on another game type makes the test fail until that type is
    /// listed here.
    /// </summary>
    private static readonly HashSet<Type> Allowed = [typeof(Counter), typeof(IRandomSource)];

    /// <summary>
    /// Maps the numeric value of each opcode to its description, read from the public static fields
    /// of OpCodes. The values are signed 16-bit numbers, so two-byte opcodes have negative keys.
    /// </summary>
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    [Fact]
    public void The_rules_reach_nothing_of_the_scene_or_the_game()
    {
        var rules = typeof(ShotResolver).Assembly.GetTypes().Where(t => t.Namespace == typeof(ShotResolver).Namespace).ToList();
        // Without this an empty or wrong list of types would pass, since nothing would be found
        // outside.
        Assert.Contains(typeof(Board), rules);
        var outside = rules.SelectMany(Uses).SelectMany(Expand).Where(t => !Fits(t)).Select(t => t.FullName).Distinct().Order().ToList();
        Assert.Empty(outside);
    }

    /// <summary>
    /// The dot after System matters: a namespace that merely begins with those letters does not
    /// fit. A type without a namespace fits only if it is listed.
    /// </summary>
    private static bool Fits(Type t) =>
        Allowed.Contains(t) || t.Namespace == typeof(ShotResolver).Namespace || (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)));

    private static IEnumerable<Type> Uses(Type type)
    {
        // DeclaredOnly leaves inherited members out; the base type itself is reported just below.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }

        foreach (var t in type.GetInterfaces().Concat(type.GetFields(all).Select(f => f.FieldType)).Concat(type.GetProperties(all).Select(p => p.PropertyType)))
        {
            yield return t;
        }

        // GetMethods does not return constructors, so they are added; both share MethodBase, which
        // gives parameters and body. Property accessors come along as ordinary methods.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            foreach (var p in method.GetParameters())
            {
                yield return p.ParameterType;
            }

            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }

            foreach (var t in Body(method))
            {
                yield return t;
            }
        }
    }

    /// <summary>The types a method body names: what it calls, the fields it touches, the types it makes or tests.</summary>
    private static IEnumerable<Type> Body(MethodBase method)
    {
        // Abstract and interface methods have no body, and the empty array makes the loop end at
        // once.
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, and the module needs the
        // arguments of the type and of the method to resolve them.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // The byte 0xFE starts a two-byte opcode. FE 01 becomes 0xFE01, which wraps to -511 as
            // a short; unchecked states that this wrap is intended.
            var code = il[i] == 0xFE ? Codes[unchecked((short)(0xFE00 | il[i + 1]))] : Codes[il[i]];
            i += code.Size;
            // The operand must be skipped by its exact size. One byte too many or too few and the
            // next operand would be read as an opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    // The operand is a four-byte metadata token that leads to a type, a field or a
                    // method.
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member?.DeclaringType is { } owner)
                    {
                        yield return owner;
                        if (member is FieldInfo field)
                        {
                            yield return field.FieldType;
                        }
                        else if (member is MethodInfo called)
                        {
                            yield return called.ReturnType;
                            foreach (var p in called.GetParameters())
                            {
                                yield return p.ParameterType;
                            }
                        }
                    }

                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then one four-byte target for each case, so three
                    // cases take 4 + 12 = 16 bytes.
                    i += 4 + (4 * BitConverter.ToInt32(il, i));
                    break;
                // The remaining kinds, such as long branches, 32-bit integers, strings and short
                // floats, have four-byte operands.
                default:
                    i += 4;
                    break;
            }
        }
    }

    /// <summary>A type with what it is made of: element types, generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        // Arrays, by-ref types and pointers are peeled layer by layer, so Cell[][] ends as Cell.
        if (type.HasElementType)
        {
            return Expand(type.GetElementType()!);
        }

        // A type parameter names no real type, so there is nothing to check.
        if (type.IsGenericParameter)
        {
            return [];
        }

        // A generic type is split into its definition and its arguments: List<Cell> gives List<>
        // and Cell, so a forbidden argument cannot hide inside a System type.
        return type.IsGenericType ? [type.GetGenericTypeDefinition(), .. type.GetGenericArguments().SelectMany(Expand)] : [type];
    }
}
