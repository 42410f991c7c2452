namespace Blockbrawl.Engine;

/// <summary>
/// Hands physics events to game code: a collider's event goes to the components of its own object
/// and, when that is another object, to those of its body's object. An error in one handler is
/// reported and the others still run.
/// </summary>
internal static class PhysicsEvents
{
    public static void Send(Runtime runtime, ColliderShape to, Action<Component> handler)
    {
        if (!to.IsLive)
        {
            return;
        }

        var own = to.Collider.Object;
        SendTo(runtime, own, handler);
        var bodyObject = to.Owner?.Body?.Object;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            SendTo(runtime, bodyObject, handler);
        }
    }

    private static void SendTo(Runtime runtime, SceneObject obj, Action<Component> handler)
    {
        foreach (var component in obj.Components.ToArray())
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                handler(component);
            }
            catch (Exception e)
            {
                runtime.ReportUnhandled(e);
            }
        }
    }
}
