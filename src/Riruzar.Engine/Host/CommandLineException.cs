namespace Riruzar.Engine.Host;

/// <summary>A bad command-line option or value; the message names the option.</summary>
public sealed class CommandLineException(string option, string message) : Exception($"{option}: {message}")
{
    public string Option { get; } = option;
}
