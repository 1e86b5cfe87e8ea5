using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Tests;

/// <summary>
/// Where the game's interface elements lie in a window of a given size, read from the game's own screens built on a
/// headless host, so that a test clicks where a player sees a button without copying the layout. Rectangles are in
/// window pixels from the top-left, as the window and the pointer count them; each is the element's place at rest
/// (as built, before any show or hide animation moves it). The slots of the shop's ball skins, in the shop's order,
/// and their marks of the ball in use (<see cref="BallSlot"/>, <see cref="BallInUseMark"/>) are always read.
/// </summary>
internal sealed class ScreenLayout
{
    /// <summary>The grid of the shop's ball skins.</summary>
    public const string BALL_SLOTS = "Screens/Shop/Balls/Grid/Slots";

    private readonly Dictionary<string, Rectangle> rectangles;

    private ScreenLayout(Dictionary<string, Rectangle> rectangles, IReadOnlyList<(string Id, long Cost)> ballSkins)
    {
        this.rectangles = rectangles;
        BallSkins = ballSkins;
    }

    public static string BallSlot(int index) => $"{BALL_SLOTS}#{index}";

    /// <summary>The green disc at a slot's top right that marks the ball in use.</summary>
    public static string BallInUseMark(int index) => $"{BallSlot(index)}/Body/Current";

    /// <summary>The ball skins in the shop's order, with their prices.</summary>
    public IReadOnlyList<(string Id, long Cost)> BallSkins { get; }

    /// <summary>An axis-aligned rectangle in window pixels, Y downwards.</summary>
    public readonly record struct Rectangle(float Left, float Top, float Width, float Height)
    {
        public Vector2 Centre => new(Left + Width / 2f, Top + Height / 2f);

        /// <summary>The point at fractions of the width and the height from the top-left corner.</summary>
        public Vector2 At(float x, float y) => new(Left + Width * x, Top + Height * y);
    }

    public Rectangle this[string path] =>
        rectangles.TryGetValue(path, out var rectangle) ? rectangle : throw new KeyNotFoundException($"No interface element {path} was asked of the layout.");

    /// <summary>Builds the game's scene in a <paramref name="width"/> by <paramref name="height"/> window (on a thread
    /// of its own, so no host of the caller's is touched) and reads the rectangles of <paramref name="paths"/>, each
    /// a path of object names from the game's root, such as "Screens/MainMenu/Play".</summary>
    public static ScreenLayout Read(int width, int height, IEnumerable<string> paths)
    {
        ScreenLayout? found = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                found = Measure(width, height, paths);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new InvalidOperationException("The layout could not be read from the game's screens.", failure);
        }
        return found!;
    }

    private static ScreenLayout Measure(int width, int height, IEnumerable<string> paths)
    {
        // The host's own data directory goes with it, so the layout leaves no save behind.
        using var host = new EngineHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var session = GameBootstrap.Build(host, new GameOptions());
        var root = session.Core.Transform.Parent ?? throw new InvalidOperationException("The core controller has no game root above it.");
        var ballSkins = session.App.metaDef!.projectiles.Select(skin => (skin.Name, skin.purchaseCost)).ToList();
        var elements = paths.ToDictionary(path => path, path => root.Find(path));
        var slots = root.Find(BALL_SLOTS) ?? throw new InvalidOperationException($"The game's interface has no element {BALL_SLOTS}.");
        // Screens are built closed, and the canvas arranges no layout group under a closed one: those that hold an
        // asked element are opened, unplayed, so the shop's grid places its slots.
        foreach (var element in elements.Values.Append(slots))
        {
            for (var node = element; node != null; node = node.Parent)
            {
                node.GameObject.SetActive(true);
            }
        }
        Canvas.ForceUpdateCanvases();
        var result = new Dictionary<string, Rectangle>();
        foreach (var (path, element) in elements)
        {
            result[path] = Measure(element, path, height);
        }
        // The slots are copies of one template, so they go by their place in the grid rather than by name.
        if (slots.ChildCount != ballSkins.Count)
        {
            throw new InvalidOperationException($"The shop's grid holds {slots.ChildCount} slots for {ballSkins.Count} ball skins.");
        }
        for (var i = 0; i < ballSkins.Count; i++)
        {
            result[BallSlot(i)] = Measure(slots.GetChild(i), BallSlot(i), height);
            result[BallInUseMark(i)] = Measure(slots.GetChild(i).Find("Body/Current"), BallInUseMark(i), height);
        }
        return new ScreenLayout(result, ballSkins);
    }

    private static Rectangle Measure(Transform? element, string path, int height)
    {
        var rect = element as RectTransform ?? throw new InvalidOperationException($"The game's interface has no element {path}.");
        var screen = rect.GetScreenRect();
        return new Rectangle(screen.X, height - screen.Y - screen.Height, screen.Width, screen.Height);
    }
}
