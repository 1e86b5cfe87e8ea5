using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.Tests.UI;

/// <summary>Small interfaces for the menu and widget tests: a full-screen canvas with an event system, boxes, menus.</summary>
internal static class UiScene
{
    /// <summary>A controller with a "Show" and a "Hide" trigger; hiding plays 0.2 s and ends by calling DisableNow.</summary>
    public const string AnimatedMenuJson = """
        {
          "name": "Menu",
          "parameters": [ { "name": "Show", "type": "Trigger" }, { "name": "Hide", "type": "Trigger" } ],
          "clips": [
            { "name": "idle", "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ] },
            { "name": "hide", "length": 0.2,
              "curves": [ { "property": "scale.x", "keys": [ [0, 1], [0.2, 0] ] } ],
              "events": [ { "time": 0.2, "function": "DisableNow" } ] }
          ],
          "states": [ { "name": "Shown", "clip": "idle" }, { "name": "Hiding", "clip": "hide" } ],
          "transitions": [
            { "from": "*", "to": "Shown", "conditions": [ { "parameter": "Show" } ] },
            { "from": "Shown", "to": "Hiding", "conditions": [ { "parameter": "Hide" } ] }
          ]
        }
        """;

    public static Canvas Canvas()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return new GameObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>A rectangle of <paramref name="size"/> whose bottom-left corner is at <paramref name="bottomLeft"/> of its parent.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = bottomLeft;
        rect.SizeDelta = size;
        return rect;
    }

    public static Animator AnimatorOn(GameObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(AnimatedMenuJson, "menu.json");
        return animator;
    }
}
