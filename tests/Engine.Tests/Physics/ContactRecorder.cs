/*
 * Listens to contacts for the physics tests: every report becomes one line in a static log shared
 * by all recorders, so a test can compare what both sides of a contact heard. Collision enters
 * also keep their full contact data per recorder. The log outlives a test, so tests must clear it.
 */
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact report it hears to a shared log as "object:kind:other".</summary>
public sealed class ContactRecorder : Behaviour, IContactListener
{
    public static List<string> Log { get; } = new();

    public List<ContactInfo> Collisions { get; } = new();

    /// <summary>Called after recording a trigger enter (e.g. to spend a bullet).</summary>
    public Action<Collider>? OnEnter { get; set; }

    public bool Throw { get; set; }

    /// <summary>
    /// Logs first, then runs the callback, then throws, so the line exists even when the listener
    /// fails.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        Record("trigger-enter", other);
        OnEnter?.Invoke(other);
        if (Throw)
        {
            throw new InvalidOperationException("listener failed");
        }
    }

    public void OnTriggerStay(Collider other) => Record("trigger-stay", other);

    public void OnTriggerExit(Collider other) => Record("trigger-exit", other);

    public void OnCollisionEnter(ContactInfo contact)
    {
        Collisions.Add(contact);
        Record("collision-enter", contact.Other);
    }

    public void OnCollisionStay(ContactInfo contact) => Record("collision-stay", contact.Other);

    public void OnCollisionExit(ContactInfo contact) => Record("collision-exit", contact.Other);

    private void Record(string kind, Collider other) => Log.Add($"{Name}:{kind}:{other.Name}");
}
