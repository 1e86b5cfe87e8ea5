/*
 * Edits a section file in a temporary copy of the game data while an engine host runs, and reads a
 * waypoint mark's position back from the node tree to tell which version is drawn. The constructor
 * fills the folder, the test rewrites one waypoint and runs the host so that the change can be
 * picked up, and Dispose deletes the folder.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Knockabout.Content;
using Knockabout.Engine;
using Knockabout.Preview;

namespace Knockabout.Tests;

/// <summary>The section preview draws the section again when its file changes, and keeps the last good one when a
/// change is refused.</summary>
public sealed class SectionPreviewTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("knockabout-preview-").FullName;

    public SectionPreviewTests() => DataFolder.CopyTo(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    private void MoveSecondWaypoint(string at)
    {
        var path = Path.Combine(data, GameContent.SECTIONS_DIR, "park_walk.json");
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json["waypoints"]![1]!["at"] = JsonNode.Parse(at);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// Single throws when the mark is missing or doubled, so a redraw that left the old marks in
    /// place fails here too.
    /// </summary>
    private static float SecondWaypointMarkZ(SectionPreview preview) =>
        preview.GetComponentsInChildren<Transform>().Single(t => t.Name == "Waypoint1" && t.Parent!.Name == "Marks").Position.Z;

    [Fact]
    public void AWatchedPreview_DrawsTheChangedSection_AndKeepsTheLastGoodOneOnARefusal()
    {
        using var host = new EngineHost(new HostOptions { CaptureLog = true });
        var preview = SectionPreview.Build(data, "park_walk", watchFiles: true, play: () => throw new InvalidOperationException("not played"));
        Assert.Equal(6f, SecondWaypointMarkZ(preview), 3);

        MoveSecondWaypoint("[0, 0, 8.5]");
        host.RunFor(seconds: 3f);
        Assert.Equal(8.5f, SecondWaypointMarkZ(preview), 3);

        // Off the floor: the check refuses it, and the preview stays as it was.
        MoveSecondWaypoint("[0, 0, 60]");
        host.RunFor(seconds: 3f);
        Assert.Equal(8.5f, SecondWaypointMarkZ(preview), 3);
        // An unchanged position would also result from an edit nobody noticed; the log entry shows
        // that it was read and refused.
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("keeps its last good state") && e.Message.Contains("waypoints[1].at"));
    }
}
