/*
 * Records collision and trigger callbacks as pairs of kind and argument, which tests read by index
 * or through Count after stepping the world. Collisions and triggers go to separate lists, so
 * order is kept within a list but not between the two.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Engine.Tests.Physics;

/// <summary>Keeps every collision and trigger call it gets, in order.</summary>
public sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<(string Kind, Collision Collision)> Collisions = new();
    public readonly List<(string Kind, Collider Other)> Triggers = new();

    /// <summary>
    /// Kinds are matched exactly, so a misspelt one counts zero instead of failing.
    /// </summary>
    public int Count(string kind) => Collisions.Count(c => c.Kind == kind) + Triggers.Count(t => t.Kind == kind);

    public void OnCollisionEnter(Collision collision) => Collisions.Add(("Enter", collision));
    public void OnCollisionStay(Collision collision) => Collisions.Add(("Stay", collision));
    public void OnCollisionExit(Collision collision) => Collisions.Add(("Exit", collision));
    public void OnTriggerEnter(Collider other) => Triggers.Add(("TriggerEnter", other));
    public void OnTriggerStay(Collider other) => Triggers.Add(("TriggerStay", other));
    public void OnTriggerExit(Collider other) => Triggers.Add(("TriggerExit", other));
}
