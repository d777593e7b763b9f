/*
 * Checks a material's named float and colour properties: what they read before and after being
 * set, and that a copy made from another material takes the values over but shares no storage with
 * it.
 */
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_read_back_and_default_when_unset()
    {
        var m = new Material(Color.red);
        // Unset names do not throw: floats read 0 and colours white, so only HasProperty tells an
        // unset value from a stored one.
        Assert.Equal((0f, Color.white), (m.GetFloat("_Glossiness"), m.GetColor("_EmissionColor")));
        Assert.False(m.HasProperty("_Glossiness"));
        Assert.True(m.HasProperty("_Color"));
        Assert.Equal(Color.red, m.GetColor("_Color"));

        m.SetFloat("_Glossiness", 0.4f);
        m.SetColor("_EmissionColor", Color.blue);
        m.SetColor("_Color", Color.green);
        // "_Color" and the color member are one value, so writing by name shows in both.
        Assert.Equal((0.4f, Color.blue, Color.green), (m.GetFloat("_Glossiness"), m.GetColor("_EmissionColor"), m.color));
        Assert.True(m.HasProperty("_Glossiness") && m.HasProperty("_EmissionColor"));
        Assert.False(m.HasProperty("_glossiness")); // names are case-sensitive
    }

    [Fact]
    public void A_copy_has_its_own_properties()
    {
        var plain = new Material(Color.red, ShaderKind.Unlit, "plain");
        // The source has no named values yet; even then the copy must not share a table with it.
        var plainCopy = new Material(plain);
        plainCopy.SetFloat("_Cutoff", 0.5f);
        Assert.False(plain.HasProperty("_Cutoff"));

        var source = new Material(Color.red);
        source.SetFloat("_Cutoff", 0.25f);
        source.SetColor("_Tint", Color.blue);
        var copy = new Material(source);
        Assert.Equal((0.25f, Color.blue), (copy.GetFloat("_Cutoff"), copy.GetColor("_Tint")));
        // Writes after copying go both ways, so sharing in either direction would show.
        copy.SetFloat("_Cutoff", 0.75f);
        source.SetColor("_Tint", Color.green);
        source.SetFloat("_Extra", 1f);
        Assert.Equal((0.25f, 0.75f), (source.GetFloat("_Cutoff"), copy.GetFloat("_Cutoff")));
        Assert.Equal(Color.blue, copy.GetColor("_Tint"));
        Assert.False(copy.HasProperty("_Extra"));
    }
}
