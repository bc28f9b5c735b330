using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Lint.Tests;

/// <summary>One fault the lint found: what it is about (a message, a binding, a key, a widget) and what is wrong.</summary>
public sealed record Problem(string Subject, string Text)
{
    public override string ToString() => $"{Subject}: {Text}";
}

/// <summary>
/// The checks of the wiring lint, each a function of what it checks (a built world, the names the sources
/// use, a binding table, the README), so that a broken fixture can be fed to them as well as the game.
/// </summary>
public static partial class WiringLint
{
    /// <summary>
    /// Every text key a localized label of <paramref name="objects"/> shows, and every constant key the code looks
    /// up, has a text in Portuguese and in English; <paramref name="text"/> gives (key, language) → text or null.
    /// </summary>
    public static IEnumerable<Problem> Texts(IEnumerable<GameObject> objects, IEnumerable<Use> codeKeys, Func<string, string, string?> text)
    {
        var keys = objects.SelectMany(o => o.GetComponents<TextoLocalizado>())
            .Select(t => new Use(t.chave, Path(t.GameObject)))
            .Concat(codeKeys);
        foreach (var (key, where) in keys)
        {
            foreach (var language in (string[])[Localizacao.Portugues, Localizacao.Ingles])
            {
                if (string.IsNullOrWhiteSpace(text(key, language)))
                {
                    yield return new Problem($"text '{key}'", $"no {language} text (at {where})");
                }
            }
        }
    }

    /// <summary>
    /// Every listener of every widget event (click, press, release, value change) of the world's objects calls
    /// into a live component of the world: a method of a live component, or a closure whose captured components
    /// are live and whose calls on component types find a live one of that type. A button with no listener
    /// and no virtual input does nothing, which is a fault too.
    /// </summary>
    public static IEnumerable<Problem> Handlers(World world)
    {
        var live = new HashSet<Component>(world.Objects.Where(o => !o.IsDestroyed && !o.IsDestroyPending).SelectMany(o => o.GetComponents<Component>()).Where(c => !c.IsDestroyed && !c.IsDestroyPending));
        foreach (var c in live.ToList())
        {
            var count = 0;
            foreach (var (eventName, d) in Listeners(c))
            {
                count++;
                var where = $"{Path(c.GameObject)} {eventName}";
                foreach (var fault in Reaches(d, live))
                {
                    yield return new Problem($"handler of '{where}'", fault);
                }
            }

            if (c is Button { VirtualButton: null } && count == 0)
            {
                yield return new Problem($"button '{Path(c.GameObject)}'", "has no handler and drives no input");
            }
        }
    }

    /// <summary>The named input buttons the world's on-screen buttons hold.</summary>
    public static IEnumerable<Use> VirtualButtons(IEnumerable<GameObject> objects) =>
        objects.SelectMany(o => o.GetComponents<Button>()).Where(b => b.VirtualButton is not null).Select(b => new Use(b.VirtualButton!, Path(b.GameObject)));

    /// <summary>
    /// Message names held in the world's scene data: non-empty string fields and properties of its components
    /// whose name says they hold a message or method name.
    /// </summary>
    public static IEnumerable<Use> SceneMessages(IEnumerable<GameObject> objects)
    {
        foreach (var c in objects.SelectMany(o => o.GetComponents<Component>()))
        {
            foreach (var m in c.GetType().GetMembers(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!MessageMember().IsMatch(m.Name))
                {
                    continue;
                }

                var value = m switch
                {
                    FieldInfo { FieldType: var t } f when t == typeof(string) => f.GetValue(c),
                    PropertyInfo { PropertyType: var t, CanRead: true } p when t == typeof(string) && p.GetIndexParameters().Length == 0 => p.GetValue(c),
                    _ => null,
                };
                if (value is string { Length: > 0 } s)
                {
                    yield return new Use(s, $"{Path(c.GameObject)} {c.GetType().Name}.{m.Name}");
                }
            }
        }
    }

    /// <summary>Every message sent names a public method (no parameter or one) of some component type.</summary>
    public static IEnumerable<Problem> Messages(IEnumerable<Use> sent, IEnumerable<Type> componentTypes)
    {
        var receivers = componentTypes
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            .Where(m => !m.ContainsGenericParameters && m.GetParameters().Length <= 1)
            .Select(m => m.Name)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var (name, where) in sent)
        {
            if (!receivers.Contains(name))
            {
                yield return new Problem($"message '{name}'", $"no component has a public method of that name (sent at {where})");
            }
        }
    }

    /// <summary>
    /// Every key, pad button and pad axis of every binding is read: directly by the code, or through the name of
    /// a binding that holds it. Every on-screen virtual button names a binding. Every key the README's controls
    /// table lists is bound (in the table) or read directly.
    /// </summary>
    public static IEnumerable<Problem> Bindings(InputBindingTable table, IEnumerable<Use> nameReads, IEnumerable<Use> deviceReads, IEnumerable<Use> virtualButtons, IEnumerable<Key> readmeKeys)
    {
        var names = nameReads.Select(u => u.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var direct = deviceReads.Select(u => u.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var n in names.Where(n => !table.TryGet(n, out _)))
        {
            yield return new Problem($"binding '{n}'", "read by the code but not in the table");
        }

        // What pressing each element reaches: the element itself, or any binding holding it that is read by name.
        var reached = new HashSet<string>(direct, StringComparer.Ordinal);
        foreach (var b in table.Where(b => names.Contains(b.Name)))
        {
            reached.UnionWith(Elements(b));
        }

        foreach (var b in table)
        {
            var unread = Elements(b).Where(e => !reached.Contains(e)).ToList();
            if (unread.Count > 0)
            {
                yield return new Problem($"binding '{b.Name}'", $"{string.Join(", ", unread)} read by nothing");
            }
        }

        foreach (var (name, where) in virtualButtons)
        {
            if (!table.TryGet(name, out _))
            {
                yield return new Problem($"virtual button '{name}'", $"names no binding (at {where})");
            }
        }

        var bound = table.SelectMany(b => b.PositiveKeys.Concat(b.NegativeKeys)).Select(k => k.ToString()).ToHashSet(StringComparer.Ordinal);
        foreach (var k in readmeKeys.Select(k => k.ToString()).Distinct())
        {
            if (!bound.Contains(k) && !direct.Contains(k))
            {
                yield return new Problem($"README key '{k}'", "bound to nothing and read by nothing");
            }
        }
    }

    /// <summary>The keys of the first column of the README's "Controls" table ("W or Up / S or Down", "F5–F8", "Keypad 1–5"...).</summary>
    public static IReadOnlyList<Key> ReadmeKeys(string readme)
    {
        var section = Regex.Match(readme, @"^## Controls\s*$(.*?)(?=^## )", RegexOptions.Multiline | RegexOptions.Singleline);
        if (!section.Success)
        {
            throw new InvalidOperationException("the README has no \"## Controls\" section");
        }

        var keys = new List<Key>();
        var rows = section.Groups[1].Value.Split('\n').Where(l => l.StartsWith('|')).Skip(2).ToList();
        if (rows.Count == 0)
        {
            throw new InvalidOperationException("the README's controls section has no table");
        }

        foreach (var row in rows)
        {
            var cell = row.Split('|')[1].Trim();
            cell = Regex.Replace(cell, @"\b(Page|Left|Right) (Up|Down|Shift|Control)\b", "$1$2");
            foreach (Match m in Regex.Matches(cell, @"(?:(Keypad) ?)?([A-Za-z]*)(\d*)(?:[–-](\d+))?"))
            {
                var (pad, word, from, to) = (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value, m.Groups[4].Value);
                if (m.Length == 0 || word == "or")
                {
                    continue;
                }

                var last = to.Length > 0 ? int.Parse(to, System.Globalization.CultureInfo.InvariantCulture) : from.Length > 0 ? int.Parse(from, System.Globalization.CultureInfo.InvariantCulture) : 0;
                var first = from.Length > 0 ? int.Parse(from, System.Globalization.CultureInfo.InvariantCulture) : 0;
                for (var i = first; i <= last; i++)
                {
                    var name = pad.Length > 0 ? "Keypad" + i : word.Length == 0 ? "Alpha" + i : from.Length > 0 ? word + i : word;
                    if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key))
                    {
                        throw new InvalidOperationException($"the README's controls table names '{name}', which is no key (row: {row.Trim()})");
                    }

                    keys.Add(key);
                }
            }
        }

        return keys;
    }

    /// <summary>
    /// The faults that stand: those not on <paramref name="allowed"/>, and every allowance that no fault needs any
    /// more (so the list can only shrink).
    /// </summary>
    public static IReadOnlyList<string> Judge(IEnumerable<Problem> problems, IReadOnlyList<(string Subject, string Reason)> allowed)
    {
        var all = problems.ToList();
        var allowedSubjects = allowed.Select(a => a.Subject).ToHashSet(StringComparer.Ordinal);
        var left = all.Where(p => !allowedSubjects.Contains(p.Subject)).Select(p => p.ToString());
        var stale = allowed.Where(a => all.All(p => p.Subject != a.Subject))
            .Select(a => $"{a.Subject}: on the lint's list ({a.Reason}) but no longer a fault; take it off the list");
        return left.Concat(stale).Distinct().ToList();
    }

    /// <summary>A scene object's path from its root, names joined by '/'.</summary>
    public static string Path(GameObject o) =>
        o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;

    private static IEnumerable<string> Elements(InputBinding b) =>
        b.PositiveKeys.Concat(b.NegativeKeys).Select(k => k.ToString())
            .Concat(b.PositiveButtons.Concat(b.NegativeButtons).Select(x => "pad " + x))
            .Concat(b.Axes.Select(a => "pad " + a.Axis));

    private static IEnumerable<(string Event, Delegate Listener)> Listeners(Component c)
    {
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var t = p.PropertyType;
            if (t != typeof(UiEvent) && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(UiEvent<>)))
            {
                continue;
            }

            // The widget events keep their listeners private; the lint reads them as they stand.
            var field = t.GetField("listeners", BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new InvalidOperationException($"{t.Name} keeps no 'listeners' list: the lint must learn its new shape");
            if (p.GetValue(c) is { } ev && field.GetValue(ev) is System.Collections.IEnumerable list)
            {
                foreach (Delegate d in list)
                {
                    yield return (p.Name, d);
                }
            }
        }
    }

    private static IEnumerable<string> Reaches(Delegate d, HashSet<Component> live)
    {
        switch (d.Target)
        {
            case Component target:
                if (!live.Contains(target))
                {
                    yield return $"{target.GetType().Name}.{d.Method.Name} is on a component not in the scene";
                }

                yield break;
            case { } closure when closure.GetType().IsDefined(typeof(CompilerGeneratedAttribute)):
                // Lambdas of one builder share a closure: only what this one reads counts.
                var read = Operands(d.Method).OfType<FieldInfo>().ToHashSet();
                foreach (var fault in Captured(closure, read, live, 0))
                {
                    yield return fault;
                }

                break;
        }

        foreach (var m in Operands(d.Method).OfType<MethodBase>())
        {
            var owner = m.DeclaringType!;
            if (!m.IsStatic && typeof(Component).IsAssignableFrom(owner) && owner != typeof(Component) && !live.Any(owner.IsInstanceOfType))
            {
                yield return $"calls {owner.Name}.{m.Name}, and no {owner.Name} is in the scene";
            }
        }
    }

    private static IEnumerable<string> Captured(object closure, HashSet<FieldInfo> read, HashSet<Component> live, int depth)
    {
        foreach (var f in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(read.Contains))
        {
            var v = f.GetValue(closure);
            if (typeof(Component).IsAssignableFrom(f.FieldType) || typeof(GameObject).IsAssignableFrom(f.FieldType))
            {
                if (v is null)
                {
                    yield return $"captures '{f.Name}', which holds no {f.FieldType.Name}";
                }
                else if (v is Component c && !live.Contains(c))
                {
                    yield return $"captures '{f.Name}', a {c.GetType().Name} not in the scene";
                }
                else if (v is GameObject g && (g.IsDestroyed || g.IsDestroyPending))
                {
                    yield return $"captures '{f.Name}', a destroyed object";
                }
            }
            else if (v is not null && depth < 4 && v.GetType().IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                foreach (var fault in Captured(v, read, live, depth + 1))
                {
                    yield return fault;
                }
            }
        }
    }

    // The methods a method's body calls (call, callvirt) and the fields it reads (ldfld), from its IL.
    private static IEnumerable<MemberInfo> Operands(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE)
            {
                op = TwoByte[il[i + 1]];
                i += 2;
            }
            else
            {
                op = OneByte[il[i]];
                i += 1;
            }

            var size = OperandSize(op, il, i);
            if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Ldfld)
            {
                var token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                try
                {
                    member = op == OpCodes.Ldfld
                        ? method.Module.ResolveField(token, typeArgs, methodArgs)
                        : method.Module.ResolveMethod(token, typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                }

                if (member is not null)
                {
                    yield return member;
                }
            }

            i += size;
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static WiringLint()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            var v = (ushort)op.Value;
            if (op.Size == 1)
            {
                OneByte[v] = op;
            }
            else
            {
                TwoByte[v & 0xFF] = op;
            }
        }
    }

    [GeneratedRegex("(Mensagem|Message|Metodo|Method)", RegexOptions.IgnoreCase)]
    private static partial Regex MessageMember();
}
