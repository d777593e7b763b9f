/*
 * Builds the animal of each card type in a headless engine and checks that its mesh parts form one
 * connected cluster. Box reduces a part to a box along the world axes, and the test grows a group
 * from part 0 through Touch until it stops growing. Parts left outside the group are named in the
 * failure message.
 */
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Scenes;

namespace MorphRace.Game.Tests.Menus;

/// <summary>The level cards' 3D animals hold together: no horn, antler or ear floats apart from the body.</summary>
public class AnimalModelTests
{
    [Theory]
    [MemberData(nameof(Animals))]
    public void Every_part_of_an_animal_touches_the_rest(CardType type)
    {
        using var host = new HeadlessHost();
        GameObject model = AnimalModels.Build(type, new GameObject("Preview").transform);
        MeshRenderer[] parts = model.GetComponentInChildren<CompositeModel>()!.parts.ToArray();
        (Vector3 Min, Vector3 Max)[] boxes = parts.Select(p => Box(p.transform)).ToArray();
        // Grow the group touching the first part until nothing more joins; a part left out floats.
        var joined = new HashSet<int> { 0 };
        // One pass is not enough when a part joins through a later one. If 0 touches 2 and 2
        // touches 1, the first pass adds 2, the second adds 1, and the third adds nothing and ends
        // the loop.
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < boxes.Length; i++)
                if (!joined.Contains(i) && joined.Any(j => Touch(boxes[i], boxes[j]))) grew = joined.Add(i);
        }
        string[] apart = Enumerable.Range(0, parts.Length).Where(i => !joined.Contains(i)).Select(i => parts[i].name).ToArray();
        Assert.True(apart.Length == 0, $"{type}: {string.Join(", ", apart)} float apart");
    }

    public static IEnumerable<object[]> Animals() => Enum.GetValues<CardType>().Select(t => new object[] { t });

    /// <summary>The world box around a part's unit shape.</summary>
    private static (Vector3, Vector3) Box(Transform t)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float y in new[] { -0.5f, 0.5f })
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    // A rotated part can have its extreme at a different corner on each axis, so
                    // all eight are transformed.
                    Vector3 p = t.TransformPoint(new Vector3(x, y, z));
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
        return (min, max);
    }

    /// <summary>
    /// Boxes must meet on all three axes; a gap of up to 0.01 units still counts as touching.
    /// </summary>
    private static bool Touch((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
        => a.Min.X <= b.Max.X + 0.01f && b.Min.X <= a.Max.X + 0.01f && a.Min.Y <= b.Max.Y + 0.01f && b.Min.Y <= a.Max.Y + 0.01f && a.Min.Z <= b.Max.Z + 0.01f && b.Min.Z <= a.Max.Z + 0.01f;
}
