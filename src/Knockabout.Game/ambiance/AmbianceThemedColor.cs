/*
 * Looks up one special material by id in the AmbianceController and puts that shared instance into
 * a renderer slot, so later recolours show here without another call. The base class runs Apply
 * from Start when autoApply is set, and the controller must have built its materials by then.
 */
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Ambiance;

/// <summary>Puts one shared special material into one slot of the renderer on its object.</summary>
public sealed class AmbianceThemedColor : AmbianceThemedBase
{
    public string id = string.Empty;
    public int matIdx;

    public override void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            return;
        }
        var controller = AmbianceController.Instance;
        var material = controller != null ? controller.GetSpecialMat(id) : null;
        if (material == null)
        {
            Debug.LogErrorFormat("AmbianceThemedColor failed to find special material id {0}", id);
            return;
        }
        var materials = renderer.SharedMaterials;
        // With three materials, index 2 passes, while 3 is logged against a maximum of 2 and
        // changes nothing.
        if (matIdx < 0 || matIdx >= materials.Length)
        {
            Debug.LogErrorFormat("AmbianceThemedColor failed to set material at index {0}, renderer max index is {1}", matIdx, materials.Length - 1);
            return;
        }
        materials[matIdx] = material;
        renderer.SharedMaterials = materials;
    }
}
