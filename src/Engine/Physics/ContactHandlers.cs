namespace Engine.Physics;

/// <summary>
/// Receives the trigger contacts of the colliders on its own object, after the physics step.
/// Enter comes in the first step two colliders overlap, stay in every later one, exit in the
/// first step they no longer do (also when one was disabled, destroyed or deactivated).
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Receives the start and end of solid contacts of the colliders on its own object.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collider2D other) { }
    void OnCollisionExit2D(Collider2D other) { }
}
