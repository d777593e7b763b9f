/*
 * Copies the level's shape choices into the linked button panel as integers each time the
 * component is enabled; the texts, rewards and transforms are only held here.
 */
using MorphRace.Vocabulary;
namespace MorphRace.Race;

/// <summary>One race level: its shape set, bonus forms, texts and rewards. Activating it hands the set to the shape buttons.</summary>
public sealed class LevelZizadIriroing : Behaviour
{
    public ZizadIriroButtons? zizadIriroButtons;
    public Shapes Shape1Index = Shapes.Human;
    public Shapes Shape2Index = Shapes.Car;
    public Shapes Shape3Index = Shapes.None;
    public List<Shapes>? VideoShapes = new();
    public string Title = "";
    public string Description = "";
    public int LevelXp = 50;
    public int CashReward = 100;
    public Transform? playerPosition;
    public Transform? focusTarget;

    protected override void OnEnable()
    {
        ZizadIriroButtons? panel = zizadIriroButtons;
        if (!panel) return;
        panel!.Shape1Index = (int)Shape1Index;
        panel.Shape2Index = (int)Shape2Index;
        panel.Shape3Index = (int)Shape3Index;
        if (VideoShapes is null) return;
        // A slot is written only if the list reaches it: with two entries, VideoShape3Index keeps
        // whatever the panel held before, and entries past the third are ignored.
        if (VideoShapes.Count > 0) panel.VideoShape1Index = (int)VideoShapes[0];
        if (VideoShapes.Count > 1) panel.VideoShape2Index = (int)VideoShapes[1];
        if (VideoShapes.Count > 2) panel.VideoShape3Index = (int)VideoShapes[2];
    }
}
