using System;
using System.Linq;
using System.Numerics;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Preview;

/// <summary>
/// Shows one section for its author without playing it: from above in the top half of the window and from the player's
/// start in the bottom half, with its path, spawn points, bombs, zones and traps marked. Time stands still, so nothing
/// moves or goes off. With a watch it is built again when the data files change; Return plays it as the level's only
/// section, through <see cref="Section.TestSection"/>.
/// </summary>
public sealed class SectionPreview : Behaviour
{
    private const float EYE_HEIGHT = 1.6f;
    private const float WATCH_SECONDS = 1f;
    private const float VIEW_MARGIN = 3f;

    private string dataDirectory = string.Empty;
    private string sectionName = string.Empty;
    private DataFolderWatch? watch;
    private Func<GameSession>? play;
    private GameObject? shown;
    private float nextLook;

    /// <summary>Builds the preview of the section file <paramref name="name"/> of <paramref name="directory"/>;
    /// <paramref name="play"/> makes the game that Return hands the section to.</summary>
    public static SectionPreview Build(string directory, string name, bool watchFiles, Func<GameSession> play)
    {
        var preview = new GameObject("Section Preview").AddComponent<SectionPreview>();
        preview.dataDirectory = directory;
        preview.sectionName = name;
        preview.watch = watchFiles ? new DataFolderWatch(directory) : null;
        preview.play = play;
        Time.TimeScale = 0f;
        Sky();
        preview.Show(GameContent.Load(directory));
        return preview;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return))
        {
            PlayIt();
            return;
        }
        if (watch == null || Time.UnscaledTime < nextLook)
        {
            return;
        }
        nextLook = Time.UnscaledTime + WATCH_SECONDS;
        if (watch.TakeChanges().Count == 0)
        {
            return;
        }
        try
        {
            Show(GameContent.Load(dataDirectory));
            Debug.Log($"preview of {sectionName} drawn again");
        }
        catch (ContentException error)
        {
            // The last good section stays on show until the file is fixed.
            Debug.LogError($"the preview of {sectionName} keeps its last good state: {error.Message}");
        }
    }

    private void PlayIt()
    {
        Time.TimeScale = 1f;
        var session = play!();
        Section.TestSection(session.Content.Registry.Resolve<Section>(sectionName, "--preview-section", sectionName));
        Destroy(GameObject);
    }

    private void Show(GameContent content)
    {
        if (shown != null)
        {
            DestroyImmediate(shown);
        }
        var template = content.Registry.Resolve<Section>(sectionName, "--preview-section", sectionName);
        shown = new GameObject("Shown", Transform);
        // The section's own components (bombs, its hostage) look for the configuration above them.
        shown.AddComponent<CoreDefProvider>().coreDef = content.Core;
        var section = Instantiate(template, shown.Transform);
        Mark(section, content.Palette);
        Cameras(section);
    }

    private static void Sky()
    {
        var sky = new Material(ShaderKind.Sky, "Preview Sky");
        sky.SetColor(Material.SkyColor1Property, Color.FromHex("#5C7FC4"));
        sky.SetColor(Material.SkyColor2Property, Color.FromHex("#CFE3F5"));
        sky.SetColor(Material.SkyColor3Property, Color.FromHex("#E8E2D6"));
        RenderSettings.Skybox = sky;
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = Color.FromHex("#8A8F9E");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 0.9f;
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0.95f, 0f);
    }

    // Markers carry SampleTarget: they are the preview's own, not the section's, and no play reads them.
    private void Mark(Section section, Palette palette)
    {
        var marks = new GameObject("Marks", shown!.Transform);
        marks.AddComponent<SampleTarget>();
        var path = palette.Get(Color.FromHex("#FFD23F"), ShaderKind.Unlit);
        var waypoints = section.playerWaypoints;
        for (var i = 0; i < waypoints.Count; i++)
        {
            var at = waypoints[i].Position;
            Shapes.Sphere(marks.Transform, "Waypoint" + i, at + new Vector3(0f, 0.25f, 0f), i == 0 ? 0.8f : 0.5f, path);
            if (i > 0)
            {
                Link(marks.Transform, waypoints[i - 1].Position, at, path);
            }
        }
        // The end's facing is where the next section goes on.
        var end = section.End;
        Link(marks.Transform, end.Position, end.Position + (end.Forward * 2f), palette.Get(Color.FromHex("#FF8C1A"), ShaderKind.Unlit));

        foreach (var spawn in section.GetComponentsInChildren<EnemySpawn>(true))
        {
            var (color, height) = spawn.Type switch
            {
                EnemySpawn.EnemyType.FatDoll => ("#F07B2E", 1.9f),
                EnemySpawn.EnemyType.SmallDoll => ("#F2A1C7", 1f),
                EnemySpawn.EnemyType.Boss => ("#8E44AD", 4f),
                _ => ("#E0342B", 1.6f),
            };
            Shapes.Cylinder(marks.Transform, "Spawn", spawn.Transform.Position, 0.7f, height, palette.Get(Color.FromHex(color), ShaderKind.Unlit));
        }
        foreach (var bomb in section.GetComponentsInChildren<Bomb>(true))
        {
            Shapes.Sphere(marks.Transform, "Bomb", bomb.Transform.Position + new Vector3(0f, 2.2f, 0f), 0.6f, palette.Get(Color.FromHex("#FF5A1F"), ShaderKind.Unlit));
        }
        foreach (var zone in section.GetComponentsInChildren<DeathZone>(true).Select(z => z.Transform)
            .Concat(section.GetComponentsInChildren<PushZone>(true).Select(z => z.Transform)))
        {
            Footprint(marks.Transform, zone, palette.Get(Color.FromHex(zone.GetComponent<DeathZone>() != null ? "#7A0F1E" : "#1FB5C9"), ShaderKind.Unlit));
        }
        foreach (var trap in section.GetComponentsInChildren<TrapTrigger>(true))
        {
            Footprint(marks.Transform, trap.Transform, palette.Get(Color.FromHex("#D63AF9"), ShaderKind.Unlit));
        }
        var hostage = section.GetComponentInChildren<Hostage>(true);
        if (hostage != null)
        {
            Shapes.Sphere(marks.Transform, "Hostage", hostage.Transform.Position + new Vector3(0f, 2.2f, 0f), 0.6f, palette.Get(Color.FromHex("#3DDC84"), ShaderKind.Unlit));
        }
    }

    // A flat plate over the trigger boxes of a zone or trap, so its reach reads from above.
    private static void Footprint(Transform parent, Transform owner, Material material)
    {
        foreach (var box in owner.GetComponentsInChildren<BoxCollider>(true).Where(b => b.IsTrigger))
        {
            var plate = Shapes.Box(parent, "Footprint", Vector3.Zero, Vector3.One, material);
            plate.Transform.Position = box.Transform.TransformPoint(box.Center) + new Vector3(0f, 0.08f, 0f);
            plate.Transform.Rotation = box.Transform.Rotation;
            var size = box.Size * box.Transform.LossyScale;
            plate.Transform.LocalScale = new Vector3(MathF.Abs(size.X), 0.06f, MathF.Abs(size.Z));
        }
    }

    private static void Link(Transform parent, Vector3 from, Vector3 to, Material material)
    {
        var length = Vector3.Distance(from, to);
        if (length < 1e-3f)
        {
            return;
        }
        var bar = Shapes.Box(parent, "Link", Vector3.Zero, Vector3.One, material);
        bar.Transform.Position = ((from + to) / 2f) + new Vector3(0f, 0.25f, 0f);
        bar.Transform.Rotation = Rotations.LookRotation(to - from, Vector3.UnitY);
        bar.Transform.LocalScale = new Vector3(0.12f, 0.12f, length);
    }

    // From above in the top half, framing the path and spawn points; from the player's eye at the start in the bottom.
    private void Cameras(Section section)
    {
        var points = section.playerWaypoints.Select(w => w.Position)
            .Concat(section.GetComponentsInChildren<EnemySpawn>(true).Select(s => s.Transform.Position)).ToList();
        var min = points.Aggregate(Vector3.Min) - new Vector3(VIEW_MARGIN);
        var max = points.Aggregate(Vector3.Max) + new Vector3(VIEW_MARGIN);
        var centre = (min + max) / 2f;

        var above = new GameObject("Above", shown!.Transform).AddComponent<Camera>();
        above.Rect = new Rect(0f, 0.5f, 1f, 0.5f);
        above.Orthographic = true;
        var aspect = above.PixelWidth / (float)above.PixelHeight;
        above.OrthographicSize = MathF.Max((max.Z - min.Z) / 2f, (max.X - min.X) / (2f * aspect));
        above.NearClipPlane = 0.1f;
        above.FarClipPlane = 200f;
        above.Depth = 1f;
        above.Transform.SetPositionAndRotation(new Vector3(centre.X, max.Y + 60f, centre.Z), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f));

        var start = section.Start;
        var eye = new GameObject("FromTheStart", shown.Transform).AddComponent<Camera>();
        eye.Rect = new Rect(0f, 0f, 1f, 0.5f);
        eye.FieldOfView = 60f;
        eye.NearClipPlane = 0.05f;
        eye.FarClipPlane = 160f;
        eye.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, EYE_HEIGHT, 0f),
            Rotations.LookRotation(start.Forward, Vector3.UnitY) * Quaternion.CreateFromYawPitchRoll(0f, 7f * MathF.PI / 180f, 0f));
    }
}
