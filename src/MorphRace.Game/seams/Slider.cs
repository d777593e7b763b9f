namespace MorphRace.Seams;

/// <summary>Stand-in for the UI slider until the UI model lands.</summary>
public sealed class Slider : Component
{
    private float _value;
    public float minValue = 0f, maxValue = 1f;
    public float value { get => _value; set => _value = Math.Clamp(value, minValue, maxValue); }
}
