using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>
/// One piece of a doll: its body, the joint that ties it to its parent piece, how many hits knock it off and what
/// that does to the enemy. Detaching destroys the joint, so the piece and every piece hanging below it fall away
/// loose, in their detached material.
/// </summary>
public sealed class BodyPart : CoreBehaviour
{
    public bool canDetach;
    public int detachHitCount = 1;
    public bool makeFall;
    public bool explodeOnDetach;
    public Material? defaultMat;
    public Material? detachedMat;
    public GameEvent OnDetach = new();

    private readonly List<Renderer> renderers = new();
    private Action? parentDetachHandler;
    private bool showsDetached;

    public Rigidbody? Body { get; private set; }

    public ConfigurableJoint? ConfJoint { get; private set; }

    public Joint? Joint { get; private set; }

    public BodyPart? Parent { get; private set; }

    public int CurrentHitcount { get; private set; }

    public bool AttachedToParent => Joint != null;

    /// <summary>Every part from this one up to the root still has its joint: a detached ancestor cuts the whole branch off.</summary>
    public bool AttachedToTrunk
    {
        get
        {
            for (var part = this; part != null; part = part.Parent)
            {
                if (part.Joint == null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody>();
        Joint = GetComponent<Joint>();
        ConfJoint = Joint as ConfigurableJoint;
        if (ConfJoint != null && ConfJoint.ConnectedBody != null)
        {
            Parent = ConfJoint.ConnectedBody.GetComponent<BodyPart>();
        }
        if (Parent != null)
        {
            parentDetachHandler = OnParentDetach;
            Parent.OnDetach.AddListener(parentDetachHandler);
        }
        GetComponentsInChildren(false, renderers);
        renderers.RemoveAll(renderer => renderer.GetComponentInParent<KeepsOwnMaterial>(true) != null);
        if (defaultMat != null)
        {
            foreach (var renderer in renderers)
            {
                renderer.SharedMaterial = defaultMat;
            }
        }
    }

    /// <summary>Counts a hit (on a detached part too) and knocks the part off when its count is reached or the hit forces it.</summary>
    public void OnHit(bool forceDetach)
    {
        CurrentHitcount++;
        if (AttachedToParent && (CurrentHitcount >= detachHitCount || forceDetach) && canDetach)
        {
            Detach();
        }
    }

    /// <summary>Knocks the part off now, whatever <see cref="canDetach"/> says; the parts below follow before this returns.</summary>
    public void Detach()
    {
        if (Joint != null)
        {
            // Disabling frees the bodies in this step; the component itself goes at the end of the frame.
            Joint.Enabled = false;
            Destroy(Joint);
        }
        Joint = null;
        ConfJoint = null;
        OnDetach.Invoke();
        if (Parent != null && parentDetachHandler != null)
        {
            Parent.OnDetach.RemoveListener(parentDetachHandler);
            parentDetachHandler = null;
        }
        SetDead();
        var def = CoreDef;
        if (def != null && def.dismemberSfx != null)
        {
            def.dismemberSfx.PlayLimited(Transform);
        }
    }

    /// <summary>Gives every renderer of the part its detached material.</summary>
    public void SetDead()
    {
        if (detachedMat == null)
        {
            return;
        }
        showsDetached = true;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
            {
                renderer.SharedMaterial = detachedMat;
            }
        }
    }

    /// <summary>Gives the part other materials, drawn at once as it stands: attached or detached.</summary>
    public void Reskin(Material skin, Material detached)
    {
        defaultMat = skin;
        detachedMat = detached;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
            {
                renderer.SharedMaterial = showsDetached ? detached : skin;
            }
        }
    }

    private void OnParentDetach()
    {
        if (AttachedToParent)
        {
            Detach();
        }
    }
}
