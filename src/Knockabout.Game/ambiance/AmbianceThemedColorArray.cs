using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Ambiance;

/// <summary>Puts shared special materials into several slots of the renderer on its object, all or none.</summary>
public sealed class AmbianceThemedColorArray : AmbianceThemedBase
{
    public List<MaterialOverride> ids = new();

    public override void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            return;
        }
        var controller = AmbianceController.Instance;
        var materials = renderer.SharedMaterials;
        foreach (var slot in ids)
        {
            var material = controller != null ? controller.GetSpecialMat(slot.specialMatId) : null;
            if (material == null)
            {
                // A half-themed renderer would look broken, so an unknown id leaves it untouched.
                Debug.LogErrorFormat("AmbianceThemedColorArray failed to find special material id {0}", slot.specialMatId);
                return;
            }
            if (slot.rendererIdx >= 0 && slot.rendererIdx < materials.Length)
            {
                materials[slot.rendererIdx] = material;
            }
            else
            {
                Debug.LogErrorFormat("AmbianceThemedColorArray failed to set material at index {0}, renderer max index is {1}", slot.rendererIdx, materials.Length - 1);
            }
        }
        renderer.SharedMaterials = materials;
    }
}
