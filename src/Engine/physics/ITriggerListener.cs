namespace Vesk.Engine;

/// <summary>
/// Implemented by a component that wants to hear about trigger contacts of the colliders on
/// its own object. Called during the physics step, once when a contact begins and once when it
/// ends; <c>other</c> is the collider on the other object. Only live components are called.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
