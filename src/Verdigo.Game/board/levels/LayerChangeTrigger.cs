using Verdigo.Engine;
using Verdigo.Engine.Physics;

namespace Verdigo.Board.Levels;

/// <summary>Moves every object with the given tag that enters this volume to another physics layer.</summary>
public sealed class LayerChangeTrigger : Component
{
    public string targetTag = "";

    public int layer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == targetTag) other.SceneObject.Layer = layer;
    }
}
