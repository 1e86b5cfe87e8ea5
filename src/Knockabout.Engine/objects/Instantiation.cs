/*
 * Copying runs in two passes over one shared CloneContext. CopyHierarchy first walks the source
 * tree depth first, creating each object and component and recording every original-to-copy pair.
 * Only then does Copy transfer the fields, so a reference to an object later in the tree already
 * has a copy to point at. The finished root is then named, attached, posed and activated, in that
 * order.
 */
using System;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// Copies templates and scene objects. Every component is built anew (initialisers run, private
/// state is fresh), then its serialized fields are copied; references into the copied hierarchy
/// point at the copies, assets and outside objects stay shared. Lifecycle starts only once the
/// whole copy is built and placed.
/// </summary>
internal static class Instantiation
{
    public static T Copy<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? pose)
        where T : Object
    {
        // Uses the engine's bool conversion, so a destroyed original is refused as well as a null
        // one.
        if (!original)
        {
            throw new ArgumentNullException(nameof(original), "The object to copy is null or destroyed.");
        }
        var sourceRoot = original switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException(
                $"{original.GetType().Name} \"{original.Name}\" is an asset; assets are shared, only game objects and components are copied.",
                nameof(original)),
        };
        if (parent != null && parent.GameObject.IsTemplate)
        {
            throw new ArgumentException("Copies are made in the scene; the parent belongs to a template.", nameof(parent));
        }
        var host = EngineHost.RequireCurrent();
        // The flag is set only after the check returns, so a hierarchy that throws is checked
        // again on the next copy.
        if (!sourceRoot.WiringChecked)
        {
            RequiredFields.CheckHierarchy(sourceRoot);
            sourceRoot.WiringChecked = true;
        }
        var pooled = host.Services.Get<CloneContext>();
        // A copy started while another is still running, for example from a component's
        // initialiser, gets its own context so the two maps cannot mix.
        var context = pooled.InUse ? new CloneContext() : pooled;
        context.InUse = true;
        GameObject copyRoot;
        T result;
        try
        {
            copyRoot = CopyHierarchy(sourceRoot, host, context);
            foreach (var (from, to) in context.Components)
            {
                FieldCopier.Of(from.GetType()).CopyFields(from, to, context);
            }
            // Must be read before the finally block clears the map; a component original yields
            // its counterpart on the copy, not the root.
            result = original is GameObject ? (T)(Object)copyRoot : (T)context.Copies[original];
        }
        finally
        {
            context.Clear();
        }
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        copyRoot.AttachToScene(parent);
        var transform = copyRoot.Transform;
        // An explicit pose wins over worldPositionStays. With a parent, no pose and
        // worldPositionStays false, neither branch runs and the copied local pose stands.
        if (pose is { } worldPose)
        {
            transform.SetPositionAndRotation(worldPose.Position, worldPose.Rotation);
        }
        else if (parent == null || worldPositionStays)
        {
            // A root copy, or one that keeps its world pose, stands where the original stands.
            transform.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
        }
        copyRoot.RefreshActiveInHierarchy();
        return result;
    }

    private static GameObject CopyHierarchy(GameObject source, EngineHost host, CloneContext context)
    {
        var sourceTransform = source.Transform;
        var transformCopy = (Transform)FieldCopier.Of(sourceTransform.GetType()).Create();
        var copy = GameObject.CreateShell(source.Name, host, transformCopy);
        copy.CopyStateFrom(source);
        context.Copies[source] = copy;
        context.Copies[sourceTransform] = transformCopy;
        context.Components.Add((sourceTransform, transformCopy));
        var components = source.Components;
        // Starts at 1 because the transform, at index 0, was already created with the shell.
        for (var i = 1; i < components.Count; i++)
        {
            var component = components[i];
            var componentCopy = (Component)FieldCopier.Of(component.GetType()).Create();
            if (componentCopy is Behaviour behaviour)
            {
                // The source hierarchy has passed the wiring check by now, so its copies are
                // marked as checked too.
                behaviour.WiringChecked = true;
            }
            copy.AttachComponent(componentCopy);
            context.Copies[component] = componentCopy;
            context.Components.Add((component, componentCopy));
        }
        var children = sourceTransform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyHierarchy(children[i].GameObject, host, context);
            // Passing i keeps the children in their source order.
            childCopy.Transform.AttachToParent(transformCopy, i);
        }
        return copy;
    }
}
