using Blockbrawl.Engine;

namespace Blockbrawl.Game.AI;

/// <summary>Loads a shooter: a copy of its hidden model shot, in the same place under the same parent, switched on.</summary>
public static class Loading
{
    public static SceneObject LoadFrom(SceneObject model)
    {
        var shot = Templates.Clone(model, model.Transform.Position, model.Transform.Rotation, model.Transform.Parent);
        shot.SetActive(true);
        return shot;
    }
}
