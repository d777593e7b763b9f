using System.Globalization;

namespace MorphRace.Cli.Commands;

/// <summary>
/// Walks a command's options one by one. Each command names the options it takes, so an option it does not take
/// is answered as unknown before its value is ever read, and every message names the command and the option.
/// </summary>
public sealed class OptionReader
{
    private readonly string _command;
    private readonly string[] _args;
    private readonly string[] _usage;
    private int _next;
    private string? _current;

    /// <param name="usage">The options the command takes, as help shows them: "--seed S" takes a value, "--trace" does not.</param>
    public OptionReader(string command, string[] args, params string[] usage)
    {
        _command = command;
        _args = args;
        _usage = usage;
    }

    /// <summary>The first problem met, as one line for the console; null while the options are sound.</summary>
    public string? Error { get; private set; }

    /// <summary>Moves to the next option; false at the end or once a problem was met.</summary>
    public bool Next(out string option)
    {
        option = "";
        if (Error is not null || _next >= _args.Length) return false;
        string a = _args[_next++];
        string? known = Array.Find(_usage, u => u == a || u.StartsWith(a + " ", StringComparison.Ordinal));
        if (known is null)
        {
            Error = $"{_command}: unknown option '{a}' ({_command} takes {string.Join(", ", _usage)})";
            return false;
        }
        _current = a;
        option = a;
        return true;
    }

    /// <summary>The current option's value as text.</summary>
    public string Text()
    {
        if (Error is not null) return "";
        if (_next >= _args.Length || _args[_next].StartsWith("--", StringComparison.Ordinal))
        {
            Error = $"{_command}: {_current} needs a value";
            return "";
        }
        return _args[_next++];
    }

    /// <summary>The current option's value as a whole number in [min, max].</summary>
    public int Int(int min, int max)
    {
        string v = Text();
        if (Error is not null) return min;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        Error = max == int.MaxValue
            ? $"{_command}: {_current} needs a whole number of {min} or more, not '{v}'"
            : $"{_command}: {_current} must be a whole number from {min} to {max}, not '{v}'";
        return min;
    }

    /// <summary>Records a problem the command found in an option's value.</summary>
    public void Fail(string message) => Error ??= $"{_command}: {message}";
}
