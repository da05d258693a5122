namespace Puckline.Runtime.Rendering;

/// <summary>
/// The primitive shapes a <see cref="MeshRenderer"/> draws, each of unit size and centred on its
/// object, so that the object's scale gives its size: a 1×1×1 box, a cylinder of diameter 1 and
/// height 1 standing along y, a sphere of diameter 1, a 1×1 plane and a disc of diameter 1 lying
/// in x–z facing up. Larger models are composed of child objects with one shape each.
/// </summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Disc,
}
