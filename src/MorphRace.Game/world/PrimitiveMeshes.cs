using MorphRace.Engine.Rendering;

namespace MorphRace.World;

/// <summary>Unit primitive meshes shared by every model and track piece (sized by the part's scale).</summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> s_cube = new(() => Mesh.Cube(1f));
    private static readonly Lazy<Mesh> s_sphere = new(() => Mesh.Sphere(0.5f, 14, 10));
    private static readonly Lazy<Mesh> s_cylinder = new(() => Mesh.Cylinder(0.5f, 1f, 14));
    private static readonly Lazy<Mesh> s_cone = new(() => Mesh.Cone(0.5f, 1f, 14));
    private static readonly Lazy<Mesh> s_prism = new(() => Mesh.Cylinder(0.5f, 1f, 3));
    private static readonly Lazy<Mesh> s_capsule = new(() => Mesh.Capsule(0.5f, 2f, 12, 6));

    /// <summary>1 x 1 x 1 box centred on the origin.</summary>
    public static Mesh Cube => s_cube.Value;

    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => s_sphere.Value;

    /// <summary>Cylinder along y, diameter 1 and height 1.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    /// <summary>Cone along y, base diameter 1, height 1.</summary>
    public static Mesh Cone => s_cone.Value;

    /// <summary>Three-sided prism along y (a triangle of circumradius 0.5, one corner towards -z), height 1: a boat's bow.</summary>
    public static Mesh Prism => s_prism.Value;

    /// <summary>Capsule along y, diameter 1 and height 2.</summary>
    public static Mesh Capsule => s_capsule.Value;
}
