namespace Platform.Rendering;

/// <summary>The built-in meshes, sized as a game programmer expects.</summary>
public enum PrimitiveMesh
{
    /// <summary>A 1 x 1 x 1 box.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule along y, 2 tall and 1 across.</summary>
    Capsule,

    /// <summary>A cylinder along y, 2 tall and 1 across.</summary>
    Cylinder,

    /// <summary>A 10 x 10 square in the x-z plane, facing +y.</summary>
    Plane,

    /// <summary>A 1 x 1 square in the x-y plane, facing the viewer (-z).</summary>
    Quad,
}
