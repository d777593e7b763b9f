using MorphRace.Engine.Content;
using MorphRace.Profile;

namespace MorphRace.Menus;

/// <summary>
/// The main-menu tutorials from content/tutorials.json: for each tutorial the level counter it runs at, the cash
/// its purchase needs and its steps, each naming menu objects by their path from the menu's canvas
/// ("Screens/Main/Play"). Checked at load; the paths are checked against the built menu by the scene builder.
/// </summary>
public sealed class MainMenuTutorialContent
{
    public const string FileName = "tutorials.json";

    public sealed class StepEntry
    {
        [NotEmpty] public required string Name { get; init; }
        [Range(Min = 0, Max = 10)] public float NextStepTime { get; init; } = 0.3f;
        [NotEmpty] public required string Panel { get; init; }
        [NotEmpty] public required string Button { get; init; }

        /// <summary>A line of help shown in a bubble during the step, at <see cref="HintAt"/> (reference units from the centre).</summary>
        public string? Hint { get; init; }
        public Vector2 HintAt { get; init; }
        public string? DisableObject { get; init; }
        public bool IsScroller { get; init; }
        public bool SingleBlocker { get; init; }
    }

    public sealed class LevelEntry
    {
        [NotEmpty] public required string Name { get; init; }
        [Unique, Range(Min = 0)] public required int LevelIndex { get; init; }
        [Range(Min = 0)] public int RequiredPrice { get; init; }
        [NotEmpty] public required IReadOnlyList<StepEntry> Steps { get; init; }
    }

    public IReadOnlyList<LevelEntry> Levels { get; private init; } = [];

    public static MainMenuTutorialContent LoadShipped() => Load(ContentFiles.PathOf(FileName));

    public static MainMenuTutorialContent Load(string path) => Parse(ContentReader.ReadText(path, FileName));

    public static MainMenuTutorialContent Parse(string json) => new() { Levels = ContentReader.Parse<FileData>(json, FileName).Levels };

    private sealed class FileData : IContentChecked
    {
        [NotEmpty] public required IReadOnlyList<LevelEntry> Levels { get; init; }

        public void Check(ContentPath at)
        {
            for (int l = 0; l < Levels.Count; l++)
            {
                IReadOnlyList<StepEntry> steps = Levels[l].Steps;
                for (int i = 0; i < steps.Count; i++)
                {
                    // The blocker goes over the panel and the button is lifted above it: the button must lie inside.
                    if (!steps[i].Button.StartsWith(steps[i].Panel + "/", StringComparison.Ordinal))
                        throw at.Field("levels").Item(l).Field("steps").Item(i).Field("button").Error($"\"{steps[i].Button}\" does not lie inside the panel \"{steps[i].Panel}\"");
                }
            }
        }
    }
}
