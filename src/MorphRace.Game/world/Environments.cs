using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>Switches a scene to an environment: shows its objects, hides the old ones and repaints the ground.</summary>
public sealed class Environments : Behaviour
{
    public GameObject? modeobj;
    public GameObject? modeobjold;
    public Material? modematerial;
    public MeshRenderer? meshRenderer;

    protected override void OnEnable()
    {
        FormFinish.Show(modeobj, true);
        FormFinish.Show(modeobjold, false);
        if (meshRenderer && modematerial is not null) meshRenderer!.sharedMaterial = modematerial;
    }
}
