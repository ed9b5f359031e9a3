/*
 * Tells shape geometries apart in one byte; a zeroed value reads as Box.
 */
namespace Korvane.Engine;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
