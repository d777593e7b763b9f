/*
 * Lists the kinds of light; directional is the only one.
 */
namespace MorphRace.Engine.Rendering;

public enum LightType
{
    Directional,
}
