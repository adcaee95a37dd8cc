using Engine.Core;

namespace Engine.DevConsole;

/// <summary>Marks a static method or property as a developer console command.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property, AllowMultiple = false)]
public sealed class ConsoleMethodAttribute(string command, string description = "") : Attribute
{
    public string Command { get; } = command;
    public string Description { get; } = description;
}

/// <summary>The developer console commands of the current world (see <see cref="ConsoleCommands"/>).</summary>
public static class DeveloperConsole
{
    private static ConsoleCommands Current => ConsoleCommands.Of(World.RequireCurrent(nameof(DeveloperConsole)));

    public static IReadOnlyCollection<ConsoleCommands.Command> All => Current.All;

    /// <inheritdoc cref="ConsoleCommands.RegisterClass"/>
    public static void RegisterClass(Type type) => Current.RegisterClass(type);

    public static bool IsRegistered(string name) => Current.IsRegistered(name);

    /// <inheritdoc cref="ConsoleCommands.Execute"/>
    public static string Execute(string line) => Current.Execute(line);
}
