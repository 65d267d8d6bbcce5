/*
 * Selects a pick collider's ray test; any value but Sphere runs the box test.
 */
namespace Korvanex.Engine.Picking;

public enum PickShape
{
    Sphere,
    Box,
}
