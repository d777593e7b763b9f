using System.Globalization;

namespace MorphRace.Engine.UI;

/// <summary>
/// Decimal texts of the last few whole numbers asked for: a label that swings between a few values every frame (a
/// reward under a swinging needle) is given the same strings again instead of a new one each frame. A number that
/// has dropped out is formatted again when it comes back.
/// </summary>
public sealed class NumberTexts
{
    private readonly int[] _values;
    private readonly string?[] _texts;
    private int _next;

    public NumberTexts(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _values = new int[capacity];
        _texts = new string?[capacity];
    }

    public string Get(int value)
    {
        for (int i = 0; i < _texts.Length; i++)
            if (_values[i] == value && _texts[i] is { } known) return known;
        string text = value.ToString(CultureInfo.InvariantCulture);
        _values[_next] = value;
        _texts[_next] = text;
        _next = (_next + 1) % _texts.Length;
        return text;
    }
}
