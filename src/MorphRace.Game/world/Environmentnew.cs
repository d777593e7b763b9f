using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>Repaints a mesh with an environment's material when enabled.</summary>
public sealed class Environmentnew : Behaviour
{
    public Material? modematerial;
    public MeshRenderer? meshRenderer;

    protected override void OnEnable()
    {
        if (meshRenderer && modematerial is not null) meshRenderer!.sharedMaterial = modematerial;
    }
}
