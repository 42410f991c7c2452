namespace Blockbrawl.Engine;

/// <summary>
/// Hands physics events to game code: a collider's event goes to the components of its own object
/// and, when that is another object, to those of its body's object. Colliders that have left the
/// simulation hear nothing. An error in one handler is reported and the others still run.
/// </summary>
internal static class PhysicsEvents
{
    public static void SendTrigger(Runtime runtime, ColliderShape to, TriggerPhase phase, Collider other) =>
        Send(runtime, to, phase, other, null);

    public static void SendCollision(Runtime runtime, ColliderShape to, Collision collision) =>
        Send(runtime, to, TriggerPhase.Enter, collision.Collider, collision);

    private static void Send(Runtime runtime, ColliderShape to, TriggerPhase phase, Collider other, Collision? collision)
    {
        if (!to.IsLive)
        {
            return;
        }

        var own = to.Collider.Object;
        SendTo(runtime, own, phase, other, collision);
        var bodyObject = to.Owner?.Body?.Object;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            SendTo(runtime, bodyObject, phase, other, collision);
        }
    }

    /// <summary>Calls the contact hook when a collision is given, else the trigger hook of the phase.</summary>
    private static void SendTo(Runtime runtime, SceneObject obj, TriggerPhase phase, Collider other, Collision? collision)
    {
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (collision is not null)
                {
                    component.OnCollisionEnter(collision);
                }
                else if (phase == TriggerPhase.Enter)
                {
                    component.OnTriggerEnter(other);
                }
                else if (phase == TriggerPhase.Stay)
                {
                    component.OnTriggerStay(other);
                }
                else
                {
                    component.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                runtime.ReportUnhandled(e);
            }
        }
    }
}
