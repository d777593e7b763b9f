using MorphRace.Engine.Rendering;

namespace MorphRace.Menus;

/// <summary>The registry of the scene's dialog boxes and the global Yes and No answer events.</summary>
public sealed class GameBox : SceneSingleton<GameBox>
{
    public enum Type
    {
        Main = 0,
        Top = 1,
        Hint = 2,
    }

    public sealed class Boxes
    {
        public string name = "";
        public Type type;
        public DailogBox? dailogBox;
    }

    public sealed class Message
    {
        public string Title = "", Detail = "", Positive = "", Negative = "";
        public Sprite? Icon;
    }

    // The answer events belong to the running game (one per engine), not to the process.
    private sealed class Events
    {
        public Dailog? Yes, No;
    }

    private static Events Answers => GameEngine.Current.State<Events>();

    public static event Dailog Yes
    {
        add => Answers.Yes += value;
        remove => Answers.Yes -= value;
    }

    public static event Dailog No
    {
        add => Answers.No += value;
        remove => Answers.No -= value;
    }

    public List<Boxes> dailogBoxes = new();

    public void OnYesEvent() => Answers.Yes?.Invoke();

    public void OnNOEvent() => Answers.No?.Invoke();

    /// <summary>Boxes are opened directly; the registry opens none.</summary>
    public void Show(Message _msg) { }
}
