using System.Collections.Generic;

namespace Knockabout.Engine.Animation;

/// <summary>A host's running animators and tweens, advanced once a frame after Update and the routines
/// (animators first, in the order they were enabled, then tweens in the order they were made).</summary>
internal sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Tweener> tweens = new();
    private readonly List<Animator> animatorPass = new();
    private readonly List<Tweener> tweenPass = new();

    private AnimationSystem(EngineHost host)
    {
        Host = host;
        host.Animating += Advance;
    }

    public EngineHost Host { get; }

    // Looked up first, with the capturing factory in its own method, so the per-frame lookups allocate nothing.
    public static AnimationSystem For(EngineHost host) => host.Services.TryGet<AnimationSystem>(out var system) ? system : Create(host);

    private static AnimationSystem Create(EngineHost host) => host.Services.GetOrAdd(() => new AnimationSystem(host));

    public IReadOnlyList<Tweener> Tweens => tweens;

    public void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    public void Remove(Animator animator) => animators.Remove(animator);

    public void Add(Tweener tween) => tweens.Add(tween);

    private void Advance()
    {
        // Passes run over copies: an animation event or a tween's callback may enable, disable or make others.
        animatorPass.Clear();
        animatorPass.AddRange(animators);
        foreach (var animator in animatorPass)
        {
            if (animator.IsActiveAndEnabled)
            {
                try
                {
                    animator.AdvanceFrame();
                }
                catch (System.Exception e) when (Host.Report(e, animator))
                {
                }
            }
        }
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        tweenPass.Clear();
        tweenPass.AddRange(tweens);
        foreach (var tween in tweenPass)
        {
            try
            {
                tween.Advance(scaled, unscaled);
            }
            catch (System.Exception e) when (Host.Report(e, tween.Target))
            {
            }
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }
}
