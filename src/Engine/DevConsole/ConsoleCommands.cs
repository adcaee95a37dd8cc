/*
 * Turns a typed line into a call on a static method or property through reflection. RegisterClass
 * scans a class for marked members and stores a Command for each, holding the member and the
 * argument types it expects. Execute splits the line with Tokenise, looks up the first word,
 * converts the others with TryConvert, invokes the member and formats what comes back. A class
 * must be registered before its commands can run. The tables are shared between threads under one
 * lock, which is released before a command is invoked.
 */
using System.Globalization;
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.DevConsole;

/// <summary>
/// One world's developer console commands. A class registers its marked static members once,
/// when its manager starts in the world; a command line is parsed into typed arguments
/// (numbers in the invariant culture, enumeration names, truth values, quoted texts).
/// </summary>
public sealed class ConsoleCommands
{
    /// <summary>The world's commands, made on first use.</summary>
    public static ConsoleCommands Of(World world) => world.GetService(static _ => new ConsoleCommands());

    public sealed record Command(string Name, string Description, MemberInfo Member, Type[] ParameterTypes)
    {
        /// <summary>The name and the arguments to type, as "AddCoins &lt;amount: int&gt;"; made once, as the open console lists usages every frame.</summary>
        public string Usage { get; } = UsageOf(Name, Member, ParameterTypes);

        private static string UsageOf(string name, MemberInfo member, Type[] parameterTypes)
        {
            // Only methods have parameter names to show, so a writable int property Coins reads
            // "Coins <value: int>".
            var names = member is MethodInfo method
                ? method.GetParameters().Select(p => p.Name ?? "value").ToArray()
                : parameterTypes.Select(_ => "value").ToArray();
            var arguments = parameterTypes.Select((type, i) => $" <{names[i]}: {TypeName(type)}>");
            return name + string.Concat(arguments);
        }

        private static string TypeName(Type type)
        {
            var target = Nullable.GetUnderlyingType(type) ?? type;
            if (target == typeof(string)) return "text";
            if (target == typeof(bool)) return "bool";
            if (target == typeof(int) || target == typeof(long)) return "int";
            if (target == typeof(float) || target == typeof(double)) return "float";
            return target.Name;
        }
    }

    /// <summary>
    /// Names match in any letter case, so "addcoins" finds AddCoins.
    /// </summary>
    private readonly Dictionary<string, Command> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<Type> _registeredTypes = [];
    private readonly object _gate = new();

    // Sorted once per registration, not per read: the open console reads the commands every frame.
    private Command[]? _sorted;

    public IReadOnlyCollection<Command> All
    {
        // The sorted array is built on the first read after a registration and then handed to each
        // caller until the next one. A registration drops the array instead of changing it, so a
        // caller can walk it without the lock.
        get { lock (_gate) return _sorted ??= _commands.Values.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>Registers every marked static method and property of the type (once).</summary>
    public void RegisterClass(Type type)
    {
        lock (_gate)
        {
            // Add returns false for a type already seen, so repeated calls skip the reflection
            // scan.
            if (!_registeredTypes.Add(type)) return;
            // Without FlattenHierarchy, static members inherited from a base class are not found;
            // the base needs its own registration.
            const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var member in type.GetMembers(flags))
            {
                if (member.GetCustomAttribute<ConsoleMethodAttribute>() is not { } attribute) continue;
                // These types set how many arguments Execute demands. A property without a setter
                // gets none, so it can be read but not assigned.
                var types = member switch
                {
                    MethodInfo m => m.GetParameters().Select(p => p.ParameterType).ToArray(),
                    PropertyInfo p when p.CanWrite => [p.PropertyType],
                    _ => Type.EmptyTypes,
                };
                // The indexer replaces an earlier command of the same name, ignoring case, so of
                // two overloads sharing a name only the later one scanned stays.
                _commands[attribute.Command] = new Command(attribute.Command, attribute.Description, member, types);
                _sorted = null;
            }
        }
    }

    public bool IsRegistered(string name)
    {
        lock (_gate) return _commands.ContainsKey(name);
    }

    /// <summary>Runs a command line; gives the result text or an error text (never throws).</summary>
    public string Execute(string line)
    {
        var words = Tokenise(line);
        if (words.Count == 0) return "";
        Command? command;
        lock (_gate) _commands.TryGetValue(words[0], out command);
        if (command is null) return $"Unknown command: {words[0]}";

        var arguments = words.Skip(1).ToArray();
        // Must come before the count check: a writable property expects one argument, yet its bare
        // name means "show the value".
        if (command.Member is PropertyInfo property && arguments.Length == 0)
            return Format(property.GetValue(null));
        // The count must match exactly; default values of optional parameters are not filled in.
        if (arguments.Length != command.ParameterTypes.Length)
            return $"{command.Name} takes {command.ParameterTypes.Length} argument(s): {string.Join(", ", command.ParameterTypes.Select(t => t.Name))}";

        // Every argument is converted before the member is touched, so a bad one leaves nothing
        // half done.
        var values = new object?[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            if (!TryConvert(arguments[i], command.ParameterTypes[i], out values[i]))
                return $"Argument {i + 1} of {command.Name}: '{arguments[i]}' is not a {command.ParameterTypes[i].Name}.";
        }

        try
        {
            switch (command.Member)
            {
                case MethodInfo method:
                    return Format(method.Invoke(null, values));
                case PropertyInfo p:
                    p.SetValue(null, values[0]);
                    // Reads the property back, so the result shows what the setter kept, which may
                    // differ from what was typed.
                    return Format(p.GetValue(null));
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // Reflection wraps what the command threw; the inner exception carries the useful
            // message.
            Log.Exception(inner);
            return $"{command.Name} failed: {inner.Message}";
        }
        return "";
    }

    /// <summary>
    /// A void method returns null and so prints nothing. Numbers use the invariant culture, so 1.5
    /// prints as "1.5" on any machine.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    internal static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (target == typeof(string)) { value = text; return true; }
        if (target.IsEnum) return TryConvertEnum(text, target, out value);
        if (target == typeof(bool))
        {
            if (bool.TryParse(text, out var b)) { value = b; return true; }
            if (text is "1" or "0") { value = text == "1"; return true; }
            return false;
        }
        if (target == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        if (target == typeof(long) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) { value = l; return true; }
        // The finite test turns away "NaN", "Infinity" and values too large for the type, such as
        // "1e39" for a float.
        if (target == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) { value = f; return true; }
        if (target == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)) { value = d; return true; }
        return false;
    }

    /// <summary>
    /// A member's name, or its name without the leading '_' that members starting with a digit
    /// carry, and only then a member's number, so that "2" means <c>_2</c> and not the member worth 2.
    /// </summary>
    private static bool TryConvertEnum(string text, Type type, out object? value)
    {
        var names = Enum.GetNames(type);
        // The whole list is searched for an exact name before any underscore form is tried, so a
        // member named in full wins.
        var name = Array.Find(names, n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase))
            ?? Array.Find(names, n => n.Length == text.Length + 1 && n[0] == '_' && n.EndsWith(text, StringComparison.OrdinalIgnoreCase));
        if (name is not null)
        {
            value = Enum.Parse(type, name);
            return true;
        }
        value = null;
        // Enum.TryParse also accepts comma-separated names; requiring a whole number first keeps
        // those out, and IsDefined then rejects numbers without a member.
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
        if (!Enum.TryParse(type, text, out var number) || !Enum.IsDefined(type, number)) return false;
        value = number;
        return true;
    }

    internal static List<string> Tokenise(string line)
    {
        var words = new List<string>();
        var current = new System.Text.StringBuilder();
        // The any flag marks that a word has begun even if it is empty, so "" counts as an
        // argument. Quotes may open mid-word: a"b c"d gives the single word ab cd. An unclosed
        // quote runs to the end of the line.
        bool quoted = false, any = false;
        foreach (char c in line)
        {
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) words.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(c);
            any = true;
        }
        if (any) words.Add(current.ToString());
        return words;
    }
}
