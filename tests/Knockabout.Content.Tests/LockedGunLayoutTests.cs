/*
 * Builds the whole game headless at one window size, moves the main menu's selector one gun to the
 * right and compares screen rectangles. The gun's rectangle is worked out in Projected from its
 * mesh bounds and the player's camera, while the panels and buttons report their own through
 * GetScreenRect, so both sides meet in screen coordinates. Each of the two offer panels is then
 * checked against the gun, its level label, the window and the menu's controls, and last against
 * the other panel.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The locked gun browsed in the main menu stays in sight beside its lock card and its offer to try it, in
/// windows of every shape: the gun is drawn by the camera, the panels by the interface, which scale differently.</summary>
public sealed class LockedGunLayoutTests
{
    private const string SELECTOR = "Screens/MainMenu/Selector";

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(768, 1024)]
    public void TheLockedGunOnShow_IsDrawnClearOfItsPanels_AndThePanelsOfTheControls(int width, int height)
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var session = GameBootstrap.Build(host, new GameOptions { Seed = 3 });
        host.RunFor(1f);
        var selector = session.Core.CurrentPlayer!.weaponsSelector!;
        // The game starts with the selector on a gun that is already owned or on show; one change
        // to the right is expected to reach a locked one, which the assertion on both panels
        // confirms before anything is measured.
        selector.ChangeWeaponRight();
        host.RunFor(1.5f);
        var root = session.Core.Transform.Parent!;
        var lockPanel = (RectTransform)root.Find(SELECTOR + "/Offer/Lock")!;
        var tryPanel = (RectTransform)root.Find(SELECTOR + "/Offer/Try")!;
        Assert.True(lockPanel.GameObject.ActiveInHierarchy && tryPanel.GameObject.ActiveInHierarchy, "the second gun is not shown locked");

        var camera = session.Core.CurrentPlayer.cam!;
        // Measured only after the run above, because the rectangle depends on where the gun and
        // the camera stand at this moment.
        var gun = Projected(selector.CurrentWeapon!.GetComponentsInChildren<MeshRenderer>(), camera);
        var label = camera.WorldToScreenPoint(selector.CurrentWeapon.unlockText!.Transform.Position);
        var window = new Rect(0f, 0f, width, height);
        var panels = new[] { ("lock", lockPanel.GetScreenRect()), ("try", tryPanel.GetScreenRect()) };
        var controls = new List<(string, Rect)>();
        foreach (var name in new[] { "Screens/MainMenu/Play", "Screens/MainMenu/Best", SELECTOR + "/Left", SELECTOR + "/Right", SELECTOR + "/Left/Thumbnail", SELECTOR + "/Right/Thumbnail" })
        {
            controls.Add((name, ((RectTransform)root.Find(name)!).GetScreenRect()));
        }
        foreach (var (name, panel) in panels)
        {
            // The gun's rectangle encloses its projected bounds, so it is at least as large as the
            // drawn shape: a panel that touches only an empty corner of it fails too.
            Assert.False(panel.Overlaps(gun), $"at {width}x{height} the {name} panel {panel} covers the gun drawn at {gun}");
            Assert.False(panel.Contains(new Vector2(label.X, label.Y)), $"at {width}x{height} the {name} panel {panel} covers the gun's level at {label}");
            Assert.True(window.Contains(panel.Min) && window.Contains(panel.Max), $"at {width}x{height} the {name} panel {panel} leaves the window");
            foreach (var (control, rect) in controls)
            {
                Assert.False(panel.Overlaps(rect), $"at {width}x{height} the {name} panel {panel} covers {control} at {rect}");
            }
        }
        // The loop compares each panel with everything but its neighbour, so the pair is checked
        // once here.
        Assert.False(panels[0].Item2.Overlaps(panels[1].Item2), $"at {width}x{height} the panels cover each other");
    }

    // The screen rectangle of the renderers' bounds, as the camera draws them.
    private static Rect Projected(IEnumerable<MeshRenderer> renderers, Camera camera)
    {
        // The limits start reversed so that the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            var bounds = renderer.Mesh!.Bounds;
            // The three low bits of the number choose the side on x, y and z. Corner 5 is binary
            // 101, so it takes +x, -y and +z; 0 to 7 give all eight corners.
            for (var corner = 0; corner < 8; corner++)
            {
                // Corners are built in the mesh's own space and then taken through the renderer's
                // matrix, so a turned or scaled gun is still enclosed.
                var local = bounds.Center + bounds.Extents * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, renderer.Transform.LocalToWorldMatrix));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
