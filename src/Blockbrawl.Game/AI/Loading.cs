using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>
/// Loads a shooter: a copy of its hidden model shot, in the same place under the same parent, switched on.
/// A loaded shot rides with its shooter as a kinematic body; <see cref="Release"/> hands it to the physics
/// when it is shot, since a free body no longer follows its parent.
/// </summary>
public static class Loading
{
    public static SceneObject LoadFrom(SceneObject model)
    {
        var shot = Templates.Clone(model, model.Transform.Position, model.Transform.Rotation, model.Transform.Parent);
        if (shot.GetComponent<PhysicsBody>() is { } body)
        {
            body.IsKinematic = true;
        }

        shot.SetActive(true);
        return shot;
    }

    /// <summary>Lets a loaded shot fly: from now on only the physics moves it.</summary>
    public static PhysicsBody Release(SceneObject shot)
    {
        var body = shot.GetComponent<PhysicsBody>()!;
        body.IsKinematic = false;
        return body;
    }
}
