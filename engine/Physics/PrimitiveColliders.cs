/*
 * Subscribes to primitive creation as the module loads, so each new primitive reaches Add, which
 * attaches a collider sized for its type; a type with no case gets none.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Gives each primitive made with <see cref="GameObject.CreatePrimitive"/> the collider of its shape.</summary>
internal static class PrimitiveColliders
{
    [ModuleInitializer]
    internal static void Install() => Primitives.OnPrimitiveCreated += Add;

    static void Add(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
            // A cylinder shares the capsule's collider, so its flat ends are met as round caps.
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                {
                    var c = go.AddComponent<CapsuleCollider>(); c.radius = 0.5f; c.height = 2f;
                    break;
                }
            case PrimitiveType.Plane: go.AddComponent<BoxCollider>().size = new Vector3(10, 0, 10); break;
        }
    }
}
