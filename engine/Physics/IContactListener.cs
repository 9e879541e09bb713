namespace Engine.Physics;

/// <summary>
/// Implemented by a behaviour to hear about contacts of the colliders on its object (and, on a rigid body's object,
/// of the colliders under that body). Reports come in the physics part of the fixed step; only enabled behaviours on
/// active objects hear them. Implement only the methods you need.
/// </summary>
public interface IContactListener
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }

    void OnCollisionEnter(ContactInfo contact)
    {
    }

    void OnCollisionStay(ContactInfo contact)
    {
    }

    void OnCollisionExit(ContactInfo contact)
    {
    }
}
