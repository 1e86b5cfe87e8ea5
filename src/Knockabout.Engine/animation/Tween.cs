using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Animation;

/// <summary>
/// Small value animations for the interface: move, scale, fade, fill, colour and punch, each returning a
/// <see cref="Tweener"/> to shape (ease, delay, unscaled time, completion callback). Tweens of the current
/// host advance once a frame after Update and the routines; a tween whose target is destroyed stops silently.
/// </summary>
public static class Tween
{
    /// <summary>Moves a rectangle's anchored position to <paramref name="anchoredPosition"/>.</summary>
    public static Tweener Move(RectTransform target, Vector2 anchoredPosition, float duration)
    {
        Require(target, nameof(target));
        var from = Vector2.Zero;
        return Add(target, duration, () => from = target.AnchoredPosition, t => target.AnchoredPosition = Vector2.Lerp(from, anchoredPosition, t));
    }

    /// <summary>Moves a transform's local position to <paramref name="localPosition"/>.</summary>
    public static Tweener MoveLocal(Transform target, Vector3 localPosition, float duration)
    {
        Require(target, nameof(target));
        var from = Vector3.Zero;
        return Add(target, duration, () => from = target.LocalPosition, t => target.LocalPosition = Vector3.Lerp(from, localPosition, t));
    }

    /// <summary>Scales a transform's local scale to <paramref name="localScale"/>.</summary>
    public static Tweener Scale(Transform target, Vector3 localScale, float duration)
    {
        Require(target, nameof(target));
        var from = Vector3.One;
        return Add(target, duration, () => from = target.LocalScale, t => target.LocalScale = Vector3.Lerp(from, localScale, t));
    }

    /// <summary>Scales a transform uniformly to <paramref name="scale"/>.</summary>
    public static Tweener Scale(Transform target, float scale, float duration) => Scale(target, new Vector3(scale), duration);

    /// <summary>Fades a graphic's alpha to <paramref name="alpha"/>.</summary>
    public static Tweener Fade(Graphic target, float alpha, float duration)
    {
        Require(target, nameof(target));
        var from = 0f;
        return Add(target, duration, () => from = target.Color.A, t => target.Color = target.Color.WithAlpha(from + (alpha - from) * t));
    }

    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/> (kept within 0..1).</summary>
    public static Tweener Fade(CanvasGroup target, float alpha, float duration)
    {
        Require(target, nameof(target));
        var from = 0f;
        return Add(target, duration, () => from = target.Alpha, t => target.Alpha = from + (alpha - from) * t);
    }

    /// <summary>Changes a graphic's colour to <paramref name="color"/>.</summary>
    public static Tweener Color(Graphic target, Color color, float duration)
    {
        Require(target, nameof(target));
        var from = Engine.Color.White;
        return Add(target, duration, () => from = target.Color, t => target.Color = Lerp(from, color, t));
    }

    /// <summary>Fills an image to <paramref name="amount"/> (kept within 0..1).</summary>
    public static Tweener Fill(Image target, float amount, float duration)
    {
        Require(target, nameof(target));
        var from = 0f;
        return Add(target, duration, () => from = target.FillAmount, t => target.FillAmount = from + (amount - from) * t);
    }

    /// <summary>Shakes a transform's scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// half-swings over the duration, the swings back past the start scaled by <paramref name="elasticity"/> (0..1).
    /// It ends on the start scale. Linear unless eased.</summary>
    public static Tweener PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Require(target, nameof(target));
        CheckPunch(vibrato, elasticity);
        var from = Vector3.One;
        return Add(target, duration, () => from = target.LocalScale, t => target.LocalScale = from + punch * Swing(t, vibrato, elasticity), shaped: false);
    }

    /// <summary>Shakes a rectangle's anchored position by <paramref name="punch"/> and back, as <see cref="PunchScale"/> does.</summary>
    public static Tweener PunchPosition(RectTransform target, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Require(target, nameof(target));
        CheckPunch(vibrato, elasticity);
        var from = Vector2.Zero;
        return Add(target, duration, () => from = target.AnchoredPosition, t => target.AnchoredPosition = from + punch * Swing(t, vibrato, elasticity), shaped: false);
    }

    /// <summary>Runs <paramref name="setter"/> with values from <paramref name="from"/> to <paramref name="to"/>;
    /// with an <paramref name="owner"/>, the tween stops when the owner is destroyed.</summary>
    public static Tweener Value(Object? owner, float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(owner, duration, static () => { }, t => setter(from + (to - from) * t));
    }

    /// <summary>Kills every tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to
    /// their end and complete. Returns how many were running.</summary>
    public static int Kill(Object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in new List<Tweener>(Runner.Tweens))
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True when a tween on <paramref name="target"/> is running.</summary>
    public static bool IsTweening(Object target)
    {
        foreach (var tween in Runner.Tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private static AnimationSystem Runner => AnimationSystem.For(EngineHost.RequireCurrent());

    private static Tweener Add(Object? target, float duration, Action begin, Action<float> apply, bool shaped = true)
    {
        var tween = new Tweener(target, duration, begin, apply, shaped);
        Runner.Add(tween);
        return tween;
    }

    private static float Swing(float t, int vibrato, float elasticity)
    {
        var wave = MathF.Sin(t * vibrato * MathF.PI);
        return (wave < 0f ? wave * elasticity : wave) * (1f - t);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static void CheckPunch(int vibrato, float elasticity)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be at least 1.");
        }
        if (!(elasticity >= 0f && elasticity <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity must lie within 0..1.");
        }
    }

    private static void Require(Object? target, string name)
    {
        if (!target)
        {
            throw new ArgumentNullException(name, "A tween needs a live target.");
        }
    }
}
