using MorphRace.Engine.Core;

namespace MorphRace.Engine.Physics;

/// <summary>
/// The 32 named layers of the current engine. Layers 0, 1, 2, 4 and 5 come named "Default", "TransparentFX",
/// "Ignore Raycast", "Water" and "UI"; scene builders name the others with <see cref="SetName"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": what casts look at when given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static string[] Names => GameEngine.Current.GetService<PhysicsWorld>().LayerNames;

    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        string[] names = Names;
        string value = name ?? "";
        if (value.Length > 0)
        {
            for (int i = 0; i < Count; i++)
                if (i != layer && names[i] == value) throw new ArgumentException($"layer name '{value}' is already used by layer {i}", nameof(name));
        }
        names[layer] = value;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        string[] names = Names;
        for (int i = 0; i < Count; i++)
            if (names[i] == layerName) return i;
        return -1;
    }

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}
