using System;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Utils;

/// <summary>Sets its object's mesh renderer's sorting layer and order, at creation and whenever either setting changes.</summary>
public class SortingLayer : Behaviour
{
    [SerializeField]
    private string sortingLayerName = "Default";

    [SerializeField]
    private int sortingOrder;

    /// <summary>The sorting layer given to the renderer; applied at once.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                throw new ArgumentException("A sorting layer name must not be empty.", nameof(value));
            }
            sortingLayerName = value;
            Apply();
        }
    }

    /// <summary>The order within the layer given to the renderer (higher draws later); applied at once.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Apply();
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => Apply();

    private void Apply()
    {
        if (TryGetComponent<MeshRenderer>(out var meshRenderer))
        {
            meshRenderer.SortingLayerName = sortingLayerName;
            meshRenderer.SortingOrder = sortingOrder;
        }
        else
        {
            Debug.LogWarning($"{nameof(SortingLayer)} on {Name} has no {nameof(MeshRenderer)} to sort.", this);
        }
    }
}
